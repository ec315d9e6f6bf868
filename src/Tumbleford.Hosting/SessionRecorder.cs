using System.Globalization;
using System.Text;
using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// Writes a session as a touch file of version 2 (<see cref="TouchRecording"/>), one frame at a time:
/// what the frame took from the device (its length, the screen size, the focus, the keys, a key that
/// closed an ad, the touches), each only when it changed. The lines go to the <c>--record</c> file, if
/// any, and to memory, from where a report takes the session so far. Memory holds at most
/// <see cref="MemoryLimitBytes"/>; past that the session in memory stops, with one warning.
/// </summary>
internal sealed class SessionRecorder : IDisposable
{
    /// <summary>Hours of play; well under what a replay reads.</summary>
    public const int MemoryLimitBytes = 32 * 1024 * 1024;

    private readonly StringBuilder frameText = new(256);
    private readonly MemoryStream memory = new();
    private readonly bool[] keysHeld = new bool[InputFeed.KeyCount];
    private readonly byte[] headerBytes;
    private readonly int memoryLimit;
    private byte[] encoded = new byte[1024];
    private float lastGame = float.NaN;
    private double lastReal = double.NaN;
    private int width;
    private int height;
    private bool focused = true;

    public SessionRecorder(string header, int width, int height, TouchRecordingWriter? file, int memoryLimit = MemoryLimitBytes)
    {
        Header = header;
        headerBytes = Encoding.UTF8.GetBytes(header);
        this.width = width;
        this.height = height;
        this.memoryLimit = memoryLimit;
        File = file;
        File?.Write(header);
    }

    /// <summary>The comments the recording starts with: the format, the screen, the build, the seed and the rest of the run's set-up.</summary>
    public string Header { get; }

    public TouchRecordingWriter? File { get; private set; }

    /// <summary>The session in memory stopped (it was full) after <see cref="LastFrame"/>.</summary>
    public bool MemoryFull { get; private set; }

    /// <summary>The last frame kept in memory.</summary>
    public int LastFrame { get; private set; }

    public static string MakeHeader(int width, int height, int seed, bool window, IEnumerable<string> switches, DateTime clock)
    {
        var culture = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        // One line end on every system: a recording made on one replays the same bytes on another.
        text.Append(TouchRecording.Header).Append('\n');
        text.Append(culture, $"# size {width} {height}\n");
        text.Append(culture, $"# version {Application.version}\n");
        text.Append(culture, $"# seed {seed}\n");
        text.Append(window ? "# host window\n" : "# host headless\n");
        text.Append($"# switches {string.Join(' ', switches.Order(StringComparer.Ordinal))}".TrimEnd()).Append('\n');
        text.Append(culture, $"# clock {clock.ToUniversalTime():yyyy-MM-ddTHH:mm:ss.fffffffZ}\n");
        return text.ToString();
    }

    /// <summary>One frame: call after the device was read and before the engine runs the frame.</summary>
    public void Frame(int frame, float game, double real, bool focus, bool adClosed, IReadOnlyList<PointerEvent> events)
    {
        var text = frameText.Clear();
        var culture = CultureInfo.InvariantCulture;
        if (game != lastGame || real != lastReal)
        {
            // The real length only where the window capped the frame (the device clock runs on it); the platform measures it as a float.
            if (real == game)
            {
                text.Append(culture, $"{frame} dt {game:R}\n");
            }
            else
            {
                text.Append(culture, $"{frame} dt {game:R} {(float)real:R}\n");
            }
            (lastGame, lastReal) = (game, real);
        }
        if (Screen.width != width || Screen.height != height)
        {
            (width, height) = (Screen.width, Screen.height);
            text.Append(culture, $"{frame} size {width} {height}\n");
        }
        if (focus != focused)
        {
            focused = focus;
            text.Append(culture, $"{frame} focus {(focus ? 1 : 0)}\n");
        }
        AppendKeys(text, frame);
        if (adClosed)
        {
            text.Append(culture, $"{frame} adclose\n");
        }
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var kind = e.Action switch
            {
                PointerAction.Down => "down",
                PointerAction.Move => "move",
                _ => "up",
            };
            text.Append(culture, $"{frame} {e.FingerId} {kind} {e.Position.X:R} {e.Position.Y:R}\n");
        }
        Keep(frame, text);
    }

    /// <summary>The keys the feed holds for this frame against the last: a press and release within the frame gives both.</summary>
    private void AppendKeys(StringBuilder text, int frame)
    {
        for (var k = 1; k < keysHeld.Length; k++)
        {
            var held = InputFeed.KeyHeld(k);
            var pressed = InputFeed.KeyPressPending(k);
            if (held == keysHeld[k] && !pressed)
            {
                continue;
            }
            var name = ((KeyCode)k).ToString();
            if (held != keysHeld[k] && !(pressed && !held))
            {
                text.Append(CultureInfo.InvariantCulture, $"{frame} key {name} {(held ? "down" : "up")}\n");
            }
            else if (!held)
            {
                // Down and up again since the last frame (after going up first, if it was held).
                var up = keysHeld[k] ? $"{frame} key {name} up\n" : "";
                text.Append(CultureInfo.InvariantCulture, $"{up}{frame} key {name} down\n{frame} key {name} up\n");
            }
            else if (pressed && keysHeld[k])
            {
                // Up and down again since the last frame.
                text.Append(CultureInfo.InvariantCulture, $"{frame} key {name} up\n{frame} key {name} down\n");
            }
            keysHeld[k] = held;
        }
    }

    /// <summary>The run ended after <paramref name="frame"/>; the summary goes in as a comment.</summary>
    public void End(int frame, string reason, string? summary)
    {
        var text = frameText.Clear();
        text.Append(CultureInfo.InvariantCulture, $"{frame} end {reason}\n");
        if (summary is not null)
        {
            text.Append("# summary ").Append(summary).Append('\n');
        }
        Keep(frame, text);
    }

    private void Keep(int frame, StringBuilder text)
    {
        if (text.Length == 0)
        {
            return;
        }
        File?.Write(text);
        if (MemoryFull)
        {
            return;
        }
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (encoded.Length < needed)
        {
            encoded = new byte[Math.Max(needed, encoded.Length * 2)];
        }
        var length = 0;
        foreach (var chunk in text.GetChunks())
        {
            length += Encoding.UTF8.GetBytes(chunk.Span, encoded.AsSpan(length));
        }
        if (memory.Length + length > memoryLimit)
        {
            MemoryFull = true;
            Debug.LogWarning($"Session: the session kept for reports is full after {LastFrame} frames; a report from here on replays only that far");
            return;
        }
        memory.Write(encoded, 0, length);
        LastFrame = frame;
    }

    /// <summary>The session so far as a touch file, ending after <paramref name="frame"/> with <paramref name="reason"/>.</summary>
    public void WriteTo(Stream output, int frame, string reason)
    {
        output.Write(headerBytes);
        output.Write(memory.GetBuffer(), 0, (int)memory.Length);
        var end = MemoryFull ? LastFrame : frame;
        output.Write(Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{end} end {reason}\n")));
    }

    public void Dispose()
    {
        File?.Dispose();
        File = null;
    }
}
