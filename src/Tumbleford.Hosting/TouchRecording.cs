using System.Globalization;
using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// Touches by frame, as text. One event a line: <c>FRAME FINGER down|move|up X Y</c>; frames count
/// from 1 (the first frame the host runs), X and Y are pixels from the bottom-left corner. A finger
/// that is down and has no line in a frame stays where it is. Lines starting with # are comments;
/// <c># size W H</c> gives the screen the touches were made on, and a replay on another size scales them.
/// </summary>
public sealed class TouchRecording
{
    public const string Header = "# Tumbleford touches 1: FRAME FINGER down|move|up X Y";

    private readonly SortedDictionary<int, List<(int finger, string kind, Vector2 position)>> events = new();
    private readonly Dictionary<int, Vector2> down = new();
    private readonly List<PointerSample> frameSamples = new();

    public int Width { get; private set; } = HostOptions.DefaultWidth;

    public int Height { get; private set; } = HostOptions.DefaultHeight;

    public int EventCount { get; private set; }

    public int LastFrame => events.Count == 0 ? 0 : events.Keys.Last();

    public static TouchRecording Parse(string text, out TouchFileProblems problems)
    {
        problems = new TouchFileProblems();
        var recording = new TouchRecording();
        var n = 0;
        // Line by line over the text itself: a file of millions of lines is not split into millions of strings first.
        foreach (var raw in text.AsSpan().EnumerateLines())
        {
            n++;
            var line = raw.Trim();
            if (line.Length == 0)
            {
                continue;
            }
            if (line[0] == '#')
            {
                recording.ReadComment(line);
                continue;
            }
            if (!TryReadEvent(line, out var frame, out var finger, out var kind, out var position))
            {
                problems.Add(n, line);
                continue;
            }
            recording.Add(frame, finger, kind, position);
        }
        return recording;
    }

    private void ReadComment(ReadOnlySpan<char> line)
    {
        Span<Range> parts = stackalloc Range[5];
        if (line.SplitAny(parts, WhiteSpace, StringSplitOptions.RemoveEmptyEntries) == 4 && line[parts[1]] is "size" &&
            int.TryParse(line[parts[2]], NumberStyles.None, CultureInfo.InvariantCulture, out var w) &&
            int.TryParse(line[parts[3]], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w > 0 && h > 0)
        {
            Width = w;
            Height = h;
        }
    }

    private static bool TryReadEvent(ReadOnlySpan<char> line, out int frame, out int finger, out string kind, out Vector2 position)
    {
        (frame, finger, kind, position) = (0, 0, "", default);
        Span<Range> parts = stackalloc Range[6];
        if (line.SplitAny(parts, WhiteSpace, StringSplitOptions.RemoveEmptyEntries) != 5 ||
            !int.TryParse(line[parts[0]], NumberStyles.None, CultureInfo.InvariantCulture, out frame) || frame < 1 ||
            !int.TryParse(line[parts[1]], NumberStyles.None, CultureInfo.InvariantCulture, out finger) ||
            !float.TryParse(line[parts[3]], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ||
            !float.TryParse(line[parts[4]], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) ||
            !float.IsFinite(x) || !float.IsFinite(y))
        {
            return false;
        }
        kind = line[parts[2]] switch
        {
            "down" => "down",
            "move" => "move",
            "up" => "up",
            _ => "",
        };
        position = new Vector2(x, y);
        return kind.Length > 0;
    }

    private const string WhiteSpace = " \t\v\f\r";

    /// <summary>The most a touch file may hold: hours of play, far less than a stray device would give.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>
    /// Reads a touch file; null with <paramref name="error"/> when it cannot be read as one (missing,
    /// not a regular file, too large, not text). Lines it cannot use are <paramref name="problems"/>.
    /// </summary>
    public static TouchRecording? TryLoad(string path, out TouchFileProblems problems, out string error)
    {
        problems = new TouchFileProblems();
        if (!DataFile.TryReadText(path, out var text, out error, MaxFileBytes))
        {
            if (error.Length == 0)
            {
                error = "it does not exist";
            }
            return null;
        }
        return Parse(text, out problems);
    }

    private void Add(int frame, int finger, string kind, Vector2 position)
    {
        if (!events.TryGetValue(frame, out var list))
        {
            events[frame] = list = new List<(int, string, Vector2)>();
        }
        list.Add((finger, kind, position));
        EventCount++;
    }

    /// <summary>The pointers of <paramref name="frame"/> on a screen of the given size; call with rising frames.</summary>
    private readonly HashSet<int> pressedNow = new();

    public IReadOnlyList<PointerSample> SamplesFor(int frame, int screenWidth, int screenHeight)
    {
        frameSamples.Clear();
        pressedNow.Clear();
        var scale = new Vector2(screenWidth / (float)Width, screenHeight / (float)Height);
        if (events.TryGetValue(frame, out var list))
        {
            foreach (var (finger, kind, position) in list)
            {
                var p = position * scale;
                if (kind == "up")
                {
                    if (down.Remove(finger))
                    {
                        // Down and up in one frame was a tap shorter than a frame.
                        frameSamples.Add(new PointerSample(finger, p, false, Pressed: pressedNow.Remove(finger)));
                    }
                }
                else
                {
                    if (kind == "down")
                    {
                        pressedNow.Add(finger);
                    }
                    down[finger] = p;
                }
            }
        }
        foreach (var (finger, p) in down)
        {
            frameSamples.Add(new PointerSample(finger, p, true));
        }
        return frameSamples;
    }
}
