using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tumbleford.Game;

/// <summary>
/// The save file's text: one compact JSON object, keys in field order. Written and read by hand
/// rather than by reflection so the key order and the type checks are exactly the ones we promise.
/// </summary>
internal static class GameDataJson
{
    private static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = false,
        // Paths and hat names are written as they are; escaping is left to what JSON requires.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The record as one line of compact JSON, without the trailing line feed.</summary>
    internal static string Serialize(GameData data)
    {
        var buffer = new ArrayBufferWriter<byte>(512);
        using (var writer = new Utf8JsonWriter(buffer, writerOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("currentLevel", data.currentLevel);
            writer.WriteNumber("Level", data.Level);
            writer.WriteNumber("goldNum", data.goldNum);
            writer.WriteNumber("keyNum", data.keyNum);
            writer.WriteNumber("weaponGrade", data.weaponGrade);
            writer.WriteNumber("goldGrade", data.goldGrade);
            writer.WriteNumber("healthGrade", data.healthGrade);
            WriteStringArray(writer, "shopItems", data.shopItems);
            writer.WriteString("castlePrefabPath", data.castlePrefabPath);
            writer.WriteString("enemyPrefabPath", data.enemyPrefabPath);
            writer.WriteString("weaponPrefabPath", data.weaponPrefabPath);
            writer.WriteString("shieldPath", data.shieldPath);
            writer.WriteNumber("selectHat", data.selectHat);
            writer.WriteNumber("giftHat", data.giftHat);
            writer.WriteNumber("enemyType", (int)data.enemyType);
            writer.WriteNumber("enemyNum", data.enemyNum);
            writer.WriteNumber("enemyBlood", data.enemyBlood);
            writer.WriteNumber("maxEnemyBlood", data.maxEnemyBlood);
            writer.WriteNumber("playerBlood", data.playerBlood);
            writer.WriteNumber("giftBoxNum", data.giftBoxNum);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteStringArray(Utf8JsonWriter writer, string key, string[]? values)
    {
        if (values is null)
        {
            writer.WriteNull(key);
            return;
        }
        writer.WriteStartArray(key);
        foreach (var value in values)
        {
            writer.WriteStringValue(value);
        }
        writer.WriteEndArray();
    }

    /// <summary>
    /// Reads a record field by field. Missing keys stay zero or null. A value of the wrong type or out
    /// of range takes its new-game value and adds a warning naming the key, so one bad value costs only
    /// itself; a key this build does not know (a newer file's), a key that is not valid Unicode and a
    /// key given twice add a warning too, since the next save drops them: every warning has the caller
    /// keep the file as it was. False only when the text is not a JSON object at all (any failure of
    /// the parser counts as that).
    /// </summary>
    internal static bool TryParse(string text, out GameData data, out List<string> warnings, out string error)
    {
        data = new GameData();
        warnings = new List<string>();
        error = "";
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException)
        {
            error = ex.Message;
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = $"expected an object, found {root.ValueKind}";
                return false;
            }
            var newGame = GameData.CreateNewGame();
            // A key given twice keeps its last good value: a bad repeat does not undo a good one.
            var read = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                ReadProperty(data, newGame, property, read, warnings);
            }
        }
        return true;
    }

    private static void ReadProperty(GameData data, GameData newGame, JsonProperty property, HashSet<string> read, List<string> warnings)
    {
        if (!TryGetName(property, out var key))
        {
            warnings.Add($"Save file key {RawName(property)} is not valid Unicode; it is dropped");
            return;
        }
        if (!KnownKeys.Contains(key))
        {
            warnings.Add($"Save file key {Quote(key)} is not one this build knows; it is dropped");
            return;
        }
        try
        {
            Assign(data, key, property.Value, warnings);
            if (!read.Add(key))
            {
                warnings.Add($"Save file key \"{key}\" given again; the later value {Describe(property.Value)} is used");
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            if (read.Contains(key))
            {
                warnings.Add($"Save file key \"{key}\" given again: {ex.Message}; the earlier value is kept");
                return;
            }
            var fallback = AssignNewGameValue(data, newGame, key);
            warnings.Add($"Save file key \"{key}\": {ex.Message}; the new-game value {fallback} is used");
        }
    }

    /// <summary>The keys of the record, in the order they are written.</summary>
    internal static readonly IReadOnlySet<string> KnownKeys = new HashSet<string>(StringComparer.Ordinal)
    {
        "currentLevel", "Level", "goldNum", "keyNum", "weaponGrade", "goldGrade", "healthGrade", "shopItems",
        "castlePrefabPath", "enemyPrefabPath", "weaponPrefabPath", "shieldPath", "selectHat", "giftHat",
        "enemyType", "enemyNum", "enemyBlood", "maxEnemyBlood", "playerBlood", "giftBoxNum",
    };

    /// <summary>
    /// The key as text. A key escaping half a surrogate pair parses but cannot be decoded: reading
    /// <see cref="JsonProperty.Name"/> throws, every time it is read.
    /// </summary>
    private static bool TryGetName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    /// <summary>The key as written in the file, escapes and all, shortened for the log.</summary>
    private static string RawName(JsonProperty property)
    {
        // The property's raw text starts with its key: a JSON string, whose first unescaped quote after
        // the opening one closes it.
        var raw = property.ToString();
        var end = 1;
        while (end < raw.Length && raw[end] != '"')
        {
            end += raw[end] == '\\' ? 2 : 1;
        }
        return Shorten(raw[..Math.Min(end + 1, raw.Length)]);
    }

    /// <summary>A key this build does not know, quoted and escaped as JSON so the log line stays one plain line.</summary>
    private static string Quote(string key) =>
        Shorten(JsonSerializer.Serialize(key));

    private static void Assign(GameData data, string key, JsonElement value, List<string> warnings)
    {
        switch (key)
        {
            case "currentLevel": data.currentLevel = ReadInt(value); break;
            case "Level": data.Level = ReadInt(value); break;
            case "goldNum": data.goldNum = ReadInt(value); break;
            case "keyNum": data.keyNum = ReadInt(value); break;
            case "weaponGrade": data.weaponGrade = ReadInt(value); break;
            case "goldGrade": data.goldGrade = ReadInt(value); break;
            case "healthGrade": data.healthGrade = ReadInt(value); break;
            case "shopItems": data.shopItems = ReadShopItems(value, warnings); break;
            case "castlePrefabPath": data.castlePrefabPath = ReadString(value); break;
            case "enemyPrefabPath": data.enemyPrefabPath = ReadString(value); break;
            case "weaponPrefabPath": data.weaponPrefabPath = ReadString(value); break;
            case "shieldPath": data.shieldPath = ReadString(value); break;
            case "selectHat": data.selectHat = ReadInt(value); break;
            case "giftHat": data.giftHat = ReadInt(value); break;
            case "enemyType": data.enemyType = ReadEnemyType(value); break;
            case "enemyNum": data.enemyNum = ReadDefenders(value, warnings); break;
            case "enemyBlood": data.enemyBlood = ReadInt(value); break;
            case "maxEnemyBlood": data.maxEnemyBlood = ReadInt(value); break;
            case "playerBlood": data.playerBlood = ReadInt(value); break;
            case "giftBoxNum": data.giftBoxNum = ReadInt(value); break;
            default:
                throw new ArgumentException($"\"{key}\" is not a key of the record", nameof(key));
        }
    }

    /// <summary>Puts the new-game value of <paramref name="key"/> into the record; returns it as text for the log.</summary>
    private static string AssignNewGameValue(GameData data, GameData newGame, string key)
    {
        switch (key)
        {
            case "currentLevel": data.currentLevel = newGame.currentLevel; return $"{newGame.currentLevel}";
            case "Level": data.Level = newGame.Level; return $"{newGame.Level}";
            case "goldNum": data.goldNum = newGame.goldNum; return $"{newGame.goldNum}";
            case "keyNum": data.keyNum = newGame.keyNum; return $"{newGame.keyNum}";
            case "weaponGrade": data.weaponGrade = newGame.weaponGrade; return $"{newGame.weaponGrade}";
            case "goldGrade": data.goldGrade = newGame.goldGrade; return $"{newGame.goldGrade}";
            case "healthGrade": data.healthGrade = newGame.healthGrade; return $"{newGame.healthGrade}";
            case "shopItems": data.shopItems = newGame.shopItems; return "(only the first hat owned)";
            case "castlePrefabPath": data.castlePrefabPath = newGame.castlePrefabPath; return $"\"{newGame.castlePrefabPath}\"";
            case "enemyPrefabPath": data.enemyPrefabPath = newGame.enemyPrefabPath; return $"\"{newGame.enemyPrefabPath}\"";
            case "weaponPrefabPath": data.weaponPrefabPath = newGame.weaponPrefabPath; return $"\"{newGame.weaponPrefabPath}\"";
            case "shieldPath": data.shieldPath = newGame.shieldPath; return $"\"{newGame.shieldPath}\"";
            case "selectHat": data.selectHat = newGame.selectHat; return $"{newGame.selectHat}";
            case "giftHat": data.giftHat = newGame.giftHat; return $"{newGame.giftHat}";
            case "enemyType": data.enemyType = newGame.enemyType; return $"{(int)newGame.enemyType}";
            case "enemyNum": data.enemyNum = newGame.enemyNum; return $"{newGame.enemyNum}";
            case "enemyBlood": data.enemyBlood = newGame.enemyBlood; return $"{newGame.enemyBlood}";
            case "maxEnemyBlood": data.maxEnemyBlood = newGame.maxEnemyBlood; return $"{newGame.maxEnemyBlood}";
            case "playerBlood": data.playerBlood = newGame.playerBlood; return $"{newGame.playerBlood}";
            case "giftBoxNum": data.giftBoxNum = newGame.giftBoxNum; return $"{newGame.giftBoxNum}";
            default: return "";
        }
    }

    private static int ReadInt(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var result))
        {
            return result;
        }
        throw WrongType(value, "a 32-bit whole number");
    }

    private static int ReadDefenders(JsonElement value, List<string> warnings)
    {
        var number = ReadInt(value);
        if (number > LevelInfor.MaxDefenders)
        {
            warnings.Add($"Save file key \"enemyNum\": {number} defenders is more than any castle holds; {LevelInfor.MaxDefenders} are used");
            return LevelInfor.MaxDefenders;
        }
        return number;
    }

    private static EnemyType ReadEnemyType(JsonElement value)
    {
        var number = ReadInt(value);
        if (!Enum.IsDefined(typeof(EnemyType), number))
        {
            throw WrongType(value, "0 or 1");
        }
        return (EnemyType)number;
    }

    private static string? ReadString(JsonElement value) => value.ValueKind switch
    {
        // GetString refuses text that is not valid Unicode (a lone surrogate) with InvalidOperationException.
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Null => null,
        _ => throw WrongType(value, "a string or null"),
    };

    /// <summary>
    /// Hat by hat: an entry that is neither "yes" nor "no" keeps that hat's new-game ownership, with a
    /// warning naming the hat; a missing one (null) is left for the loader to repair.
    /// </summary>
    private static string[]? ReadShopItems(JsonElement value, List<string> warnings)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw WrongType(value, "an array of strings or null");
        }
        var newGame = GameData.NewShopItems();
        var result = new string[value.GetArrayLength()];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            string? entry;
            try
            {
                entry = ReadOwnership(item);
            }
            catch (Exception ex) when (ex is JsonException or InvalidOperationException)
            {
                entry = i < newGame.Length ? newGame[i] : GameData.NotOwned;
                warnings.Add($"Save file key \"shopItems\": hat {i} holds {Describe(item)}; its new-game value \"{entry}\" is used");
            }
            result[i++] = entry!;
        }
        return result;
    }

    private static string? ReadOwnership(JsonElement item) => item.ValueKind switch
    {
        JsonValueKind.String when item.ValueEquals(GameData.Owned) => GameData.Owned,
        JsonValueKind.String when item.ValueEquals(GameData.NotOwned) => GameData.NotOwned,
        // A missing element is repaired by the loader, like a short array.
        JsonValueKind.Null => null,
        _ => throw WrongType(item, $"\"{GameData.Owned}\" or \"{GameData.NotOwned}\""),
    };

    private static JsonException WrongType(JsonElement value, string expected) =>
        new($"{Describe(value)} is not {expected}");

    private static string Describe(JsonElement value) => Shorten(value.GetRawText());

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
