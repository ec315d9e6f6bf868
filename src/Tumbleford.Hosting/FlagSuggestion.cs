namespace Tumbleford.Hosting;

/// <summary>The flag a mistyped one was most likely meant to be: the closest by edit distance, if close enough.</summary>
internal static class FlagSuggestion
{
    public static string? Nearest(string typed, IEnumerable<string> names)
    {
        var word = typed.TrimStart('-');
        if (word.Length == 0)
        {
            return null;
        }
        string? best = null;
        var bestDistance = int.MaxValue;
        foreach (var name in names)
        {
            var candidate = name.TrimStart('-');
            var distance = candidate.StartsWith(word, StringComparison.OrdinalIgnoreCase) && word.Length >= 3
                ? 0
                : Distance(word.ToLowerInvariant(), candidate.ToLowerInvariant());
            if (distance < bestDistance && name.StartsWith("--", StringComparison.Ordinal))
            {
                best = name;
                bestDistance = distance;
            }
        }
        // About one slip in three letters, and never more than three.
        return bestDistance <= Math.Min(3, Math.Max(1, word.Length / 3)) ? best : null;
    }

    /// <summary>Levenshtein distance with adjacent swaps counted as one edit.</summary>
    private static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (var i = 0; i <= a.Length; i++)
        {
            d[i, 0] = i;
        }
        for (var j = 0; j <= b.Length; j++)
        {
            d[0, j] = j;
        }
        for (var i = 1; i <= a.Length; i++)
        {
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1])
                {
                    d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
                }
            }
        }
        return d[a.Length, b.Length];
    }
}
