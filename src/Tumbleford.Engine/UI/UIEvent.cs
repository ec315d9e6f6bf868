namespace Tumbleford.Engine;

/// <summary>
/// A UI callback list (a button's onClick). Listeners run in the order added; one that throws is
/// logged and the rest still run. Adding or removing during a call takes effect from the next call.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = [];
    private bool dirty;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener))
        {
            dirty = true;
        }
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        dirty = true;
    }

    public void Invoke()
    {
        if (dirty)
        {
            snapshot = listeners.ToArray();
            dirty = false;
        }
        var current = snapshot;
        foreach (var listener in current)
        {
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, listener.Target as EngineObject);
            }
        }
    }
}
