namespace Tumbleford.Engine;

/// <summary>What a sprite looks like when it is drawn from a description rather than a picture.</summary>
public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,

    /// <summary>A named symbol the renderer knows how to draw (see <see cref="Sprite.icon"/>).</summary>
    Icon,

    /// <summary>A PNG file under the content folder (see <see cref="Sprite.texturePath"/>).</summary>
    Picture,
}
