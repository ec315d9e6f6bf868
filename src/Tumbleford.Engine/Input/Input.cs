namespace Tumbleford.Engine;

/// <summary>
/// Touches, mouse buttons and keys as they stand this frame: the one place where touch phases are
/// worked out. The host (or a test) reports the raw pointers through <see cref="InputFeed"/>;
/// <see cref="BeginFrame"/> turns them into this frame's view: a press is Began in its first frame,
/// Moved or Stationary while held, Ended in the frame it is released, and gone the frame after.
/// Without real touch points the left mouse button is the first touch (finger id 0), so desktop play
/// and phone play read the same. A touch shows at most one Began or Ended a frame: a press and release
/// that both happen between two frames show as one Began frame followed by one Ended frame, and a
/// release and press again as Ended then Began. A press that the ad overlay takes (a full-screen ad,
/// the banner) is not seen by the game until it ends.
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

    private sealed class Tracked
    {
        public required FeedPointer Pointer;
        public Vector2 Position;
        public TouchPhase Phase;
        public int TapCount;

        /// <summary>The ad overlay took the press: the game sees nothing of this touch.</summary>
        public bool Swallowed;

        public int Id => Pointer.Id;

        public bool FromMouse => Pointer.IsMouse;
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
        InputFeed.BeginFrame();
        var dt = Time.unscaledDeltaTime;

        if (InputFeed.TakeCancel())
        {
            foreach (var t in tracked)
            {
                t.Phase = TouchPhase.Canceled;
                Emit(t, Vector2.Zero, dt);
            }
            Suppress(InputFeed.Mouse);
            foreach (var p in InputFeed.TouchPointers)
            {
                Suppress(p);
            }
        }
        else
        {
            // Touch points first, the ones already down in the order they went down, then the mouse.
            var count = tracked.Count;
            for (var i = 0; i < count; i++)
            {
                if (!tracked[i].FromMouse)
                {
                    Step(tracked[i].Pointer, tracked[i], dt);
                }
            }
            foreach (var p in InputFeed.TouchPointers)
            {
                if (TouchOf(p) is null)
                {
                    Step(p, null, dt);
                }
            }
            // A touch screen moves the mouse too: while fingers are down the mouse begins nothing.
            Step(InputFeed.Mouse, TouchOf(InputFeed.Mouse), dt, HasRealTouches());
        }
        InputFeed.TouchPointers.RemoveAll(static p => !p.Down && !p.Suppressed && p.Edges.Count == 0 && TouchOf(p) is null);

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
        // Esc is the close button of a full-screen ad that can close (a phone's back button), and the game
        // beneath sees none of it, as it sees no press: closing the ad does not open the pause overlay too.
        var escape = (int)KeyCode.Escape;
        if (keyDown[escape] && AdOverlay.canClose && AdOverlay.PressClose())
        {
            keyDown[escape] = false;
        }
    }

    /// <summary>
    /// One pointer's phase this frame: its oldest press or release not yet shown (the others wait for
    /// the next frames), or else where the held pointer is now.
    /// </summary>
    private static void Step(FeedPointer p, Tracked? t, float dt, bool mayNotBegin = false)
    {
        if (p.Suppressed)
        {
            // After a cancel the held pointer must be let go before it presses again.
            Suppress(p);
            return;
        }
        if (t is null && mayNotBegin)
        {
            p.Edges.Clear();
            return;
        }
        while (p.Edges.Count > 0)
        {
            var (down, at) = p.Edges[0];
            p.Edges.RemoveAt(0);
            if (p.Edges.Count == 0 && down)
            {
                // A press still held shows where the pointer is now; a release, or a change with more to
                // come, where it happened: a pointer that is up again may since have gone anywhere.
                at = p.Position;
            }
            if (down && t is null)
            {
                Begin(p, at, dt);
                return;
            }
            if (!down && t is not null)
            {
                End(t, at, dt);
                return;
            }
        }
        if (t is null)
        {
            if (p.Down)
            {
                Begin(p, p.Position, dt);
            }
            return;
        }
        if (!p.Down)
        {
            End(t, p.Position, dt);
            return;
        }
        var delta = p.Position - t.Position;
        t.Position = p.Position;
        t.Phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        Emit(t, delta, dt);
    }

    private static void Suppress(FeedPointer p)
    {
        p.Edges.Clear();
        p.Suppressed = p.Down;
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
        foreach (var p in InputFeed.TouchPointers)
        {
            if (p.Down)
            {
                return true;
            }
        }
        return false;
    }

    private static void Begin(FeedPointer p, Vector2 position, float dt)
    {
        var now = Time.realtimeSinceStartup;
        var taps = now - lastTapTime <= MultiTapSeconds && Vector2.Distance(position, lastTapPosition) <= MultiTapPixels
            ? lastTapCount + 1
            : 1;
        var t = new Tracked { Pointer = p, Position = position, Phase = TouchPhase.Began, TapCount = taps };
        // The overlay sees each press before the game: a full-screen ad takes them all.
        t.Swallowed = AdOverlay.HandlePress(position);
        tracked.Add(t);
        Emit(t, Vector2.Zero, dt);
    }

    private static void End(Tracked t, Vector2 position, float dt)
    {
        var delta = position - t.Position;
        t.Position = position;
        t.Phase = TouchPhase.Ended;
        if (!t.Swallowed)
        {
            lastTapTime = Time.realtimeSinceStartup;
            lastTapPosition = t.Position;
            lastTapCount = t.TapCount;
        }
        Emit(t, delta, dt);
    }

    private static void Emit(Tracked t, Vector2 delta, float dt)
    {
        if (!t.Swallowed)
        {
            frameTouches.Add(new Touch(t.Id, t.Position, delta, dt, t.TapCount, t.Phase));
        }
    }

    private static Tracked? TouchOf(FeedPointer p)
    {
        foreach (var t in tracked)
        {
            if (t.Pointer == p)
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
        inputString = "";
        InputFeed.Reset();
    }
}
