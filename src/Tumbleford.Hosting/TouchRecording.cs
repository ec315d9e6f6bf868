using System.Globalization;
using System.Text;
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

    public static TouchRecording Parse(string text, out List<string> problems)
    {
        problems = new List<string>();
        var recording = new TouchRecording();
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0)
            {
                continue;
            }
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (line[0] == '#')
            {
                if (parts.Length == 4 && parts[1] == "size" &&
                    int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var w) &&
                    int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w > 0 && h > 0)
                {
                    recording.Width = w;
                    recording.Height = h;
                }
                continue;
            }
            if (parts.Length != 5 ||
                !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1 ||
                !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var finger) ||
                parts[2] is not ("down" or "move" or "up") ||
                !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ||
                !float.TryParse(parts[4], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) ||
                !float.IsFinite(x) || !float.IsFinite(y))
            {
                problems.Add($"line {n + 1}: \"{line}\" is not FRAME FINGER down|move|up X Y");
                continue;
            }
            recording.Add(frame, finger, parts[2], new Vector2(x, y));
        }
        return recording;
    }

    /// <summary>The most a touch file may hold: hours of play, far less than a stray device would give.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>
    /// Reads a touch file; null with <paramref name="error"/> when it cannot be read as one (missing,
    /// not a regular file, too large, not text). Lines it cannot use are <paramref name="problems"/>.
    /// </summary>
    public static TouchRecording? TryLoad(string path, out List<string> problems, out string error)
    {
        problems = new List<string>();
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
