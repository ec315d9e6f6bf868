namespace Tumbleford.Engine;

/// <summary>
/// A named picture: its pixel size and a description the renderer can draw, either a shape with
/// colours or a PNG under the content folder. The image's colour multiplies these colours.
/// Content registers sprites with <c>Resources.Register(path, sprite)</c>; code loads them with
/// <c>Resources.Load&lt;Sprite&gt;(path)</c>.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Vector2 size, SpriteShape shape = SpriteShape.Rectangle)
    {
        this.name = name;
        this.size = size;
        this.shape = shape;
    }

    public string name { get; }

    /// <summary>Width and height in pixels (the native size of an image showing it).</summary>
    public Vector2 size { get; }

    public SpriteShape shape { get; init; }

    public Color fillColor { get; init; } = Color.white;

    /// <summary>Edge colour; an outline width of 0 draws none.</summary>
    public Color outlineColor { get; init; } = Color.clear;

    /// <summary>Edge width in sprite pixels.</summary>
    public float outlineWidth { get; init; }

    /// <summary>Corner radius of a rounded rectangle as a fraction (0..0.5) of the shorter side.</summary>
    public float cornerRadius { get; init; }

    /// <summary>Thickness of a ring as a fraction (0..0.5) of its diameter.</summary>
    public float ringThickness { get; init; } = 0.15f;

    /// <summary>Symbol name for <see cref="SpriteShape.Icon"/> ("coin", "key", "gear", "lock", ...).</summary>
    public string? icon { get; init; }

    /// <summary>Second colour of an icon (a keyhole, a coin's rim).</summary>
    public Color detailColor { get; init; } = Color.white;

    /// <summary>PNG path relative to the content folder, for <see cref="SpriteShape.Picture"/>.</summary>
    public string? texturePath { get; init; }

    /// <summary>Nine-slice border in sprite pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; init; }

    public float width => size.X;

    public float height => size.Y;

    public static Sprite Rectangle(string name, float width, float height, Color color) =>
        new(name, new Vector2(width, height)) { fillColor = color };

    public static Sprite RoundedRectangle(string name, float width, float height, float cornerRadius, Color color) =>
        new(name, new Vector2(width, height), SpriteShape.RoundedRectangle)
        {
            fillColor = color,
            cornerRadius = Math.Clamp(cornerRadius, 0f, 0.5f),
        };

    public static Sprite Circle(string name, float diameter, Color color) =>
        new(name, new Vector2(diameter), SpriteShape.Circle) { fillColor = color };

    public static Sprite Ring(string name, float diameter, float thickness, Color color) =>
        new(name, new Vector2(diameter), SpriteShape.Ring)
        {
            fillColor = color,
            ringThickness = Math.Clamp(thickness, 0.01f, 0.5f),
        };

    public static Sprite Icon(string name, string icon, float width, float height, Color color, Color detail) =>
        new(name, new Vector2(width, height), SpriteShape.Icon) { icon = icon, fillColor = color, detailColor = detail };

    /// <summary>
    /// A PNG under the content folder. A path that tries to leave the folder is refused with a log
    /// line and the sprite falls back to a plain rectangle, so a bad entry shows as a block, not a crash.
    /// </summary>
    public static Sprite Picture(string name, string texturePath, float width, float height)
    {
        if (!Resources.IsSafeRelativePath(texturePath))
        {
            Debug.LogWarning($"Sprite {name}: refused picture path \"{texturePath}\" (it must stay inside the content folder)");
            return new Sprite(name, new Vector2(width, height));
        }
        return new Sprite(name, new Vector2(width, height), SpriteShape.Picture) { texturePath = texturePath };
    }

    public override string ToString() => $"{name} ({shape} {size.X}x{size.Y})";
}
