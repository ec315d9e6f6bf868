/*
 * Holds shared colours, with channels from 0 to 1, that the hat, item and castle builders read
 * while they assemble their pieces.
 */
using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>The colours of the pieces; the sides' own colours are the game's <see cref="SideColours"/>.</summary>
public static class Palette
{
    public static readonly Color Skin = new(1f, 0.82f, 0.66f);
    public static readonly Color Dark = new(0.16f, 0.16f, 0.2f);
    public static readonly Color Steel = new(0.78f, 0.8f, 0.85f);
    public static readonly Color Wood = new(0.55f, 0.36f, 0.2f);
    /// <summary>
    /// Also paints a propeller blade and two mohawk spikes, so changing it recolours those hats.
    /// </summary>
    public static readonly Color JumpPad = new(0.2f, 0.85f, 0.35f);
    public static readonly Color SprintPad = new(1f, 0.55f, 0.1f);
    public static readonly Color Hazard = new(0.95f, 0.2f, 0.55f);
    public static readonly Color Gift = new(0.7f, 0.3f, 0.95f);
    public static readonly Color Effect = new(1f, 0.95f, 0.45f);
}
