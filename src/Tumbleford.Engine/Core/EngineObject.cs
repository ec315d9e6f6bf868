namespace Tumbleford.Engine;

/// <summary>
/// Base of everything that lives in a scene. Destruction is deferred to the end of the frame;
/// until then the object stays intact and <see cref="EngineObjectExtensions.Exists"/> is true.
/// </summary>
public abstract class EngineObject
{
    private string objectName = "";

    public virtual string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    public HideFlags hideFlags { get; set; }

    // The change events this object listens to, so that destroying it can leave them at once.
    internal List<ChangeEvent>? listenedEvents;

    /// <summary>True once the deferred (or immediate) destruction has run.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between a Destroy request and the end-of-frame removal.</summary>
    public bool IsDestroyPending { get; internal set; }

    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        Destruction.Request(obj);
    }

    public static void Destroy(EngineObject? obj, float seconds)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        if (seconds <= 0f)
        {
            Destruction.Request(obj);
            return;
        }
        Destruction.RequestLater(obj, seconds);
    }

    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        Destruction.DestroyNow(obj);
    }

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null || go.IsDestroyed)
        {
            return;
        }
        SceneManager.MoveToDontDestroy(go.transform.root.gameObject);
    }

    public static GameObject Instantiate(Template template) => Template.Instantiate(template, null, null, null, false);

    public static GameObject Instantiate(Template template, Transform? parent) =>
        Template.Instantiate(template, parent, null, null, false);

    public static GameObject Instantiate(Template template, Transform? parent, bool worldPositionStays) =>
        Template.Instantiate(template, parent, null, null, worldPositionStays);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation) =>
        Template.Instantiate(template, null, position, rotation, false);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent) =>
        Template.Instantiate(template, parent, position, rotation, false);

    /// <summary>First active, enabled component of type T in the loaded scenes, in hierarchy order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in SceneManager.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var scene in SceneManager.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(includeInactive, result);
            }
        }
        return result;
    }

    public override string ToString() => $"{name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>The explicit "is it still there" test: false for null and for destroyed objects.</summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;
}
