using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tumbleford.Engine;

/// <summary>
/// Stored settings by key: integers, floats and strings in "prefs.json" of the data folder.
/// Every change is written at once, atomically. An unreadable file is set aside and logged, and the
/// defaults apply.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";

    private static Dictionary<string, JsonNode?>? values;
    private static string? loadedFrom;

    // The file in the folder could not be read nor moved aside: it must not be written over.
    private static bool unreadableInPlace;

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

    /// <summary>
    /// Writes the settings. A failed write is logged and the values stay in memory; a file that could
    /// not be read nor moved aside is not written over.
    /// </summary>
    public static void Save()
    {
        var values = Values;
        if (unreadableInPlace)
        {
            if (UnreadableFile.SetAside(FilePath) is null)
            {
                return;
            }
            unreadableInPlace = false;
        }
        var obj = new JsonObject();
        foreach (var (key, node) in values)
        {
            obj[key] = node?.DeepClone();
        }
        try
        {
            AtomicFile.WriteAllText(FilePath, obj.ToJsonString() + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"PlayerPrefs: could not write {FilePath} ({ex.Message}); the settings stay in memory");
        }
    }

    private static Dictionary<string, JsonNode?> Read(string path)
    {
        var result = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        unreadableInPlace = false;
        if (!DataFile.Exists(path))
        {
            return result;
        }
        if (DataFile.TryReadObject(path, out var obj, out var problem))
        {
            foreach (var (key, node) in obj)
            {
                result[key] = node?.DeepClone();
            }
            return result;
        }
        var aside = UnreadableFile.SetAside(path);
        unreadableInPlace = aside is null;
        Debug.LogWarning(aside is null
            ? $"PlayerPrefs: {path} could not be read ({problem}) and stays as it is; using defaults"
            : $"PlayerPrefs: {path} could not be read ({problem}); moved to {aside}, using defaults");
        return result;
    }

    /// <summary>Drops the in-memory copy, so the next read goes to the file of the current data folder.</summary>
    public static void Reload()
    {
        values = null;
        loadedFrom = null;
    }
}
