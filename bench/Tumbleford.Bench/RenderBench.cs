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
/// (a level running: game, physics, animation and drawing) with a crowd of 500 at 540x960 and
/// 1080x1920 and of 1,000 at 540x960, each as mean, 99th percentile and worst frame with its split by
/// section, and each of the renderer's levers off against the renderer as shipped.
/// Run: dotnet run -c Release --project bench/Tumbleford.Bench -- render
/// </summary>
public static class RenderBench
{
    private const int Warmup = 30;
    private const int Rounds = 4;
    private const int FramesPerRound = 60;

    /// <summary>The window frame's variants alternate in short blocks: the machine's load drifts.</summary>
    private const int FrameRounds = 10;
    private const int FramesPerBlock = 30;

    public static int Run(string[] args)
    {
        if (!DisplayCheck.HasDisplay(out var why))
        {
            Console.Error.WriteLine($"render bench: {why}; run it under xvfb-run -a");
            return 1;
        }
        if (args is ["compare", var a, var b])
        {
            // Two pictures of the same frame, e.g. `render shots` from two builds.
            var (visibly, overTwo, any, most) = Differ(a, b);
            Console.WriteLine($"{a} against {b}: {visibly:0.00}% of pixels differ visibly, {overTwo:0.000}% by more than two levels " +
                              $"in a channel, {any:0.00}% at all, at most {most} levels");
            return 0;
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
            if (args is ["shots", var folder])
            {
                foreach (var (figures, width, height) in FrameConfigurations)
                {
                    Resize(platform, width, height);
                    Shots(platform, figures, folder);
                }
                return 0;
            }
            // "frames" times the window frames only, of every configuration or of those named ("500@1080x1920").
            var framesOnly = args is ["frames", ..];
            var counts = framesOnly ? [] : args.Length > 0 ? args.Select(int.Parse).ToArray() : [300, 1000];
            // Like for like against the bare scene: the world at the window's full resolution.
            platform.UseRenderScale(new RenderScale(false));
            foreach (var figures in counts)
            {
                Compare(platform, figures);
            }
            if (args.Length == 0 || framesOnly)
            {
                // The window frame of the real game in the same run: a portrait phone size and its
                // double with a crowd of 500, and the phone size with 1,000.
                var configurations = framesOnly && args.Length > 1 ? args[1..].Select(ParseConfiguration).ToArray() : FrameConfigurations;
                foreach (var (figures, width, height) in configurations)
                {
                    Resize(platform, width, height);
                    FullFrame(platform, figures);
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

    private static readonly (int figures, int width, int height)[] FrameConfigurations = [(500, 540, 960), (500, 1080, 1920), (1000, 540, 960)];

    private static (int, int, int) ParseConfiguration(string text)
    {
        var at = text.Split('@', 'x');
        return at.Length == 3 && int.TryParse(at[0], out var n) && int.TryParse(at[1], out var w) && int.TryParse(at[2], out var h)
            ? (n, w, h)
            : throw new ArgumentException($"\"{text}\" is not a crowd and a window size such as 500@1080x1920");
    }

    /// <summary>A switch of the renderer's, measured by turning it off against the renderer as shipped.</summary>
    private sealed record Lever(string Name, Action<SceneRenderer, bool> Set);

    private static readonly Lever[] levers =
    [
        new("low-detail round parts", (s, on) => s.lowDetailPixels = on ? SceneRenderer.DefaultLowDetailPixels : 0f),
        new("middle-detail round parts", (s, on) => s.midDetailPixels = on ? SceneRenderer.DefaultMidDetailPixels : 0f),
        new("hidden box faces skipped", (s, on) => s.skipHiddenBoxFaces = on),
        new("round parts' back faces dropped", (s, on) => s.dropBackFaces = on),
        new("lit while gathering", (s, on) => s.lightWhileGathering = on),
        new("two more gathering helpers", (s, on) => s.gatherShares = on ? s.GatherSharesHeld : Math.Max(1, s.GatherSharesHeld - 2)),
        new("gathering before the last frame is shown", (s, on) => s.gatherBeforePresent = on),
        new("blob shadows placed on the ground", (s, on) => s.placeShadows = on),
        new("C heap keeps freed pages", (_, on) => NativeHeap.KeepFreedPages(on)),
    ];

    /// <summary>Frames run after a switch before timing starts again: a lever may grow a buffer once.</summary>
    private const int Settle = 3;

    /// <summary>Timed frames of one variant of the renderer, with the split of each.</summary>
    private sealed class Sample(int capacity)
    {
        public readonly double[] Frames = new double[capacity];
        public int Count;
        public double Collect, World, Ui, Present, MainCpu;
        public long Triangles, DrawBytes, ThreadBytes, ProcessBytes;

        public double Mean => Frames.AsSpan(0, Count).ToArray().Average();

        public double Percentile(double p) => FrameTimes.NearestRank<double>(Frames.AsSpan(0, Count), p);

        public double Worst => Frames.AsSpan(0, Count).ToArray().Max();
    }

    private static void FullFrame(RaylibPlatform platform, int figures)
    {
        EngineLoop.Reset();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Screen.width = width;
        Screen.height = height;
        platform.UseRenderScale(new RenderScale(false));
        RenderSettings.shadows = true;
        using var level = new BenchLevel(figures, new OpenWindow(platform), width, height);
        var scene = platform.Scene!;
        for (var i = 0; i < Warmup; i++)
        {
            level.Frame();
        }
        // Variant 0 is the renderer as shipped; variant i has lever i - 1 off. Alternated by blocks so
        // that drift of the machine falls on all alike.
        var samples = Enumerable.Range(0, levers.Length + 1).Select(_ => new Sample(FrameRounds * FramesPerBlock)).ToArray();
        var frameWatch = new Stopwatch();
        for (var round = 0; round < FrameRounds; round++)
        {
            for (var v = 0; v < samples.Length; v++)
            {
                for (var l = 0; l < levers.Length; l++)
                {
                    levers[l].Set(scene, v != l + 1);
                }
                for (var i = 0; i < Settle; i++)
                {
                    level.Frame();
                }
                var sample = samples[v];
                var threadBefore = GC.GetAllocatedBytesForCurrentThread();
                var processBefore = GC.GetTotalAllocatedBytes(true);
                var cpuBefore = ThreadClock.NowMs();
                for (var i = 0; i < FramesPerBlock; i++)
                {
                    frameWatch.Restart();
                    level.Frame();
                    sample.Frames[sample.Count++] = frameWatch.Elapsed.TotalMilliseconds;
                    var t = platform.Timings;
                    sample.Collect += t.CollectMs;
                    sample.World += t.WorldMs;
                    sample.Ui += t.UiMs;
                    sample.Present += t.PresentMs;
                    sample.DrawBytes += t.AllocatedBytes;
                    sample.Triangles += scene.Triangles;
                }
                sample.MainCpu += ThreadClock.NowMs() - cpuBefore;
                sample.ThreadBytes += GC.GetAllocatedBytesForCurrentThread() - threadBefore;
                sample.ProcessBytes += GC.GetTotalAllocatedBytes(true) - processBefore;
            }
        }
        for (var l = 0; l < levers.Length; l++)
        {
            levers[l].Set(scene, true);
        }
        level.Frame();
        var shipped = samples[0];
        Console.WriteLine(
            $"full frame of the game, a crowd of {level.CrowdSize} running at {width}x{height}, world at {platform.WorldScale:0.00} of the window " +
            $"({scene.DrawCalls} draws, {scene.MidDetail} parts middle-detail, {scene.LowDetail} low-detail, {scene.Culled} out of view): " +
            Describe(shipped));
        var n = shipped.Count;
        Console.WriteLine(
            $"    by section: game and physics {shipped.Mean - (shipped.Collect + shipped.World + shipped.Ui + shipped.Present) / n:0.00} ms, " +
            $"gathering the world {shipped.Collect / n:0.00} ms, world draws {shipped.World / n:0.00} ms ({shipped.Triangles / n / 1000.0:0.0}k triangles), " +
            $"interface {shipped.Ui / n:0.00} ms, presenting {shipped.Present / n:0.00} ms");
        Console.WriteLine(
            $"    allocated a frame: drawing {shipped.DrawBytes / n} bytes, the whole frame on the main thread {shipped.ThreadBytes / n} bytes, " +
            $"all threads {shipped.ProcessBytes / n} bytes");
        Console.WriteLine($"    batches: {string.Join("; ", scene.DescribeBatches())}");
        for (var l = 0; l < levers.Length; l++)
        {
            var off = samples[l + 1];
            Console.WriteLine(
                $"    {levers[l].Name} off: {Describe(off)}; {off.Mean - shipped.Mean:+0.00;-0.00} ms against shipped " +
                $"(main thread busy {(off.MainCpu - shipped.MainCpu) / n:+0.00;-0.00}, " +
                $"gathering {(off.Collect - shipped.Collect) / n:+0.00;-0.00}, world draws {(off.World - shipped.World) / n:+0.00;-0.00}, " +
                $"presenting {(off.Present - shipped.Present) / n:+0.00;-0.00})");
        }
    }

    /// <summary>
    /// One frame of the level drawn three times, as shipped, with only the low-detail set left on (the
    /// renderer before the middle set and the skipped box faces) and with every lever off (full detail,
    /// every face sent), written as PNGs, with the share of pixels that differ visibly from the shipped one.
    /// </summary>
    private static void Shots(RaylibPlatform platform, int figures, string folder)
    {
        EngineLoop.Reset();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        platform.UseRenderScale(new RenderScale(false));
        using var level = new BenchLevel(figures, new OpenWindow(platform), width, height);
        for (var i = 0; i < Warmup; i++)
        {
            level.Frame();
        }
        var scene = platform.Scene!;
        var name = Path.Combine(Path.GetFullPath(folder), $"{figures}@{width}x{height}");
        // The same frame of the game each time: only the drawing runs again.
        var lit = Array.FindIndex(levers, l => l.Name == "lit while gathering");
        var variants = new (string suffix, Func<int, bool> on)[]
        {
            ("shipped", _ => true),
            ("low-detail-only", l => l == 0),
            ("full-detail", _ => false),
            ("lit-by-shader", l => l != lit),
        };
        foreach (var (suffix, on) in variants)
        {
            for (var l = 0; l < levers.Length; l++)
            {
                levers[l].Set(scene, on(l));
            }
            platform.RequestScreenshot($"{name}-{suffix}.png");
            platform.Render();
        }
        foreach (var lever in levers)
        {
            lever.Set(scene, true);
        }
        platform.PresentPending();
        Console.WriteLine($"{name}: pixels that differ visibly from the shipped frame: " +
                          $"{Differ($"{name}-shipped.png", $"{name}-low-detail-only.png").visibly:0.00}% with only the low-detail set, " +
                          $"{Differ($"{name}-shipped.png", $"{name}-full-detail.png").visibly:0.00}% at full detail");
        var shader = Differ($"{name}-shipped.png", $"{name}-lit-by-shader.png");
        Console.WriteLine($"    lit by the shader instead: {shader.visibly:0.00}% differ visibly, {shader.overTwo:0.000}% by more than two levels " +
                          $"in a channel, {shader.any:0.00}% at all, at most {shader.most} levels");
    }

    /// <summary>
    /// Percent of pixels whose colours differ by more than 48 (summed over the channels), by more than two
    /// levels in a channel, and at all, with the largest difference in a channel.
    /// </summary>
    private static (double visibly, double overTwo, double any, int most) Differ(string a, string b)
    {
        var first = Raylib.LoadImage(a);
        var second = Raylib.LoadImage(b);
        long differ = 0, overTwo = 0, any = 0;
        var most = 0;
        for (var y = 0; y < first.Height; y++)
        {
            for (var x = 0; x < first.Width; x++)
            {
                var p = Raylib.GetImageColor(first, x, y);
                var q = Raylib.GetImageColor(second, x, y);
                var (dr, dg, db) = (Math.Abs(p.R - q.R), Math.Abs(p.G - q.G), Math.Abs(p.B - q.B));
                var channel = Math.Max(dr, Math.Max(dg, db));
                most = Math.Max(most, channel);
                differ += dr + dg + db > 48 ? 1 : 0;
                overTwo += channel > 2 ? 1 : 0;
                any += channel > 0 ? 1 : 0;
            }
        }
        var total = (double)first.Width * first.Height;
        Raylib.UnloadImage(first);
        Raylib.UnloadImage(second);
        return (100.0 * differ / total, 100.0 * overTwo / total, 100.0 * any / total, most);
    }

    private static string Describe(Sample s) =>
        $"{s.Mean:0.00} ms mean ({1000.0 / s.Mean:0.0} frames per second uncapped), {s.Percentile(0.99):0.00} ms 99th percentile, " +
        $"{s.Worst:0.00} ms worst, main thread busy {s.MainCpu / s.Count:0.00} ms, {s.Triangles / s.Count / 1000.0:0.0}k triangles";
}
