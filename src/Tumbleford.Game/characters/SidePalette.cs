using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The colours of one <see cref="ColourScheme"/>: per side, the body colour of its figures (and the
/// coloured bubbles of their death effects), and the backdrop of its count on the HUD, dark enough
/// for the white number on it.
/// </summary>
public sealed class SidePalette
{
    private readonly Color[] bodies;
    private readonly Color[] pills;

    /// <param name="bodies">Body colours in <see cref="Side"/> order.</param>
    /// <param name="pills">Count backdrops in <see cref="Side"/> order.</param>
    public SidePalette(ColourScheme scheme, string label, Color[] bodies, Color[] pills)
    {
        var sides = Enum.GetValues<Side>().Length;
        if (bodies.Length != sides || pills.Length != sides)
        {
            throw new ArgumentException($"A palette has one body colour and one count backdrop for each of the {sides} sides.");
        }
        Scheme = scheme;
        Label = label;
        this.bodies = bodies;
        this.pills = pills;
    }

    public ColourScheme Scheme { get; }

    /// <summary>The short upper-case name the options screen shows.</summary>
    public string Label { get; }

    public Color Body(Side side) => bodies[(int)side];

    public Color Pill(Side side) => pills[(int)side];
}
