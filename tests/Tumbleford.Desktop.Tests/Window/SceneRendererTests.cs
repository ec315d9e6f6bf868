using Tumbleford.Desktop;
using Tumbleford.Engine;
using Tumbleford.Game.Tests.Hosting;
using Tumbleford.Hosting;

namespace Tumbleford.Desktop.Tests.Window;

/// <summary>The world's gathering shared out over threads: every part drawn once, and nothing allocated frame after frame.</summary>
public sealed class SceneRendererTests : HostFixture
{
    private const int Columns = 12;
    private const int Rows = 8;

    /// <summary>Parts each figure has: an opaque box and sphere and a see-through box.</summary>
    private const int PartsEach = 3;

    /// <summary>Every third figure has a mirrored arm too.</summary>
    private const int Arms = (Columns * Rows + 2) / 3;

    /// <summary>A camera behind and above a block of small figures, each deep enough in the tree to be a subtree of its own.</summary>
    private sealed class CrowdContent(bool shadows = false) : IGameContent
    {
        public int FirstSceneIndex => 0;

        public void Register() => SceneManager.Register(0, "Crowd", () =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.transform.position = new Vector3(0f, 8f, -16f);
            cam.transform.eulerAngles = new Vector3(20f, 0f, 0f);
            cam.AddComponent<Engine.Camera>();
            var sun = new GameObject("Sun");
            sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);
            sun.AddComponent<Light>();
            var group = Child(Child(new GameObject("World").transform, "Group"), "Block");
            for (var i = 0; i < Columns * Rows; i++)
            {
                var figure = Child(group, "Figure" + i);
                figure.localPosition = new Vector3((i % Columns - Columns / 2f) * 0.8f, 0f, i / Columns * 0.8f);
                Part(figure, PrimitiveMesh.Cube, new Vector3(0f, 0.3f, 0f), new Color(0.2f, 0.4f, 0.9f), shadows);
                Part(figure, PrimitiveMesh.Sphere, new Vector3(0f, 0.75f, 0f), new Color(0.9f, 0.8f, 0.6f), shadows);
                Part(figure, PrimitiveMesh.Cube, new Vector3(0f, 0.3f, 0.3f), new Color(1f, 1f, 1f, 0.5f), false);
                // Every few figures carry a mirrored arm: drawn through a negative scale, lit on its outer side.
                if (i % 3 == 0)
                {
                    var arm = Part(figure, PrimitiveMesh.Capsule, new Vector3(-0.3f, 0.4f, 0f), new Color(0.95f, 0.9f, 0.85f), false);
                    arm.localScale = new Vector3(-0.15f, 0.3f, 0.15f);
                    arm.localEulerAngles = new Vector3(0f, 0f, 25f);
                }
            }
        });

        private static Engine.Transform Child(Engine.Transform parent, string name)
        {
            var t = new GameObject(name).transform;
            t.SetParent(parent, false);
            return t;
        }

        private static Engine.Transform Part(Engine.Transform figure, PrimitiveMesh mesh, Vector3 at, Color colour, bool castShadows)
        {
            var part = Child(figure, mesh.ToString());
            part.localPosition = at;
            part.localScale = new Vector3(0.4f);
            var renderer = part.gameObject.AddComponent<MeshRenderer>();
            renderer.mesh = mesh;
            renderer.color = colour;
            renderer.castShadows = castShadows;
            return part;
        }
    }

    [WindowFact]
    public void A_crowd_gathered_on_several_threads_draws_every_part_once_and_a_steady_frame_allocates_nothing()
    {
        var platform = new RaylibPlatform { Sound = false };
        using var host = new GameHost(Options(o => o with { Headless = false }), new CrowdContent(), platform);
        host.Start();
        host.RunFrames(20);
        var scene = platform.Scene!;
        Assert.Equal(0, scene.Culled);
        Assert.Equal(Columns * Rows * PartsEach + Arms, scene.Instances);

        // At the window's resolution and through the smaller render target alike.
        var lowDetail = new Dictionary<float, int>();
        foreach (var scale in new[] { 1f, 0.5f })
        {
            platform.UseRenderScale(new RenderScale(false, scale));
            host.RunFrames(3);
            long allocated = 0;
            for (var i = 0; i < 30; i++)
            {
                host.RunFrames(1);
                allocated += platform.Timings.AllocatedBytes;
                Assert.Equal(Columns * Rows * PartsEach + Arms, scene.Instances);
            }
            Assert.True(allocated == 0, $"30 frames at {scale} of the window allocated {allocated} bytes while drawing");
            lowDetail[scale] = scene.LowDetail;
        }
        // The heads and arms are near the low-detail size at full resolution; in a picture half as tall every one is below it.
        Assert.InRange(lowDetail[1f], 0, Columns * Rows + Arms - 1);
        Assert.Equal(Columns * Rows + Arms, lowDetail[0.5f]);
    }

    /// <summary>The renderer's switches that must leave the picture as it was, each with how far a channel may move.</summary>
    public static TheoryData<string, int> PictureLevers => new()
    {
        // Lit on the CPU, stored as a byte a channel: a level of rounding either side of the shader's.
        { nameof(SceneRenderer.lightWhileGathering), 2 },
        // The GL would have culled exactly these triangles.
        { nameof(SceneRenderer.dropBackFaces), 0 },
        { nameof(SceneRenderer.placeShadows), 2 },
        { nameof(SceneRenderer.gatherBeforePresent), 0 },
    };

    [WindowTheory]
    [MemberData(nameof(PictureLevers))]
    public void A_lever_of_the_renderer_leaves_the_picture_as_the_shader_drew_it(string lever, int levels)
    {
        var platform = new RaylibPlatform { Sound = false };
        using var host = new GameHost(Options(o => o with { Headless = false }), new CrowdContent(shadows: true), platform);
        host.Start();
        host.RunFrames(10);
        var scene = platform.Scene!;
        var field = typeof(SceneRenderer).GetField(lever)!;
        var folder = Path.Combine(DataDir, "levers");
        Directory.CreateDirectory(folder);
        string Shot(bool on)
        {
            field.SetValue(scene, on);
            host.RunFrames(2);
            var path = Path.Combine(folder, $"{lever}-{on}.png");
            platform.RequestScreenshot(path);
            host.RunFrames(1);
            return path;
        }
        var off = Raylib_cs.Raylib.LoadImage(Shot(false));
        var on = Raylib_cs.Raylib.LoadImage(Shot(true));
        try
        {
            Assert.Equal((off.Width, off.Height), (on.Width, on.Height));
            var most = 0;
            var crowd = 0;
            var sky = Raylib_cs.Raylib.GetImageColor(off, 0, 0);
            for (var y = 0; y < off.Height; y++)
            {
                for (var x = 0; x < off.Width; x++)
                {
                    var p = Raylib_cs.Raylib.GetImageColor(off, x, y);
                    var q = Raylib_cs.Raylib.GetImageColor(on, x, y);
                    most = Math.Max(most, Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))));
                    crowd += Math.Abs(p.R - sky.R) + Math.Abs(p.G - sky.G) + Math.Abs(p.B - sky.B) > 30 ? 1 : 0;
                }
            }
            Assert.True(most <= levels, $"{lever}: a channel moved by {most} levels");
            // The crowd is in the picture: it is not an empty sky compared with itself.
            Assert.True(crowd > off.Width * off.Height / 50, $"only {crowd} pixels of crowd");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(off);
            Raylib_cs.Raylib.UnloadImage(on);
        }
    }
}
