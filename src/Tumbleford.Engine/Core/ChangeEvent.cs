namespace Tumbleford.Engine;

/// <summary>
/// A parameterless event that stores each handler's owner and skips handlers whose owning
/// component has been destroyed. The owner is the handler's target when that is an engine object,
/// or the one given explicitly. Handlers run in the order they were added.
/// </summary>
public sealed class ChangeEvent
{
    private readonly List<(Action handler, EngineObject? owner)> handlers = new();

    public int ListenerCount => handlers.Count;

    public void AddListener(Action handler, EngineObject? owner = null) =>
        handlers.Add((handler, owner ?? handler.Target as EngineObject));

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
        handlers.RemoveAll(static h => h.owner is not null && h.owner.IsDestroyed);
    }
}
