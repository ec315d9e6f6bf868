/*
 * Checks the CommonTools projections and pointer ray against cameras and boxes placed at known
 * points. The constructor fixes the screen at 1080 by 1920, so the centre is pixel (540, 960), and
 * Dispose puts the former size back because Screen is static and outlives the test. The pointer
 * tests feed a mouse position, run a frame and only then cast the ray.
 */
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests;

public class CommonToolsCameraTests : GameTestBase
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the size from before the
    /// change.
    /// </summary>
    private readonly (int width, int height) savedScreen = (Screen.width, Screen.height);

    public CommonToolsCameraTests()
    {
        Screen.width = 1080;
        Screen.height = 1920;
    }

    public override void Dispose()
    {
        (Screen.width, Screen.height) = savedScreen;
        base.Dispose();
    }

    private static Camera AddCamera(string name, string tag, Vector3 position)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = position;
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void Projections_use_the_camera_of_the_first_object_tagged_MainCamera()
    {
        // Created first and far to the side, so picking any camera but the tagged one would shift
        // the expected pixels.
        AddCamera("Untagged camera", "Untagged", new Vector3(100f, 0f, 0f));
        AddCamera("Main Camera", Tags.MainCamera, new Vector3(0f, 2f, -10f));

        // The point lies on the camera's axis, so it lands on the screen centre, and Z is its
        // distance from the camera: 5 - (-10) = 15.
        var centre = CommonTools.GetScreenPosition(new Vector3(0f, 2f, 5f));
        Assert.Equal(540f, centre.X, 3);
        Assert.Equal(960f, centre.Y, 3);
        Assert.Equal(15f, centre.Z, 3);
        Assert.Equal(centre, CommonTools.ScreenPosition(new Vector3(0f, 2f, 5f)));

        var world = new Vector3(1.5f, 3f, 4f);
        var screen = CommonTools.GetScreenPosition(world);
        Assert.True(screen.X > 540f && screen.Y > 960f);
        var back = CommonTools.CamWorldPosition(screen);
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.Equal(world.Z, back.Z, 3);

        // The separate depth replaces the vector's own Z of 99: 20 units ahead of the camera at
        // -10 gives 10.
        var atDepth = CommonTools.CamWorldPosition(new Vector3(540f, 960f, 99f), 20f);
        Assert.Equal(10f, atDepth.Z, 3);
        Assert.Equal(2f, atDepth.Y, 3);
    }

    [Fact]
    public void Without_a_main_camera_the_projections_give_zero_and_say_why()
    {
        AddCamera("Untagged camera", "Untagged", Vector3.Zero);

        Assert.Equal(Vector3.Zero, CommonTools.GetScreenPosition(new Vector3(0f, 0f, 5f)));
        Assert.Equal(Vector3.Zero, CommonTools.CamWorldPosition(new Vector3(10f, 10f, 5f), 3f));
        Assert.Contains(Log, l => l.StartsWith("GetScreenPosition") && l.Contains("MainCamera"));
        Assert.Contains(Log, l => l.StartsWith("CamWorldPosition") && l.Contains("MainCamera"));
    }

    private static BoxCollider Box(string name, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }
        // Set after parenting, so the box ends up at this world position whatever the parent's
        // transform is.
        go.transform.position = position;
        return go.AddComponent<BoxCollider>();
    }

    [Fact]
    public void The_pointer_ray_reports_every_hit_and_matches_only_the_hit_object_itself()
    {
        AddCamera("Main Camera", Tags.MainCamera, new Vector3(0f, 0f, -10f));
        var holder = new GameObject("Holder").transform;
        var near = Box("Near", Vector3.Zero, holder);
        var far = Box("Far", new Vector3(0f, 0f, 5f));
        var aside = Box("Aside", new Vector3(4f, 0f, 0f));
        InputFeed.SetMousePosition(new Vector2(540f, 960f));
        RunFrames(1);

        Assert.Equal(new[] { "Near", "Far" }, CommonTools.MainCamRayHit().Select(h => h.collider!.name));
        Assert.True(CommonTools.MainCamHitTar(far.gameObject));
        Assert.True(CommonTools.MainCamHitTar(near.gameObject));
        Assert.False(CommonTools.MainCamHitTar(aside.gameObject));
        Assert.False(CommonTools.MainCamHitTar(holder.gameObject)); // a parent of a hit is not the hit

        // Projecting the box's own position gives the pixel that points at it, which avoids
        // working it out by hand.
        var overAside = CommonTools.GetScreenPosition(aside.transform.position);
        InputFeed.SetMousePosition(new Vector2(overAside.X, overAside.Y));
        RunFrames(1);

        Assert.True(CommonTools.MainCamHitTar(aside.gameObject));
        Assert.False(CommonTools.MainCamHitTar(far.gameObject));
    }

    [Fact]
    public void Without_a_main_camera_the_pointer_ray_hits_nothing()
    {
        // Stands where a ray could meet it, so the empty result comes from the missing camera and
        // not from an empty scene.
        var box = Box("Box", Vector3.Zero);

        Assert.Empty(CommonTools.MainCamRayHit());
        Assert.False(CommonTools.MainCamHitTar(box.gameObject));
    }
}
