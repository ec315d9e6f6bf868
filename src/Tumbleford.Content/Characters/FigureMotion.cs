using Tumbleford.Engine;

namespace Tumbleford.Content;

/// <summary>The procedural motions a figure can play; a clip names one through <see cref="AnimationClip.motion"/>.</summary>
public enum FigureMotion
{
    None,
    Idle,
    Run,
    Punch,
    Slash,
    Chop,
    Thrust,
    Smash,
    Dance,
    Jump,
    Death,
    WeaponUp,
    ShieldUp,
}
