namespace Tumbleford.Engine;

/// <summary>
/// Scripted pointer play for tests and replays: each step reports the mouse and runs one frame
/// (or several) of the engine loop, so presses, drags and clicks go through the same path as a
/// player's. Positions are screen pixels, origin bottom-left, y up.
/// </summary>
public static class PointerScript
{
    /// <summary>Seconds of one scripted frame.</summary>
    public static float FrameSeconds { get; set; } = 1f / 60f;

    /// <summary>Puts the pointer down at a point and runs one frame (the Began frame).</summary>
    public static void Press(Vector2 at)
    {
        InputFeed.SetMouse(at, true);
        EngineLoop.RunFrame(FrameSeconds);
    }

    /// <summary>Moves the held (or hovering) pointer to a point in equal steps, one frame each.</summary>
    public static void MoveTo(Vector2 to, int frames = 1)
    {
        var from = InputFeed.MousePosition;
        var held = InputFeed.MouseLeft;
        var steps = Math.Max(frames, 1);
        for (var i = 1; i <= steps; i++)
        {
            InputFeed.SetMouse(Vector2.Lerp(from, to, i / (float)steps), held);
            EngineLoop.RunFrame(FrameSeconds);
        }
    }

    /// <summary>Holds the pointer still for a number of frames.</summary>
    public static void Hold(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            EngineLoop.RunFrame(FrameSeconds);
        }
    }

    /// <summary>Lets the pointer go where it is and runs one frame (the Ended frame).</summary>
    public static void Release()
    {
        InputFeed.SetMouse(InputFeed.MousePosition, false);
        EngineLoop.RunFrame(FrameSeconds);
    }

    /// <summary>Press, move over <paramref name="frames"/> frames, release.</summary>
    public static void Drag(Vector2 from, Vector2 to, int frames)
    {
        Press(from);
        MoveTo(to, frames);
        Release();
    }

    public static void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    /// <summary>The screen point at the centre of a UI element's rectangle.</summary>
    public static Vector2 CenterOf(GameObject element)
    {
        var frame = RectTransform.Ensure(element).GetScreenFrame();
        var local = frame.scale * frame.size * (new Vector2(0.5f) - frame.pivot);
        return frame.pivotScreen + UIFrame.Rotate(local, frame.angle);
    }

    /// <summary>Taps the centre of a UI element, as a player would.</summary>
    public static void Click(GameObject element) => Tap(CenterOf(element));

    /// <summary>
    /// Taps the element at a path of object names from a root ("UIMain/UIStart/SettingButton").
    /// Returns false, with a log line, when nothing is there.
    /// </summary>
    public static bool Click(string path)
    {
        var element = FindByPath(path);
        if (element is null)
        {
            Debug.LogWarning($"PointerScript: no active UI element at \"{path}\"");
            return false;
        }
        Click(element);
        return true;
    }

    public static GameObject? FindByPath(string path)
    {
        var slash = path.IndexOf('/');
        var root = GameObject.Find(slash < 0 ? path : path[..slash]);
        if (root is null || slash < 0)
        {
            return root;
        }
        var found = root.transform.Find(path[(slash + 1)..]);
        return found is not null && found.gameObject.activeInHierarchy ? found.gameObject : null;
    }
}
