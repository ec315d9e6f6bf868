/*
 * Checks that the main camera is placed by the active rig, which keeps an offset from a target
 * group and looks at it. The constructor builds a camera and a group with one member at the
 * origin; tests move that member or switch rigs, run frames and compare the camera's position and
 * forward. Because the camera is driven while frames run, a change shows up after the next
 * RunFrames.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Rendering;

public sealed class CameraRigTests : EngineTestBase
{
    private readonly Camera camera;
    private readonly CameraTargetGroup group;
    private readonly Transform member;

    public CameraRigTests()
    {
        camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        group = new GameObject("TargetGroup").AddComponent<CameraTargetGroup>();
        member = new GameObject("leader").transform;
        group.AddMember(member, 10f, 1f);
    }

    /// <summary>
    /// The object is switched on or off before the rig is added, so a rig asked for as inactive is
    /// never enabled on the way, which would make it the one switched on last.
    /// </summary>
    private CameraRig Rig(string name, Vector3 offset, bool active)
    {
        var go = new GameObject(name);
        go.SetActive(active);
        var rig = go.AddComponent<CameraRig>();
        rig.follow = group;
        rig.offset = offset;
        rig.blendSeconds = 0.5f;
        return rig;
    }

    /// <summary>
    /// Allows a distance of 0.01, since blended and normalised values carry rounding errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The first rig takes the camera at once, and a moving target is followed without lag: with
    /// the member at (2, 0, 10) and offset (0, 5, -5) the camera is at (2, 5, 5) one frame later.
    /// Only the switch between rigs is blended.
    /// </summary>
    [Fact]
    public void The_camera_follows_the_group_from_the_rig_switched_on_last_and_blends_on_a_switch()
    {
        var start = Rig("start", new Vector3(0, 5, -5), true);
        var run = Rig("run", new Vector3(0, 12, -12), false);
        RunFrames(1);
        Near(new Vector3(0, 5, -5), camera.transform.position);
        Near(Vector3.Normalize(new Vector3(0, -5, 5)), camera.transform.forward);

        member.position = new Vector3(2, 0, 10);
        RunFrames(1);
        Near(new Vector3(2, 5, 5), camera.transform.position);

        run.gameObject.SetActive(true);
        Assert.Same(run, CameraSystem.ActiveRig);
        RunFrames(1);
        var midway = camera.transform.position;
        // One frame into a blend of half a second, the height must have left 5 without having
        // reached 12.
        Assert.True(midway.Y > 5f && midway.Y < 12f, $"blending, got {midway}");
        RunSeconds(0.6f);
        Near(new Vector3(2, 12, -2), camera.transform.position);

        // With the newer rig off, the choice falls back to the one that is still on.
        run.gameObject.SetActive(false);
        Assert.Same(start, CameraSystem.ActiveRig);
    }

    [Fact]
    public void The_target_group_frames_the_weighted_centre_and_forgets_destroyed_members()
    {
        var other = new GameObject("recruit").transform;
        other.position = new Vector3(4, 0, 0);
        group.AddMember(other, 10f, 1f);
        // Adding the same member twice must not count it twice: the count stays 2, and the centre
        // stays at x = 2, where a double entry would pull it to about 2.67.
        group.AddMember(other, 10f, 1f);
        Assert.Equal(2, group.Count);
        Assert.True(group.TryGetBounds(out var centre, out var radius));
        Near(new Vector3(2, 0, 0), centre);
        // The radius covers the members' own size: 2 from the centre to a member plus its radius
        // of 1.
        Assert.Equal(3f, radius, 3);

        EngineObject.Destroy(other.gameObject);
        RunFrames(1);
        group.TryGetBounds(out centre, out _);
        Near(Vector3.Zero, centre);
        Assert.Equal(1, group.Count);
    }

    /// <summary>
    /// The member's x is scaled by the follow share and then held within the limit on both sides: 6
    /// * 0.25 = 1.5, while 6 * 0.5 = 3 is cut to 1, and -3 to -1.
    /// </summary>
    [Theory]
    [InlineData(1f, float.PositiveInfinity, 6f)]
    [InlineData(0.25f, float.PositiveInfinity, 1.5f)]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(0.5f, 1f, -1f, -1f)]
    public void The_rig_follows_the_group_sideways_only_in_part_and_within_its_limit(float follow, float limit, float expectedX, float side = 1f)
    {
        var rig = Rig("run", new Vector3(0, 12, -12), true);
        rig.sidewaysFollow = follow;
        rig.sidewaysLimit = limit;
        member.position = new Vector3(6f * side, 0, 10);
        RunFrames(1);
        Near(new Vector3(expectedX, 12, -2), camera.transform.position);
        // Walking from the camera along its forward by the distance to the shifted point must end
        // on that point. The camera therefore looks straight ahead at the reduced x and doesn't
        // turn towards the member.
        Near(new Vector3(expectedX, 0, 10), camera.transform.position + camera.transform.forward * Vector3.Distance(camera.transform.position, new Vector3(expectedX, 0, 10)));
    }
}
