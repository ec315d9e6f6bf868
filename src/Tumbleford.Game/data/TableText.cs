using System.Globalization;

namespace Tumbleford.Game;

/// <summary>Shared reading rules of the two packaged level tables: lines on LF, fields on commas.</summary>
internal static class TableText
{
    /// <summary>The table's lines, split on line feeds alone, with blank lines dropped (they hold no row).</summary>
    internal static IEnumerable<(int lineNumber, string[] fields)> Rows(string text)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Trim().Length == 0)
            {
                continue;
            }
            yield return (i + 1, lines[i].Split(','));
        }
    }

    /// <summary>A decimal integer; surrounding white space (such as a CR of Windows line ends) is accepted.</summary>
    internal static bool TryInt(string field, out int value) =>
        int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
