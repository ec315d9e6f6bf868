using System.Text;

namespace Tumbleford.Engine;

/// <summary>
/// The host's (and tests') side of input: report the raw state whenever it is known, in screen
/// pixels with the origin bottom-left and y up; the next <c>Input.BeginFrame</c> turns it into
/// phases. The state is sticky: a button reported down stays down until reported up.
/// </summary>
public static class InputFeed
{
    private static readonly List<TouchPoint> touchPoints = new(4);
    private static readonly bool[] extraButtons = new bool[3];
    private static readonly bool[] keysHeld = new bool[Enum.GetValues<KeyCode>().Length];
    private static readonly bool[] keysPressed = new bool[Enum.GetValues<KeyCode>().Length];
    private static readonly StringBuilder typed = new();
    private static bool cancel;

    internal static bool MouseReported { get; private set; }

    internal static Vector2 MousePosition { get; private set; }

    internal static Vector2 MouseDownPosition { get; private set; }

    internal static bool MouseLeft { get; private set; }

    internal static bool MouseWentDown { get; private set; }

    internal static bool MouseWentUp { get; private set; }

    internal static List<TouchPoint> TouchPoints => touchPoints;

    /// <summary>The mouse: where it is and which buttons are held. The left button is the primary pointer.</summary>
    public static void SetMouse(Vector2 position, bool leftDown, bool rightDown = false, bool middleDown = false)
    {
        MouseReported = true;
        MousePosition = Sanitize(position, MousePosition);
        if (leftDown && !MouseLeft)
        {
            MouseWentDown = true;
            MouseDownPosition = MousePosition;
        }
        else if (!leftDown && MouseLeft)
        {
            MouseWentUp = true;
        }
        MouseLeft = leftDown;
        extraButtons[1] = rightDown;
        extraButtons[2] = middleDown;
    }

    /// <summary>Moves the mouse without changing its buttons.</summary>
    public static void SetMousePosition(Vector2 position) =>
        SetMouse(position, MouseLeft, extraButtons[1], extraButtons[2]);

    /// <summary>The fingers on the screen now (an empty span when none). Replaces the previous report.</summary>
    public static void SetTouches(ReadOnlySpan<TouchPoint> points)
    {
        touchPoints.Clear();
        foreach (var p in points)
        {
            if (!Contains(p.id))
            {
                touchPoints.Add(p with { position = Sanitize(p.position, Vector2.Zero) });
            }
        }
    }

    public static void ClearTouches() => touchPoints.Clear();

    /// <summary>Every touch and the held mouse press end as Canceled next frame (the window lost focus).</summary>
    public static void CancelAll()
    {
        cancel = true;
        touchPoints.Clear();
    }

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

    internal static bool ExtraButton(int button) => extraButtons[button];

    internal static bool KeyHeld(int key) => keysHeld[key];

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

    internal static void ClearMouseEdges()
    {
        MouseWentDown = false;
        MouseWentUp = false;
    }

    internal static void MarkMouseWentDown()
    {
        MouseWentDown = true;
        MouseDownPosition = MousePosition;
    }

    internal static void MarkMouseWentUp() => MouseWentUp = true;

    internal static void Reset()
    {
        touchPoints.Clear();
        Array.Clear(extraButtons);
        Array.Clear(keysHeld);
        Array.Clear(keysPressed);
        typed.Clear();
        cancel = false;
        MouseReported = false;
        MousePosition = Vector2.Zero;
        MouseDownPosition = Vector2.Zero;
        MouseLeft = false;
        ClearMouseEdges();
    }

    private static bool Contains(int id)
    {
        foreach (var p in touchPoints)
        {
            if (p.id == id)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A position that is not a number would poison every rectangle test: keep the last good one.</summary>
    private static Vector2 Sanitize(Vector2 position, Vector2 fallback) =>
        float.IsFinite(position.X) && float.IsFinite(position.Y) ? position : fallback;
}
