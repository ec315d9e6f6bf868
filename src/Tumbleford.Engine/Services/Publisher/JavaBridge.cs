namespace Tumbleford.Engine;

/// <summary>
/// The bridge to the phone's Java classes, by fully qualified class name. On the desktop each class
/// the game talks to is a registered stand-in; the engine's own player class is always there. A
/// class with no stand-in is reported once and its calls do nothing.
/// </summary>
public static class JavaBridge
{
    /// <summary>The engine's player class: its static "currentActivity" is the running activity.</summary>
    public const string PlayerClassName = "tumbleford.engine.Player";

    private static readonly Dictionary<string, IJavaClassStandIn> classes = new(StringComparer.Ordinal);
    private static readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    static JavaBridge() => RegisterPlayer();

    public static void Register(string className, IJavaClassStandIn standIn) => classes[className] = standIn;

    public static IJavaClassStandIn? Find(string className)
    {
        if (classes.TryGetValue(className, out var standIn))
        {
            return standIn;
        }
        if (reportedMissing.Add(className))
        {
            Debug.LogWarning($"Java bridge: no class \"{className}\" on this platform; its calls do nothing");
        }
        return null;
    }

    private static void RegisterPlayer() => classes[PlayerClassName] = new PlayerStandIn();

    internal static void Reset()
    {
        classes.Clear();
        reportedMissing.Clear();
        RegisterPlayer();
    }

    /// <summary>The player class: an activity whose "getApplication" gives the application object.</summary>
    private sealed class PlayerStandIn : IJavaClassStandIn
    {
        private readonly JavaObject activity = new("Activity(Tumbleford)", (method, _) =>
            method == "getApplication" ? new JavaObject("Application(Tumbleford)") : null);

        public void SetStatic(string field, object? value)
        {
        }

        public object? GetStatic(string field) => field == "currentActivity" ? activity : null;

        public object? CallStatic(string method, object?[] args) => null;
    }
}
