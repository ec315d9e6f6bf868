/*
 * Checks scale, colour, alpha, fill, anchor and canvas group tweens by stepping simulated frames
 * of 0.125 s and comparing values part way and at the end. Linear easing makes the midpoints plain
 * fractions, and the binary step adds up without rounding, so eight frames are exactly one second.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Tweens;

public sealed class UiTweenTests : EngineTestBase
{
    private const float Step = 0.125f;

    private static void Frames(int count) => RunFrames(count, Step);

    private static Image NewImage(string name) => new GameObject(name).AddComponent<Image>();

    [Fact]
    public void Hat_pops_in_from_small_and_clear_to_full_size_and_opaque()
    {
        var icon = NewImage("hatIcon");
        // The sequence lasts 0.011 s and so ends inside the first frame. It is created first
        // because the one-second tweens must start from what it leaves: 0.4 + 0.6 * 0.5 = 0.7 at
        // half time.
        DOTween.Sequence()
            .Append(icon.transform.DOScale(new Vector3(0.4f, 0.4f, 1f), 0.001f))
            .Append(icon.DOFade(0f, 0.01f));
        icon.transform.DOScale(Vector3.One, 1f).SetEase(Ease.Linear);
        icon.DOFade(1f, 1f).SetEase(Ease.Linear);
        Frames(4);
        Assert.Equal(0.7f, icon.transform.localScale.X, 4);
        Assert.Equal(1f, icon.transform.localScale.Z, 4);
        Assert.Equal(0.5f, icon.color.a, 4);
        Frames(4);
        Assert.Equal(Vector3.One, icon.transform.localScale);
        Assert.Equal(Color.white, icon.color);
    }

    [Fact]
    public void Fade_touches_only_alpha_so_it_combines_with_a_colour_tween()
    {
        var key = NewImage("key");
        key.DOColor(new Color(0f, 0f, 0f, 1f), 0.5f).SetEase(Ease.Linear);
        key.DOFade(0f, 1f).SetEase(Ease.Linear);
        Frames(2);
        // After 0.25 s the colour tween is half done and the fade a quarter done, hence 0.5 and
        // 0.75.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.75f), key.color);
        Frames(6);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), key.color);
    }

    [Fact]
    public void Fill_anchor_and_group_tweens_reach_their_ends_and_die_with_their_object()
    {
        var bar = NewImage("fill");
        bar.fillAmount = 0f;
        var fill = bar.DOFillAmount(0.3f, 1f).SetEase(Ease.Linear);
        var rect = (RectTransform)bar.transform;
        rect.DOAnchorPos(new Vector2(100f, -40f), 0.5f).SetEase(Ease.Linear);
        var group = new GameObject("panel").AddComponent<CanvasGroup>();
        group.DOFade(0f, 0.25f);
        Frames(2);
        Assert.Equal(0.075f, bar.fillAmount, 4);
        Assert.Equal(new Vector2(50f, -20f), rect.anchoredPosition);
        Assert.Equal(0f, group.alpha);

        EngineObject.Destroy(bar.gameObject);
        Frames(2);
        // The fill tween had 0.75 s left, so only the destroyed object can explain its end here.
        Assert.False(fill.IsActive());
        Assert.Equal(0, DOTween.TotalActiveTweens());
        Assert.Equal(0, Debug.ErrorCount);
    }
}
