using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The physics layers of the characters. Crowd bodies never test each other (hundreds of them ride
/// side by side, and a bump between two would end the wall contacts the steering reads), nor do
/// enemy bodies; recruit volumes sit on the ray-ignoring layer so that no ground probe lands on one.
/// A volume that has joined moves to its own layer, which skips the other joined volumes: two members'
/// volumes have nothing to say to each other, and a packed crowd has thousands of such pairs a step.
/// </summary>
public static class CharacterLayers
{
    public const int Default = 0;
    public const int Recruit = 2;
    public const int Crowd = 8;
    public const int Enemy = 9;
    public const int JoinedRecruit = 10;

    /// <summary>What a ground probe sees: the default ray layers without the joined recruit volumes.</summary>
    public const int GroundProbeMask = Physics.DefaultRaycastLayers & ~(1 << JoinedRecruit);

    public static void Configure()
    {
        LayerMask.SetLayerName(Crowd, "Crowd");
        LayerMask.SetLayerName(Enemy, "Enemy");
        LayerMask.SetLayerName(JoinedRecruit, "JoinedRecruit");
        Physics.IgnoreLayerCollision(Crowd, Crowd);
        Physics.IgnoreLayerCollision(Enemy, Enemy);
        Physics.IgnoreLayerCollision(JoinedRecruit, JoinedRecruit);
    }
}
