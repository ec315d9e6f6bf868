/*
 * Keeps the order of per-frame callbacks for the engine loop. CallbackInfo finds by reflection,
 * cached per type, which callbacks a type overrides, so EngineLoop adds a behaviour only to the
 * lists it needs. The loop calls Merge before Run, so a behaviour enabled during Run waits in
 * additions until the next frame. Removal leaves an entry with an outdated token, which Run skips
 * and a later Merge deletes.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tumbleford.Engine;

internal enum CallbackKind
{
    Update,
    FixedUpdate,
    LateUpdate,
}

/// <summary>Which per-frame callbacks a behaviour type overrides, and its execution order.</summary>
internal sealed record CallbackInfo(bool HasUpdate, bool HasFixedUpdate, bool HasLateUpdate, int Order)
{
    private static readonly ConcurrentDictionary<Type, CallbackInfo> cache = new();

    internal static CallbackInfo Of(Type type) => cache.GetOrAdd(type, static t => new CallbackInfo(
        Overrides(t, nameof(Behaviour.Update)),
        Overrides(t, nameof(Behaviour.FixedUpdate)),
        Overrides(t, nameof(Behaviour.LateUpdate)),
        t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0));

    /// <summary>
    /// The lookup returns the most derived version of the method, so its declaring type is
    /// Behaviour only when no subclass overrides it.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}

/// <summary>
/// Behaviours that receive one kind of per-frame callback, sorted by (order, enable sequence).
/// Additions wait until the next merge; removals only invalidate the entry's token.
/// </summary>
internal sealed class CallbackList(CallbackKind kind)
{
    private readonly List<Entry> entries = new();
    private readonly List<Entry> additions = new();
    private bool hasStale;

    private readonly record struct Entry(Behaviour Behaviour, int Token, int Order, long Sequence);

    internal void Add(Behaviour behaviour, int order, long seq) =>
        additions.Add(new Entry(behaviour, behaviour.LoopToken, order, seq));

    internal void MarkStale() => hasStale = true;

    internal void Merge()
    {
        if (hasStale)
        {
            entries.RemoveAll(static e => e.Behaviour.LoopToken != e.Token);
            hasStale = false;
        }
        foreach (var entry in additions)
        {
            // Unregistered between Add and this merge, so its token has moved on.
            if (entry.Behaviour.LoopToken != entry.Token)
            {
                continue;
            }
            var index = entries.Count;
            // Walks back from the end past entries that sort later. With orders 0, 0, 5 and a new
            // 0, index goes from 3 to 2 and stops, since the older 0 has the lower sequence.
            while (index > 0 && Compare(entries[index - 1], entry) > 0)
            {
                index--;
            }
            entries.Insert(index, entry);
        }
        additions.Clear();
    }

    private static int Compare(Entry a, Entry b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    internal void Run()
    {
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = entries[i];
            var behaviour = entry.Behaviour;
            // Checked at call time because an earlier callback in this pass may have disabled this
            // behaviour. Started is still false for one enabled by another's Start, which is
            // merged this frame but gets its own Start in the next.
            if (behaviour.LoopToken != entry.Token || !behaviour.Started)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case CallbackKind.Update:
                        behaviour.Update();
                        break;
                    case CallbackKind.FixedUpdate:
                        behaviour.FixedUpdate();
                        break;
                    default:
                        behaviour.LateUpdate();
                        break;
                }
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, behaviour);
            }
        }
    }

    internal void Clear()
    {
        entries.Clear();
        additions.Clear();
        hasStale = false;
    }
}
