using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tumbleford.Engine;

/// <summary>
/// Remote configuration as the desktop serves it: a JSON object in the data folder mapping keys to
/// texts or numbers, e.g. <c>{ "FORCE_ADS": "90", "INTER_ADS": 45 }</c>. Numbers are kept as their
/// JSON text so that the game parses them exactly as it would parse a served text.
/// </summary>
internal static class RemoteConfigFile
{
    /// <summary>The values of the file; empty when it is absent or unreadable (said in one log line).</summary>
    internal static Dictionary<string, string> Read(string dataFolder, string fileName)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var path = Path.Combine(dataFolder, fileName);
        if (!DataFile.Exists(path))
        {
            Debug.Log($"Analytics: no {fileName} in the data folder; remote values use their defaults");
            return values;
        }
        if (!DataFile.TryReadObject(path, out var root, out var problem))
        {
            Debug.LogWarning($"Analytics: {fileName} could not be read ({problem}); remote values use their defaults");
            return values;
        }
        var ignored = new List<string>();
        foreach (var (key, node) in root)
        {
            if (node is JsonValue value && AsText(value) is { } text)
            {
                values[key] = text;
            }
            else
            {
                ignored.Add(key);
            }
        }
        var note = ignored.Count == 0 ? "" : $"; ignored (not a text or number): {string.Join(", ", ignored)}";
        Debug.Log($"Analytics: {values.Count} remote values read from {fileName}{note}");
        return values;
    }

    private static string? AsText(JsonValue value) => value.GetValueKind() switch
    {
        JsonValueKind.String => value.GetValue<string>(),
        JsonValueKind.Number => value.ToJsonString(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => null,
    };
}
