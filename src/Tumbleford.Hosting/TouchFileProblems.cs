using System.Globalization;
using System.Text;

namespace Tumbleford.Hosting;

/// <summary>
/// The lines of a touch file that could not be used: all of them counted, only the first few kept
/// (a file of junk must not cost a message, and a log line, for each of millions of lines).
/// </summary>
public sealed class TouchFileProblems
{
    /// <summary>How many bad lines are quoted in full (their line numbers and text).</summary>
    public const int Kept = 5;

    /// <summary>The most of a bad line quoted: a junk file may hold one line of megabytes.</summary>
    public const int QuoteLength = 60;

    private readonly List<string> examples = new();

    public int Count { get; private set; }

    /// <summary>The first bad lines, "line N: "text"", at most <see cref="Kept"/>.</summary>
    public IReadOnlyList<string> Examples => examples;

    internal void Add(int lineNumber, ReadOnlySpan<char> line)
    {
        Count++;
        if (examples.Count < Kept)
        {
            var quoted = Printable(line.Length > QuoteLength ? string.Concat(line[..QuoteLength], "...") : line.ToString());
            examples.Add(string.Create(CultureInfo.InvariantCulture, $"line {lineNumber}: \"{quoted}\""));
        }
    }

    /// <summary>Control characters of a junk line (a terminal's escape codes) do not reach the log as they are.</summary>
    private static string Printable(string text) =>
        string.Create(text.Length, text, static (span, source) =>
        {
            for (var i = 0; i < source.Length; i++)
            {
                span[i] = char.IsControl(source[i]) ? '?' : source[i];
            }
        });

    /// <summary>One sentence for the log, or null when every line was usable.</summary>
    public string? Summary()
    {
        if (Count == 0)
        {
            return null;
        }
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{Count} {(Count == 1 ? "line is" : "lines are")} not FRAME FINGER down|move|up X Y (nor another line a touch file may hold) and {(Count == 1 ? "was" : "were")} skipped (");
        text.Append(Count > examples.Count ? "the first: " : "");
        text.AppendJoin("; ", examples);
        text.Append(')');
        return text.ToString();
    }
}
