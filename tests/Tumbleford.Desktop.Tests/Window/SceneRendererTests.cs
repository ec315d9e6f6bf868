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

    /// <summary>A camera behind and above a block of small figures, each deep enough in the tree to be a subtree of its own.</summary>
    private sealed class CrowdContent : IGameContent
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
                Part(figure, PrimitiveMesh.Cube, new Vector3(0f, 0.3f, 0f), new Color(0.2f, 0.4f, 0.9f));
                Part(figure, PrimitiveMesh.Sphere, new Vector3(0f, 0.75f, 0f), new Color(0.9f, 0.8f, 0.6f));
                Part(figure, PrimitiveMesh.Cube, new Vector3(0f, 0.3f, 0.3f), new Color(1f, 1f, 1f, 0.5f));
            }
        });

        private static Engine.Transform Child(Engine.Transform parent, string name)
        {
            var t = new GameObject(name).transform;
            t.SetParent(parent, false);
            return t;
        }

        private static void Part(Engine.Transform figure, PrimitiveMesh mesh, Vector3 at, Color colour)
        {
            var part = Child(figure, mesh.ToString());
            part.localPosition = at;
            part.localScale = new Vector3(0.4f);
            var renderer = part.gameObject.AddComponent<MeshRenderer>();
            renderer.mesh = mesh;
            renderer.color = colour;
            renderer.castShadows = false;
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
        Assert.Equal(Columns * Rows * PartsEach, scene.Instances);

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
                Assert.Equal(Columns * Rows * PartsEach, scene.Instances);
            }
            Assert.True(allocated == 0, $"30 frames at {scale} of the window allocated {allocated} bytes while drawing");
            lowDetail[scale] = scene.LowDetail;
        }
        // The heads are near the low-detail size at full resolution; in a picture half as tall every one is below it.
        Assert.InRange(lowDetail[1f], 0, Columns * Rows - 1);
        Assert.Equal(Columns * Rows, lowDetail[0.5f]);
    }
}
