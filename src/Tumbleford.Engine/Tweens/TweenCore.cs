namespace Tumbleford.Engine;

/// <summary>
/// The record behind a tween handle (<see cref="Tween"/>): a value tween (<see cref="TweenerCore"/>)
/// or a timeline of them (<see cref="SequenceCore"/>). The engine advances it once a frame after
/// Update. Records of the kinds made for every crowd member go back to a pool once killed and
/// dropped from the engine's list; <see cref="version"/> then moves on, so the handles given out
/// for the old tween no longer reach the record.
/// </summary>
internal abstract class TweenCore
{
    // Settings.
    internal float duration;
    internal float delay;
    internal int loops;
    internal LoopType loopType;
    internal Ease ease;
    internal float overshoot;
    internal float amplitude;
    internal float period;
    internal bool isIndependentUpdate;
    internal bool autoKill;
    internal bool isRelative;

    /// <summary>What the tween animates; <see cref="DOTween.Kill(object, bool)"/> finds tweens by it.</summary>
    internal object? target;

    /// <summary>A caller's handle for finding tweens again; compared with Equals.</summary>
    internal object? id;

    /// <summary>Speed factor of this tween alone.</summary>
    internal float timeScale;

    internal Action? onStart;
    internal Action? onPlay;
    internal Action? onPause;
    internal Action? onUpdate;
    internal Action? onStepComplete;
    internal Action? onComplete;
    internal Action? onKill;

    // State.
    internal bool active;
    internal bool playing;
    internal bool started;
    internal bool startFired;
    internal bool delayComplete;
    internal bool complete;
    internal float elapsedDelay;
    internal int loopIndex;
    internal float localPosition;
    internal SequenceCore? parent;

    // Bumped by every jump in time, so that a callback that restarts, completes or kills the
    // tween stops the jump that called it from carrying on with stale state.
    private int moveGeneration;

    /// <summary>Moves on each time the record goes back to its pool.</summary>
    internal int version;

    /// <summary>A record made for one tween, never pooled.</summary>
    private protected TweenCore(Ease defaultEase) => Begin(defaultEase);

    /// <summary>A pooled record; <see cref="Begin"/> starts each tween it serves.</summary>
    private protected TweenCore()
    {
    }

    /// <summary>Every setting and state back to a new tween's, and the tween joins the engine.</summary>
    private protected void Begin(Ease defaultEase)
    {
        duration = 0f;
        delay = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        ease = defaultEase;
        overshoot = Easing.DefaultOvershoot;
        amplitude = Easing.DefaultAmplitude;
        period = Easing.DefaultPeriod;
        isIndependentUpdate = false;
        autoKill = true;
        isRelative = false;
        onStart = onPlay = onPause = onUpdate = onStepComplete = onComplete = onKill = null;
        active = true;
        playing = true;
        started = false;
        startFired = false;
        delayComplete = false;
        complete = false;
        elapsedDelay = 0f;
        loopIndex = 0;
        localPosition = 0f;
        parent = null;
        moveGeneration++;
        target = null;
        id = null;
        timeScale = 1f;
        TweenEngine.Add(this);
    }

    /// <summary>
    /// Called once the engine has dropped this killed top-level tween: a pooled kind clears what it
    /// holds and goes back to its pool; the rest are left to the collector.
    /// </summary>
    internal virtual void Release()
    {
    }

    /// <summary>Ends the old tween's handles and drops the references the record held.</summary>
    private protected void Retire()
    {
        version++;
        onStart = onPlay = onPause = onUpdate = onStepComplete = onComplete = onKill = null;
        target = null;
        id = null;
        parent = null;
    }

    internal bool IsNested => parent is not null;

    internal int CompletedLoops => complete ? loops : loopIndex;

    /// <summary>Time the tween takes inside a sequence: its delay and all its loops.</summary>
    internal float Span => delay + (loops < 0 ? duration : duration * loops);

    internal static bool IsDeadTarget(object? target) => target is EngineObject { IsDestroyed: true };

    /// <summary>Nothing is left for this tween to drive: its target was destroyed.</summary>
    internal virtual bool HasDeadTarget => IsDeadTarget(target);

    /// <summary>A length of time from a caller: negative and NaN mean none.</summary>
    internal static float Seconds(float value) => value > 0f ? value : 0f;

    /// <summary>Captures start values; false if that failed and the tween is now dead.</summary>
    private protected abstract bool Startup();

    /// <summary>Puts the animated values where the tween is after a move in time.</summary>
    private protected abstract void Apply(int fromLoop, float fromPosition, int toLoop, float toPosition);

    /// <summary>Puts everything back at the start values, without callbacks.</summary>
    private protected abstract void ApplyRewind();

    /// <summary>Eased progress 0..1 within a loop, played backwards on the odd loops of a yoyo.</summary>
    internal float EasedProgress(int loop, float position)
    {
        var t = duration > 0f ? position / duration : 1f;
        if (loopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            t = 1f - t;
        }
        return Easing.Evaluate(ease, t, overshoot, amplitude, period);
    }

    /// <summary>One frame of a top-level tween.</summary>
    internal void Tick(float delta)
    {
        if (!playing || complete)
        {
            return;
        }
        delta *= timeScale;
        if (!delayComplete)
        {
            elapsedDelay += delta;
            if (elapsedDelay < delay)
            {
                return;
            }
            delta = elapsedDelay - delay;
            elapsedDelay = delay;
            delayComplete = true;
        }
        var newLoop = loopIndex;
        var newPosition = localPosition + delta;
        if (duration > 0f)
        {
            if (newPosition >= duration)
            {
                var crossed = (int)(newPosition / duration);
                newLoop += crossed;
                newPosition -= crossed * duration;
                if (newPosition >= duration)
                {
                    // The division came out a hair low.
                    newLoop++;
                    newPosition -= duration;
                }
                newPosition = MathF.Max(0f, newPosition);
            }
        }
        else
        {
            // Nothing to play within a loop: finish them all at once, or one a frame when endless.
            newLoop = loops < 0 ? newLoop + 1 : loops;
            newPosition = 0f;
        }
        MoveToLoop(newLoop, newPosition);
    }

    /// <summary>Jumps to a time measured from the end of the delay, loops included.</summary>
    internal void MoveToElapsed(float elapsed)
    {
        if (duration <= 0f)
        {
            MoveToLoop(Math.Max(loops, 1), 0f);
            return;
        }
        var loop = (int)(elapsed / duration);
        MoveToLoop(loop, elapsed - loop * duration);
    }

    /// <summary>Jumps exactly to the end of the last loop.</summary>
    internal void MoveToEnd() => MoveToLoop(Math.Max(loops, 1), 0f);

    private void MoveToLoop(int newLoop, float newPosition)
    {
        var completeNow = loops >= 0 && newLoop >= loops;
        if (completeNow)
        {
            newLoop = loops - 1;
            newPosition = duration;
        }
        MoveTo(newLoop, newPosition, completeNow);
    }

    private void MoveTo(int newLoop, float newPosition, bool completeNow)
    {
        var generation = ++moveGeneration;
        if (!started)
        {
            started = true;
            if (!Startup())
            {
                return;
            }
        }
        if (!startFired)
        {
            startFired = true;
            if (!Fire(onStart, generation))
            {
                return;
            }
        }

        var fromLoop = loopIndex;
        var fromPosition = localPosition;
        var previousCompleted = CompletedLoops;
        var wasComplete = complete;
        loopIndex = newLoop;
        localPosition = newPosition;
        complete = completeNow;

        Apply(fromLoop, fromPosition, newLoop, newPosition);
        if (generation != moveGeneration || !active)
        {
            return;
        }

        if (!Fire(onUpdate, generation))
        {
            return;
        }
        for (var i = CompletedLoops - previousCompleted; i > 0; i--)
        {
            if (!Fire(onStepComplete, generation))
            {
                return;
            }
        }
        if (complete && !wasComplete)
        {
            if (!Fire(onComplete, generation))
            {
                return;
            }
            if (autoKill && parent is null)
            {
                KillInternal(true);
            }
        }
    }

    /// <summary>Runs a callback; false when it ended, restarted or moved this tween.</summary>
    private bool Fire(Action? callback, int generation)
    {
        if (callback is not null)
        {
            Invoke(callback);
        }
        return generation == moveGeneration && active;
    }

    internal void Invoke(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Debug.LogException(ex, target as EngineObject);
        }
    }

    /// <summary>A getter, setter or path that threw: log it and drop the tween without callbacks.</summary>
    private protected void Fail(Exception ex)
    {
        Debug.LogException(ex, target as EngineObject);
        KillInternal(false);
    }

    internal void KillInternal(bool fireOnKill)
    {
        if (!active)
        {
            return;
        }
        active = false;
        playing = false;
        moveGeneration++;
        OnKilled();
        if (fireOnKill && onKill is not null)
        {
            Invoke(onKill);
        }
    }

    private protected virtual void OnKilled()
    {
    }

    /// <summary>Back to the start (with or without the delay still to wait), start values applied.</summary>
    internal void RewindInternal(bool includeDelay)
    {
        moveGeneration++;
        loopIndex = 0;
        localPosition = 0f;
        complete = false;
        if (includeDelay)
        {
            elapsedDelay = 0f;
            delayComplete = delay <= 0f;
        }
        else
        {
            elapsedDelay = delay;
            delayComplete = true;
        }
        if (started)
        {
            ApplyRewind();
        }
    }

    internal void KillControl(bool completeFirst)
    {
        if (!active || IsNested)
        {
            return;
        }
        if (completeFirst && loops >= 0)
        {
            CompleteControl();
        }
        KillInternal(true);
    }

    internal void CompleteControl()
    {
        if (!active || IsNested || loops < 0 || complete)
        {
            return;
        }
        delayComplete = true;
        elapsedDelay = delay;
        MoveToLoop(loops, 0f);
    }

    internal void PauseControl()
    {
        if (!active || IsNested || !playing)
        {
            return;
        }
        playing = false;
        if (onPause is not null)
        {
            Invoke(onPause);
        }
    }

    internal void PlayControl()
    {
        if (!active || IsNested || playing)
        {
            return;
        }
        playing = true;
        if (onPlay is not null)
        {
            Invoke(onPlay);
        }
    }

    internal void RestartControl(bool includeDelay)
    {
        if (!active || IsNested)
        {
            return;
        }
        RewindInternal(includeDelay);
        playing = true;
        if (onPlay is not null)
        {
            Invoke(onPlay);
        }
    }

    internal void RewindControl(bool includeDelay)
    {
        if (!active || IsNested)
        {
            return;
        }
        RewindInternal(includeDelay);
        playing = false;
    }

    internal float ElapsedTime(bool includeLoops)
    {
        if (includeLoops)
        {
            return loopIndex * duration + localPosition;
        }
        return localPosition;
    }

    internal float TotalDuration(bool includeLoops)
    {
        if (!includeLoops)
        {
            return duration;
        }
        return loops < 0 ? float.PositiveInfinity : duration * loops;
    }
}
