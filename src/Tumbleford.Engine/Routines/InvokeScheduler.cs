/*
 * Holds delayed and repeating calls in one shared list until the frame loop's time reaches them.
 * Schedule checks that the method exists and appends a record, Cancel only marks records, and
 * RunDue invokes what is due by reflection, then sweeps the marked records into a pool that
 * Schedule draws from. The lists have no lock, so calls must come from one thread at a time.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tumbleford.Engine;

/// <summary>Timed calls of a behaviour's method by name, on scaled time; lookups are cached per type.</summary>
internal static class InvokeScheduler
{
    /// <summary>
    /// A failed lookup is cached as null too, so a wrong name costs one reflection search per type.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();
    private static readonly List<Call> calls = new();

    /// <summary>Finished calls, reused: a behaviour that invokes every frame makes no garbage.</summary>
    private static readonly Stack<Call> spare = new();

    /// <summary>Call records made so far (not reused ones): flat while a behaviour keeps renewing its call.</summary>
    internal static int CallsMade { get; private set; }

    private sealed class Call
    {
        public Behaviour Owner { get; private set; } = null!;
        public string Method { get; private set; } = "";
        public float Due { get; set; }
        public float Repeat { get; private set; }
        public int ScheduledFrame { get; private set; }
        public bool Cancelled { get; set; }

        public Call Set(Behaviour owner, string method, float due, float repeat, int frame)
        {
            (Owner, Method, Due, Repeat, ScheduledFrame, Cancelled) = (owner, method, due, repeat, frame, false);
            return this;
        }
    }

    internal static void Schedule(Behaviour owner, string methodName, float seconds, float repeatRate)
    {
        if (Find(owner.GetType(), methodName) is null)
        {
            Debug.LogError($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        if (!spare.TryPop(out var call))
        {
            call = new Call();
            CallsMade++;
        }
        // A negative delay counts as zero. A repeat rate of zero or less makes a one-shot call.
        calls.Add(call.Set(owner, methodName, Time.time + MathF.Max(0f, seconds), repeatRate, Time.frameCount));
    }

    /// <summary>
    /// Only marks, because an invoked method may cancel while RunDue is still walking the list by
    /// index.
    /// </summary>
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
        // Taken before the loop, so calls appended by the invoked methods are not visited in this
        // pass.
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
                // Counts from the old due time, not from now, so late frames cause no drift. With
                // Due 1.0, Repeat 0.5 and time 2.2, the method runs once and Due becomes 1.5; the
                // missed runs follow one per frame.
                call.Due += call.Repeat;
            }
            else
            {
                // Marked before the invoke, so the method sees itself as no longer pending and can
                // schedule itself again.
                call.Cancelled = true;
            }
            var method = Find(call.Owner.GetType(), call.Method)!;
            // As Guard.Run, without a closure a call.
            try
            {
                method.Invoke(call.Owner, null);
            }
            catch (Exception ex)
            {
                // Reflection wraps what the method threw in a TargetInvocationException. The loop
                // goes on, and a repeating call stays scheduled.
                Debug.LogException(ex, call.Owner);
            }
        }
        RemoveCancelled();
    }

    /// <summary>
    /// Compacts in place and keeps the order: [A, cancelled, B] becomes [A, B], then the one
    /// leftover slot is cut.
    /// </summary>
    private static void RemoveCancelled()
    {
        var kept = 0;
        for (var i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (call.Cancelled)
            {
                // Drops the owner, so a pooled record does not keep a behaviour in memory.
                call.Set(null!, "", 0f, 0f, 0);
                spare.Push(call);
            }
            else
            {
                calls[kept++] = call;
            }
        }
        calls.RemoveRange(kept, calls.Count - kept);
    }

    /// <summary>
    /// Searches from the most derived type upwards, so an override or hiding method wins; only
    /// parameterless instance methods match.
    /// </summary>
    private static MethodInfo? Find(Type type, string name) => methods.GetOrAdd((type, name), static key =>
    {
        // Private methods of base classes are only visible on their declaring type.
        for (var t = key.Item1; t is not null; t = t.BaseType)
        {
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

    /// <summary>
    /// The method cache and CallsMade carry over.
    /// </summary>
    internal static void Reset()
    {
        calls.Clear();
        spare.Clear();
    }
}
