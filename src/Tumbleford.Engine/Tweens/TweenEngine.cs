namespace Tumbleford.Engine;

/// <summary>Runs every live tween once a frame, scaled or unscaled.</summary>
public static partial class TweenEngine
{
    // Creation order is update order: of two tweens driving one value, the later one writes last.
    private static readonly List<TweenCore> tweens = new(256);

    /// <summary>Top-level tweens alive now (killed ones leave at the end of the next update).</summary>
    internal static int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < tweens.Count; i++)
            {
                if (tweens[i].active && !tweens[i].IsNested)
                {
                    n++;
                }
            }
            return n;
        }
    }

    internal static void Add(TweenCore tween) => tweens.Add(tween);

    internal static void Update(float scaledDelta, float unscaledDelta)
    {
        // Tweens made by callbacks during this pass wait for the next frame.
        var count = tweens.Count;
        for (var i = 0; i < count && i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (!tween.active || tween.IsNested)
            {
                continue;
            }
            if (tween.HasDeadTarget)
            {
                tween.KillInternal(false);
                continue;
            }
            try
            {
                tween.Tick(tween.isIndependentUpdate ? unscaledDelta : scaledDelta);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, tween.target as EngineObject);
                tween.KillInternal(false);
            }
        }
        Compact();
    }

    /// <summary>
    /// Drops killed and sequence-owned tweens, keeping the order of the rest. A killed top-level
    /// tween is released here, after every callback of the pass: nothing in the engine holds it any more.
    /// </summary>
    private static void Compact()
    {
        var write = 0;
        for (var read = 0; read < tweens.Count; read++)
        {
            var tween = tweens[read];
            if (tween.active && !tween.IsNested)
            {
                tweens[write++] = tween;
            }
            else if (!tween.active && !tween.IsNested)
            {
                tween.Release();
            }
        }
        tweens.RemoveRange(write, tweens.Count - write);
    }

    /// <summary>Every top-level tween whose target is, or whose id equals, <paramref name="targetOrId"/>.</summary>
    internal static int ForEachMatch(object targetOrId, Action<TweenCore> action)
    {
        var count = tweens.Count;
        var matched = 0;
        for (var i = 0; i < count && i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.active && !tween.IsNested && Matches(tween, targetOrId))
            {
                matched++;
                action(tween);
            }
        }
        return matched;
    }

    internal static int ForEachActive(Action<TweenCore> action)
    {
        var count = tweens.Count;
        var matched = 0;
        for (var i = 0; i < count && i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.active && !tween.IsNested)
            {
                matched++;
                action(tween);
            }
        }
        return matched;
    }

    private static bool Matches(TweenCore tween, object targetOrId) =>
        ReferenceEquals(tween.target, targetOrId) || (tween.id is not null && tween.id.Equals(targetOrId));

    internal static void Reset()
    {
        // Silently, so that sequences take their steps with them.
        for (var i = 0; i < tweens.Count; i++)
        {
            tweens[i].KillInternal(false);
        }
        tweens.Clear();
        TweenPool<Vector3Tweener>.Clear();
        TweenPool<QuaternionTweener>.Clear();
        TweenPool<EulerTweener>.Clear();
        DOTween.ResetDefaults();
    }
}
