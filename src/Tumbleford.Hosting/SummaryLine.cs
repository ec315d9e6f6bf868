using System.Text.Json;
using System.Text.Json.Nodes;
using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>The one-line JSON a headless run ends with: the host's figures, then the game's fields.</summary>
internal static class SummaryLine
{
    public static string Json(Dictionary<string, object?> fields, IGameSession? session)
    {
        try
        {
            session?.AddSummaryFields(fields);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }
        try
        {
            return JsonSerializer.Serialize(fields);
        }
        catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException)
        {
            // A field the game added cannot be written: keep the line valid and say which.
            var safe = new Dictionary<string, object?>();
            foreach (var (key, value) in fields)
            {
                safe[key] = value is null or string or bool or int or long or float or double ? value : value.ToString();
            }
            return JsonSerializer.Serialize(safe);
        }
    }

    /// <summary>The host's timings, which differ from run to run of the same session.</summary>
    public static readonly IReadOnlySet<string> Timings = new HashSet<string>(StringComparer.Ordinal) { "wallSeconds", "frameMsMean", "frameMsMax", "frameMsMedian", "frameMsP99", "levelChangeMsMax" };

    /// <summary>The fields in which two summary lines differ, timings aside ("coins 10 / 12"); empty when they match.</summary>
    public static List<string> Differences(string expected, string actual)
    {
        var differences = new List<string>();
        try
        {
            var a = JsonNode.Parse(expected) as JsonObject;
            var b = JsonNode.Parse(actual) as JsonObject;
            if (a is null || b is null)
            {
                return ["a summary is not a JSON object"];
            }
            foreach (var key in a.Select(p => p.Key).Union(b.Select(p => p.Key)))
            {
                if (Timings.Contains(key))
                {
                    continue;
                }
                var x = a[key]?.ToJsonString() ?? "null";
                var y = b[key]?.ToJsonString() ?? "null";
                if (x != y)
                {
                    differences.Add($"{key} {x} / {y}");
                }
            }
        }
        catch (JsonException ex)
        {
            differences.Add($"a summary cannot be read ({ex.Message})");
        }
        return differences;
    }
}
