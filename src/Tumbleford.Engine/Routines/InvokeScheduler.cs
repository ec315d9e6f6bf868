/*
 * Runs a behaviour's methods by name after a delay, once or repeatedly. Schedule checks that the
 * method exists and queues an entry in the shared list; RunDue goes through that list and invokes
 * the entries whose time has come. Cancel only flags entries, and RunDue drops the flagged ones
 * after its loop, so indexes stay valid when an invoked method cancels calls.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tumbleford.Engine;

/// <summary>Timed calls of a behaviour's method by name, on scaled time; lookups are cached per type.</summary>
internal static class InvokeScheduler
{
    /// <summary>
    /// A failed lookup is cached as null too, so a wrong name is searched for once per type.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();
    private static readonly List<Call> calls = new();

    private sealed class Call(Behaviour owner, string method, float due, float repeat, int frame)
    {
        public Behaviour Owner { get; } = owner;
        public string Method { get; } = method;
        public float Due { get; set; } = due;
        public float Repeat { get; } = repeat;
        public int ScheduledFrame { get; } = frame;
        public bool Cancelled { get; set; }
    }

    internal static void Schedule(Behaviour owner, string methodName, float seconds, float repeatRate)
    {
        if (Find(owner.GetType(), methodName) is null)
        {
            Debug.LogError($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        calls.Add(new Call(owner, methodName, Time.time + MathF.Max(0f, seconds), repeatRate, Time.frameCount));
    }

    internal static void Cancel(Behaviour owner, string? methodName)
    {
        foreach (var call in calls)
        {
            if (call.Owner == owner && (methodName is null || call.Method == methodName))
            {
                call.Cancelled = true;
            }
        }
    }

    internal static bool IsPending(Behaviour owner, string? methodName)
    {
        foreach (var call in calls)
        {
            if (!call.Cancelled && call.Owner == owner && (methodName is null || call.Method == methodName))
            {
                return true;
            }
        }
        return false;
    }

    internal static void RunDue()
    {
        // The count is fixed up front, so calls scheduled by an invoked method are left for a
        // later pass.
        var count = calls.Count;
        for (var i = 0; i < count; i++)
        {
            var call = calls[i];
            // A call made this frame waits at least until the next one, even with a zero delay.
            if (call.Cancelled || call.ScheduledFrame >= Time.frameCount || call.Due > Time.time)
            {
                continue;
            }
            if (call.Owner.IsDestroyed)
            {
                call.Cancelled = true;
                continue;
            }
            if (call.Repeat > 0f)
            {
                // Adding to the old due time avoids drift, and each pass runs a call at most once:
                // due 1.0, repeat 0.5, time 2.2 runs now, then again next pass for 1.5.
                call.Due += call.Repeat;
            }
            else
            {
                // Flagged before the invoke, so IsPending is already false inside the method
                // unless it schedules itself again.
                call.Cancelled = true;
            }
            var method = Find(call.Owner.GetType(), call.Method)!;
            Guard.Run(call.Owner, () => method.Invoke(call.Owner, null));
        }
        calls.RemoveAll(static c => c.Cancelled);
    }

    private static MethodInfo? Find(Type type, string name) => methods.GetOrAdd((type, name), static key =>
    {
        // Private methods of base classes are only visible on their declaring type.
        for (var t = key.Item1; t is not null; t = t.BaseType)
        {
            // Walking up from the runtime type means the most derived parameterless method wins;
            // overloads with parameters are not matched.
            var found = t.GetMethod(key.Item2,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    });

    internal static void Reset() => calls.Clear();
}
