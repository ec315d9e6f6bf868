namespace Tumbleford.Engine;

/// <summary>
/// A parameterless event that stores each handler's owner and skips handlers whose owning
/// component has been destroyed. The owner is the handler's target when that is an engine object,
/// or the one given explicitly. Handlers run in the order they were added.
/// </summary>
public sealed class ChangeEvent
{
    private readonly List<(Action handler, EngineObject? owner)> handlers = new();

    // Above zero while handlers run: a destroyed owner then leaves at the end of the run.
    private int invoking;

    public int ListenerCount => handlers.Count;

    public void AddListener(Action handler, EngineObject? owner = null)
    {
        owner ??= handler.Target as EngineObject;
        handlers.Add((handler, owner));
        if (owner is not null && !owner.IsDestroyed)
        {
            owner.listenedEvents ??= new List<ChangeEvent>(2);
            if (!owner.listenedEvents.Contains(this))
            {
                owner.listenedEvents.Add(this);
            }
        }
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
            handlers.RemoveAll(static h => h.owner is not null && h.owner.IsDestroyed);
        }
    }

    /// <summary>
    /// A destroyed owner leaves every event it listened to. Listeners subscribe once and never leave,
    /// and an event may not fire for many levels: without this its handler list would keep every
    /// destroyed level it heard from alive.
    /// </summary>
    internal static void LeaveAll(EngineObject owner)
    {
        if (owner.listenedEvents is not { } events)
        {
            return;
        }
        owner.listenedEvents = null;
        foreach (var changeEvent in events)
        {
            if (changeEvent.invoking == 0)
            {
                changeEvent.RemoveOwner(owner);
            }
        }
    }

    // In place, without a predicate: a lambda capturing the owner was made for every object destroyed.
    private void RemoveOwner(EngineObject owner)
    {
        var write = 0;
        for (var read = 0; read < handlers.Count; read++)
        {
            if (!ReferenceEquals(handlers[read].owner, owner))
            {
                handlers[write++] = handlers[read];
            }
        }
        handlers.RemoveRange(write, handlers.Count - write);
    }
}
