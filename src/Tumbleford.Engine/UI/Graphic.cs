namespace Tumbleford.Engine;

/// <summary>
/// Anything the UI draws. Its <see cref="color"/> is the authored colour; a button's tint and the
/// alpha of the canvas groups above are applied on top of it when drawing, never written into it,
/// so code that paints a graphic keeps its colour through presses and fades.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer can hit this graphic; labels on buttons usually turn it off.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The colour-tint state a selectable applies to its target graphic.</summary>
    internal Color tint { get; set; } = Color.white;

    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    /// <summary>The nearest canvas above this graphic, or null when it is not under one.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    public override void Awake() => RectTransform.Ensure(gameObject);
}
