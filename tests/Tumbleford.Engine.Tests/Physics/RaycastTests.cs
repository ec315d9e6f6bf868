/*
 * Checks ray queries: how far a ray reaches, which colliders it may hit, and what the hit reports.
 * Each test builds boxes at known heights or depths, so the expected distances follow from their
 * faces. Raycast gives the nearest hit and RaycastAll the full list; both take the same layer mask
 * and trigger rule. Some queries come straight after a change with no frame in between, so the
 * queries must see the current state of the scene.
 */
using Tumbleford.Engine;
using P = Tumbleford.Engine.Physics;

namespace Tumbleford.Engine.Tests.Physics;

public sealed class RaycastTests : EngineTestBase
{
    /// <summary>
    /// The ground's top is at y = 0, so the height is also the distance to it. A probe of length
    /// 0.25 hits from 0.249 but not from exactly 0.25: touching at the very end counts as a miss.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.249f, true)]
    [InlineData(0.25f, false)]
    [InlineData(0.3f, false)]
    public void The_short_ground_probe_hits_only_within_its_length(float height, bool grounded)
    {
        PhysicsScene.Ground();
        // The member's own body contains the ray's origin; a ray never hits what it starts in.
        var member = PhysicsScene.Box("Body", new Vector3(1f, height, 2f), new Vector3(0.5f, 1f, 0.5f));
        member.AddBody(constraints: RigidbodyConstraints.FreezeAll);

        // Same frame as the objects were built: the query sees them already.
        var hit = P.Raycast(member.transform.position, -Vector3.UnitY, out var info, 0.25f);

        Assert.Equal(grounded, hit);
        if (grounded)
        {
            Assert.Equal(height, info.distance, 4);
            Assert.Equal("Ground", info.collider!.name);
            Assert.True(Vector3.Distance(new Vector3(1f, 0f, 2f), info.point) < 1e-5f, $"point {info.point}");
            Assert.Equal(Vector3.UnitY, info.normal);
            Assert.Null(info.rigidbody);
        }
    }

    /// <summary>
    /// Each case stands for a combination of layer mask, trigger rule and global trigger flag, put
    /// together in the test below.
    /// </summary>
    public enum Filter
    {
        Default,
        OnlyLayer8,
        IgnoreTriggers,
        CollideTriggers,
        GlobalTriggersOff,
    }

    /// <summary>A ray down through a trigger (y 3), a box on layer 8 (y 2), an ignore-raycast box (y 1), the ground.</summary>
    [Theory]
    [InlineData(Filter.Default, "Pad", "Pad,Crate,Ground")]
    [InlineData(Filter.OnlyLayer8, "Crate", "Crate")]
    [InlineData(Filter.IgnoreTriggers, "Crate", "Crate,Ground")]
    [InlineData(Filter.CollideTriggers, "Pad", "Pad,Crate,Ground")]
    [InlineData(Filter.GlobalTriggersOff, "Crate", "Crate,Ground")]
    public void Layer_masks_and_trigger_rules_choose_what_a_ray_hits(Filter filter, string nearest, string all)
    {
        PhysicsScene.Ground();
        PhysicsScene.Box("Pad", new Vector3(0f, 3f, 0f), new Vector3(1f, 0.2f, 1f), trigger: true);
        var crate = PhysicsScene.Box("Crate", new Vector3(0f, 2f, 0f), new Vector3(1f, 0.2f, 1f));
        crate.gameObject.layer = 8;
        var hidden = PhysicsScene.Box("Hidden", new Vector3(0f, 1f, 0f), new Vector3(1f, 0.2f, 1f));
        // Layer 2 is the ignore-raycast layer, which the default mask leaves out, so Hidden is
        // missing from each expected list.
        hidden.gameObject.layer = 2;
        RunFrames(2);

        // A mask has one bit per layer, so 1 << 8 lets through only layer 8, the crate.
        var mask = filter == Filter.OnlyLayer8 ? 1 << 8 : P.DefaultRaycastLayers;
        var rule = filter switch
        {
            Filter.IgnoreTriggers => QueryTriggerInteraction.Ignore,
            Filter.CollideTriggers => QueryTriggerInteraction.Collide,
            _ => QueryTriggerInteraction.UseGlobal,
        };
        P.queriesHitTriggers = filter != Filter.GlobalTriggersOff;
        // The global flag is switched off here so that the Pad can be hit only if the explicit
        // Collide rule wins over it.
        if (filter == Filter.CollideTriggers)
        {
            P.queriesHitTriggers = false;
        }
        var origin = new Vector3(0.2f, 10f, 0.1f);

        // The direction has length 3 on purpose; a ray need not be given a unit vector.
        Assert.True(P.Raycast(origin, -Vector3.UnitY * 3f, out var hit, 100f, mask, rule));
        Assert.Equal(nearest, hit.collider!.name);
        var hits = P.RaycastAll(origin, -Vector3.UnitY, 100f, mask, rule);
        // The names are joined in the order returned, so the hits must come nearest first.
        Assert.Equal(all, string.Join(",", hits.Select(h => h.collider!.name)));
        // Each distance runs from y = 10 to a top face: 10 − 3.1 = 6.9 for the Pad, 10 − 2.1 = 7.9
        // for the Crate and 10 − 0 for the ground.
        var expectedDistance = new Dictionary<string, float> { ["Pad"] = 6.9f, ["Crate"] = 7.9f, ["Ground"] = 10f };
        Assert.All(hits, h => Assert.Equal(expectedDistance[h.collider!.name], h.distance, 3));
        Assert.All(hits, h => Assert.Equal(h.collider!.transform, h.transform));
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_colliders_are_not_hit()
    {
        var floor = PhysicsScene.Ground();
        var a = PhysicsScene.Box("A", new Vector3(0f, 1f, 0f));
        var b = PhysicsScene.Box("B", new Vector3(0f, 3f, 0f));
        var c = PhysicsScene.Box("C", new Vector3(0f, 5f, 0f));
        var rb = c.AddBody(gravity: false);
        RunFrames(2);
        // All four boxes are hit at first, which proves that the later misses come from the
        // changes below.
        Assert.Equal(4, P.RaycastAll(new Vector3(0f, 10f, 0f), -Vector3.UnitY).Length);

        a.enabled = false;
        b.gameObject.SetActive(false);
        EngineObject.DestroyImmediate(c.gameObject);
        // No frame has run since the three changes, so each must take effect on queries at once.
        Assert.True(P.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(floor, hit.collider);
        // A zero direction points nowhere and yields no hit rather than an error.
        Assert.False(P.Raycast(new Vector3(0f, 10f, 0f), Vector3.Zero));
        Assert.False(P.Raycast(new Vector3(0f, 10f, 0f), Vector3.UnitY));
        _ = rb;
    }

    [Fact]
    public void A_hit_reports_the_rigid_body_that_carries_the_collider()
    {
        var root = new GameObject("Enemy");
        root.transform.position = new Vector3(0f, 0f, 5f);
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        // The collider sits on the child and the rigid body on the root, so the hit must look up
        // the hierarchy to name the body.
        var part = PhysicsScene.Box("Arm", new Vector3(0f, 0f, 5f), parent: root.transform);
        RunFrames(2);

        Assert.True(P.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(part, hit.collider);
        Assert.Same(rb, hit.rigidbody);
        // The unit box is centred at z = 5, so its near face is at 4.5, and the normal there faces
        // back along the ray.
        Assert.Equal(4.5f, hit.distance, 4);
        Assert.Equal(-Vector3.UnitZ, hit.normal);
    }
}
