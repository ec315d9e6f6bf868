/*
 * Collects objects to destroy and tears them down at one point of the frame, after the update
 * passes and before rendering. Request queues an object at once, while RequestLater holds it in a
 * timed list until PromoteDue moves it over, so EngineLoop calls PromoteDue just before Flush.
 * Flush hands each queued object to DestroyNow, which takes down either a whole object tree or a
 * single component.
 */
namespace Tumbleford.Engine;

/// <summary>Deferred destruction: requests made during a frame are carried out at its end.</summary>
internal static class Destruction
{
    private static readonly List<EngineObject> pending = new();
    private static readonly List<(EngineObject target, float dueTime)> timed = new();

    /// <summary>Destruction requests made since start-up; tells a cache that something may have started going.</summary>
    internal static int Requests { get; private set; }

    internal static void Request(EngineObject obj)
    {
        // The flag keeps an object from being queued or counted twice.
        if (obj.IsDestroyPending)
        {
            return;
        }
        Requests++;
        obj.IsDestroyPending = true;
        pending.Add(obj);
    }

    /// <summary>
    /// Leaves IsDestroyPending and Requests alone until the time comes: asked at time 10 with 2
    /// seconds, the object is queued by the first PromoteDue that sees time 12 or later.
    /// </summary>
    internal static void RequestLater(EngineObject obj, float seconds) => timed.Add((obj, Time.time + seconds));

    /// <summary>Moves timed requests that fell due into the pending list.</summary>
    internal static void PromoteDue()
    {
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (var i = timed.Count - 1; i >= 0; i--)
        {
            if (timed[i].dueTime <= Time.time)
            {
                var target = timed[i].target;
                timed.RemoveAt(i);
                if (!target.IsDestroyed)
                {
                    Request(target);
                }
            }
        }
    }

    internal static void Flush()
    {
        // Destroying may request more destruction (OnDestroy handlers); keep going until calm.
        for (var i = 0; i < pending.Count; i++)
        {
            DestroyNow(pending[i]);
        }
        pending.Clear();
    }

    internal static void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            // Destroying a transform takes its whole game object along.
            case Transform t:
                DestroyGameObject(t.gameObject);
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.IsDestroyed = true;
                break;
        }
    }

    private static void DestroyGameObject(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        if (go.IsRunning)
        {
            Lifecycle.DeactivateTree(go);
        }
        // The whole tree hears OnDestroy before any of it is detached or marked, so handlers still
        // find parents and children undestroyed.
        CallOnDestroy(go);
        go.transform.Detach();
        MarkDestroyed(go);
    }

    private static void CallOnDestroy(GameObject go)
    {
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // A component that never awoke gets no OnDestroy.
            if (c.Awoken && !c.IsDestroyed)
            {
                Guard.Run(c, static c => c.EngineDestroy());
            }
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            CallOnDestroy(children[i].gameObject);
        }
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        go.scene = null;
        GameObject.HierarchyVersion++;
        ChangeEvent.LeaveAll(go);
        foreach (var c in go.components)
        {
            c.IsDestroyed = true;
            ChangeEvent.LeaveAll(c);
            if (c is Behaviour b)
            {
                Routines.StopAll(b);
                InvokeScheduler.Cancel(b, null);
            }
        }
        foreach (var child in go.transform.children)
        {
            MarkDestroyed(child.gameObject);
        }
    }

    private static void DestroyComponent(Component c)
    {
        if (c is Behaviour { EnableApplied: true } b)
        {
            Lifecycle.Disable(b);
        }
        if (c.Awoken)
        {
            Guard.Run(c, static c => c.EngineDestroy());
        }
        // Set before LeaveAll, which skips events that are mid-run: those pass over the handler
        // and drop it later by this flag.
        c.IsDestroyed = true;
        ChangeEvent.LeaveAll(c);
        if (c is Behaviour behaviour)
        {
            Routines.StopAll(behaviour);
            InvokeScheduler.Cancel(behaviour, null);
        }
        c.gameObject.components.Remove(c);
        c.gameObject.componentsVersion++;
        GameObject.HierarchyVersion++;
    }

    internal static void Reset()
    {
        pending.Clear();
        timed.Clear();
    }
}
