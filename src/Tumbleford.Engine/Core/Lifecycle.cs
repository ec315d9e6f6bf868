namespace Tumbleford.Engine;

/// <summary>Awake, OnEnable and OnDisable as objects join, leave or move in live hierarchies.</summary>
internal static class Lifecycle
{
    /// <summary>Runs Awake (once) and, for enabled behaviours, OnEnable on a component of a running object.</summary>
    internal static void Awaken(Component component)
    {
        if (!component.Awoken)
        {
            component.Awoken = true;
            Guard.Run(component, static c => c.EngineAwake());
        }
        if (component is Behaviour behaviour && behaviour.enabled && !behaviour.EnableApplied &&
            !behaviour.IsDestroyed && behaviour.gameObject.IsRunning)
        {
            Enable(behaviour);
        }
    }

    internal static void Enable(Behaviour behaviour)
    {
        behaviour.EnableApplied = true;
        EngineLoop.Register(behaviour);
        Guard.Run(behaviour, static b => b.EngineEnable());
    }

    internal static void Disable(Behaviour behaviour)
    {
        behaviour.EnableApplied = false;
        EngineLoop.Unregister(behaviour);
        Guard.Run(behaviour, static b => b.EngineDisable());
    }

    /// <summary>Wakes every component of a subtree that has just become running, parents first.</summary>
    internal static void ActivateTree(GameObject go)
    {
        if (!go.activeSelf || go.IsDestroyed)
        {
            return;
        }
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!go.IsRunning)
            {
                return;
            }
            Awaken(components[i]);
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            if (go.IsRunning)
            {
                ActivateTree(children[i].gameObject);
            }
        }
    }

    /// <summary>Disables every enabled behaviour of a subtree that has stopped running.</summary>
    internal static void DeactivateTree(GameObject go)
    {
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { EnableApplied: true } behaviour)
            {
                Routines.StopAll(behaviour);
                Disable(behaviour);
            }
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            DeactivateTree(children[i].gameObject);
        }
    }

    internal static void ReconcileAfterMove(GameObject go, bool wasRunning)
    {
        var nowRunning = go.IsRunning;
        if (wasRunning && !nowRunning)
        {
            DeactivateTree(go);
        }
        else if (!wasRunning && nowRunning)
        {
            ActivateTree(go);
        }
    }
}

/// <summary>Runs game callbacks so that one failing component is logged and does not stop the frame.</summary>
internal static class Guard
{
    /// <summary>
    /// Runs <paramref name="action"/> on <paramref name="context"/>; callers pass a static lambda taking
    /// the object, since a method group of the object's (component.EngineAwake) makes a delegate on every call.
    /// </summary>
    internal static void Run<T>(T context, Action<T> action) where T : EngineObject
    {
        try
        {
            action(context);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex, context);
        }
    }
}
