namespace Tumbleford.Engine;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active flag, a transform and its components.
/// A new object with no parent lands at the root of the active scene, or, while a template or a
/// scene is being built, among that build's roots until the build is placed.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);

    /// <summary>Bumped whenever a component is added, replaced or removed.</summary>
    internal int componentsVersion;

    /// <summary>The physics layer's cache of this object's contact listeners (see ContactListeners).</summary>
    internal ContactListeners.Listener[]? contactListeners;
    internal int contactListenersVersion = -1;
    private Transform currentTransform;
    private bool selfActive = true;

    public string tag = "Untagged";

    public int layer;

    /// <summary>
    /// Bumped whenever objects may have started or stopped running or changed scale (activation,
    /// parenting, scene membership, destruction): lets the physics layer skip its per-step scan.
    /// </summary>
    internal static int HierarchyVersion;

    /// <summary>The scene holding this object when it is a root; null for children and unplaced builds.</summary>
    internal Scene? scene;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        currentTransform = new Transform();
        currentTransform.Attach(this);
        components.Add(currentTransform);
        BuildScope.Place(this);
        ObjectCensus.Created(this);
    }

    public Transform transform => currentTransform;

    public bool activeSelf => selfActive;

    public bool activeInHierarchy
    {
        get
        {
            for (var t = currentTransform; t is not null; t = t.parent)
            {
                if (!t.gameObject.selfActive)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>The scene this object belongs to through its root, or null while unplaced.</summary>
    public Scene? Scene => currentTransform.root.gameObject.scene;

    /// <summary>Active in a placed hierarchy: lifecycle callbacks run only then.</summary>
    internal bool IsRunning => !IsDestroyed && activeInHierarchy && Scene is not null;

    public void SetActive(bool value)
    {
        if (selfActive == value || IsDestroyed)
        {
            return;
        }
        var wasRunning = IsRunning;
        selfActive = value;
        HierarchyVersion++;
        var nowRunning = IsRunning;
        if (wasRunning && !nowRunning)
        {
            Lifecycle.DeactivateTree(this);
        }
        else if (!wasRunning && nowRunning)
        {
            Lifecycle.ActivateTree(this);
        }
    }

    public bool CompareTag(string value) => tag == value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }
        var component = (Component)Activator.CreateInstance(type)!;
        if (component is Transform replacement)
        {
            ReplaceTransform(replacement);
            return replacement;
        }
        component.Attach(this);
        components.Add(component);
        componentsVersion++;
        if (IsRunning)
        {
            Lifecycle.Awaken(component);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
            {
                return component;
            }
        }
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                result.Add(match);
            }
        }
        return result.ToArray();
    }

    /// <summary>First match on this object or below it, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.selfActive)
        {
            return null;
        }
        var own = go.GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindInChildren<T>(children[i].gameObject, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(includeInactive, result);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> result) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        Collect(this, includeInactive, result);
    }

    private static void Collect<T>(GameObject go, bool includeInactive, List<T> result) where T : class
    {
        if (!includeInactive && !go.selfActive)
        {
            return;
        }
        foreach (var component in go.components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                result.Add(match);
            }
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].gameObject, includeInactive, result);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = currentTransform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>First object in the loaded scenes with this name, active ones only.</summary>
    public static GameObject? Find(string name)
    {
        foreach (var scene in SceneManager.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindByName(root, name);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.selfActive)
        {
            return null;
        }
        if (go.name == name)
        {
            return go;
        }
        foreach (var child in go.transform.children)
        {
            var found = FindByName(child.gameObject, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var scene in SceneManager.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindByTag(root, tag);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    private static GameObject? FindByTag(GameObject go, string tag)
    {
        if (!go.selfActive)
        {
            return null;
        }
        if (go.tag == tag)
        {
            return go;
        }
        foreach (var child in go.transform.children)
        {
            var found = FindByTag(child.gameObject, tag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private void ReplaceTransform(Transform replacement)
    {
        var old = currentTransform;
        replacement.Attach(this);
        replacement.CopyFrom(old);
        components[components.IndexOf(old)] = replacement;
        componentsVersion++;
        currentTransform = replacement;
        old.IsDestroyed = true;
    }
}
