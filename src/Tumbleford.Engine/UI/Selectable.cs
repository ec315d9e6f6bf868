namespace Tumbleford.Engine;

/// <summary>
/// Base of the controls the pointer operates (buttons, sliders, fields). It tints its target
/// graphic by state: disabled when not interactable (itself or through a canvas group), pressed
/// while a pointer that went down on it is held, highlighted while the mouse hovers over it.
/// The tint changes at once; the event system refreshes it every frame.
/// </summary>
public abstract class Selectable : Behaviour
{
    private static readonly List<Selectable> enabledSelectables = new();

    public bool interactable { get; set; } = true;

    public Transition transition { get; set; } = Transition.ColorTint;

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>The graphic tinted by state; defaults to the graphic on the same object.</summary>
    public Graphic? targetGraphic { get; set; }

    internal static List<Selectable> Enabled => enabledSelectables;

    internal int PressCount { get; set; }

    internal bool Hovered { get; set; }

    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }
            if (PressCount > 0)
            {
                return SelectionState.Pressed;
            }
            return Hovered ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Interactable itself, enabled, and not locked by a canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled)
        {
            return false;
        }
        for (var t = transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<CanvasGroup>() is { enabled: true } group)
            {
                if (!group.interactable)
                {
                    return false;
                }
                if (group.ignoreParentGroups)
                {
                    break;
                }
            }
        }
        return true;
    }

    public override void Awake()
    {
        RectTransform.Ensure(gameObject);
        targetGraphic ??= GetComponent<Graphic>();
    }

    public override void OnEnable()
    {
        enabledSelectables.Add(this);
        RefreshTint();
    }

    public override void OnDisable()
    {
        enabledSelectables.Remove(this);
        PressCount = 0;
        Hovered = false;
        // A switched-off control still drawn on screen ignores presses, so it keeps the disabled look.
        RefreshTint();
    }

    /// <summary>
    /// A selectable takes the press itself, so that a handler further up (a window's own
    /// pointer-down) does not capture it and the release over the control still counts as a click.
    /// </summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
    }

    internal void RefreshTint()
    {
        // A graphic added after the control still becomes its target.
        targetGraphic ??= GetComponent<Graphic>();
        if (!targetGraphic.Exists())
        {
            return;
        }
        if (transition != Transition.ColorTint)
        {
            targetGraphic.tint = Color.white;
            return;
        }
        var block = colors;
        var c = currentSelectionState switch
        {
            SelectionState.Disabled => block.disabledColor,
            SelectionState.Pressed => block.pressedColor,
            SelectionState.Highlighted => block.highlightedColor,
            _ => block.normalColor,
        };
        var m = block.colorMultiplier;
        targetGraphic.tint = new Color(Math.Min(c.r * m, 1f), Math.Min(c.g * m, 1f), Math.Min(c.b * m, 1f), Math.Min(c.a * m, 1f));
    }

    internal static void ResetAll() => enabledSelectables.Clear();
}
