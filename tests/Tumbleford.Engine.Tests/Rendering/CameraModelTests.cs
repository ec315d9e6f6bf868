/*
 * Checks how cameras are looked up and how they map between world and screen. Tests build cameras
 * through MakeCamera, set their pose on the transform and compare Camera.main or projected points
 * with values worked out by hand. Screen points are pixels from the bottom left, with the depth
 * along the view axis in Z.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Rendering;

public sealed class CameraModelTests : EngineTestBase
{
    /// <summary>
    /// The tag is in place before the Camera component is added, so a camera meant to be main
    /// carries its tag from the start.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, string tag = "MainCamera")
    {
        var go = new GameObject("Cam") { tag = tag };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// The untagged camera is created first, so creation order alone can't explain the result. The
    /// steps then remove candidates in different ways, by deactivating the object, by disabling the
    /// component and by destruction, and a tag set later must count as well.
    /// </summary>
    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_MainCamera()
    {
        Assert.Null(Camera.main);
        var untagged = MakeCamera(Vector3.Zero, Vector3.Zero, "Untagged");
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        var second = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(first, Camera.main);

        first.gameObject.SetActive(false);
        Assert.Same(second, Camera.main);
        second.enabled = false;
        Assert.Null(Camera.main);

        untagged.gameObject.tag = "MainCamera";
        Assert.Same(untagged, Camera.main);
        EngineObject.Destroy(untagged.gameObject);
        // Destroy is deferred, so a frame has to run before the camera is gone.
        RunFrames(1);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void Projection_follows_screen_conventions()
    {
        Screen.width = 540;
        Screen.height = 960;
        var cam = MakeCamera(new Vector3(0, 5, -10), Vector3.Zero);

        // The point lies on the view axis, 20 in front of the camera at z = -10, so it lands on
        // the middle of 540 x 960 with a depth of 20.
        var centre = cam.WorldToScreenPoint(new Vector3(0, 5, 10));
        Assert.Equal(270f, centre.X, 3);
        Assert.Equal(480f, centre.Y, 3);
        Assert.Equal(20f, centre.Z, 3);

        // +X is on the right, +Y is up (screen origin bottom-left).
        var right = cam.WorldToScreenPoint(new Vector3(1, 5, 10));
        // At depth 20 half the view height is 20 * tan(30°), about 11.55 units for 480 pixels, so
        // one unit up is about 41.6 pixels and lands near 521.6.
        var up = cam.WorldToScreenPoint(new Vector3(0, 6, 10));
        Assert.True(right.X > 270f);
        Assert.Equal(480f, right.Y, 3);
        Assert.True(up.Y > 480f);

        // The top edge of the view at depth d is d * tan(fov/2) above the axis.
        var top = cam.WorldToScreenPoint(new Vector3(0, 5 + 20f * MathF.Tan(MathF.PI / 6f), 10));
        Assert.Equal(960f, top.Y, 2);
    }

    /// <summary>
    /// Poses with pitch, yaw and roll, and pixels near the corners, show up a mistake in axis order
    /// or sign that a centred, level camera would hide.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 100f, 700f, 12f)]
    [InlineData(30f, 45f, 0f, 10f, 10f, 3f)]
    [InlineData(-20f, 170f, 10f, 539f, 959f, 50f)]
    public void Screen_and_world_round_trip(float ex, float ey, float ez, float sx, float sy, float depth)
    {
        var cam = MakeCamera(new Vector3(3, 2, 1), new Vector3(ex, ey, ez));
        var world = cam.ScreenToWorldPoint(new Vector3(sx, sy, depth));
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        Assert.Equal(depth, back.Z, 3);

        // A ray through a pixel must project back to that pixel at any distance, and it starts on
        // the near plane, not at the camera's position.
        var ray = cam.ScreenPointToRay(new Vector3(sx, sy, 0));
        var onRay = cam.WorldToScreenPoint(ray.GetPoint(25f));
        Assert.Equal(sx, onRay.X, 2);
        Assert.Equal(sy, onRay.Y, 2);
        Assert.Equal(cam.nearClipPlane, cam.WorldToCameraPoint(ray.origin).Z, 3);
    }

    [Fact]
    public void Screen_centre_ray_looks_along_the_camera_forward()
    {
        var cam = MakeCamera(Vector3.Zero, new Vector3(35f, -20f, 0f));
        var ray = cam.ScreenPointToRay(new Vector2(Screen.width / 2f, Screen.height / 2f));
        var forward = cam.transform.forward;
        // A dot product above 0.9999 allows less than about 0.82 degrees between the two unit
        // directions.
        Assert.True(Vector3.Dot(ray.direction, forward) > 0.9999f);
    }

    /// <summary>
    /// Both lookups are seen to be filled before the reset, so the nulls afterwards are due to it.
    /// </summary>
    [Fact]
    public void Reset_forgets_cameras_and_lights()
    {
        MakeCamera(Vector3.Zero, Vector3.Zero);
        new GameObject("Sun").AddComponent<Light>();
        Assert.NotNull(Camera.main);
        Assert.NotNull(Light.main);
        EngineLoop.Reset();
        Assert.Null(Camera.main);
        Assert.Null(Light.main);
    }
}
