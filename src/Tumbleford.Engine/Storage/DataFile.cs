using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tumbleford.Engine;

/// <summary>
/// Reads the small text files of the data folder (the save, the stored settings, the service
/// settings, the remote values) without ever blocking or swallowing a huge file: only a regular file
/// of a sane size is opened. A named pipe or a device reports a size of 0 and is refused unopened,
/// since opening a pipe waits for a writer that may never come.
/// </summary>
public static class DataFile
{
    /// <summary>A settings or save file larger than this is not ours: it is unreadable, not allocated.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    private static readonly UTF8Encoding strictUtf8 = new(false, true);

    /// <summary>
    /// False with <paramref name="problem"/> when the file exists but cannot be used as text; false
    /// with an empty problem when there is no file.
    /// </summary>
    public static bool TryReadText(string path, out string text, out string problem, int maxBytes = MaxBytes)
    {
        text = "";
        problem = "";
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return false;
            }
            var target = info.LinkTarget is null ? info : info.ResolveLinkTarget(true) as FileInfo;
            if (target is null || !target.Exists)
            {
                problem = "it is a link to nothing readable";
                return false;
            }
            if (target.Length == 0)
            {
                problem = "it is empty or not a regular file";
                return false;
            }
            if (target.Length > maxBytes)
            {
                problem = $"it holds {target.Length} bytes, more than the {maxBytes} a data file may have";
                return false;
            }
            using var stream = new FileStream(target.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var buffer = new byte[target.Length + 1];
            var length = 0;
            int read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
            {
                length += read;
            }
            if (length > target.Length)
            {
                problem = "it grew while being read";
                return false;
            }
            var bytes = buffer.AsSpan(0, length);
            if (bytes.StartsWith("\uFEFF"u8))
            {
                bytes = bytes[3..];
            }
            text = strictUtf8.GetString(bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException
                                       or NotSupportedException or ArgumentException or System.Security.SecurityException)
        {
            problem = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Reads a file that must hold one JSON object. Any failure (not usable text, not JSON, not an
    /// object, a key given twice, a string that is not valid Unicode) is one <paramref name="problem"/>;
    /// the message of a parse error quotes no content, so a settings file's secrets never reach it.
    /// </summary>
    public static bool TryReadObject(string path, out JsonObject root, out string problem)
    {
        root = new JsonObject();
        if (!TryReadText(path, out var text, out problem))
        {
            return false;
        }
        try
        {
            if (JsonNode.Parse(text) is not JsonObject parsed)
            {
                problem = "it does not hold a JSON object";
                return false;
            }
            CheckStrings(parsed);
            root = parsed;
            return true;
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException or FormatException)
        {
            problem = ex is JsonException ? "it is not valid JSON" : ex.GetType().Name + ": a key given twice or text that is not valid Unicode";
            return false;
        }
    }

    // Strings are decoded only when read; decode them all now so a bad one fails the file here,
    // not the caller later.
    private static void CheckStrings(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (_, child) in obj)
                {
                    CheckStrings(child);
                }
                break;
            case JsonArray array:
                foreach (var child in array)
                {
                    CheckStrings(child);
                }
                break;
            case JsonValue value when value.GetValueKind() == JsonValueKind.String:
                _ = value.GetValue<string>();
                break;
        }
    }

    /// <summary>True when a file (or a link) is at <paramref name="path"/>, whatever kind it is.</summary>
    public static bool Exists(string path)
    {
        var info = new FileInfo(path);
        return info.Exists || info.LinkTarget is not null;
    }
}
