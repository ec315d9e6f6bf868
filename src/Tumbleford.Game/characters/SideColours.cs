using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The colours that tell the sides apart at a glance, wherever they show: the figures, the launch
/// scene, the screens. A recruit takes its leader's colour, so the crowd stays one colour.
/// </summary>
public static class SideColours
{
    public static readonly Color Crowd = new(0.16f, 0.46f, 0.96f);
    public static readonly Color Neutral = new(0.62f, 0.63f, 0.66f);
    public static readonly Color Enemy = new(0.92f, 0.2f, 0.17f);
    public static readonly Color Boss = new(0.74f, 0.1f, 0.12f);

    /// <summary>Coins, keys and the loading bar.</summary>
    public static readonly Color Gold = new(1f, 0.8f, 0.15f);
}
