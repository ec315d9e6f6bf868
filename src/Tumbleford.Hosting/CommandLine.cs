/*
 * Turns the argument list into a HostOptions or one line of error text. TryParse stops at the
 * first problem, looking for unknown words, then parser errors, then flags that cannot go
 * together. Options are read only from a parse without errors, and the combination check works on
 * those values. The help text comes from the same flag set, rendered once when the type is
 * initialised.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Tumbleford.Hosting;

/// <summary>Parses the command line; any mistake is one line of text for the user and exit code 2.</summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>
    /// Static initialisers run in textual order, and BuildHelp uses both Flags and Settings, so
    /// these two must stay above HelpText.
    /// </summary>
    private static readonly HostFlags Flags = new();

    // No response files: an argument starting with "@" is not a file to read more flags from.
    private static readonly ParserConfiguration Settings = new() { ResponseFileTokenReplacer = null };

    /// <summary>The usage text, made from the flags' descriptions.</summary>
    public static string HelpText { get; } = BuildHelp();

    /// <summary>
    /// After a parse error options holds defaults; after a conflict it holds the values read,
    /// though the result is false.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string error)
    {
        options = new HostOptions();
        var result = Flags.Root.Parse(args, Settings);
        error = FirstError(result) ?? "";
        if (error.Length > 0)
        {
            return false;
        }
        options = Flags.Read(result);
        // Help and version skip the conflict check, so "--help --autoplay-ads" succeeds without
        // --autoplay.
        if (options.Help || options.Version)
        {
            return true;
        }
        error = Conflict(result, options) ?? "";
        return error.Length == 0;
    }

    private static string? FirstError(ParseResult result)
    {
        // Directives ("[name]") and stray words are flags we do not have, help or not.
        var unknown = result.Tokens.FirstOrDefault(t => t.Type == TokenType.Directive)?.Value ?? result.UnmatchedTokens.FirstOrDefault();
        if (unknown is not null)
        {
            var nearest = FlagSuggestion.Nearest(unknown, Flags.Names);
            return nearest is null
                ? $"unknown flag \"{unknown}\" (see --help)"
                : $"unknown flag \"{unknown}\"; did you mean {nearest}? (see --help)";
        }
        return result.Errors.Count == 0 ? null : OneLine(result.Errors[0].Message);
    }

    private static string? Conflict(ParseResult result, HostOptions options)
    {
        if (result.GetResult(Flags.At) is not null && options.ScreenshotPath is null && options.DumpPath is null)
        {
            return "--at needs --screenshot or --dump";
        }
        if (options.AutoplayAds && !options.Autoplay)
        {
            return "--autoplay-ads needs --autoplay";
        }
        if (options.Headless && options.ScreenshotPath is not null)
        {
            return "--screenshot needs the window; drop --headless";
        }
        // Full paths are compared, so "run.rec" and "./run.rec" count as one file.
        if (options.RecordPath is not null && options.ReplayPath is not null &&
            Path.GetFullPath(options.RecordPath) == Path.GetFullPath(options.ReplayPath))
        {
            return "--record and --replay name the same file";
        }
        return null;
    }

    /// <summary>
    /// "Bad value.\r\n  Try again" becomes "Bad value. Try again".
    /// </summary>
    private static string OneLine(string text) => string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    private static string BuildHelp()
    {
        using var output = new StringWriter();
        // The help action writes to the StringWriter instead of the console.
        Flags.Root.Parse(["--help"], Settings).Invoke(new InvocationConfiguration { Output = output });
        return output.ToString().TrimEnd();
    }
}
