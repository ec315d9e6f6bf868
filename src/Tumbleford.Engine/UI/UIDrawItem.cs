namespace Tumbleford.Engine;

/// <summary>One graphic to draw this frame, with where and in what colour.</summary>
public readonly struct UIDrawItem
{
    internal UIDrawItem(Graphic graphic, Canvas canvas, UIFrame frame, Color color, bool raycastable)
    {
        this.graphic = graphic;
        this.canvas = canvas;
        this.frame = frame;
        this.color = color;
        this.raycastable = raycastable;
    }

    public Graphic graphic { get; }

    /// <summary>The root canvas the graphic belongs to.</summary>
    public Canvas canvas { get; }

    /// <summary>Placement on screen: rect, pivot, pixels per unit, rotation.</summary>
    public UIFrame frame { get; }

    /// <summary>The graphic's colour times its tint, alpha multiplied through the canvas groups above.</summary>
    public Color color { get; }

    /// <summary>The pointer can hit it: a raycast target not under a group that lets clicks through.</summary>
    public bool raycastable { get; }

    /// <summary>The unrotated rectangle in screen pixels (origin bottom-left, y up).</summary>
    public Rect screenRect => frame.screenRect;

    /// <summary>Rotation about <see cref="UIFrame.pivotScreen"/>, counter-clockwise degrees.</summary>
    public float rotationDegrees => frame.angle * (180f / MathF.PI);
}
