namespace Tumbleford.Engine;

/// <summary>
/// A parameterless event that stores each handler's owner and skips handlers whose owning
/// component has been destroyed. The owner is the handler's target when that is an engine object,
/// or the one given explicitly. Handlers run in the order they were added.
/// </summary>
public sealed class ChangeEvent
{
    private readonly List<(Action handler, EngineObject? owner)> handlers = new();

    // Listeners subscribe once and never leave, and an event may not fire for many levels: dead ones
    // are also dropped when listeners are added (once a frame), or they would keep every destroyed
    // level they belong to alive. A new level subscribes in the frame the old one is torn down, so
    // owners whose tree is about to go count as dead there too.
    private int sweptFrame = -1;

    public int ListenerCount => handlers.Count;

    public void AddListener(Action handler, EngineObject? owner = null)
    {
        if (sweptFrame != Time.frameCount)
        {
            sweptFrame = Time.frameCount;
            handlers.RemoveAll(static h => h.owner is not null && IsGoing(h.owner));
        }
        handlers.Add((handler, owner ?? handler.Target as EngineObject));
    }

    public void RemoveListener(Action handler) => handlers.RemoveAll(h => h.handler == handler);

    public static ChangeEvent operator +(ChangeEvent changeEvent, Action handler)
    {
        changeEvent.AddListener(handler);
        return changeEvent;
    }

    public static ChangeEvent operator -(ChangeEvent changeEvent, Action handler)
    {
        changeEvent.RemoveListener(handler);
        return changeEvent;
    }

    public void Invoke()
    {
        var count = handlers.Count;
        for (var i = 0; i < count && i < handlers.Count; i++)
        {
            var (handler, owner) = handlers[i];
            if (owner is not null && owner.IsDestroyed)
            {
                continue;
            }
            handler();
        }
        DropDestroyed();
    }

    private static bool IsGoing(EngineObject owner)
    {
        if (owner.IsDestroyed || owner.IsDestroyPending)
        {
            return true;
        }
        var gameObject = owner as GameObject ?? (owner as Component)?.AttachedTo;
        for (var t = gameObject?.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.IsDestroyed || t.gameObject.IsDestroyPending)
            {
                return true;
            }
        }
        return false;
    }

    private void DropDestroyed() => handlers.RemoveAll(static h => h.owner is not null && h.owner.IsDestroyed);
}
