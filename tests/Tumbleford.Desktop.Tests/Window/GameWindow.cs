using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json.Nodes;

namespace Tumbleford.Desktop.Tests.Window;

/// <summary>
/// The real executable in a child process on the test's display, driven the way a player drives it:
/// real X events from xdotool (pointer, buttons, keys, window size) and a window manager's close
/// request. A test waits on what the game writes (analytics lines, the save, its exit) with generous
/// limits, not on fixed sleeps; the child is killed when the test ends, passed or not, and its data
/// folder removed.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private static readonly TimeSpan ToolLimit = TimeSpan.FromSeconds(15);

    private readonly Process process;
    private readonly StringBuilder output = new();

    public string DataDir { get; }

    public string WindowId { get; private set; } = "";

    private GameWindow(string dataDir, ProcessStartInfo start)
    {
        DataDir = dataDir;
        process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string AnalyticsPath => Path.Combine(DataDir, "analytics.jsonl");

    public string SavePath => Path.Combine(DataDir, "jsonDatas.json");

    public bool HasExited => process.HasExited;

    /// <summary>What the game printed, for a failure message.</summary>
    public string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    /// <summary>Why these tests cannot run here, or null: they need a display and xdotool.</summary>
    public static string? Unavailable()
    {
        if (!Hosting.DisplayCheck.HasDisplay(out var why))
        {
            return $"Needs a display ({why}); run under xvfb-run -a to include it.";
        }
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        return path.Split(Path.PathSeparator).Any(p => File.Exists(Path.Combine(p, "xdotool")))
            ? null
            : "Needs xdotool to send real X events (apt-get install xdotool).";
    }

    /// <summary>
    /// Starts the game with its own data folder (files written there first, e.g. the settings) and
    /// waits for its window, then gives that window the keyboard focus.
    /// </summary>
    public static GameWindow Launch(IReadOnlyDictionary<string, string> files, params string[] args)
    {
        var dataDir = Directory.CreateTempSubdirectory("tumbleford-window-").FullName;
        foreach (var (name, text) in files)
        {
            File.WriteAllText(Path.Combine(dataDir, name), text);
        }
        var game = new GameWindow(dataDir, Executable(new[] { "--data-dir", dataDir, "--seed", "1" }.Concat(args)));
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (game.WindowId.Length == 0 && DateTime.UtcNow < until && !game.HasExited)
        {
            game.WindowId = Tool("search", "--pid", game.process.Id.ToString(CultureInfo.InvariantCulture))
                .Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
            if (game.WindowId.Length == 0)
            {
                Thread.Sleep(200);
            }
        }
        if (game.WindowId.Length == 0)
        {
            var why = $"the game's window never appeared:\n{game.Output}";
            game.Dispose();
            throw new InvalidOperationException(why);
        }
        Tool("windowfocus", game.WindowId);
        return game;
    }

    /// <summary>The built game beside the tests, with <paramref name="args"/>, its output captured.</summary>
    public static ProcessStartInfo Executable(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            WorkingDirectory = AppContext.BaseDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tumbleford.Desktop.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        return start;
    }

    private void Keep(string? line)
    {
        if (line is not null)
        {
            lock (output)
            {
                output.AppendLine(line);
            }
        }
    }

    /// <summary>The window's size in pixels.</summary>
    public (int Width, int Height) Size()
    {
        var values = Tool("getwindowgeometry", "--shell", WindowId).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        return (int.Parse(values["WIDTH"], CultureInfo.InvariantCulture), int.Parse(values["HEIGHT"], CultureInfo.InvariantCulture));
    }

    /// <summary>Moves the pointer to a point given as shares of the window's width and height from its top-left corner.</summary>
    public void PointAt(float x, float y)
    {
        var (w, h) = Size();
        Tool("mousemove", "--window", WindowId, ((int)(w * x)).ToString(CultureInfo.InvariantCulture), ((int)(h * y)).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Press and release sent back to back, as a touchpad's tap-to-click sends them.</summary>
    public void InstantClick() => Tool("click", "1");

    public void ButtonDown() => Tool("mousedown", "1");

    public void ButtonUp() => Tool("mouseup", "1");

    public void KeyDown(string key) => Tool("keydown", key);

    public void KeyUp(string key) => Tool("keyup", key);

    /// <summary>A key held for a tenth of a second, as a finger taps it.</summary>
    public void TapKey(string key)
    {
        KeyDown(key);
        Thread.Sleep(100);
        KeyUp(key);
    }

    /// <summary>A key pressed and released in one go (xdotool's own tap): both reach the window in the same poll.</summary>
    public void InstantKey(string key) => Tool("key", key);

    public void Resize(int width, int height) =>
        Tool("windowsize", WindowId, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));

    /// <summary>The analytics lines written so far (a line still being written is left out).</summary>
    public List<JsonObject> Analytics()
    {
        var lines = new List<JsonObject>();
        if (!File.Exists(AnalyticsPath))
        {
            return lines;
        }
        using var stream = new FileStream(AnalyticsPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            try
            {
                if (JsonNode.Parse(line) is JsonObject o)
                {
                    lines.Add(o);
                }
            }
            catch (System.Text.Json.JsonException)
            {
            }
        }
        return lines;
    }

    /// <summary>True once the level's progression line with this status ("Start", "Complete", "Fail") is written.</summary>
    public bool HasProgression(string status, int level) => Analytics().Any(o =>
        (string?)o["event"] == "progression" && (string?)o["status"] == status && (string?)o["progression"] == $"Level_{level}");

    /// <summary>Waits for <paramref name="condition"/>, checking every tenth of a second; false if it never held or the game ended.</summary>
    public bool WaitFor(Func<bool> condition, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            if (condition())
            {
                return true;
            }
            if (process.HasExited)
            {
                return condition();
            }
            Thread.Sleep(100);
        }
        return condition();
    }

    /// <summary>Repeats <paramref name="act"/> until <paramref name="condition"/> holds, waiting up to <paramref name="each"/> after each try.</summary>
    public bool Repeat(Action act, Func<bool> condition, int tries, TimeSpan each)
    {
        for (var i = 0; i < tries && !condition(); i++)
        {
            act();
            if (WaitFor(condition, each))
            {
                return true;
            }
        }
        return condition();
    }

    public bool WaitForExit(TimeSpan limit) => process.WaitForExit(limit);

    public int ExitCode => process.ExitCode;

    /// <summary>What a window manager's close button sends: a WM_DELETE_WINDOW client message.</summary>
    public void RequestClose() => X11.SendDeleteWindow(ulong.Parse(WindowId, CultureInfo.InvariantCulture));

    private static string Tool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        using var tool = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        var read = tool.StandardOutput.ReadToEndAsync();
        if (!tool.WaitForExit(ToolLimit))
        {
            tool.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish");
        }
        return read.Result;
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The one Xlib call xdotool has no command for.</summary>
    private static class X11
    {
        private const string Library = "libX11.so.6";

        [DllImport(Library)]
        private static extern nint XOpenDisplay(string? name);

        [DllImport(Library)]
        private static extern ulong XInternAtom(nint display, string name, int onlyIfExists);

        [DllImport(Library)]
        private static extern int XSendEvent(nint display, ulong window, int propagate, long mask, byte[] xevent);

        [DllImport(Library)]
        private static extern int XFlush(nint display);

        [DllImport(Library)]
        private static extern int XCloseDisplay(nint display);

        public static void SendDeleteWindow(ulong window)
        {
            var display = XOpenDisplay(null);
            if (display == 0)
            {
                throw new InvalidOperationException("cannot open the display");
            }
            try
            {
                // XClientMessageEvent on a 64-bit system, inside the 192-byte XEvent union.
                var e = new byte[192];
                BitConverter.TryWriteBytes(e.AsSpan(0), 33);
                BitConverter.TryWriteBytes(e.AsSpan(32), window);
                BitConverter.TryWriteBytes(e.AsSpan(40), XInternAtom(display, "WM_PROTOCOLS", 0));
                BitConverter.TryWriteBytes(e.AsSpan(48), 32);
                BitConverter.TryWriteBytes(e.AsSpan(56), (long)XInternAtom(display, "WM_DELETE_WINDOW", 0));
                XSendEvent(display, window, 0, 0, e);
                XFlush(display);
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
    }
}
