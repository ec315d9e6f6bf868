using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// The data folder's own files as a session found them (the save, the stored settings, the service
/// settings, the remote configuration: every <c>.json</c> file at its top), kept in memory so that a
/// report can replay the session from where it began. The service settings' keys and secrets are
/// blanked before they are kept.
/// </summary>
internal sealed class SessionStart
{
    /// <summary>The most files kept, and the most bytes a file may have (as the game reads no more).</summary>
    public const int MaxFiles = 16;

    /// <summary>What a blanked secret reads.</summary>
    public const string Blanked = "(left out of reports)";

    private readonly List<(string name, byte[] bytes)> files = new();

    public IReadOnlyList<(string name, byte[] bytes)> Files => files;

    public static SessionStart Capture(string dataFolder)
    {
        var start = new SessionStart();
        string[] names;
        try
        {
            names = Directory.GetFiles(dataFolder, "*.json", SearchOption.TopDirectoryOnly);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return start;
        }
        Array.Sort(names, StringComparer.Ordinal);
        foreach (var path in names)
        {
            if (start.files.Count >= MaxFiles)
            {
                break;
            }
            if (TryRead(path) is { } bytes)
            {
                var name = Path.GetFileName(path);
                start.files.Add((name, name == SettingsFile.FileName ? WithoutSecrets(path) : bytes));
            }
        }
        return start;
    }

    /// <summary>The bytes of a regular file (or of what a link leads to) of at most <see cref="DataFile.MaxBytes"/>; else null.</summary>
    internal static byte[]? TryRead(string path)
    {
        try
        {
            var info = new FileInfo(path);
            var target = info.LinkTarget is null ? info : info.ResolveLinkTarget(true) as FileInfo;
            if (target is null || !target.Exists || target.Length > DataFile.MaxBytes || FileKind.WhyNotReplaceable(target.FullName) is not null)
            {
                return null;
            }
            using var stream = new FileStream(target.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var buffer = new byte[DataFile.MaxBytes + 1];
            var length = 0;
            int read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
            {
                length += read;
            }
            return length > DataFile.MaxBytes ? null : buffer[..length];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// The service settings with every text under a name that holds a key, a secret, a token or a
    /// password blanked (kept present, so that a replay takes the same turns). A file the game cannot
    /// read is kept as a file it cannot read either, without its content: there is no telling where its secrets are.
    /// </summary>
    internal static byte[] WithoutSecrets(string path)
    {
        if (!DataFile.TryReadObject(path, out var root, out _))
        {
            return Encoding.UTF8.GetBytes(Unreadable);
        }
        Blank(root);
        return Encoding.UTF8.GetBytes(root.ToJsonString() + "\n");
    }

    /// <summary>Stands for a settings file the game could not read: it cannot read this either.</summary>
    public const string Unreadable = "(a settings file the game could not read; left out of reports)\n";

    private static void Blank(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (name, value) in obj.ToList())
                {
                    if (IsSecretName(name) && value is JsonValue v && v.GetValueKind() == JsonValueKind.String)
                    {
                        obj[name] = v.GetValue<string>().Trim().Length == 0 ? "" : Blanked;
                    }
                    else
                    {
                        Blank(value);
                    }
                }
                break;
            case JsonArray array:
                foreach (var item in array)
                {
                    Blank(item);
                }
                break;
        }
    }

    internal static bool IsSecretName(string name) =>
        name.Contains("key", StringComparison.OrdinalIgnoreCase) || name.Contains("secret", StringComparison.OrdinalIgnoreCase) ||
        name.Contains("token", StringComparison.OrdinalIgnoreCase) || name.Contains("password", StringComparison.OrdinalIgnoreCase);
}
