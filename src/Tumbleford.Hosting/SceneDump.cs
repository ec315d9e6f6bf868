/*
 * Walks the loaded scenes and turns what it finds into one indented JSON text, which Write puts in
 * a file. ToJson opens the document and hands scene roots to WriteObject, which recurses through
 * the children and passes components to WriteComponent. From there WriteFields and WriteValue call
 * each other, reading public fields by reflection until a plain value, a reference to an engine
 * object or the depth limit ends the descent. The field cache is a static dictionary used without
 * a lock, so dumps must not run on two threads at once.
 */
using System.Collections;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// The live scene tree as JSON: every object with its path, name, tag, layer, active flags and world
/// position, and each component with its type and the values of its public fields.
/// </summary>
public static class SceneDump
{
    /// <summary>
    /// Bounds the descent into nested values, which also ends cycles between plain objects. A
    /// component's own fields are at depth 0, so in a.b.c.d the values a, b and c are opened and d
    /// is written as its ToString text.
    /// </summary>
    private const int MaxDepth = 3;
    private const int MaxListItems = 64;
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static string ToJson()
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer before the stream is read; disposing flushes its
        // buffer, without which the text would be cut short.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("frame", Time.frameCount);
            json.WriteNumber("time", Time.time);
            json.WriteNumber("unscaledTime", Time.unscaledTime);
            json.WriteStartArray("scenes");
            foreach (var scene in SceneManager.LoadedScenes())
            {
                json.WriteStartObject();
                json.WriteString("name", scene.name);
                json.WriteNumber("buildIndex", scene.buildIndex);
                json.WriteStartArray("objects");
                foreach (var root in scene.Roots)
                {
                    WriteObject(json, root, root.name);
                }
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public static void Write(string path)
    {
        // The full path is taken first so that a bare file name resolves to the current directory;
        // only a root path gives no folder.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        // The JSON is complete before the file is touched, so an exception during the walk leaves
        // an earlier dump as it was.
        AtomicFile.WriteAllText(path, ToJson());
    }

    private static void WriteObject(Utf8JsonWriter json, GameObject go, string path)
    {
        json.WriteStartObject();
        json.WriteString("path", path);
        json.WriteString("name", go.name);
        json.WriteString("tag", go.tag);
        json.WriteNumber("layer", go.layer);
        json.WriteBoolean("activeSelf", go.activeSelf);
        json.WriteBoolean("activeInHierarchy", go.activeInHierarchy);
        json.WritePropertyName("position");
        WriteVector(json, go.transform.position);
        json.WriteStartArray("components");
        foreach (var component in go.components)
        {
            WriteComponent(json, component);
        }
        json.WriteEndArray();
        json.WriteEndObject();
        // The parent's JSON object is already closed here, so children follow it as entries in the
        // same flat array, parents first. Only the path shows the nesting, as in "Road/Tile/Coin",
        // and siblings with the same name share a path.
        var t = go.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            WriteObject(json, child, path + "/" + child.name);
        }
    }

    private static void WriteComponent(Utf8JsonWriter json, Component component)
    {
        json.WriteStartObject();
        json.WriteString("type", component.GetType().Name);
        json.WriteStartObject("fields");
        // The transform's local values and the enabled flag are written by name because
        // WriteFields sees fields only, not properties.
        if (component is Transform t)
        {
            json.WritePropertyName("localPosition");
            WriteVector(json, t.localPosition);
            json.WritePropertyName("localEulerAngles");
            WriteVector(json, t.localEulerAngles);
            json.WritePropertyName("localScale");
            WriteVector(json, t.localScale);
        }
        if (component is Behaviour b)
        {
            json.WriteBoolean("enabled", b.enabled);
        }
        WriteFields(json, component, 0);
        json.WriteEndObject();
        json.WriteEndObject();
    }

    private static void WriteFields(Utf8JsonWriter json, object target, int depth)
    {
        foreach (var field in FieldsOf(target.GetType()))
        {
            object? value;
            // A field that cannot be read yields a placeholder naming the exception type, so the
            // rest of the dump still comes out.
            try
            {
                value = field.GetValue(target);
            }
            catch (Exception ex)
            {
                value = $"<unreadable: {ex.GetType().Name}>";
            }
            json.WritePropertyName(field.Name);
            WriteValue(json, value, depth);
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (!fieldCache.TryGetValue(type, out var fields))
        {
            // Inherited public fields are included; static and private ones are not.
            fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
            fieldCache[type] = fields;
        }
        return fields;
    }

    /// <summary>
    /// The cases above the depth check are written in full at any depth; lists and other objects
    /// use up one level each.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter json, object? value, int depth)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                return;
            case bool v:
                json.WriteBooleanValue(v);
                return;
            case string v:
                json.WriteStringValue(v);
                return;
            case Enum v:
                json.WriteStringValue(v.ToString());
                return;
            case float v:
                WriteNumber(json, v);
                return;
            case double v:
                // Narrowing keeps about seven digits, and a double beyond float's range, such as
                // 1e300, becomes infinity and is written as text.
                WriteNumber(json, (float)v);
                return;
            case int or long or short or byte or uint or ulong or ushort or sbyte or decimal:
                json.WriteNumberValue(Convert.ToDecimal(value, System.Globalization.CultureInfo.InvariantCulture));
                return;
            case Vector2 v:
                WriteNumbers(json, [v.X, v.Y]);
                return;
            case Vector3 v:
                WriteVector(json, v);
                return;
            case Vector4 v:
                WriteNumbers(json, [v.X, v.Y, v.Z, v.W]);
                return;
            case Quaternion v:
                WriteNumbers(json, [v.X, v.Y, v.Z, v.W]);
                return;
            case Engine.Color v:
                WriteNumbers(json, [v.r, v.g, v.b, v.a]);
                return;
            // Engine objects are named, not opened, which keeps a reference from pulling another
            // part of the scene into this component.
            case EngineObject v:
                json.WriteStringValue(v.IsDestroyed ? $"<destroyed {v.GetType().Name}>" : v.ToString());
                return;
            case Delegate v:
                json.WriteStringValue($"<{v.GetType().Name}>");
                return;
        }
        if (depth >= MaxDepth)
        {
            json.WriteStringValue(value.ToString());
            return;
        }
        if (value is IEnumerable items)
        {
            json.WriteStartArray();
            var n = 0;
            foreach (var item in items)
            {
                // Exactly 64 items are written in full; a 65th is replaced by "..." and ends the
                // loop, which also bounds endless sequences.
                if (n++ == MaxListItems)
                {
                    json.WriteStringValue("...");
                    break;
                }
                WriteValue(json, item, depth + 1);
            }
            json.WriteEndArray();
            return;
        }
        var type = value.GetType();
        // Catches primitives without a case above, such as char, which would otherwise be written
        // as objects.
        if (type.IsPrimitive)
        {
            json.WriteStringValue(value.ToString());
            return;
        }
        json.WriteStartObject();
        json.WriteString("type", type.Name);
        WriteFields(json, value, depth + 1);
        json.WriteEndObject();
    }

    private static void WriteVector(Utf8JsonWriter json, Vector3 v) => WriteNumbers(json, [v.X, v.Y, v.Z]);

    private static void WriteNumbers(Utf8JsonWriter json, ReadOnlySpan<float> values)
    {
        json.WriteStartArray();
        foreach (var v in values)
        {
            WriteNumber(json, v);
        }
        json.WriteEndArray();
    }

    /// <summary>
    /// JSON has no NaN or infinity and the writer throws on them, so they become strings; readers
    /// must accept either form. Finite values are rounded to four decimals: 1.23456 gives 1.2346.
    /// </summary>
    private static void WriteNumber(Utf8JsonWriter json, float v)
    {
        if (float.IsFinite(v))
        {
            json.WriteNumberValue(MathF.Round(v, 4));
        }
        else
        {
            json.WriteStringValue(v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
