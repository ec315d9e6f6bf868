namespace Tumbleford.Engine;

/// <summary>
/// Control and queries. Safe on null and on killed tweens (they do nothing, or answer false), so
/// a field holding an old tween can be killed without checks, even once its record serves a new tween. Tweens inside a sequence are
/// controlled through their sequence and ignore these.
/// </summary>
public static class TweenExtensions
{
    /// <param name="complete">True to jump to the end first, running OnComplete (not for endless loops).</param>
    public static void Kill(this Tween? t, bool complete = false) => t?.Live?.KillControl(complete);

    /// <summary>Jumps to the end and runs OnComplete; nothing for endless loops.</summary>
    public static void Complete(this Tween? t) => t?.Live?.CompleteControl();

    public static void Pause(this Tween? t) => t?.Live?.PauseControl();

    public static void Play(this Tween? t) => t?.Live?.PlayControl();

    public static void TogglePause(this Tween? t)
    {
        if (t?.Live is not { } c)
        {
            return;
        }
        if (c.playing)
        {
            c.PauseControl();
        }
        else
        {
            c.PlayControl();
        }
    }

    /// <summary>Back to the start values and plays again (a tween kept with SetAutoKill(false) can replay).</summary>
    public static void Restart(this Tween? t, bool includeDelay = true) => t?.Live?.RestartControl(includeDelay);

    /// <summary>Back to the start values, paused.</summary>
    public static void Rewind(this Tween? t, bool includeDelay = true) => t?.Live?.RewindControl(includeDelay);

    public static bool IsActive(this Tween? t) => t?.Live is { active: true };

    public static bool IsPlaying(this Tween? t) => t?.Live is { active: true, playing: true, complete: false };

    public static bool IsComplete(this Tween? t) => t?.Live is { active: true, complete: true };

    /// <summary>Seconds played since the delay, loops included unless asked otherwise.</summary>
    public static float Elapsed(this Tween? t, bool includeLoops = true) => t?.Live?.ElapsedTime(includeLoops) ?? 0f;

    /// <summary>Length in seconds without the delay; infinite for endless loops.</summary>
    public static float Duration(this Tween? t, bool includeLoops = true) => t?.Live?.TotalDuration(includeLoops) ?? 0f;

    public static float ElapsedPercentage(this Tween? t, bool includeLoops = true)
    {
        var total = t.Duration(includeLoops);
        if (t is null || float.IsInfinity(total))
        {
            return 0f;
        }
        return total > 0f ? Math.Clamp(t.Elapsed(includeLoops) / total, 0f, 1f) : (t.Live is { complete: true } ? 1f : 0f);
    }

    public static float Delay(this Tween? t) => t?.Live?.delay ?? 0f;

    public static int Loops(this Tween? t) => t?.Live?.loops ?? 0;

    public static int CompletedLoops(this Tween? t) => t?.Live?.CompletedLoops ?? 0;

    /// <summary>For routines: yield this to wait until the tween completes or is killed.</summary>
    public static YieldInstruction WaitForCompletion(this Tween t) => new WaitUntil(() => t.Live is not { active: true, complete: false });

    /// <summary>For routines: yield this to wait until the tween is killed.</summary>
    public static YieldInstruction WaitForKill(this Tween t) => new WaitUntil(() => t.Live is not { active: true });
}
