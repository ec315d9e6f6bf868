/*
 * Checks the transform hierarchy: rotation from Euler angles, world and local placement, child
 * order, and lookups by path or component. The tests build small trees of game objects and read
 * the values back without running further frames, since changes show at once. Vectors are compared
 * by distance within a tolerance, because rotation maths rounds, while references and indices are
 * compared exactly.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Core;

public sealed class TransformTests : EngineTestBase
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Forward starts as +Z. A yaw of 90 turns it to +X, and a pitch of 90 turns it to -Y, so
    /// positive pitch looks downward.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Euler_angles_turn_the_forward_axis_as_the_phone_engine_does(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.forward);
    }

    /// <summary>
    /// Angles above 180 must come back as they went in: 350, not -10, which is the same rotation
    /// but lies 360 away in this comparison.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 45f, 5f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var t = new GameObject("t").transform;
        t.localEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(x, y, z), t.localEulerAngles, 0.01f);
    }

    [Fact]
    public void SetParent_keeps_or_drops_the_world_placement()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(5, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);

        var kept = new GameObject("kept").transform;
        kept.position = new Vector3(1, 1, 1);
        kept.SetParent(parent, true);
        Near(new Vector3(1, 1, 1), kept.position);

        var local = new GameObject("local").transform;
        local.localPosition = new Vector3(0, 0, 1);
        local.SetParent(parent, false);
        Near(new Vector3(0, 0, 1), local.localPosition);
        // Scale, rotation, then position of the parent: (0, 0, 1) doubles to (0, 0, 2), the yaw of
        // 90 turns it to (2, 0, 0), and adding 5 on X gives (7, 0, 0).
        Near(new Vector3(7, 0, 0), local.position);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(local.position));
    }

    [Fact]
    public void Children_keep_index_order_and_are_found_by_path()
    {
        var root = new GameObject("Castle").transform;
        var castle = new GameObject("castle").transform;
        castle.SetParent(root);
        var a = new GameObject("Cube").transform;
        var b = new GameObject("Door").transform;
        a.SetParent(castle);
        b.SetParent(castle);
        b.SetSiblingIndex(0);

        Assert.Same(b, castle.GetChild(0));
        Assert.Equal(1, a.GetSiblingIndex());
        Assert.Same(a, root.Find("castle/Cube"));
        Assert.Null(root.Find("castle/Missing"));
        // Find matches direct children at each step of the path, so a grandchild is not found by
        // its bare name.
        Assert.Null(root.Find("Cube"));
    }

    [Fact]
    public void LookAt_points_the_forward_axis_at_the_target()
    {
        var t = new GameObject("t").transform;
        t.position = new Vector3(0, 0, 0);
        t.LookAt(new Vector3(3, 0, 3));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), t.forward);
        // Equal X and Z offsets make a yaw of 45 degrees with no pitch.
        Near(new Vector3(0, 45, 0), t.eulerAngles, 0.01f);
    }

    [Fact]
    public void Components_in_children_follow_hierarchy_order_and_skip_inactive_unless_asked()
    {
        var root = new GameObject("root");
        var first = new GameObject("first");
        var second = new GameObject("second");
        first.transform.SetParent(root.transform);
        second.transform.SetParent(root.transform);
        var r1 = first.AddComponent<MeshRenderer>();
        var r2 = second.AddComponent<MeshRenderer>();
        Assert.Same(r1, root.GetComponentInChildren<MeshRenderer>());
        // The first child now drops out of the plain search; passing true brings it back, still in
        // sibling order.
        first.SetActive(false);
        Assert.Same(r2, root.GetComponentInChildren<MeshRenderer>());
        Assert.Same(r1, root.GetComponentInChildren<MeshRenderer>(true));
        Assert.Equal(new[] { r1, r2 }, root.GetComponentsInChildren<MeshRenderer>(true));
    }
}
