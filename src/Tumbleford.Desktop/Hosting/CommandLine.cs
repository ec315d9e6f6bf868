/*
 * Turns the argument list into a HostOptions, or into a single error message. TryParse walks the
 * list once: a switch on each flag replaces the options with a changed copy, and flags that take a
 * value pull the next argument through a local function. Text values go through ParseInt,
 * ParseSeconds or ParseSize, which throw FormatException when they refuse the text; TryParse
 * catches it and returns its message. Only after the whole list is read are flags checked against
 * each other, so flag order does not matter.
 */
using System.Globalization;

namespace Tumbleford.Desktop;

/// <summary>Parses the command line; any mistake is one line of text for the user and exit code 2.</summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>
    /// Plain text that nothing ties to the switch in TryParse, so a flag added there has to be
    /// added here by hand. The indentation of the closing quotes is stripped from each line.
    /// </summary>
    public const string HelpText = """
        Usage: Tumbleford [flags]
          --headless            no window, no sound; fixed 1/60 s frames as fast as possible
          --data-dir DIR        keep the save, settings, log and analytics in DIR
          --seed N              seed the game's random source (a run with the same seed repeats)
          --dev                 development build: log on, debug button shown
          --autoplay            a bot plays the game (it never presses an ad offer)
          --autoplay-ads        with --autoplay: the bot presses every ad offer it meets
          --max-seconds S       quit cleanly after S seconds of game time (the save is written)
          --screenshot FILE     save a PNG of the window at --at seconds (not with --headless)
          --dump FILE           write the live scene tree as JSON at --at seconds
          --at S                when to take the screenshot and the dump (default 1)
          --size WxH            window or virtual screen size in pixels (default 540x960)
          --record FILE         write every touch to FILE (text, by frame)
          --replay FILE         play the touches of FILE instead of the mouse
          --help                show this text
        """;

    /// <summary>
    /// On success error is empty. On failure error holds the first mistake found, and options holds
    /// whatever was read before it, so a caller should use options only when the result is true. A
    /// repeated flag is no mistake: the last value wins, so "--seed 1 --seed 2" gives 2.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string error)
    {
        options = new HostOptions();
        error = "";
        // AtSeconds has a default, so its value alone can't tell whether --at was typed; this flag
        // remembers it for the check below.
        var atGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            // Steps the loop's own index past the value, so the value is not read again as a flag.
            // An argument starting with "--" is refused, which catches "--dump --dev"; a single
            // dash passes, so "--seed -5" works.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new FormatException($"{flag} needs a value");
                }
                return args[++i];
            }
            // The value helpers and the default case report mistakes by throwing FormatException,
            // and this is the one place that turns them into the error text. Another exception
            // type would escape TryParse.
            try
            {
                switch (flag)
                {
                    case "--headless":
                        options = options with { Headless = true };
                        break;
                    case "--data-dir":
                        options = options with { DataDir = Value() };
                        break;
                    case "--seed":
                        options = options with { Seed = ParseInt(flag, Value()) };
                        break;
                    case "--dev":
                        options = options with { Dev = true };
                        break;
                    case "--autoplay":
                        options = options with { Autoplay = true };
                        break;
                    case "--autoplay-ads":
                        options = options with { AutoplayAds = true };
                        break;
                    case "--max-seconds":
                        options = options with { MaxSeconds = ParseSeconds(flag, Value()) };
                        break;
                    case "--screenshot":
                        options = options with { ScreenshotPath = Value() };
                        break;
                    case "--dump":
                        options = options with { DumpPath = Value() };
                        break;
                    case "--at":
                        options = options with { AtSeconds = ParseSeconds(flag, Value()) };
                        atGiven = true;
                        break;
                    case "--size":
                        var (w, h) = ParseSize(Value());
                        options = options with { Width = w, Height = h };
                        break;
                    case "--record":
                        options = options with { RecordPath = Value() };
                        break;
                    case "--replay":
                        options = options with { ReplayPath = Value() };
                        break;
                    case "--help":
                    case "-h":
                        options = options with { Help = true };
                        break;
                    default:
                        throw new FormatException($"unknown flag \"{flag}\" (see --help)");
                }
            }
            catch (FormatException ex)
            {
                error = ex.Message;
                return false;
            }
        }
        // Help skips the checks between flags below, so "--help --autoplay-ads" succeeds. A bad
        // flag or value anywhere in the list has already failed in the loop.
        if (options.Help)
        {
            return true;
        }
        if (options.AutoplayAds && !options.Autoplay)
        {
            error = "--autoplay-ads needs --autoplay";
            return false;
        }
        if (atGiven && options.ScreenshotPath is null && options.DumpPath is null)
        {
            error = "--at needs --screenshot or --dump";
            return false;
        }
        if (options.Headless && options.ScreenshotPath is not null)
        {
            error = "--screenshot needs the window; drop --headless";
            return false;
        }
        // Full paths are compared, so "a.txt" and "./a.txt" count as the same file; recording onto
        // it would overwrite the touches being replayed.
        if (options.RecordPath is not null && options.ReplayPath is not null &&
            Path.GetFullPath(options.RecordPath) == Path.GetFullPath(options.ReplayPath))
        {
            error = "--record and --replay name the same file";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Accepts a sign and surrounding spaces; text that is not a whole number or does not fit an
    /// int is refused.
    /// </summary>
    private static int ParseInt(string flag, string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            throw new FormatException($"{flag} wants a whole number, not \"{text}\"");
        }
        return value;
    }

    /// <summary>
    /// The invariant culture makes "1.5" mean the same on each machine. Exponents pass, so "1e2" is
    /// 100, while NaN and infinity can parse and need the separate finite check.
    /// </summary>
    private static float ParseSeconds(string flag, string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ||
            !float.IsFinite(value) || value < 0f)
        {
            throw new FormatException($"{flag} wants seconds (a number of 0 or more), not \"{text}\"");
        }
        return value;
    }

    /// <summary>
    /// NumberStyles.None allows digits only, with no sign or spaces. "540x960" splits into two
    /// parts and gives (540, 960); "540x960x2" has three parts and "63x960" is under the minimum,
    /// so both throw.
    /// </summary>
    private static (int, int) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) &&
            w is >= 64 and <= 8192 && h is >= 64 and <= 8192)
        {
            return (w, h);
        }
        throw new FormatException($"--size wants WxH with each side from 64 to 8192, not \"{text}\"");
    }
}
