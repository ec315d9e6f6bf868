using Tumbleford.Engine;

namespace Tumbleford.Content;

/// <summary>
/// What a character template needs to find on a figure: the attach points for a hat, a weapon and a
/// shield, and the renderer whose colour is the figure's colour (the other body parts follow it).
/// </summary>
public sealed class FigureRig : Component
{
    /// <summary>Top of the head; a hat's origin sits here, +Y up, +Z the way the figure faces.</summary>
    public Transform hatPoint = null!;

    /// <summary>Right hand; a weapon's grip sits here with its +Y along the handle, forward while the arm hangs.</summary>
    public Transform weaponPoint = null!;

    /// <summary>Outside of the left forearm; a shield's centre sits here with its face towards +Z.</summary>
    public Transform shieldPoint = null!;

    /// <summary>The first child's renderer: its colour marks the figure's side.</summary>
    public MeshRenderer bodyRenderer = null!;

    /// <summary>1 for an ordinary figure; a boss is larger.</summary>
    public float size = 1f;

    /// <summary>Height of the top of the head above the feet.</summary>
    public float Height => FigureBuilder.StandardHeight * size;

    public Color Color
    {
        get => bodyRenderer.color;
        set => bodyRenderer.color = value;
    }
}
