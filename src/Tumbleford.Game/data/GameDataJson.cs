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
    /// Reads a record. Missing keys stay zero or null and unknown keys are ignored (older and newer
    /// files load); malformed JSON or a value of the wrong type makes the whole file unreadable,
    /// because guessing at a half-understood record could hand the player someone else's progress.
    /// </summary>
    internal static bool TryParse(string text, out GameData data, out string error)
    {
        data = new GameData();
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException($"expected an object, found {root.ValueKind}");
            }
            foreach (var property in root.EnumerateObject())
            {
                Assign(data, property);
            }
            error = "";
            return true;
        }
        catch (JsonException ex)
        {
            data = new GameData();
            error = ex.Message;
            return false;
        }
    }

    private static void Assign(GameData data, JsonProperty property)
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
            case "shopItems": data.shopItems = ReadStringArray(property); break;
            case "castlePrefabPath": data.castlePrefabPath = ReadString(property); break;
            case "enemyPrefabPath": data.enemyPrefabPath = ReadString(property); break;
            case "weaponPrefabPath": data.weaponPrefabPath = ReadString(property); break;
            case "shieldPath": data.shieldPath = ReadString(property); break;
            case "selectHat": data.selectHat = ReadInt(property); break;
            case "giftHat": data.giftHat = ReadInt(property); break;
            case "enemyType": data.enemyType = ReadEnemyType(property); break;
            case "enemyNum": data.enemyNum = ReadInt(property); break;
            case "enemyBlood": data.enemyBlood = ReadInt(property); break;
            case "maxEnemyBlood": data.maxEnemyBlood = ReadInt(property); break;
            case "playerBlood": data.playerBlood = ReadInt(property); break;
            case "giftBoxNum": data.giftBoxNum = ReadInt(property); break;
            default:
                // Keys this build does not know (a newer file) are left alone.
                break;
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
        JsonValueKind.String => property.Value.GetString(),
        JsonValueKind.Null => null,
        _ => throw WrongType(property, "a string or null"),
    };

    private static string[]? ReadStringArray(JsonProperty property)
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
        var result = new string[value.GetArrayLength()];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            result[i++] = item.ValueKind switch
            {
                JsonValueKind.String => item.GetString()!,
                // A missing element is repaired by the loader, like a short array.
                JsonValueKind.Null => null!,
                _ => throw WrongType(property, "an array of strings or null"),
            };
        }
        return result;
    }

    private static JsonException WrongType(JsonProperty property, string expected) =>
        new($"\"{property.Name}\" holds {Describe(property.Value)}, expected {expected}");

    private static string Describe(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }
}
