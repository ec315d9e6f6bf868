namespace Tumbleford.Engine;

/// <summary>
/// Touches, mouse buttons and keys as they stand this frame. The host (or a test) reports the raw
/// state through <see cref="InputFeed"/>; <see cref="BeginFrame"/> turns it into this frame's view:
/// a press is Began in its first frame, Moved or Stationary while held, Ended in the frame it is
/// released, and gone the frame after. Without real touch points the left mouse button is the
/// first touch (finger id 0), so desktop play and phone play read the same. A press and release
/// that both happen between two frames still show as one Began frame followed by one Ended frame.
/// </summary>
public static partial class Input
{
    /// <summary>Finger id the mouse uses when it stands in for a touch.</summary>
    public const int MouseFingerId = 0;

    private const float MultiTapSeconds = 0.5f;
    private const float MultiTapPixels = 60f;
    private static readonly int keyCount = Enum.GetValues<KeyCode>().Length;

    private static readonly List<Tracked> tracked = new(4);
    private static readonly List<Touch> frameTouches = new(4);
    private static Touch[] touchArray = [];
    private static bool touchArrayStale = true;

    private static bool mouse0Down, mouse0Held, mouse0Up;
    private static readonly bool[] extraHeld = new bool[3];
    private static readonly bool[] extraPrev = new bool[3];
    private static readonly bool[] keyHeld = new bool[keyCount];
    private static readonly bool[] keyDown = new bool[keyCount];
    private static readonly bool[] keyUp = new bool[keyCount];
    private static float lastTapTime = float.NegativeInfinity;
    private static Vector2 lastTapPosition;
    private static int lastTapCount;
    private static bool mouseSuppressed;

    private sealed class Tracked
    {
        public int Id;
        public bool FromMouse;
        public Vector2 Position;
        public TouchPhase Phase;
        public int TapCount;
    }

    public static int touchCount => frameTouches.Count;

    /// <summary>This frame's touches, first-pressed first. The array is reused while the count stays the same.</summary>
    public static Touch[] touches
    {
        get
        {
            if (touchArrayStale)
            {
                if (touchArray.Length != frameTouches.Count)
                {
                    touchArray = new Touch[frameTouches.Count];
                }
                frameTouches.CopyTo(touchArray);
                touchArrayStale = false;
            }
            return touchArray;
        }
    }

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)frameTouches.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {frameTouches.Count} touches this frame.");
        }
        return frameTouches[index];
    }

    public static bool touchSupported => true;

    /// <summary>True once the host has reported a mouse.</summary>
    public static bool mousePresent => InputFeed.MouseReported;

    /// <summary>The mouse position, or the first touch's when only touches are reported (pixels, y up).</summary>
    public static Vector3 mousePosition
    {
        get
        {
            if (!InputFeed.MouseReported && frameTouches.Count > 0)
            {
                var p = frameTouches[0].position;
                return new Vector3(p.X, p.Y, 0f);
            }
            var m = InputFeed.MousePosition;
            return new Vector3(m.X, m.Y, 0f);
        }
    }

    /// <summary>Button 0 is the primary pointer (the mouse, or the first touch); 1 is right, 2 is middle.</summary>
    public static bool GetMouseButton(int button) => button == 0 ? mouse0Held : button is 1 or 2 && extraHeld[button];

    public static bool GetMouseButtonDown(int button) =>
        button == 0 ? mouse0Down : button is 1 or 2 && extraHeld[button] && !extraPrev[button];

    public static bool GetMouseButtonUp(int button) =>
        button == 0 ? mouse0Up : button is 1 or 2 && !extraHeld[button] && extraPrev[button];

    public static bool GetKey(KeyCode key) => Valid(key) && keyHeld[(int)key];

    public static bool GetKeyDown(KeyCode key) => Valid(key) && keyDown[(int)key];

    public static bool GetKeyUp(KeyCode key) => Valid(key) && keyUp[(int)key];

    public static bool anyKeyDown
    {
        get
        {
            foreach (var down in keyDown)
            {
                if (down)
                {
                    return true;
                }
            }
            return mouse0Down;
        }
    }

    /// <summary>Text typed since the last frame.</summary>
    public static string inputString { get; private set; } = "";

    private static bool Valid(KeyCode key) => key > KeyCode.None && (int)key < keyCount;

    internal static void BeginFrame()
    {
        tracked.RemoveAll(static t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        frameTouches.Clear();
        touchArrayStale = true;
        var dt = Time.unscaledDeltaTime;

        if (InputFeed.TakeCancel())
        {
            foreach (var t in tracked)
            {
                t.Phase = TouchPhase.Canceled;
                Emit(t, Vector2.Zero, dt);
            }
            mouseSuppressed = InputFeed.MouseLeft;
            InputFeed.ClearMouseEdges();
        }
        else
        {
            UpdateRealTouches(dt);
            UpdateMouseTouch(dt);
        }

        var primary = frameTouches.Count > 0 ? frameTouches[0] : default;
        var any = frameTouches.Count > 0;
        mouse0Down = any && primary.phase == TouchPhase.Began;
        mouse0Up = any && primary.phase is TouchPhase.Ended or TouchPhase.Canceled;
        mouse0Held = any && !mouse0Up;

        for (var b = 1; b < 3; b++)
        {
            extraPrev[b] = extraHeld[b];
            extraHeld[b] = InputFeed.ExtraButton(b);
        }
        for (var k = 1; k < keyCount; k++)
        {
            var held = InputFeed.KeyHeld(k);
            var pressed = InputFeed.TakeKeyPress(k);
            keyDown[k] = pressed || (held && !keyHeld[k]);
            keyUp[k] = keyHeld[k] && !held;
            keyHeld[k] = held;
        }
        inputString = InputFeed.TakeText();
    }

    private static void UpdateRealTouches(float dt)
    {
        var points = InputFeed.TouchPoints;
        for (var i = 0; i < tracked.Count; i++)
        {
            var t = tracked[i];
            if (t.FromMouse)
            {
                continue;
            }
            var found = false;
            foreach (var p in points)
            {
                if (p.id == t.Id)
                {
                    var delta = p.position - t.Position;
                    t.Position = p.position;
                    t.Phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                    Emit(t, delta, dt);
                    found = true;
                    break;
                }
            }
            if (!found)
            {
                End(t, dt);
            }
        }
        foreach (var p in points)
        {
            if (Find(p.id, false) is null)
            {
                Begin(p.id, false, p.position, dt);
            }
        }
    }

    private static void UpdateMouseTouch(float dt)
    {
        var live = FindMouse();
        var left = InputFeed.MouseLeft;
        if (mouseSuppressed)
        {
            // After a cancel the held button must be let go before it presses again.
            mouseSuppressed = left;
            InputFeed.ClearMouseEdges();
            return;
        }
        var wentDown = InputFeed.MouseWentDown;
        var wentUp = InputFeed.MouseWentUp;
        var pos = InputFeed.MousePosition;
        var carryDown = false;
        var carryUp = false;
        if (live is not null)
        {
            if (wentUp || !left)
            {
                var delta = pos - live.Position;
                live.Position = pos;
                End(live, dt, delta);
                // Released and pressed again between two frames: the new press begins next frame.
                carryDown = left && wentDown;
            }
            else
            {
                var delta = pos - live.Position;
                live.Position = pos;
                live.Phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                Emit(live, delta, dt);
            }
        }
        else if ((left || wentDown) && !HasRealTouches())
        {
            Begin(MouseFingerId, true, left ? pos : InputFeed.MouseDownPosition, dt);
            // Pressed and released between two frames: the release shows next frame.
            carryUp = !left;
        }
        InputFeed.ClearMouseEdges();
        if (carryDown)
        {
            InputFeed.MarkMouseWentDown();
        }
        if (carryUp)
        {
            InputFeed.MarkMouseWentUp();
        }
    }

    private static bool HasRealTouches()
    {
        foreach (var t in tracked)
        {
            if (!t.FromMouse)
            {
                return true;
            }
        }
        return InputFeed.TouchPoints.Count > 0;
    }

    private static void Begin(int id, bool fromMouse, Vector2 position, float dt)
    {
        var now = Time.realtimeSinceStartup;
        var taps = now - lastTapTime <= MultiTapSeconds && Vector2.Distance(position, lastTapPosition) <= MultiTapPixels
            ? lastTapCount + 1
            : 1;
        var t = new Tracked { Id = id, FromMouse = fromMouse, Position = position, Phase = TouchPhase.Began, TapCount = taps };
        tracked.Add(t);
        Emit(t, Vector2.Zero, dt);
    }

    private static void End(Tracked t, float dt, Vector2 delta = default)
    {
        t.Phase = TouchPhase.Ended;
        lastTapTime = Time.realtimeSinceStartup;
        lastTapPosition = t.Position;
        lastTapCount = t.TapCount;
        Emit(t, delta, dt);
    }

    private static void Emit(Tracked t, Vector2 delta, float dt) =>
        frameTouches.Add(new Touch(t.Id, t.Position, delta, dt, t.TapCount, t.Phase));

    private static Tracked? Find(int id, bool fromMouse)
    {
        foreach (var t in tracked)
        {
            if (t.Id == id && t.FromMouse == fromMouse)
            {
                return t;
            }
        }
        return null;
    }

    private static Tracked? FindMouse()
    {
        foreach (var t in tracked)
        {
            if (t.FromMouse)
            {
                return t;
            }
        }
        return null;
    }

    internal static void Reset()
    {
        tracked.Clear();
        frameTouches.Clear();
        touchArray = [];
        touchArrayStale = true;
        mouse0Down = mouse0Held = mouse0Up = false;
        Array.Clear(extraHeld);
        Array.Clear(extraPrev);
        Array.Clear(keyHeld);
        Array.Clear(keyDown);
        Array.Clear(keyUp);
        lastTapTime = float.NegativeInfinity;
        lastTapPosition = Vector2.Zero;
        lastTapCount = 0;
        mouseSuppressed = false;
        inputString = "";
        InputFeed.Reset();
    }
}
