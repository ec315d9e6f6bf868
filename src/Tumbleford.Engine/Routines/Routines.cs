/*
 * Drives coroutines from one shared list. Start adds a routine and steps it; Step advances its
 * enumerators until one yields something to wait for, which SetWait turns into a wait kind and a
 * wake time or frame. The three resume methods each pass Resume a filter on that kind, so a
 * routine moves on only in its matching phase. Stopping merely sets IsFinished, and Resume removes
 * finished routines after its loop.
 */
using System.Collections;

namespace Tumbleford.Engine;

/// <summary>
/// Resumable routines over IEnumerator. A routine runs at once up to its first yield, then resumes
/// after Update (frames, scaled seconds, real seconds, conditions), after a fixed step, or at the
/// end of the frame. It dies with its behaviour's object.
/// </summary>
internal static class Routines
{
    private static readonly List<Coroutine> running = new();

    /// <summary>
    /// Finished routines still count until the next Resume sweeps them out.
    /// </summary>
    internal static int Count => running.Count;

    internal static Coroutine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Coroutine(owner, body) { Body = body };
        // Listed before the first step, so a StopAll made from inside the body already finds it.
        running.Add(routine);
        Step(routine);
        return routine;
    }

    internal static void Stop(Coroutine? routine)
    {
        if (routine is not null)
        {
            routine.IsFinished = true;
        }
    }

    /// <summary>
    /// Matches by reference the enumerator given to Start; a nested one that the routine is
    /// currently running does not match.
    /// </summary>
    internal static void Stop(Behaviour owner, IEnumerator body)
    {
        foreach (var routine in running)
        {
            if (routine.Owner == owner && routine.Body == body)
            {
                routine.IsFinished = true;
            }
        }
    }

    internal static void StopAll(Behaviour owner)
    {
        foreach (var routine in running)
        {
            if (routine.Owner == owner)
            {
                routine.IsFinished = true;
            }
        }
    }

    internal static void ResumeAfterUpdate() => Resume(static r => r.Wait is WaitKind.NextFrame or WaitKind.ScaledSeconds
        or WaitKind.RealSeconds or WaitKind.Condition or WaitKind.Other);

    internal static void ResumeAfterFixedStep() => Resume(static r => r.Wait == WaitKind.FixedStep);

    internal static void ResumeEndOfFrame() => Resume(static r => r.Wait == WaitKind.EndOfFrame);

    private static void Resume(Func<Coroutine, bool> phase)
    {
        // Routines started during this pass are appended past the count; Start has already run
        // their first step, so they wait for a later pass.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            if (routine.IsFinished || !phase(routine))
            {
                continue;
            }
            // An inactive object ends the routine rather than pausing it, so reactivating the
            // object later does not continue it.
            if (!OwnerAlive(routine))
            {
                routine.IsFinished = true;
                continue;
            }
            if (IsReady(routine))
            {
                Step(routine);
            }
        }
        running.RemoveAll(static r => r.IsFinished);
    }

    private static bool OwnerAlive(Coroutine routine) =>
        !routine.Owner.IsDestroyed && routine.Owner.gameObject.activeInHierarchy;

    /// <summary>
    /// A stopped routine counts as finished, so one waiting on it resumes. A waiter placed earlier
    /// in the list than the routine it waits for notices the end one pass later.
    /// </summary>
    private static bool IsReady(Coroutine routine) => routine.Wait switch
    {
        WaitKind.NextFrame => Time.frameCount >= routine.WakeFrame,
        WaitKind.ScaledSeconds => Time.time >= routine.WakeTime,
        WaitKind.RealSeconds => Time.realtimeSinceStartup >= routine.WakeTime,
        WaitKind.Condition => routine.Waiting switch
        {
            WaitUntil until => until.Predicate(),
            WaitWhile whileCondition => !whileCondition.Predicate(),
            _ => true,
        },
        WaitKind.Other => routine.Waiting switch
        {
            Coroutine other => other.IsFinished,
            AsyncOperation op => op.isDone,
            _ => true,
        },
        _ => true,
    };

    /// <summary>Runs the routine until it yields something to wait for, or ends.</summary>
    private static void Step(Coroutine routine)
    {
        // The stack holds nested enumerators, innermost on top. When an inner one ends it is
        // popped and its parent continues in this same call, so nesting costs no extra frame.
        while (!routine.IsFinished && routine.Stack.Count > 0)
        {
            var top = routine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                // An exception in a nested enumerator ends the whole routine; the outer
                // enumerators get no chance to catch it.
                Debug.LogException(ex, routine.Owner);
                routine.IsFinished = true;
                return;
            }
            if (!moved)
            {
                routine.Stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                routine.Stack.Push(nested);
                continue;
            }
            SetWait(routine, top.Current);
            return;
        }
        routine.IsFinished = true;
    }

    private static void SetWait(Coroutine routine, object? yielded)
    {
        routine.Waiting = yielded;
        switch (yielded)
        {
            case WaitForSeconds w:
                routine.Wait = WaitKind.ScaledSeconds;
                // The wake time is absolute: yielding 1.5 seconds at time 4 gives 5.5, and the
                // routine resumes in the first pass at or after that.
                routine.WakeTime = Time.time + w.seconds;
                break;
            case WaitForSecondsRealtime w:
                routine.Wait = WaitKind.RealSeconds;
                routine.WakeTime = Time.realtimeSinceStartup + w.seconds;
                break;
            case WaitForEndOfFrame:
                routine.Wait = WaitKind.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                routine.Wait = WaitKind.FixedStep;
                break;
            case WaitUntil or WaitWhile:
                routine.Wait = WaitKind.Condition;
                break;
            case Coroutine or AsyncOperation:
                routine.Wait = WaitKind.Other;
                break;
            // Null and any unrecognised value wait one frame. A routine yielding in frame 10 gets
            // wake frame 11, so the resume pass still to come in frame 10 skips it.
            default:
                routine.Wait = WaitKind.NextFrame;
                routine.WakeFrame = Time.frameCount + 1;
                break;
        }
    }

    internal static void Reset() => running.Clear();
}
