/*
 * Declares the command line as one option object per flag and turns a parsed line into
 * HostOptions. The constructor gathers the options under Root, which a caller parses the arguments
 * with; the ParseResult then goes to Read on the same instance, because values are looked up by
 * these option objects. Flags that take a value share one path during parsing: TryValue checks
 * that a value is there, hands it to a parser and turns a refusal into a parse error. A flag left
 * out comes back as false or null, and Read fills in the defaults for time and size.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Tumbleford.Hosting;

/// <summary>
/// The flags the executable takes, each with the description that <c>--help</c> prints, and the
/// reading of a parsed line into <see cref="HostOptions"/>.
/// </summary>
internal sealed class HostFlags
{
    private const int HelpWidth = 100;

    /// <summary>The switches the game reads as well as the host (<see cref="SwitchName"/> gives them to the game).</summary>
    public const string AutoplayFlag = "--autoplay";
    public const string AutoplayAdsFlag = "--autoplay-ads";
    public const string AssembledFlag = "--assembled";

    public readonly Option<bool> Headless = Switch("--headless", "no window, no sound; fixed 1/60 s frames as fast as they run");
    public readonly Option<string?> DataDir = Text("--data-dir", "DIR", "keep the save, settings, log and analytics in DIR");
    public readonly Option<int?> Seed = Value("--seed", "N", "seed the game's random source (a run with the same seed and input repeats)", ParseWhole);
    public readonly Option<bool> Dev = Switch("--dev", "development build: the log is on, the debug button shown");
    public readonly Option<bool> Autoplay = Switch(AutoplayFlag, "a bot plays the game (it never presses an ad offer)");
    public readonly Option<bool> AutoplayAds = Switch(AutoplayAdsFlag, "with --autoplay: the bot presses every ad offer it meets");
    public readonly Option<bool> Assembled = Switch(AssembledFlag, "play every level on a freshly assembled road of modules");
    public readonly Option<float?> MaxSeconds = Value("--max-seconds", "S", "quit cleanly after S seconds of game time (the save is written)", ParseSeconds);
    public readonly Option<string?> Screenshot = Text("--screenshot", "FILE", "save a PNG of the window at --at seconds (needs the window)");
    public readonly Option<string?> Dump = Text("--dump", "FILE", "write the live scene tree as JSON at --at seconds");
    /// <summary>
    /// Stays null when the flag is absent; Read then supplies HostOptions.DefaultAtSeconds. The
    /// default named in the help text is typed by hand, so change both together. The same goes for
    /// the size below.
    /// </summary>
    public readonly Option<float?> At = Value("--at", "S", "when the screenshot and the dump are taken, in game seconds (default 1)", ParseSeconds);
    public readonly Option<(int, int)?> Size = Value<(int, int)>("--size", "WxH", "window or virtual screen size in pixels (default 540x960)", ParseSize);
    public readonly Option<string?> Record = Text("--record", "FILE", "write the session to FILE: touches, keys, frame lengths (text, by frame)");
    public readonly Option<string?> Replay = Text("--replay", "FILE", "replay a recorded session: a touch file or a report folder");
    public readonly Option<bool> Version = Switch("--version", "print the version and exit");
    public readonly HelpOption Help = new();

    /// <summary>A flag's long name without its dashes, as the game is told it.</summary>
    public static string SwitchName(string flag) => flag.TrimStart('-');

    /// <summary>
    /// Field initialisers run before this body, so the options exist when Root collects them. A new
    /// flag needs its field, a place in this list to be recognised and shown in the help, and a
    /// line in Read to reach HostOptions.
    /// </summary>
    public HostFlags()
    {
        Root = new Command("Tumbleford", "The game, in a window; or headless, for tests, bots and measurements.")
        {
            Headless, DataDir, Seed, Dev, Autoplay, AutoplayAds, Assembled, MaxSeconds, Screenshot, Dump, At, Size, Record, Replay, Version, Help,
        };
        if (Help.Action is HelpAction help)
        {
            // A fixed width keeps the text the same on a terminal, in a pipe and in tests.
            help.MaxWidth = HelpWidth;
        }
    }

    public Command Root { get; }

    /// <summary>Every name a flag answers to, for suggesting the nearest one to a mistyped flag.</summary>
    public IEnumerable<string> Names => Root.Options.SelectMany(o => o.Aliases.Prepend(o.Name));

    /// <summary>
    /// Copies the flags as given and does not check them against each other: --autoplay-ads without
    /// --autoplay passes through as it is. RestoreWindow is set to true here although HostOptions
    /// leaves it false, so options built directly in code do not restore the window unless they ask
    /// to.
    /// </summary>
    public HostOptions Read(ParseResult result)
    {
        // Null means the flag was absent, which keeps "not given" apart from "given with the
        // default": --size 540x960 yields the default sides but still sets SizeGiven.
        var size = result.GetValue(Size);
        return new HostOptions
        {
            Headless = result.GetValue(Headless),
            DataDir = result.GetValue(DataDir),
            Seed = result.GetValue(Seed),
            Dev = result.GetValue(Dev),
            Autoplay = result.GetValue(Autoplay),
            AutoplayAds = result.GetValue(AutoplayAds),
            Assembled = result.GetValue(Assembled),
            MaxSeconds = result.GetValue(MaxSeconds),
            ScreenshotPath = result.GetValue(Screenshot),
            DumpPath = result.GetValue(Dump),
            AtSeconds = result.GetValue(At) ?? HostOptions.DefaultAtSeconds,
            Width = size?.Item1 ?? HostOptions.DefaultWidth,
            Height = size?.Item2 ?? HostOptions.DefaultHeight,
            RestoreWindow = true,
            SizeGiven = size is not null,
            RecordPath = result.GetValue(Record),
            ReplayPath = result.GetValue(Replay),
            Help = result.Action is HelpAction,
            Version = result.GetValue(Version),
        };
    }

    private static Option<bool> Switch(string name, string description) => new(name) { Description = description };

    /// <summary>
    /// The parser passed on returns the text unchanged, so only a missing value is refused here;
    /// whether a path is usable is not looked at.
    /// </summary>
    private static Option<string?> Text(string name, string valueName, string description) =>
        new(name)
        {
            Description = description,
            HelpName = valueName,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = result => TryValue(name, result, (_, text) => text, out var value) ? value : null,
        };

    /// <summary>
    /// For a struct T the out value of TryValue is a plain T, 0 for an int on failure. The
    /// conditional turns that into null, so a failed parse does not look like a real zero.
    /// </summary>
    private static Option<T?> Value<T>(string name, string valueName, string description, Func<string, string, T> parse)
        where T : struct =>
        new(name)
        {
            Description = description,
            HelpName = valueName,
            // Zero values reach the parser, so that a missing value gets a message of ours.
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = result => TryValue(name, result, parse, out var value) ? value : null,
        };

    /// <summary>
    /// Reports a problem on the result and returns false instead of throwing. Only a double dash
    /// marks a following flag, so "--seed -5" reaches ParseWhole and gives -5, while "--seed --dev"
    /// is told that --seed needs a value.
    /// </summary>
    private static bool TryValue<T>(string name, ArgumentResult result, Func<string, string, T> parse, out T? value)
    {
        value = default;
        // A following flag is never taken as the value (the parser would take an unknown one).
        if (result.Tokens.Count == 0 || result.Tokens[0].Value.StartsWith("--", StringComparison.Ordinal))
        {
            result.AddError($"{name} needs a value");
            return false;
        }
        // Only FormatException becomes a parse error; a parser that threw anything else would
        // break out of the parsing, so new parsers must refuse bad text with this type.
        try
        {
            value = parse(name, result.Tokens[0].Value);
            return true;
        }
        catch (FormatException ex)
        {
            result.AddError(ex.Message);
            return false;
        }
    }

    /// <summary>
    /// Takes a leading sign, and refuses fractions and numbers beyond the int range, such as
    /// 3000000000, with the same message.
    /// </summary>
    private static int ParseWhole(string name, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"{name} wants a whole number, not \"{text}\"");

    /// <summary>
    /// The invariant culture makes "1.5" mean the same on every system. NaN and infinity can come
    /// out of a successful TryParse, hence the finite check; 0 is allowed.
    /// </summary>
    private static float ParseSeconds(string name, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) && value >= 0f
            ? value
            : throw new FormatException($"{name} wants seconds (a number of 0 or more), not \"{text}\"");

    /// <summary>
    /// NumberStyles.None admits digits only, so signs and spaces are refused. "540x960" splits into
    /// 540 and 960, "540x960x2" fails on its three parts, and "63x960" fails on the lower bound;
    /// both bounds are themselves allowed.
    /// </summary>
    private static (int, int) ParseSize(string name, string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) &&
            w is >= 64 and <= 8192 && h is >= 64 and <= 8192)
        {
            return (w, h);
        }
        throw new FormatException($"{name} wants WxH with each side from 64 to 8192, not \"{text}\"");
    }
}
