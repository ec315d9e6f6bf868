namespace Tumbleford.Engine;

/// <summary>
/// A parameterless event that stores each handler's owner and lets go of a handler when its owner
/// is destroyed. The owner is the handler's target when that is an engine object, or the one given
/// explicitly. Handlers run in the order they were added.
/// </summary>
public sealed class ChangeEvent
{
    private readonly List<(Action handler, EngineObject? owner)> handlers = new();

    // Listeners subscribe once and never leave, and an event may not fire for many levels: a handler
    // held past its owner would keep the whole destroyed level it belongs to alive. So the owner's
    // destruction removes its handlers, whatever else happens in that frame. A new level also
    // subscribes in the frame the old one is torn down, before that takes effect: the first listener
    // added in a frame also drops those whose owner's tree is about to go.
    private int sweptFrame = -1;

    // While handlers run, owners destroyed by them are only skipped; they are dropped afterwards,
    // so that the running loop's indices stay valid.
    private int invoking;

    public int ListenerCount => handlers.Count;

    public void AddListener(Action handler, EngineObject? owner = null)
    {
        if (sweptFrame != Time.frameCount && invoking == 0)
        {
            sweptFrame = Time.frameCount;
            handlers.RemoveAll(static h => h.owner is not null && IsGoing(h.owner));
        }
        owner ??= handler.Target as EngineObject;
        if (owner is not null)
        {
            if (owner.IsDestroyed)
            {
                // It could never run again.
                return;
            }
            owner.Listens(this);
        }
        handlers.Add((handler, owner));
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
        invoking++;
        try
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
        }
        finally
        {
            invoking--;
        }
        if (invoking == 0)
        {
            DropDestroyed();
        }
    }

    internal void ReleaseOwner(EngineObject owner)
    {
        if (invoking == 0)
        {
            handlers.RemoveAll(h => h.owner == owner);
        }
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
