/*
 * Checks settings that apply to the whole physics world, namely layer names and gravity, along
 * with the explosion force. Layer tests compare names with indexes and bit masks, while the others
 * run bodies for a while and compare their movement with the expected mechanics.
 */
using Tumbleford.Engine;
using P = Tumbleford.Engine.Physics;

namespace Tumbleford.Engine.Tests.Physics;

public sealed class SettingsTests : EngineTestBase
{
    /// <summary>
    /// Names match by case, so "crowd test" is unknown and gives −1, although "Crowd Test" is layer
    /// 12.
    /// </summary>
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("UI", 5)]
    [InlineData("Crowd Test", 12)]
    [InlineData("crowd test", -1)]
    [InlineData("", -1)]
    public void Layer_names_map_to_their_index_exactly(string name, int layer)
    {
        LayerMask.SetLayerName(12, "Crowd Test");
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // An unknown name adds no bit, so its mask is 0, while layer 12 gives 1 << 12 = 4096.
        Assert.Equal(layer < 0 ? 0 : 1 << layer, LayerMask.GetMask(name));
        Assert.Equal((1 << 0) | (1 << 5), LayerMask.GetMask("Default", "UI", "Nowhere"));
        // Layer 3 cannot be renamed, and trying to do so throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetLayerName(3, "Builtin"));
    }

    [Fact]
    public void Gravity_is_a_setting_of_the_world_and_a_reset_restores_it()
    {
        P.gravity = new Vector3(0f, 0f, -2f);
        var box = PhysicsScene.Box("Drifter", Vector3.Zero);
        box.AddBody();
        var still = PhysicsScene.Box("Floater", new Vector3(5f, 0f, 0f));
        still.AddBody(gravity: false);
        RunSeconds(1f);

        // With an acceleration of −2, one second of falling covers ½ × 2 × 1² = 1 along −Z; y
        // stays at 0, so the default downward pull is gone.
        Assert.InRange(box.transform.position.Z, -1.1f, -0.9f);
        Assert.Equal(0f, box.transform.position.Y, 4);
        Assert.Equal(new Vector3(5f, 0f, 0f), still.transform.position);

        EngineLoop.Reset();
        Assert.Equal(new Vector3(0f, -9.81f, 0f), P.gravity);
    }

    [Fact]
    public void An_explosion_pushes_bodies_in_reach_away_and_lifts_them()
    {
        var near = PhysicsScene.Box("Near", new Vector3(2f, 0f, 0f)).AddBody(gravity: false);
        var far = PhysicsScene.Box("Far", new Vector3(20f, 0f, 0f)).AddBody(gravity: false);
        // A body with no collider still moves.
        var bare = new GameObject("Bare").AddComponent<Rigidbody>();
        bare.useGravity = false;
        bare.transform.position = new Vector3(-2f, 0f, 0f);
        RunFrames(2);

        foreach (var rb in new[] { near, far, bare })
        {
            // The radius is 5, so the bodies at distance 2 are in reach and the one at 20 is not.
            // All lie level with the centre, so any upward speed comes from the lift argument of
            // 1.
            rb.AddExplosionForce(10f, Vector3.Zero, 5f, 1f, ForceMode.Impulse);
        }
        RunFrames(2);

        Assert.True(near.velocity.X > 0f && near.velocity.Y > 0f, $"near {near.velocity}");
        Assert.True(bare.velocity.X < 0f && bare.velocity.Y > 0f, $"bare {bare.velocity}");
        Assert.Equal(Vector3.Zero, far.velocity);
        // Closer to the centre is pushed harder: 10 × (1 − 2/5) along the direction.
        Assert.InRange(near.velocity.Length(), 5.9f, 6.1f);
    }
}
