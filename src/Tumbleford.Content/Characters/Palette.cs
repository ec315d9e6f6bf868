using Tumbleford.Engine;

namespace Tumbleford.Content;

/// <summary>The colours that tell sides and pieces apart at a glance.</summary>
public static class Palette
{
    public static readonly Color Crowd = new(0.16f, 0.45f, 0.95f);
    public static readonly Color Neutral = new(0.62f, 0.63f, 0.66f);
    public static readonly Color Enemy = new(0.88f, 0.18f, 0.16f);
    public static readonly Color Boss = new(0.62f, 0.08f, 0.1f);
    public static readonly Color Skin = new(1f, 0.82f, 0.66f);
    public static readonly Color Dark = new(0.16f, 0.16f, 0.2f);
    public static readonly Color Steel = new(0.78f, 0.8f, 0.85f);
    public static readonly Color Wood = new(0.55f, 0.36f, 0.2f);
    public static readonly Color Gold = new(1f, 0.8f, 0.15f);
    public static readonly Color JumpPad = new(0.2f, 0.85f, 0.35f);
    public static readonly Color SprintPad = new(1f, 0.55f, 0.1f);
    public static readonly Color Hazard = new(0.95f, 0.2f, 0.55f);
    public static readonly Color Gift = new(0.7f, 0.3f, 0.95f);
    public static readonly Color Effect = new(1f, 0.95f, 0.45f);
}
