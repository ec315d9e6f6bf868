/*
 * Keeps a number within a range and mirrors it in the anchors of a fill and a handle. Changes to
 * the value or either bound go through Set, which clamps, optionally rounds, stores, redraws and
 * then notifies. Pointer presses and drags take the opposite path: SetFromPointer turns a screen
 * point into a fraction, and normalizedValue turns that into a value for Set.
 */
namespace Tumbleford.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill and a handle.
/// Setting the value moves the fill's far anchor and the handle's anchors along the slider's axis;
/// pressing or dragging on it sets the value from the pointer's place in the handle's (or the
/// fill's) area.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    private float minimum;
    private float maximum = 1f;
    private float current;

    public UIEvent<float> onValueChanged { get; } = new();

    public RectTransform? fillRect { get; set; }

    public RectTransform? handleRect { get; set; }

    public SliderDirection direction { get; set; } = SliderDirection.LeftToRight;

    public bool wholeNumbers { get; set; }

    public float minValue
    {
        get => minimum;
        set
        {
            minimum = value;
            // Fits the value to the new range, which can raise the event. From the defaults,
            // minValue = 5 gives the range 1..5 and value 1; maxValue = 10 then gives value 5.
            Set(current, true);
        }
    }

    public float maxValue
    {
        get => maximum;
        set
        {
            maximum = value;
            Set(current, true);
        }
    }

    public float value
    {
        get => current;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction from minValue (0) to maxValue (1).</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(minimum, maximum) ? 0f : Mathf.InverseLerp(minimum, maximum, current);
        set => this.value = minimum + (maximum - minimum) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    public override void OnEnable()
    {
        base.OnEnable();
        // Assigning the rects or direction does not redraw, so the anchors are brought up to date
        // here.
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromPointer(eventData.position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromPointer(eventData.position);
        }
    }

    private void Set(float input, bool notify)
    {
        var lo = Math.Min(minimum, maximum);
        var hi = Math.Max(minimum, maximum);
        // NaN would pass through Clamp and never equal the current value, so it becomes the lower
        // bound.
        var v = float.IsNaN(input) ? lo : Math.Clamp(input, lo, hi);
        if (wholeNumbers)
        {
            // Halves round to the even number: 2.5 becomes 2.
            v = MathF.Round(v);
        }
        if (v == current)
        {
            // An unchanged value can still need redrawing: 5 moves from 0.5 to 0.25 when the
            // maximum goes from 10 to 20.
            UpdateVisuals();
            return;
        }
        current = v;
        UpdateVisuals();
        if (notify)
        {
            onValueChanged.Invoke(v);
        }
    }

    private bool Horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        var axis = Horizontal ? 0 : 1;
        if (fillRect.Exists())
        {
            var min = fillRect.anchorMin;
            var max = fillRect.anchorMax;
            if (Reversed)
            {
                // At n = 0.25 a reversed fill spans 0.75 to 1, with the handle at 0.75.
                min = With(min, axis, 1f - n);
                max = With(max, axis, 1f);
            }
            else
            {
                min = With(min, axis, 0f);
                max = With(max, axis, n);
            }
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect.Exists())
        {
            var at = Reversed ? 1f - n : n;
            handleRect.anchorMin = With(handleRect.anchorMin, axis, at);
            handleRect.anchorMax = With(handleRect.anchorMax, axis, at);
        }
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        // Anchors are fractions of the parent's rectangle, so the pointer is measured in the
        // parent of the handle or fill.
        var area = handleRect.Exists() && handleRect.parent is RectTransform handleArea ? handleArea
            : fillRect.Exists() && fillRect.parent is RectTransform fillArea ? fillArea
            : rectTransform;
        var r = area.rect;
        var local = area.ScreenToLocal(screenPoint);
        // Local points are relative to the pivot, hence the subtracted minimum: with xMin -100 and
        // width 200, X = 50 gives 0.75, or 0.25 once reversed.
        var t = Horizontal
            ? (r.width <= 0f ? 0f : (local.X - r.xMin) / r.width)
            : (r.height <= 0f ? 0f : (local.Y - r.yMin) / r.height);
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = Reversed ? 1f - t : t;
    }

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
