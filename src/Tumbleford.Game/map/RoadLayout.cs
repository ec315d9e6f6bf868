namespace Tumbleford.Game;

/// <summary>The road's cross-section, shared by the level builder and the formations that must stay on it.</summary>
public static class RoadLayout
{
    /// <summary>Distance from the road's centre line (x = 0) to the inner face of either side wall.</summary>
    public const float HalfWidth = 4f;

    /// <summary>
    /// How far from the centre line the road's pieces stand and the autoplay bot steers: inside the walls
    /// with room for a group of figures, so nothing is placed or aimed against a wall.
    /// </summary>
    public const float LaneHalfWidth = 3.2f;

    /// <summary>Room a standing figure needs between its slot and a wall.</summary>
    public const float FigureMargin = 0.6f;

    /// <summary>Half a figure's width across its arms and shield, from its centre.</summary>
    public const float FigureRadius = 0.4f;

    /// <summary>
    /// The farthest a steered figure's centre goes from the centre line: its arms then just reach the
    /// wall's inner face. The walls are invisible above their kerb, so a figure past this is seen
    /// standing on the kerb or the grass.
    /// </summary>
    public const float SteerLimit = HalfWidth - FigureRadius;
}
