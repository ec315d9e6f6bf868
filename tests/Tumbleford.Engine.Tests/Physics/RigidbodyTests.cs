/*
 * Checks how rigid bodies move under impulses, gravity, constraints, kinematic control and
 * deactivation. A typical test builds a box, adds a body, runs frames to settle it, applies a
 * force and compares the path with simple mechanics. The bounds are ranges where the simulation
 * steps or drag make the result approximate, and exact where nothing may move at all. Several
 * tests use bodies of the default mass of 1, for which an impulse equals the change in speed.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Physics;

public sealed class RigidbodyTests : EngineTestBase
{
    [Fact]
    public void A_jump_impulse_rises_and_lands_back_on_the_ground_with_fresh_contact()
    {
        var ground = PhysicsScene.Ground();
        // The bottom face starts 0.1 above the ground, so the box falls into its first contact and
        // settles near y = 0.5.
        var box = PhysicsScene.Box("Runner", new Vector3(0f, 0.6f, 0f));
        var rb = box.AddBody();
        var recorder = box.Record();
        RunSeconds(1f);
        var rest = box.transform.position.Y;
        Assert.InRange(rest, 0.45f, 0.52f);
        Assert.Equal(1, recorder.Count("CollisionEnter"));
        Assert.Equal(0, recorder.Count("CollisionExit"));

        rb.AddForce(Vector3.UnitY * 5f, ForceMode.Impulse);
        var peak = rest;
        // The flight lasts about 2 × 5 / 9.81 ≈ 1 second, so 120 frames leave time to land and
        // come to rest.
        for (var i = 0; i < 120; i++)
        {
            RunFrames(1);
            peak = MathF.Max(peak, box.transform.position.Y);
        }

        // v = 5 for a mass of 1: the top of the arc is v² / 2g ≈ 1.27 above the start.
        Assert.InRange(peak - rest, 1.1f, 1.4f);
        Assert.InRange(box.transform.position.Y, rest - 0.03f, rest + 0.03f);
        // One Enter from the first drop and one from the landing; the jump itself gives the single
        // Exit.
        Assert.Equal(2, recorder.Count("CollisionEnter"));
        Assert.Equal(1, recorder.Count("CollisionExit"));
        Assert.All(recorder.CollisionData, d => Assert.True(d.normal.Y > 0.99f, $"normal {d.normal}"));
        // Landing speed is close to the take-off speed of 5. It is positive here although the box
        // moves down, so the value is the other side's velocity minus the box's own.
        Assert.True(recorder.CollisionData[1].relativeVelocity.Y > 3f, $"relative {recorder.CollisionData[1].relativeVelocity}");
        _ = ground;
    }

    [Fact]
    public void A_carried_member_jumps_on_its_height_alone_while_its_parent_moves_on()
    {
        PhysicsScene.Box("Road", new Vector3(0f, -0.5f, 20f), new Vector3(10f, 1f, 60f));
        var root = new GameObject("Member");
        var body = PhysicsScene.Box("Body", new Vector3(0f, 0.5f, 0f), parent: root.transform);
        var rb = body.AddBody(constraints: RigidbodyConstraints.FreezeAll);
        RunSeconds(0.5f);
        Assert.Equal(0.5f, body.transform.position.Y, 5);

        // The game's jump: only the height may change, then an upward impulse.
        rb.constraints = (RigidbodyConstraints)(-5);
        rb.AddForce(Vector3.UnitY * 6f, ForceMode.Impulse);
        var peak = 0f;
        for (var i = 0; i < 150; i++)
        {
            // The parent moves on while the body is in the air. The frozen X and Z must follow the
            // parent rather than hold their old world position.
            root.transform.position += new Vector3(0.02f, 0f, 10f / 60f);
            RunFrames(1);
            peak = MathF.Max(peak, body.transform.position.Y);
            var expected = root.transform.position;
            Assert.Equal(expected.X, body.transform.position.X, 3);
            Assert.Equal(expected.Z, body.transform.position.Z, 3);
            Assert.Equal(Quaternion.Identity, body.transform.rotation);
        }
        // The rise is 6² / (2 × 9.81) ≈ 1.83, from a start of 0.5, so the peak is near 2.33.
        Assert.InRange(peak, 2f, 2.5f);
        Assert.InRange(body.transform.position.Y, 0.47f, 0.53f);
    }

    /// <summary>
    /// Bits 2, 4 and 8 freeze movement along X, Y and Z, so 14 freezes all three; 112 freezes
    /// turning and 126 is both. Negative masks set each bit but a few: −11 clears 2 and 8, leaving
    /// X and Z free, and −5 clears 4, leaving Y free.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, bool> Masks => new()
    {
        // mask, X moves, Y moves, Z moves, turns
        { 0, true, true, true, true },
        { 2, false, true, true, true },
        { 4, true, false, true, true },
        { 8, true, true, false, true },
        { 14, false, false, false, true },
        { 112, true, true, true, false },
        { 126, false, false, false, false },
        { -11, true, false, true, false },
        { -5, false, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void Constraint_masks_freeze_exactly_their_axes(int mask, bool x, bool y, bool z, bool turns)
    {
        var box = PhysicsScene.Box("Body", new Vector3(0f, 5f, 0f));
        var rb = box.AddBody(gravity: false, constraints: (RigidbodyConstraints)mask);
        RunFrames(2);
        // A speed of 3 for half a second covers about 1.5 on a free axis, well past the 0.5 that
        // counts as moved below.
        rb.AddForce(new Vector3(3f, 3f, 3f), ForceMode.Impulse);
        rb.AddTorque(new Vector3(2f, 2f, 2f), ForceMode.VelocityChange);
        RunSeconds(0.5f);

        var moved = box.transform.position - new Vector3(0f, 5f, 0f);
        Assert.Equal(x, MathF.Abs(moved.X) > 0.5f);
        Assert.Equal(y, MathF.Abs(moved.Y) > 0.5f);
        Assert.Equal(z, MathF.Abs(moved.Z) > 0.5f);
        // A quaternion and its negative are the same turn, hence the absolute value; the result is
        // near 0 when the box has not turned.
        Assert.Equal(turns, 1f - MathF.Abs(Quaternion.Dot(box.transform.rotation, Quaternion.Identity)) > 1e-3f);
        Assert.Equal((RigidbodyConstraints)mask, rb.constraints);
    }

    [Fact]
    public void A_falling_figure_of_several_bodies_is_flung_up_and_back_then_comes_down()
    {
        PhysicsScene.Ground();
        var rig = new GameObject("Character2_Rig");
        var parts = new List<Rigidbody>();
        for (var i = 0; i < 4; i++)
        {
            // Centres are 0.6 apart and the boxes 0.5 wide, so the parts start with gaps and do
            // not push each other away.
            var part = PhysicsScene.Box("Part" + i, new Vector3(i * 0.6f - 0.9f, 0.3f + 0.05f * i, 0f),
                new Vector3(0.5f, 0.5f, 0.5f), parent: rig.transform);
            var rb = part.AddBody();
            rb.mass = 12f;
            parts.Add(rb);
        }
        RunFrames(5);

        // One second of impulses along up tilted 5° towards −Z, once a frame.
        var push = Vector3.Transform(Vector3.UnitY, EulerMath.FromEuler(new Vector3(-5f, 0f, 0f))) * 4f;
        Assert.True(push.Z < 0f);
        var peaks = new float[parts.Count];
        for (var frame = 0; frame < 60; frame++)
        {
            foreach (var rb in parts)
            {
                rb.AddForce(push, ForceMode.Impulse);
            }
            RunFrames(1);
        }
        // Long enough for the parts to reach the top, fall and settle. Peaks are gathered only in
        // this phase, since the parts are still rising when it begins.
        for (var frame = 0; frame < 600; frame++)
        {
            RunFrames(1);
            for (var i = 0; i < parts.Count; i++)
            {
                peaks[i] = MathF.Max(peaks[i], parts[i].transform.position.Y);
            }
        }
        Assert.All(peaks, p => Assert.True(p > 5f, $"peak {p}"));
        Assert.All(parts, rb =>
        {
            Assert.True(rb.transform.position.Z < -1f, $"z {rb.transform.position.Z}");
            // A part lying flat has its centre at 0.25; the upper bound leaves room for one that
            // came to rest on another.
            Assert.InRange(rb.transform.position.Y, 0.2f, 1.3f);
        });
    }

    [Fact]
    public void A_kinematic_body_is_moved_only_by_its_transform_and_ignores_forces()
    {
        var box = PhysicsScene.Box("Lift", new Vector3(0f, 3f, 0f));
        var rb = box.AddBody(kinematic: true);
        rb.AddForce(Vector3.UnitY * 100f, ForceMode.Impulse);
        RunSeconds(0.5f);
        Assert.Equal(new Vector3(0f, 3f, 0f), box.transform.position);

        // Unlike the impulse, MovePosition does move a kinematic body, and both the transform and
        // the body must show the new place.
        rb.MovePosition(new Vector3(1f, 2f, 3f));
        RunFrames(3);
        Assert.Equal(new Vector3(1f, 2f, 3f), box.transform.position);
        Assert.Equal(new Vector3(1f, 2f, 3f), rb.position);
    }

    [Fact]
    public void A_body_that_leaves_the_world_and_returns_keeps_its_velocity()
    {
        var box = PhysicsScene.Box("Drifter", Vector3.Zero);
        var rb = box.AddBody(gravity: false);
        RunFrames(2);
        rb.velocity = new Vector3(2f, 0f, 0f);
        RunSeconds(0.5f);
        var x = box.transform.position.X;
        Assert.InRange(x, 0.9f, 1.1f);

        // While inactive the box must not drift at all, so x is compared exactly. Once it is
        // active again, a kept speed of 2 carries it about 1 further in half a second.
        box.gameObject.SetActive(false);
        RunSeconds(0.5f);
        Assert.Equal(x, box.transform.position.X);
        box.gameObject.SetActive(true);
        RunSeconds(0.5f);
        Assert.InRange(box.transform.position.X, x + 0.9f, x + 1.1f);
    }

    /// <summary>
    /// The spin is the impulse divided by the inertia: 1 / (1/6) = 6 for mass 1 and 1 / (2/6) = 3
    /// for mass 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 6f)]
    [InlineData(2f, 3f)]
    public void An_angular_impulse_turns_a_box_by_its_inertia(float mass, float expectedSpin)
    {
        var box = PhysicsScene.Box("Spinner", new Vector3(0f, 5f, 0f));
        var rb = box.AddBody(gravity: false);
        rb.mass = mass;
        rb.angularDrag = 0f;
        RunFrames(2);

        // A unit cube's inertia about an axis is m / 6.
        rb.AddTorque(Vector3.UnitY, ForceMode.Impulse);
        // Read without running a frame, so the torque must change the spin at once.
        Assert.Equal(expectedSpin, rb.angularVelocity.Y, 2);
        // VelocityChange leaves inertia out, so the negated spin cancels it for either mass.
        rb.AddTorque(Vector3.UnitY * -expectedSpin, ForceMode.VelocityChange);
        Assert.Equal(0f, rb.angularVelocity.Length(), 3);
    }
}
