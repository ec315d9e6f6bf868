/*
 * Builds value tweens for interface elements from a getter and setter closure over the component.
 * The start value is read through the getter when the tween starts, not when the method is called,
 * and each frame's value goes back through the setter. SetTarget ties the tween to the component,
 * whose destruction stops further reads and writes.
 */
namespace Tumbleford.Engine;

/// <summary>
/// Tweens of interface elements. Each targets its component, so a destroyed panel ends its
/// tweens quietly. Scale a rect through the transform's DOScale.
/// </summary>
public static class UiTweenExtensions
{
    /// <summary>Tweens only the alpha; the colour's other channels stay free for other tweens.</summary>
    public static Tweener DOFade(this Graphic g, float endValue, float duration) =>
        new Tweener(new FloatTweener(() => g.color.a, a => g.color = g.color with { a = a }, endValue, duration)).SetTarget(g);

    public static Tweener DOColor(this Graphic g, Color endValue, float duration) =>
        new Tweener(new ColorTweener(() => g.color, c => g.color = c, endValue, duration)).SetTarget(g);

    /// <summary>
    /// The end is clamped before the tween is built, so asking for 1.5 eases towards 1 over the
    /// full duration.
    /// </summary>
    public static Tweener DOFillAmount(this Image image, float endValue, float duration) =>
        new Tweener(new FloatTweener(() => image.fillAmount, v => image.fillAmount = v, Math.Clamp(endValue, 0f, 1f), duration))
            .SetTarget(image);

    /// <summary>
    /// The end is not clamped here but by the group's setter on each write: a linear fade from 0 to
    /// 2 is fully opaque at half time.
    /// </summary>
    public static Tweener DOFade(this CanvasGroup group, float endValue, float duration) =>
        new Tweener(new FloatTweener(() => group.alpha, a => group.alpha = a, endValue, duration)).SetTarget(group);

    public static Tweener DOAnchorPos(this RectTransform rect, Vector2 endValue, float duration, bool snapping = false) =>
        new Tweener(new Vector2Tweener(() => rect.anchoredPosition, v => rect.anchoredPosition = v, endValue, duration, snapping))
            .SetTarget(rect);

    /// <summary>
    /// Each write re-reads the live position and replaces X alone, so a Y tween can run on the same
    /// rect.
    /// </summary>
    public static Tweener DOAnchorPosX(this RectTransform rect, float endValue, float duration) =>
        new Tweener(new FloatTweener(() => rect.anchoredPosition.X, x => rect.anchoredPosition = rect.anchoredPosition with { X = x },
            endValue, duration)).SetTarget(rect);

    public static Tweener DOAnchorPosY(this RectTransform rect, float endValue, float duration) =>
        new Tweener(new FloatTweener(() => rect.anchoredPosition.Y, y => rect.anchoredPosition = rect.anchoredPosition with { Y = y },
            endValue, duration)).SetTarget(rect);

    public static Tweener DOSizeDelta(this RectTransform rect, Vector2 endValue, float duration) =>
        new Tweener(new Vector2Tweener(() => rect.sizeDelta, v => rect.sizeDelta = v, endValue, duration)).SetTarget(rect);
}
