namespace Tumbleford.Engine;

/// <summary>
/// Fluent settings. Each returns the tween itself, typed as it came in, so calls chain. Settings
/// that shape the timeline (loops, delay, relative) only take before the tween starts or joins a sequence.
/// On a tween whose record already serves a new one they do nothing.
/// </summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        if (t.Live is { } c)
        {
            c.ease = ease;
        }
        return t;
    }

    /// <param name="overshoot">For Back eases how far they pull past the ends; for Elastic eases the amplitude.</param>
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : Tween
    {
        if (t.Live is { } c)
        {
            c.ease = ease;
            c.overshoot = overshoot;
            c.amplitude = overshoot;
        }
        return t;
    }

    public static T SetEase<T>(this T t, Ease ease, float amplitude, float period) where T : Tween
    {
        if (t.Live is { } c)
        {
            c.ease = ease;
            c.overshoot = amplitude;
            c.amplitude = amplitude;
            c.period = period;
        }
        return t;
    }

    /// <param name="loops">How many times to play; -1 plays without end.</param>
    public static T SetLoops<T>(this T t, int loops) where T : Tween => SetLoops(t, loops, t.Live?.loopType ?? LoopType.Restart);

    public static T SetLoops<T>(this T t, int loops, LoopType loopType) where T : Tween
    {
        if (t.Live is { } c)
        {
            if (Locked(c, nameof(SetLoops)))
            {
                return t;
            }
            c.loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.loopType = loopType;
        }
        return t;
    }

    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (t.Live is { } c)
        {
            if (Locked(c, nameof(SetDelay)))
            {
                return t;
            }
            c.delay = TweenCore.Seconds(delay);
            c.delayComplete = c.delay <= 0f;
        }
        return t;
    }

    /// <param name="isIndependentUpdate">True to run on unscaled time, untouched by the time scale.</param>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween
    {
        if (t.Live is { } c)
        {
            c.isIndependentUpdate = isIndependentUpdate;
        }
        return t;
    }

    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        if (t.Live is { } c)
        {
            c.target = target;
        }
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        if (t.Live is { } c)
        {
            c.id = id;
        }
        return t;
    }

    /// <summary>With false the tween stays alive after completing, ready to Restart, until killed.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween
    {
        if (t.Live is { } c)
        {
            c.autoKill = autoKill;
        }
        return t;
    }

    /// <summary>The end value becomes an offset from the start value.</summary>
    public static T SetRelative<T>(this T t, bool isRelative = true) where T : Tween
    {
        if (t.Live is { } c)
        {
            if (Locked(c, nameof(SetRelative)))
            {
                return t;
            }
            c.isRelative = isRelative;
        }
        return t;
    }

    /// <summary>Plays from <c>endValue</c> back to the current value, which is read now.</summary>
    public static T From<T>(this T t, bool isRelative = false) where T : Tweener
    {
        if (t.Live is TweenerCore c)
        {
            c.MakeFrom(isRelative);
        }
        return t;
    }

    public static T OnStart<T>(this T t, Action? action) where T : Tween
    {
        if (t.Live is { } c)
        {
            c.onStart = action;
        }
        return t;
    }

    public static T OnPlay<T>(this T t, Action? action) where T : Tween
    {
        if (t.Live is { } c)
        {
            c.onPlay = action;
        }
        return t;
    }

    public static T OnPause<T>(this T t, Action? action) where T : Tween
    {
        if (t.Live is { } c)
        {
            c.onPause = action;
        }
        return t;
    }

    public static T OnUpdate<T>(this T t, Action? action) where T : Tween
    {
        if (t.Live is { } c)
        {
            c.onUpdate = action;
        }
        return t;
    }

    public static T OnStepComplete<T>(this T t, Action? action) where T : Tween
    {
        if (t.Live is { } c)
        {
            c.onStepComplete = action;
        }
        return t;
    }

    public static T OnComplete<T>(this T t, Action? action) where T : Tween
    {
        if (t.Live is { } c)
        {
            c.onComplete = action;
        }
        return t;
    }

    public static T OnKill<T>(this T t, Action? action) where T : Tween
    {
        if (t.Live is { } c)
        {
            c.onKill = action;
        }
        return t;
    }

    private static bool Locked(TweenCore t, string setting)
    {
        if (!t.startFired && !t.IsNested)
        {
            return false;
        }
        Debug.LogWarning($"{setting} ignored: the tween has already started or belongs to a sequence.");
        return true;
    }
}
