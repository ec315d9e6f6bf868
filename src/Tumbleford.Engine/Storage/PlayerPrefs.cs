using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tumbleford.Engine;

/// <summary>
/// Stored settings by key: integers, floats and strings in "prefs.json" of the data folder.
/// Every change is written at once, atomically. An unreadable file is set aside and logged.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";

    private static Dictionary<string, JsonNode?>? values;
    private static string? loadedFrom;

    private static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    private static Dictionary<string, JsonNode?> Values
    {
        get
        {
            var path = FilePath;
            if (values is null || loadedFrom != path)
            {
                values = Read(path);
                loadedFrom = path;
            }
            return values;
        }
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var node) && node is JsonValue v && v.TryGetValue<int>(out var i) ? i : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var node) && node is JsonValue v && v.TryGetValue<float>(out var f) ? f : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var node) && node is JsonValue v && v.TryGetValue<string>(out var s) ? s : defaultValue;

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public static void SetFloat(string key, float value) => Set(key, JsonValue.Create(value));

    public static void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    public static void DeleteKey(string key)
    {
        if (Values.Remove(key))
        {
            Save();
        }
    }

    public static void DeleteAll()
    {
        Values.Clear();
        Save();
    }

    private static void Set(string key, JsonNode node)
    {
        Values[key] = node;
        Save();
    }

    public static void Save()
    {
        var obj = new JsonObject();
        foreach (var (key, node) in Values)
        {
            obj[key] = node?.DeepClone();
        }
        AtomicFile.WriteAllText(FilePath, obj.ToJsonString() + "\n");
    }

    private static Dictionary<string, JsonNode?> Read(string path)
    {
        var result = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return result;
        }
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is JsonObject obj)
            {
                foreach (var (key, node) in obj)
                {
                    result[key] = node?.DeepClone();
                }
                return result;
            }
            throw new JsonException("not a JSON object");
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            var aside = path + ".corrupt-" + WallClock.UtcNow.ToString("yyyyMMddHHmmss");
            Debug.LogWarning($"PlayerPrefs: {path} could not be read ({ex.Message}); moved to {aside}, using defaults");
            TryMove(path, aside);
            return result;
        }
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Drops the in-memory copy, so the next read goes to the file of the current data folder.</summary>
    public static void Reload()
    {
        values = null;
        loadedFrom = null;
    }
}
