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
        if (!File.Exists(path))
        {
            return Empty;
        }
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject root)
            {
                throw new JsonException("not a JSON object");
            }
            if (root[Section] is not JsonObject section)
            {
                return Empty;
            }
            return new AnalyticsSettings(Text(section, "gameKey"), Text(section, "secretKey"));
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            // The message of a parse error quotes no content, so it cannot carry a key.
            Debug.LogWarning($"Analytics: {FileName} could not be read ({ex.GetType().Name}); no analytics keys");
            return Empty;
        }
    }

    private static string Text(JsonObject section, string name) =>
        section[name] is JsonValue value && value.TryGetValue<string>(out var text) ? text.Trim() : "";
}
