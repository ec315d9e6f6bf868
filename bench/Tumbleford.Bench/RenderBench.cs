using System.Diagnostics;
using Raylib_cs;
using Tumbleford.Desktop;
using Tumbleford.Hosting;
using Tumbleford.Engine;
using EngineCamera = Tumbleford.Engine.Camera;

namespace Tumbleford.Bench;

/// <summary>
/// Whole-frame drawing cost in a real window (run under xvfb-run on a machine without a screen):
/// our renderer drawing N lit figures from the scene graph against bare Raylib-cs drawing the
/// same meshes with the same shader from transforms prepared once, as a ratio measured in one
/// run; then the full frame (engine loop and drawing) at 540x960 with 500 figures, as frames per
/// second. Run: dotnet run -c Release --project bench/Tumbleford.Bench -- render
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
        Console.WriteLine($"render bench: 540x960, software GL here is {Rlgl.GetVersion()}; {Figure.PartCount} primitives a figure");
        try
        {
            var counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : [300, 1000];
            foreach (var figures in counts)
            {
                Compare(platform, figures);
            }
            if (args.Length == 0)
            {
                FullFrame(platform, 500);
            }
        }
        finally
        {
            platform.Dispose();
        }
        return 0;
    }

    private static void BuildCrowd(int figures)
    {
        EngineLoop.Reset();
        Screen.width = 540;
        Screen.height = 960;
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
                var colour = i % 7 == 0 ? DemoScene.EnemyRed : i % 5 == 0 ? DemoScene.NeutralGrey : DemoScene.CrowdBlue;
                var x = (i % columns - columns / 2f) * 0.9f;
                var z = (i / columns) * 1.1f;
                Figure.Build($"F{i}", crowd.transform, new Vector3(x, 0f, z), colour);
            }
        });
        SceneManager.LoadScene(0);
        EngineLoop.RunFrame(1f / 60f);
    }

    private static void Compare(RaylibPlatform platform, int figures)
    {
        BuildCrowd(figures);
        var bare = new BareRaylibScene(EngineObject.FindObjectsOfType<MeshRenderer>());
        for (var i = 0; i < Warmup; i++)
        {
            platform.Render();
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
                platform.Render();
            }
            ours += watch.Elapsed.TotalMilliseconds;
            RenderSettings.shadows = true;
            watch.Restart();
            for (var i = 0; i < FramesPerRound; i++)
            {
                platform.Render();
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
            $"{figures,5} figures ({figures * Figure.PartCount} primitives, {platform.Scene!.DrawCalls} instanced draws, {platform.Scene.Culled} parts out of view): " +
            $"renderer {oursMs:0.00} ms/frame, bare Raylib-cs {bareMs:0.00} ms/frame, ratio {oursMs / bareMs:0.00}x; " +
            $"with blob shadows {shadowMs:0.00} ms/frame");
        bare.Dispose();
    }

    private static void FullFrame(RaylibPlatform platform, int figures)
    {
        BuildCrowd(figures);
        var crowd = GameObject.Find("Crowd")!.transform;
        for (var i = 0; i < Warmup; i++)
        {
            EngineLoop.RunFrame(1f / 60f, platform.Render);
        }
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        var frames = Rounds * FramesPerRound;
        var worst = 0.0;
        var frameWatch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            frameWatch.Restart();
            // Move every figure a little so that nothing about the frame is cached.
            for (var c = 0; c < crowd.childCount; c++)
            {
                var t = crowd.GetChild(c);
                t.localPosition += new Vector3(0f, 0f, MathF.Sin(i * 0.1f + c) * 0.01f);
            }
            EngineLoop.RunFrame(1f / 60f, platform.Render);
            worst = Math.Max(worst, frameWatch.Elapsed.TotalMilliseconds);
        }
        var ms = watch.Elapsed.TotalMilliseconds / frames;
        var bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / frames;
        Console.WriteLine($"full frame, {figures} figures at 540x960: {ms:0.00} ms/frame mean, {worst:0.00} ms worst = {1000.0 / ms:0.0} frames per second uncapped, {bytesPerFrame} bytes allocated a frame");
    }
}
