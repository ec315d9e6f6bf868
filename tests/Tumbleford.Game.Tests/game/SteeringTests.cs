/*
 * Pins a single smoothing step to its number, then feeds each clamped result into the next for 60
 * frames.
 */
namespace Tumbleford.Game.Tests.game;

/// <summary>The sideways speed's smoothing step, without a level around it.</summary>
public sealed class SteeringTests
{
    [Fact]
    public void A_held_target_of_100_is_approached_smoothly_and_clamped_at_20()
    {
        var v = 0f;
        var first = CrowdSteering.SmoothStep(0f, 100f, 1f / 60f);
        Assert.Equal(1.2209f, first, 3);
        for (var frame = 0; frame < 60; frame++)
        {
            // Clamping inside the loop also bounds the next step's start.
            v = Math.Clamp(CrowdSteering.SmoothStep(v, 100f, 1f / 60f), -20f, 20f);
        }
        Assert.Equal(20f, v);
    }
}
