using System.Diagnostics;
using Raylib_cs;
using Tumbleford.Content;
using Tumbleford.Desktop;
using Tumbleford.Hosting;
using Tumbleford.Engine;
using Tumbleford.Game;
using EngineCamera = Tumbleford.Engine.Camera;

namespace Tumbleford.Bench;

/// <summary>
/// Whole-frame drawing cost in a real window (run under xvfb-run on a machine without a screen):
/// our renderer drawing N of the game's own figures (crowd members, neutrals and enemies made from
/// the content's templates) against bare Raylib-cs drawing the same meshes with the same shader from
/// transforms prepared once, as a ratio measured in one run; then the full frame of the real game
/// (a level running with a crowd of 500: game, physics, animation and drawing) at 540x960, as frames
/// per second. Run: dotnet run -c Release --project bench/Tumbleford.Bench -- render
/// </summary>
public static class RenderBench
{
    private const int Warmup = 30;
    private const int Rounds = 4;
    private const int FramesPerRound = 60;

    public static int Run(string[] args)
    {
        if (!DisplayCheck.HasDisplay(out var why))
        {
            Console.Error.WriteLine($"render bench: {why}; run it under xvfb-run -a");
            return 1;
        }
        EngineLoop.Reset();
        Screen.width = 540;
        Screen.height = 960;
        var platform = new RaylibPlatform { Sound = false };
        platform.Open(new HostOptions { Width = 540, Height = 960 });
        Raylib.SetTargetFPS(0);
        Console.WriteLine($"render bench: 540x960, software GL here is {Rlgl.GetVersion()}");
        try
        {
            // "frames" alone times the window frames only.
            var framesOnly = args is ["frames"];
            var counts = framesOnly ? [] : args.Length > 0 ? args.Select(int.Parse).ToArray() : [300, 1000];
            // Like for like against the bare scene: the world at the window's full resolution.
            platform.UseRenderScale(new RenderScale(false));
            foreach (var figures in counts)
            {
                Compare(platform, figures);
            }
            if (args.Length == 0 || framesOnly)
            {
                // The window frame beside the render figures, in the same run: a portrait phone size and
                // its double, each with the low-detail meshes off and then on.
                foreach (var (width, height) in new[] { (540, 960), (1080, 1920) })
                {
                    Resize(platform, width, height);
                    foreach (var (lowDetail, automatic) in new[] { (false, false), (true, false), (true, true) })
                    {
                        platform.UseRenderScale(new RenderScale(automatic));
                        FullFrame(platform, 500, lowDetail, automatic);
                    }
                }
            }
        }
        finally
        {
            platform.Dispose();
        }
        return 0;
    }

    /// <summary>
    /// A grid of the game's figures seen from behind, as the running camera sees the crowd: every
    /// seventh an enemy, every fifth a neutral waiting to be recruited, the rest crowd members in the
    /// crowd's colour. They stand: the templates' behaviours wake, but there is no level to run in.
    /// </summary>
    private static void BuildCrowd(int figures)
    {
        EngineLoop.Reset();
        Screen.width = 540;
        Screen.height = 960;
        CharacterContent.Register();
        SceneManager.Register(0, "Bench", () =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            var columns = (int)MathF.Ceiling(MathF.Sqrt(figures * 0.5f));
            var rows = (figures + columns - 1) / columns;
            cam.transform.position = new Vector3(0f, 8f + rows * 0.35f, -10f);
            cam.transform.eulerAngles = new Vector3(40f, 0f, 0f);
            cam.AddComponent<EngineCamera>();
            var sun = new GameObject("Sun");
            sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);
            sun.AddComponent<Light>();
            var crowd = new GameObject("Crowd");
            for (var i = 0; i < figures; i++)
            {
                var position = new Vector3((i % columns - columns / 2f) * 0.9f, 0f, (i / columns) * 1.1f);
                if (i % 7 == 0)
                {
                    CharacterTemplates.InstantiateNamed(CharacterPaths.Enemy, $"Enemy{i}", crowd.transform, position);
                    continue;
                }
                var member = CharacterTemplates.InstantiateNamed(CharacterPaths.Neutral, $"Member{i}", crowd.transform, position);
                if (i % 5 != 0)
                {
                    // Recruiting recolours the figure's first renderer; the rest of the body follows it.
                    member.GetComponentInChildren<MeshRenderer>()!.color = SideColours.Crowd;
                }
            }
        });
        SceneManager.LoadScene(0);
        EngineLoop.RunFrame(1f / 60f);
        EngineLoop.RunFrame(1f / 60f);
    }

    private static void Compare(RaylibPlatform platform, int figures)
    {
        BuildCrowd(figures);
        if (Tumbleford.Engine.Debug.ErrorCount > 0)
        {
            Console.WriteLine($"// {Tumbleford.Engine.Debug.ErrorCount} errors logged while the figures woke");
        }
        var renderers = EngineObject.FindObjectsOfType<MeshRenderer>();
        var bare = new BareRaylibScene(renderers);
        // Each frame shown before the next, as the bare scene does: like for like, no overlap.
        void Ours()
        {
            platform.Render();
            platform.PresentPending();
        }
        for (var i = 0; i < Warmup; i++)
        {
            Ours();
            bare.Draw();
        }
        double ours = 0, baseline = 0, shadowed = 0;
        var watch = new Stopwatch();
        // Alternate blocks so that drift of the machine falls on all alike. The like-for-like
        // comparison has blob shadows off (the bare scene draws none); they are timed apart.
        for (var round = 0; round < Rounds; round++)
        {
            RenderSettings.shadows = false;
            watch.Restart();
            for (var i = 0; i < FramesPerRound; i++)
            {
                Ours();
            }
            ours += watch.Elapsed.TotalMilliseconds;
            RenderSettings.shadows = true;
            watch.Restart();
            for (var i = 0; i < FramesPerRound; i++)
            {
                Ours();
            }
            shadowed += watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            for (var i = 0; i < FramesPerRound; i++)
            {
                bare.Draw();
            }
            baseline += watch.Elapsed.TotalMilliseconds;
        }
        var frames = Rounds * FramesPerRound;
        var oursMs = ours / frames;
        var bareMs = baseline / frames;
        var shadowMs = shadowed / frames;
        Console.WriteLine(
            $"{figures,5} figures ({renderers.Count} primitives, {platform.Scene!.DrawCalls} instanced draws, {platform.Scene.Culled} parts out of view): " +
            $"renderer {oursMs:0.00} ms/frame, bare Raylib-cs {bareMs:0.00} ms/frame, ratio {oursMs / bareMs:0.00}x; " +
            $"with blob shadows {shadowMs:0.00} ms/frame");
        bare.Dispose();
    }

    private static void Resize(RaylibPlatform platform, int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        for (var i = 0; i < 3; i++)
        {
            platform.Render();
        }
        Screen.width = Raylib.GetScreenWidth();
        Screen.height = Raylib.GetScreenHeight();
    }

    private static void FullFrame(RaylibPlatform platform, int figures, bool lowDetail, bool automatic)
    {
        EngineLoop.Reset();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Screen.width = width;
        Screen.height = height;
        var detailPixels = platform.Scene!.lowDetailPixels;
        if (!lowDetail)
        {
            platform.Scene.lowDetailPixels = 0f;
        }
        RenderSettings.shadows = true;
        using var level = new BenchLevel(figures, new OpenWindow(platform));
        for (var i = 0; i < Warmup; i++)
        {
            level.Frame();
        }
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        var frames = Rounds * FramesPerRound;
        var worst = 0.0;
        var frameWatch = new Stopwatch();
        double collect = 0, world = 0, ui = 0, present = 0;
        long triangles = 0;
        for (var i = 0; i < frames; i++)
        {
            frameWatch.Restart();
            level.Frame();
            worst = Math.Max(worst, frameWatch.Elapsed.TotalMilliseconds);
            var t = platform.Timings;
            collect += t.CollectMs;
            world += t.WorldMs;
            ui += t.UiMs;
            present += t.PresentMs;
            triangles += platform.Scene.Triangles;
        }
        var ms = watch.Elapsed.TotalMilliseconds / frames;
        var bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / frames;
        var drawn = (collect + world + ui + present) / frames;
        Console.WriteLine(
            $"full frame of the game, a crowd of {level.CrowdSize} running at {width}x{height}, low detail {(lowDetail ? "on" : "off")}, " +
            $"world at {platform.WorldScale:0.00} of the window ({(automatic ? "automatic" : "fixed")}) " +
            $"({platform.Scene!.DrawCalls} instanced draws, {platform.Scene.LowDetail} parts low-detail): " +
            $"{ms:0.00} ms/frame mean, {worst:0.00} ms worst = {1000.0 / ms:0.0} frames per second uncapped, {bytesPerFrame} bytes allocated a frame");
        Console.WriteLine(
            $"    by section: game and physics {ms - drawn:0.00} ms, gathering the world {collect / frames:0.00} ms, " +
            $"world draws {world / frames:0.00} ms ({triangles / frames / 1000.0:0.0}k triangles), interface {ui / frames:0.00} ms, " +
            $"presenting {present / frames:0.00} ms");
        Console.WriteLine($"    batches: {string.Join("; ", platform.Scene.DescribeBatches())}");
        platform.Scene.lowDetailPixels = detailPixels;
    }
}
