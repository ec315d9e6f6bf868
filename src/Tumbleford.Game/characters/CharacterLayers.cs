using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The physics layers of the characters. Crowd bodies never test each other (hundreds of them ride
/// side by side, and a bump between two would end the wall contacts the steering reads), nor do
/// enemy bodies; recruit volumes sit on the ray-ignoring layer so that no ground probe lands on one.
/// </summary>
public static class CharacterLayers
{
    public const int Default = 0;
    public const int Recruit = 2;
    public const int Crowd = 8;
    public const int Enemy = 9;

    public static void Configure()
    {
        LayerMask.SetLayerName(Crowd, "Crowd");
        LayerMask.SetLayerName(Enemy, "Enemy");
        Physics.IgnoreLayerCollision(Crowd, Crowd);
        Physics.IgnoreLayerCollision(Enemy, Enemy);
    }
}
