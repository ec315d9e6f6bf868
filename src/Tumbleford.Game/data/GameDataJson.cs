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
    /// Reads a record field by field. Missing keys stay zero or null and unknown keys are ignored
    /// (older and newer files load). A value of the wrong type or out of range takes its new-game
    /// value and adds a warning naming the key, so one bad value costs only itself. False only when
    /// the text is not a JSON object at all (any failure of the parser counts as that).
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
                try
                {
                    Assign(data, property, warnings);
                    read.Add(property.Name);
                }
                catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or ArgumentException)
                {
                    if (read.Contains(property.Name))
                    {
                        warnings.Add($"Save file key \"{property.Name}\" given again: {ex.Message}; the earlier value is kept");
                        continue;
                    }
                    var fallback = AssignNewGameValue(data, newGame, property.Name);
                    warnings.Add($"Save file key \"{property.Name}\": {ex.Message}; the new-game value {fallback} is used");
                }
            }
        }
        return true;
    }

    private static void Assign(GameData data, JsonProperty property, List<string> warnings)
    {
        switch (property.Name)
        {
            case "currentLevel": data.currentLevel = ReadInt(property); break;
            case "Level": data.Level = ReadInt(property); break;
            case "goldNum": data.goldNum = ReadInt(property); break;
            case "keyNum": data.keyNum = ReadInt(property); break;
            case "weaponGrade": data.weaponGrade = ReadInt(property); break;
            case "goldGrade": data.goldGrade = ReadInt(property); break;
            case "healthGrade": data.healthGrade = ReadInt(property); break;
            case "shopItems": data.shopItems = ReadShopItems(property, warnings); break;
            case "castlePrefabPath": data.castlePrefabPath = ReadString(property); break;
            case "enemyPrefabPath": data.enemyPrefabPath = ReadString(property); break;
            case "weaponPrefabPath": data.weaponPrefabPath = ReadString(property); break;
            case "shieldPath": data.shieldPath = ReadString(property); break;
            case "selectHat": data.selectHat = ReadInt(property); break;
            case "giftHat": data.giftHat = ReadInt(property); break;
            case "enemyType": data.enemyType = ReadEnemyType(property); break;
            case "enemyNum": data.enemyNum = ReadDefenders(property, warnings); break;
            case "enemyBlood": data.enemyBlood = ReadInt(property); break;
            case "maxEnemyBlood": data.maxEnemyBlood = ReadInt(property); break;
            case "playerBlood": data.playerBlood = ReadInt(property); break;
            case "giftBoxNum": data.giftBoxNum = ReadInt(property); break;
            default:
                // Keys this build does not know (a newer file) are left alone.
                break;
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

    private static int ReadInt(JsonProperty property)
    {
        var value = property.Value;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var result))
        {
            return result;
        }
        throw WrongType(property, "a 32-bit whole number");
    }

    private static int ReadDefenders(JsonProperty property, List<string> warnings)
    {
        var number = ReadInt(property);
        if (number > LevelInfor.MaxDefenders)
        {
            warnings.Add($"Save file key \"enemyNum\": {number} defenders is more than any castle holds; {LevelInfor.MaxDefenders} are used");
            return LevelInfor.MaxDefenders;
        }
        return number;
    }

    private static EnemyType ReadEnemyType(JsonProperty property)
    {
        var number = ReadInt(property);
        if (!Enum.IsDefined(typeof(EnemyType), number))
        {
            throw WrongType(property, "0 or 1");
        }
        return (EnemyType)number;
    }

    private static string? ReadString(JsonProperty property) => property.Value.ValueKind switch
    {
        // GetString refuses text that is not valid Unicode (a lone surrogate) with InvalidOperationException.
        JsonValueKind.String => property.Value.GetString(),
        JsonValueKind.Null => null,
        _ => throw WrongType(property, "a string or null"),
    };

    /// <summary>Hat by hat: an entry that is not "yes" or "no" text keeps that hat's new-game ownership.</summary>
    private static string[]? ReadShopItems(JsonProperty property, List<string> warnings)
    {
        var value = property.Value;
        if (value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw WrongType(property, "an array of strings or null");
        }
        var newGame = GameData.NewShopItems();
        var result = new string[value.GetArrayLength()];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            string? entry;
            try
            {
                entry = item.ValueKind switch
                {
                    JsonValueKind.String => item.GetString(),
                    // A missing element is repaired by the loader, like a short array.
                    JsonValueKind.Null => null,
                    _ => throw WrongType(property, "strings"),
                };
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

    private static JsonException WrongType(JsonProperty property, string expected) =>
        new($"{Describe(property.Value)} is not {expected}");

    private static string Describe(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }
}
