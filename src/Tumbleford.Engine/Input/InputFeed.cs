using System.Text;

namespace Tumbleford.Engine;

/// <summary>
/// The host's (and tests') side of input: report the raw state whenever it is known, in screen
/// pixels with the origin bottom-left and y up; the next <c>Input.BeginFrame</c> turns it into
/// phases. The state is sticky: a button reported down stays down until reported up. Presses and
/// releases are kept in the order they came, so a change quicker than a frame still shows.
/// </summary>
public static class InputFeed
{
    /// <summary>Moves smaller than this (squared pixels) are not worth a line in a touch recording.</summary>
    private const float RecordedMoveSquared = 1e-6f;

    /// <summary>Presses and releases a pointer may have waiting to be shown, one a frame (an even number).</summary>
    private const int MaxPendingEdges = 6;

    private static readonly FeedPointer mouse = new(Input.MouseFingerId, true);
    private static readonly List<FeedPointer> touchPointers = new(4);
    private static readonly List<PointerEvent> reported = new(8);
    private static readonly List<int> seen = new(4);
    private static readonly bool[] extraButtons = new bool[3];
    private static readonly bool[] keysHeld = new bool[Enum.GetValues<KeyCode>().Length];
    private static readonly bool[] keysPressed = new bool[Enum.GetValues<KeyCode>().Length];
    private static readonly StringBuilder typed = new();
    private static bool cancel;

    internal static bool MouseReported { get; private set; }

    internal static Vector2 MousePosition => mouse.Position;

    internal static bool MouseLeft => mouse.Down;

    internal static FeedPointer Mouse => mouse;

    /// <summary>The touch points known to the feed, in finger order.</summary>
    internal static List<FeedPointer> TouchPointers => touchPointers;

    /// <summary>
    /// What the pointers did since the last frame, finger by finger in the order it happened: the
    /// events a touch recording writes. A tap shorter than a frame is a down and an up here, although
    /// the touch shows Began this frame and Ended the next.
    /// </summary>
    public static IReadOnlyList<PointerEvent> Reported => reported;

    /// <summary>
    /// Every pointer of this frame, as the device reports it; finger 0 is the mouse, the others are touch
    /// points. A pointer that was down and has no sample now has been let go.
    /// </summary>
    public static void SetPointers(ReadOnlySpan<PointerSample> samples)
    {
        var first = reported.Count;
        seen.Clear();
        foreach (var s in samples)
        {
            // A finger may come twice, in order: a replay gives a release and a press again that way.
            if (!seen.Contains(s.FingerId))
            {
                seen.Add(s.FingerId);
            }
            var isMouse = s.FingerId == Input.MouseFingerId;
            if (isMouse)
            {
                MouseReported = true;
            }
            Report(isMouse ? mouse : TouchPointer(s.FingerId), s.Position, s.Down, s.Pressed, s.Released);
        }
        if (!seen.Contains(Input.MouseFingerId) && mouse.Down)
        {
            Report(mouse, mouse.Position, false);
        }
        LiftUnseenTouches();
        // Finger order, so that a recording reads the same however the device listed its pointers;
        // a stable sort, since one finger may both end and begin in a frame.
        SortByFinger(reported, first);
    }

    /// <summary>The mouse: where it is and which buttons are held. The left button is the primary pointer.</summary>
    public static void SetMouse(Vector2 position, bool leftDown, bool rightDown = false, bool middleDown = false)
    {
        MouseReported = true;
        Report(mouse, position, leftDown);
        extraButtons[1] = rightDown;
        extraButtons[2] = middleDown;
    }

    /// <summary>Moves the mouse without changing its buttons.</summary>
    public static void SetMousePosition(Vector2 position) =>
        SetMouse(position, mouse.Down, extraButtons[1], extraButtons[2]);

    /// <summary>The fingers on the screen now (an empty span when none). Replaces the previous report.</summary>
    public static void SetTouches(ReadOnlySpan<TouchPoint> points)
    {
        seen.Clear();
        foreach (var p in points)
        {
            if (!seen.Contains(p.id))
            {
                seen.Add(p.id);
                Report(TouchPointer(p.id), p.position, true);
            }
        }
        LiftUnseenTouches();
    }

    public static void ClearTouches() => SetTouches([]);

    /// <summary>Every touch and the held mouse press end as Canceled next frame (the window lost focus).</summary>
    public static void CancelAll() => cancel = true;

    public static void SetKey(KeyCode key, bool down)
    {
        var k = (int)key;
        if (k <= 0 || k >= keysHeld.Length)
        {
            return;
        }
        if (down && !keysHeld[k])
        {
            keysPressed[k] = true;
        }
        keysHeld[k] = down;
    }

    /// <summary>Characters typed since the last frame (control characters are dropped).</summary>
    public static void TypeText(string text)
    {
        foreach (var c in text)
        {
            if (!char.IsControl(c))
            {
                typed.Append(c);
            }
        }
    }

    /// <summary>
    /// One pointer's new state. A release and a press again within the frame end the old touch and begin
    /// a new one; a press and release within it is a tap.
    /// </summary>
    private static void Report(FeedPointer p, Vector2 position, bool down, bool pressed = false, bool released = false)
    {
        position = Sanitize(position, p.Position);
        var wasDown = p.Down;
        if (down)
        {
            if (wasDown && released)
            {
                Edge(p, PointerAction.Up, position);
                wasDown = false;
            }
            if (!wasDown)
            {
                Edge(p, PointerAction.Down, position);
            }
            else if (Vector2.DistanceSquared(p.Position, position) > RecordedMoveSquared)
            {
                reported.Add(new PointerEvent(p.Id, PointerAction.Move, position));
            }
        }
        else if (wasDown)
        {
            Edge(p, PointerAction.Up, position);
        }
        else if (pressed)
        {
            Edge(p, PointerAction.Down, position);
            Edge(p, PointerAction.Up, position);
        }
        p.Down = down;
        p.Position = position;
    }

    /// <summary>A touch point that was down and has no sample in this report has been let go.</summary>
    private static void LiftUnseenTouches()
    {
        foreach (var p in touchPointers)
        {
            if (p.Down && !seen.Contains(p.Id))
            {
                Report(p, p.Position, false);
            }
        }
    }

    private static void Edge(FeedPointer p, PointerAction action, Vector2 position)
    {
        if (p.Edges.Count >= MaxPendingEdges)
        {
            // Changing faster than frames can show builds a backlog: the oldest press and release go.
            p.Edges.RemoveRange(0, 2);
        }
        p.Edges.Add((action == PointerAction.Down, position));
        reported.Add(new PointerEvent(p.Id, action, position));
    }

    private static FeedPointer TouchPointer(int id)
    {
        foreach (var p in touchPointers)
        {
            if (p.Id == id)
            {
                return p;
            }
        }
        // In finger order, so that fingers going down together begin in the same order however they came.
        var at = 0;
        while (at < touchPointers.Count && touchPointers[at].Id < id)
        {
            at++;
        }
        var fresh = new FeedPointer(id, false);
        touchPointers.Insert(at, fresh);
        return fresh;
    }

    private static void SortByFinger(List<PointerEvent> list, int start)
    {
        for (var i = start + 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= start && list[j].FingerId > item.FingerId)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>Called as a frame reads the feed: what was reported is now the past.</summary>
    internal static void BeginFrame() => reported.Clear();

    internal static bool ExtraButton(int button) => extraButtons[button];

    internal static bool KeyHeld(int key) => keysHeld[key];

    /// <summary>How many key codes the feed keeps.</summary>
    internal static int KeyCount => keysHeld.Length;

    /// <summary>A press of <paramref name="key"/> waits for the next frame (it may already be up again).</summary>
    internal static bool KeyPressPending(int key) => keysPressed[key];

    /// <summary>
    /// Puts the keys back as <paramref name="held"/> says, with no press waiting and nothing typed: a
    /// replay sets the recorded keys in place of the device's.
    /// </summary>
    internal static void RestoreKeys(ReadOnlySpan<bool> held)
    {
        held[..Math.Min(held.Length, keysHeld.Length)].CopyTo(keysHeld);
        Array.Clear(keysPressed);
        typed.Clear();
    }

    internal static bool TakeKeyPress(int key)
    {
        var pressed = keysPressed[key];
        keysPressed[key] = false;
        return pressed;
    }

    internal static string TakeText()
    {
        if (typed.Length == 0)
        {
            return "";
        }
        var text = typed.ToString();
        typed.Clear();
        return text;
    }

    internal static bool TakeCancel()
    {
        var c = cancel;
        cancel = false;
        return c;
    }

    internal static void Reset()
    {
        mouse.Clear();
        touchPointers.Clear();
        reported.Clear();
        Array.Clear(extraButtons);
        Array.Clear(keysHeld);
        Array.Clear(keysPressed);
        typed.Clear();
        cancel = false;
        MouseReported = false;
    }

    /// <summary>A position that is not a number would poison every rectangle test: keep the last good one.</summary>
    private static Vector2 Sanitize(Vector2 position, Vector2 fallback) =>
        float.IsFinite(position.X) && float.IsFinite(position.Y) ? position : fallback;
}
