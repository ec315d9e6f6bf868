/*
 * Holds ViewFrustum to the camera's own projection: whatever WorldToViewportPoint puts on screen
 * must be kept, and whatever lies well off screen must be culled. Both are given the same
 * position, rotation, field of view, aspect and clip planes, so they describe one volume. The grid
 * is followed by spheres whose radius decides the answer.
 */
using Tumbleford.Desktop;
using Tumbleford.Hosting;
using Tumbleford.Game.Tests;
using Tumbleford.Engine;

namespace Tumbleford.Desktop.Tests.Window;

public sealed class ViewFrustumTests : GameTestBase
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(35f, 0f)]
    [InlineData(20f, 130f)]
    [InlineData(-10f, -75f)]
    public void Agrees_with_the_camera_projection_on_a_grid_of_points(float pitch, float yaw)
    {
        var go = new GameObject("Cam") { tag = "MainCamera" };
        go.transform.position = new Vector3(2, 5, -3);
        go.transform.eulerAngles = new Vector3(pitch, yaw, 0);
        var cam = go.AddComponent<Camera>();
        cam.farClipPlane = 60f;
        var frustum = new ViewFrustum(cam.transform.position, cam.transform.rotation, cam.fieldOfView, cam.aspect, cam.nearClipPlane, cam.farClipPlane);
        var inside = 0;
        var outside = 0;
        for (var x = -40; x <= 40; x += 4)
        {
            for (var y = -20; y <= 30; y += 5)
            {
                for (var z = -40; z <= 70; z += 4)
                {
                    var p = new Vector3(x, y, z);
                    var v = cam.WorldToViewportPoint(p);
                    var visible = v.Z >= cam.nearClipPlane && v.Z <= cam.farClipPlane && v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f;
                    // The margins leave a band that is not judged: a point at viewport x 1.1 is
                    // neither visible nor clearly out. Points behind the camera are left out of
                    // the grid's culling check too, and the last assertion covers that side.
                    var clearlyOut = v.Z < 0f || v.Z > cam.farClipPlane + 2f || v.X < -0.3f || v.X > 1.3f || v.Y < -0.3f || v.Y > 1.3f;
                    if (visible)
                    {
                        inside++;
                        Assert.True(frustum.Intersects(p, 0.01f), $"{p} is on screen at {v} but was culled");
                    }
                    else if (clearlyOut && v.Z > 0f)
                    {
                        outside++;
                        Assert.False(frustum.Intersects(p, 0.01f), $"{p} is off screen at {v} but was kept");
                    }
                }
            }
        }
        // Guards against an empty pass: without enough points on both sides the loops would prove
        // little.
        Assert.True(inside > 20 && outside > 100, $"{inside} inside, {outside} outside");

        // A big sphere just beside the view still touches it.
        var beside = cam.ViewportToWorldPoint(new Vector3(1.2f, 0.5f, 10f));
        Assert.False(frustum.Intersects(beside, 0.1f));
        // The same centre as above, with only the radius changed, so the sphere's size is what
        // makes it count as touching the view.
        Assert.True(frustum.Intersects(beside, 3f));
        Assert.False(frustum.Intersects(cam.transform.position - cam.transform.forward * 5f, 1f));
    }
}
