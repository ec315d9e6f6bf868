using System.Text.Json.Nodes;

namespace Tumbleford.Engine;

/// <summary>
/// The service settings of the data folder, <c>settings.json</c>: one JSON object with a section per
/// service ("analytics", "ads", "publisher"). Values read from it may be keys or ids, so nothing here
/// ever writes a value to the log; a broken file is reported by the kind of fault only.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>The named section, or null when the file or the section is absent or the file is broken.</summary>
    public static JsonObject? ReadSection(string dataFolder, string section, string reader)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (!DataFile.Exists(path))
        {
            return null;
        }
        if (!DataFile.TryReadObject(path, out var root, out var problem))
        {
            // The problem quotes no content, so it cannot carry a key.
            Debug.LogWarning($"{reader}: {FileName} could not be read ({problem}); using the defaults");
            return null;
        }
        return root[section] as JsonObject;
    }

    /// <summary>A text value, trimmed; empty when absent or not a text.</summary>
    public static string Text(JsonObject? section, string name) =>
        section?[name] is JsonValue value && value.TryGetValue<string>(out var text) ? text.Trim() : "";

    /// <summary>A number within [min, max]; the default when absent, and when not a number or out of range (with a warning naming the key).</summary>
    public static double Number(JsonObject? section, string name, double fallback, double min, double max, string reader)
    {
        if (section?[name] is not { } node)
        {
            return fallback;
        }
        if (node is JsonValue value && value.TryGetValue<double>(out var number) && double.IsFinite(number) && number >= min && number <= max)
        {
            return number;
        }
        Debug.LogWarning($"{reader}: \"{name}\" in {FileName} wants a number from {min} to {max}; using {fallback}");
        return fallback;
    }

    public static bool Flag(JsonObject? section, string name, bool fallback, string reader)
    {
        if (section?[name] is not { } node)
        {
            return fallback;
        }
        if (node is JsonValue value && value.TryGetValue<bool>(out var flag))
        {
            return flag;
        }
        Debug.LogWarning($"{reader}: \"{name}\" in {FileName} wants true or false; using {(fallback ? "true" : "false")}");
        return fallback;
    }
}
