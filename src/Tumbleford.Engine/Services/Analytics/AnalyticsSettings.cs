using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tumbleford.Engine;

/// <summary>
/// The analytics keys, read from the "analytics" section of the settings file in the data folder:
/// <c>{ "analytics": { "gameKey": "...", "secretKey": "..." } }</c>. The values are never written to
/// the log or to the events file; only whether they are present is.
/// </summary>
public sealed class AnalyticsSettings
{
    public const string FileName = "settings.json";

    public const string Section = "analytics";

    private AnalyticsSettings(string gameKey, string secretKey)
    {
        GameKey = gameKey;
        SecretKey = secretKey;
    }

    public string GameKey { get; }

    public string SecretKey { get; }

    public bool HasKeys => GameKey.Length > 0 && SecretKey.Length > 0;

    public static AnalyticsSettings Empty { get; } = new("", "");

    /// <summary>Reads the section; a missing file or section means no keys, a broken file is logged once.</summary>
    public static AnalyticsSettings Load(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (!DataFile.Exists(path))
        {
            return Empty;
        }
        if (!DataFile.TryReadObject(path, out var root, out var problem))
        {
            // The problem quotes no content, so it cannot carry a key.
            Debug.LogWarning($"Analytics: {FileName} could not be read ({problem}); no analytics keys");
            return Empty;
        }
        if (root[Section] is not JsonObject section)
        {
            return Empty;
        }
        return new AnalyticsSettings(Text(section, "gameKey"), Text(section, "secretKey"));
    }

    private static string Text(JsonObject section, string name) =>
        section[name] is JsonValue value && value.TryGetValue<string>(out var text) ? text.Trim() : "";
}
