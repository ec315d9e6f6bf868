namespace Tumbleford.Engine;

/// <summary>The tween library's front door: value tweens, sequences, and control by target or id.</summary>
public static class DOTween
{
    /// <summary>Ease of every new value tween that sets none (sequences stay linear).</summary>
    public static Ease defaultEaseType { get; set; } = Ease.OutQuad;

    internal static void ResetDefaults() => defaultEaseType = Ease.OutQuad;

    public static Sequence Sequence() => new(new SequenceCore());

    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new Tweener(new FloatTweener(Require(getter), Require(setter), endValue, duration));

    public static Tweener To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        new Tweener(new IntTweener(Require(getter), Require(setter), endValue, duration));

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new Tweener(new Vector2Tweener(Require(getter), Require(setter), endValue, duration));

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new Tweener(new Vector3Tweener(Require(getter), Require(setter), endValue, duration));

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new Tweener(new ColorTweener(Require(getter), Require(setter), endValue, duration));

    /// <summary>A float from a fixed start to an end, handed to <paramref name="setter"/> each frame.</summary>
    public static Tweener To(Action<float> setter, float startValue, float endValue, float duration) =>
        new Tweener(new FloatTweener(null, Require(setter), endValue, duration, startValue));

    /// <summary>Tweens only the alpha of a colour, leaving its other channels to whoever else sets them.</summary>
    public static Tweener ToAlpha(Func<Color> getter, Action<Color> setter, float endValue, float duration)
    {
        Require(getter);
        Require(setter);
        return new Tweener(new FloatTweener(() => getter().a, a => setter(getter() with { a = a }), endValue, duration));
    }

    /// <summary>Kills every tween whose target is, or whose id equals, <paramref name="targetOrId"/>.</summary>
    /// <returns>How many tweens were killed.</returns>
    public static int Kill(object targetOrId, bool complete = false) =>
        targetOrId is null ? 0 : TweenEngine.ForEachMatch(targetOrId, complete ? KillCompleting : KillOnly);

    public static int KillAll(bool complete = false) => TweenEngine.ForEachActive(complete ? KillCompleting : KillOnly);

    public static int Complete(object targetOrId) =>
        targetOrId is null ? 0 : TweenEngine.ForEachMatch(targetOrId, static t => t.CompleteControl());

    public static int Pause(object targetOrId) =>
        targetOrId is null ? 0 : TweenEngine.ForEachMatch(targetOrId, static t => t.PauseControl());

    public static int Play(object targetOrId) =>
        targetOrId is null ? 0 : TweenEngine.ForEachMatch(targetOrId, static t => t.PlayControl());

    public static int Restart(object targetOrId, bool includeDelay = true) =>
        targetOrId is null ? 0 : TweenEngine.ForEachMatch(targetOrId, t => t.RestartControl(includeDelay));

    /// <summary>True while a live tween has that target or id (and, if asked, is playing).</summary>
    public static bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false)
    {
        if (targetOrId is null)
        {
            return false;
        }
        var found = false;
        TweenEngine.ForEachMatch(targetOrId, t => found |= !alsoCheckIfIsPlaying || (t.playing && !t.complete));
        return found;
    }

    /// <summary>Live top-level tweens and sequences.</summary>
    public static int TotalActiveTweens() => TweenEngine.ActiveCount;

    private static readonly Action<TweenCore> KillOnly = static t => t.KillControl(false);
    private static readonly Action<TweenCore> KillCompleting = static t => t.KillControl(true);

    private static T Require<T>(T value) where T : class =>
        value ?? throw new ArgumentNullException(typeof(T).Name, "A tween needs its getter and setter.");
}
