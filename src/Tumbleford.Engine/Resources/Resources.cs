namespace Tumbleford.Engine;

/// <summary>
/// Resources by path. A path is a registry key: templates, sprites and clips are registered by the
/// content; text resources are files under <see cref="ContentRoot"/>, resolved only inside it.
/// An unknown path yields null.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> registry = new(StringComparer.Ordinal);
    private static readonly string[] textExtensions = ["", ".txt", ".csv", ".json"];

    public static string ContentRoot { get; set; } = DefaultContentRoot();

    public static string DefaultContentRoot() => Path.Combine(AppContext.BaseDirectory, "Content");

    public static void Register(string path, object asset) => registry[path] = asset;

    public static void Register(string path, Func<GameObject> build)
    {
        var slash = path.LastIndexOf('/');
        registry[path] = new Template(slash >= 0 ? path[(slash + 1)..] : path, build);
    }

    public static bool IsRegistered(string path) => registry.ContainsKey(path);

    public static IEnumerable<string> RegisteredPaths => registry.Keys;

    public static Template? Load(string path) => Load<Template>(path);

    public static T? Load<T>(string path) where T : class
    {
        if (registry.TryGetValue(path, out var asset))
        {
            return asset as T;
        }
        if (typeof(T) == typeof(TextAsset))
        {
            return LoadText(path) as T;
        }
        return null;
    }

    /// <summary>Reads a text resource from the content folder; a path that tries to leave it is refused.</summary>
    public static TextAsset? LoadText(string path)
    {
        if (registry.TryGetValue(path, out var asset) && asset is TextAsset registered)
        {
            return registered;
        }
        if (!IsSafeRelativePath(path))
        {
            Debug.LogWarning($"Resources: refused text path \"{path}\" (it must stay inside the content folder)");
            return null;
        }
        var root = Path.GetFullPath(ContentRoot);
        foreach (var ext in textExtensions)
        {
            var full = Path.GetFullPath(Path.Combine(root, path + ext));
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(full))
            {
                continue;
            }
            var slash = path.LastIndexOf('/');
            return new TextAsset(slash >= 0 ? path[(slash + 1)..] : path, File.ReadAllText(full));
        }
        return null;
    }

    internal static bool IsSafeRelativePath(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0') || path.Contains(':') ||
            path.StartsWith('/') || path.StartsWith('\\') || Path.IsPathRooted(path))
        {
            return false;
        }
        foreach (var part in path.Split('/', '\\'))
        {
            if (part == "..")
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Forgets every registration; the content registers again on the next start.</summary>
    public static void Clear() => registry.Clear();
}
