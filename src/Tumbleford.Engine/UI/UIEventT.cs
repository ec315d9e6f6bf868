/*
 * Keeps listeners in a list and calls them from an array copy; adding, removing or clearing marks
 * the copy stale, and Invoke rebuilds it only then, so repeated calls between changes create no
 * new array.
 */
namespace Tumbleford.Engine;

/// <summary>A UI callback list with one argument (a slider's value, a field's text); see <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] snapshot = [];
    private bool dirty;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        dirty = true;
    }

    public void RemoveListener(Action<T> listener)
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

    public void Invoke(T value)
    {
        if (dirty)
        {
            snapshot = listeners.ToArray();
            dirty = false;
        }
        // A listener may change the list and call Invoke again, which replaces the field; this
        // loop stays on the array it began with.
        var current = snapshot;
        foreach (var listener in current)
        {
            try
            {
                listener(value);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, listener.Target as EngineObject);
            }
        }
    }
}
