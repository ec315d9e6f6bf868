using System.Globalization;
using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// A recorded session, as text. One event a line: <c>FRAME FINGER down|move|up X Y</c>; frames count
/// from 1 (the first frame the host runs), X and Y are pixels from the bottom-left corner. A finger
/// that is down and has no line in a frame stays where it is. Lines starting with # are comments;
/// <c># size W H</c> gives the screen the touches were made on, and a replay on another size scales them.
/// <para>
/// Version 2 adds what else a frame took from the device, each line holding until the next of its
/// kind: <c>FRAME dt SECONDS [REAL]</c> (the length fed to the game, and the real one when it was
/// capped), <c>FRAME size W H</c>, <c>FRAME focus 0|1</c>, <c>FRAME key NAME down|up</c>,
/// <c>FRAME adclose</c> (a key closed the ad shown) and <c>FRAME end REASON</c> (the run ended after
/// that frame); and comments naming the run: <c># version</c>, <c># seed</c>, <c># host</c>,
/// <c># switches</c>, <c># clock</c>, <c># summary</c>. A file of version 1 is read as before.
/// </para>
/// </summary>
public sealed class TouchRecording
{
    public const string HeaderV1 = "# Tumbleford touches 1: FRAME FINGER down|move|up X Y";

    public const string Header = "# Tumbleford touches 2: FRAME FINGER down|move|up X Y; FRAME dt SECONDS [REAL]; " +
                                 "FRAME size W H; FRAME focus 0|1; FRAME key NAME down|up; FRAME adclose; FRAME end REASON";

    private readonly SortedDictionary<int, List<(int finger, string kind, Vector2 position)>> events = new();
    private readonly Dictionary<int, Vector2> down = new();
    private readonly List<PointerSample> frameSamples = new();
    private readonly List<(int frame, float game, double real)> lengths = new();
    private readonly List<(int frame, int width, int height)> sizes = new();
    private readonly List<(int frame, bool focused)> focus = new();
    private readonly Dictionary<int, List<(KeyCode key, bool down)>> keys = new();
    private readonly HashSet<int> adCloses = new();
    private readonly List<string> switches = new();

    public int Width { get; private set; } = HostOptions.DefaultWidth;

    public int Height { get; private set; } = HostOptions.DefaultHeight;

    public int EventCount { get; private set; }

    /// <summary>The last frame any line names.</summary>
    public int LastFrame { get; private set; }

    /// <summary>The build that made the recording, or null (a version 1 file).</summary>
    public string? Version { get; private set; }

    public int? Seed { get; private set; }

    /// <summary>"window" or "headless": what the recorded run ran on, or null.</summary>
    public string? Host { get; private set; }

    /// <summary>The game's switches of the recorded run (autoplay, assembled...); null when the file does not say.</summary>
    public IReadOnlyList<string>? Switches => Version is null ? null : switches;

    /// <summary>The device clock's time at the recorded run's start (UTC), or null.</summary>
    public DateTime? Clock { get; private set; }

    /// <summary>The recorded run's summary line, or null.</summary>
    public string? Summary { get; private set; }

    /// <summary>The frame after which the recorded run ended, and why; null when the file does not say.</summary>
    public (int frame, string reason)? End { get; private set; }

    /// <summary>True when the file gives the frames' lengths: a replay then runs on them.</summary>
    public bool HasFrameLengths => lengths.Count > 0;

    /// <summary>True when the file gives the screen size frame by frame.</summary>
    public bool HasSizes => sizes.Count > 0;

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
            if (!recording.TryReadLine(line))
            {
                problems.Add(n, line);
            }
        }
        recording.lengths.Sort(static (a, b) => a.frame.CompareTo(b.frame));
        recording.sizes.Sort(static (a, b) => a.frame.CompareTo(b.frame));
        recording.focus.Sort(static (a, b) => a.frame.CompareTo(b.frame));
        return recording;
    }

    private void ReadComment(ReadOnlySpan<char> line)
    {
        Span<Range> parts = stackalloc Range[3];
        var count = line[1..].Trim().SplitAny(parts, WhiteSpace, StringSplitOptions.RemoveEmptyEntries);
        var body = line[1..].Trim();
        if (count == 0)
        {
            return;
        }
        var word = body[parts[0]];
        var rest = count > 1 ? body[parts[1].Start..].Trim() : [];
        switch (word)
        {
            case "size":
                if (TrySize(rest, out var w, out var h))
                {
                    Width = w;
                    Height = h;
                }
                break;
            case "version" when rest.Length is > 0 and <= 40:
                Version = rest.ToString();
                break;
            case "seed" when int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed):
                Seed = seed;
                break;
            case "host" when rest is "window" or "headless":
                Host = rest.ToString();
                break;
            case "switches":
                foreach (var range in rest.Split(' '))
                {
                    if (rest[range] is { Length: > 0 and <= 40 } name && IsWord(name))
                    {
                        switches.Add(name.ToString());
                    }
                }
                break;
            case "clock" when DateTime.TryParse(rest, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var clock):
                Clock = DateTime.SpecifyKind(clock, DateTimeKind.Utc);
                break;
            case "summary" when rest.Length > 0:
                Summary = rest.ToString();
                break;
        }
    }

    private static bool TrySize(ReadOnlySpan<char> text, out int w, out int h)
    {
        (w, h) = (0, 0);
        Span<Range> parts = stackalloc Range[3];
        return text.SplitAny(parts, WhiteSpace, StringSplitOptions.RemoveEmptyEntries) == 2 &&
               int.TryParse(text[parts[0]], NumberStyles.None, CultureInfo.InvariantCulture, out w) &&
               int.TryParse(text[parts[1]], NumberStyles.None, CultureInfo.InvariantCulture, out h) && w > 0 && h > 0;
    }

    private static bool IsWord(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-')
            {
                return false;
            }
        }
        return text.Length > 0;
    }

    /// <summary>One event line of any kind; false when it is none.</summary>
    private bool TryReadLine(ReadOnlySpan<char> line)
    {
        Span<Range> parts = stackalloc Range[6];
        var count = line.SplitAny(parts, WhiteSpace, StringSplitOptions.RemoveEmptyEntries);
        if (count is < 2 or > 5 || !int.TryParse(line[parts[0]], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
        {
            return false;
        }
        var kind = line[parts[1]];
        var ok = kind switch
        {
            "dt" => TryLength(line, parts, count, frame),
            "size" => count == 4 && TryAddSize(line[parts[2].Start.Value..parts[3].End.Value], frame),
            "focus" => count == 3 && TryFocus(line[parts[2]], frame),
            "key" => count == 4 && TryKey(line[parts[2]], line[parts[3]], frame),
            "adclose" => count == 2 && AddAdClose(frame),
            "end" => count == 3 && TryEnd(line[parts[2]], frame),
            _ => count == 5 && TryTouch(line, parts, frame),
        };
        if (ok)
        {
            LastFrame = Math.Max(LastFrame, frame);
        }
        return ok;
    }

    private bool TryLength(ReadOnlySpan<char> line, ReadOnlySpan<Range> parts, int count, int frame)
    {
        if (count is not (3 or 4) || !TrySeconds(line[parts[2]], out var game))
        {
            return false;
        }
        double real = game;
        if (count == 4)
        {
            if (!TrySeconds(line[parts[3]], out var r))
            {
                return false;
            }
            real = r;
        }
        lengths.Add((frame, game, real));
        return true;
    }

    /// <summary>A frame length: a positive finite number of seconds, at most a minute.</summary>
    private static bool TrySeconds(ReadOnlySpan<char> text, out float seconds) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds) && seconds is >= 0f and <= 60f;

    private bool TryAddSize(ReadOnlySpan<char> text, int frame)
    {
        if (!TrySize(text, out var w, out var h) || w > 100_000 || h > 100_000)
        {
            return false;
        }
        sizes.Add((frame, w, h));
        return true;
    }

    private bool TryFocus(ReadOnlySpan<char> value, int frame)
    {
        if (value is not ("0" or "1"))
        {
            return false;
        }
        focus.Add((frame, value is "1"));
        return true;
    }

    private bool TryKey(ReadOnlySpan<char> name, ReadOnlySpan<char> state, int frame)
    {
        if (state is not ("down" or "up") || !IsWord(name) ||
            !Enum.TryParse<KeyCode>(name, false, out var key) || key == KeyCode.None || !Enum.IsDefined(key))
        {
            return false;
        }
        if (!keys.TryGetValue(frame, out var list))
        {
            keys[frame] = list = new List<(KeyCode, bool)>();
        }
        list.Add((key, state is "down"));
        return true;
    }

    private bool AddAdClose(int frame)
    {
        adCloses.Add(frame);
        return true;
    }

    private bool TryEnd(ReadOnlySpan<char> reason, int frame)
    {
        if (reason.Length > 40 || !IsWord(reason))
        {
            return false;
        }
        End = (frame, reason.ToString());
        return true;
    }

    private bool TryTouch(ReadOnlySpan<char> line, ReadOnlySpan<Range> parts, int frame)
    {
        if (!int.TryParse(line[parts[1]], NumberStyles.None, CultureInfo.InvariantCulture, out var finger) ||
            !float.TryParse(line[parts[3]], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ||
            !float.TryParse(line[parts[4]], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) ||
            !float.IsFinite(x) || !float.IsFinite(y))
        {
            return false;
        }
        var kind = line[parts[2]] switch
        {
            "down" => "down",
            "move" => "move",
            "up" => "up",
            _ => "",
        };
        if (kind.Length == 0)
        {
            return false;
        }
        Add(frame, finger, kind, new Vector2(x, y));
        return true;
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

    /// <summary>The length of <paramref name="frame"/> fed to the game and the real one, or null when the file gives none.</summary>
    public (float game, double real)? LengthAt(int frame)
    {
        var i = LastAtOrBefore(lengths, frame, static l => l.frame);
        return i < 0 ? null : (lengths[i].game, lengths[i].real);
    }

    /// <summary>The screen the touches of <paramref name="frame"/> were made on.</summary>
    public (int width, int height) SizeAt(int frame)
    {
        var i = LastAtOrBefore(sizes, frame, static s => s.frame);
        return i < 0 ? (Width, Height) : (sizes[i].width, sizes[i].height);
    }

    /// <summary>Whether the recorded window had the focus in <paramref name="frame"/>.</summary>
    public bool FocusedAt(int frame)
    {
        var i = LastAtOrBefore(focus, frame, static f => f.frame);
        return i < 0 || focus[i].focused;
    }

    /// <summary>The keys that went down or up in <paramref name="frame"/>, in order.</summary>
    public IReadOnlyList<(KeyCode key, bool down)> KeysAt(int frame) =>
        keys.TryGetValue(frame, out var list) ? list : [];

    /// <summary>A key closed the full-screen ad in <paramref name="frame"/>.</summary>
    public bool AdClosedAt(int frame) => adCloses.Contains(frame);

    private static int LastAtOrBefore<T>(List<T> list, int frame, Func<T, int> frameOf)
    {
        int lo = 0, hi = list.Count - 1, found = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (frameOf(list[mid]) <= frame)
            {
                found = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return found;
    }

    /// <summary>The pointers of <paramref name="frame"/> on a screen of the given size; call with rising frames.</summary>
    private readonly HashSet<int> pressedNow = new();

    public IReadOnlyList<PointerSample> SamplesFor(int frame, int screenWidth, int screenHeight)
    {
        frameSamples.Clear();
        pressedNow.Clear();
        var (madeWidth, madeHeight) = SizeAt(frame);
        var scale = new Vector2(screenWidth / (float)madeWidth, screenHeight / (float)madeHeight);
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
