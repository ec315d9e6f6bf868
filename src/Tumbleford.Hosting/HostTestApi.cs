using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// Driving the game in tests (through <see cref="GameHost"/>'s methods of the same names): a fixed clock, scripted touches, scripted keys, clicks by UI path.
/// Touch points are screen pixels, origin bottom-left.
/// </summary>
internal sealed class HostTestApi(GameHost host)
{
    /// <summary>The root the started game's UI hangs under; null while the content names none.</summary>
    public static string? UiRootName { get; set; }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count && host.RunFrame(); i++)
        {
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int frameLimit)
    {
        for (var i = 0; i < frameLimit; i++)
        {
            if (condition())
            {
                return true;
            }
            if (!host.RunFrame())
            {
                return condition();
            }
        }
        return condition();
    }

    /// <summary>
    /// The keyboard and gamepad as tests script them, in place of the platform's, from the next frame
    /// on; null gives them back to the platform.
    /// </summary>
    public void SetControls(ControlState? state) => host.Keys.Scripted = state;

    /// <summary>
    /// A key or gamepad button (a gamepad <see cref="KeyCode"/>) pressed for a frame and let go the
    /// next, as the window reports it: to the game's keys, and through the key table to the finger the
    /// keys play (Space presses the main button). Two frames; the controls go back to the platform.
    /// </summary>
    public void PressKey(KeyCode key)
    {
        InputFeed.SetKey(key, true);
        host.Keys.Scripted = ControlState.From(k => k == key, alt: false);
        host.RunFrame();
        InputFeed.SetKey(key, false);
        host.Keys.Scripted = new ControlState();
        host.RunFrame();
        host.Keys.Scripted = null;
    }

    /// <summary>
    /// From the next frame on, the mouse rests at <paramref name="point"/> with its button up, as a
    /// window's mouse does while the keys play (null: no mouse). A scripted mouse touch stands in its place.
    /// </summary>
    public void RestMouse(Vector2? point) => host.Touches.RestingMouse = point;

    /// <summary>Puts a finger down at a screen point and runs one frame.</summary>
    public void Press(Vector2 point, int finger = 0)
    {
        host.Touches.Set(finger, point, true);
        host.RunFrame();
    }

    /// <summary>Moves a held finger to <paramref name="to"/> in equal steps over <paramref name="frames"/> frames.</summary>
    public void Drag(Vector2 to, int frames, int finger = 0)
    {
        var from = host.Touches.PositionOf(finger) ?? throw new InvalidOperationException($"Finger {finger} is not down; Press first.");
        frames = Math.Max(1, frames);
        for (var i = 1; i <= frames; i++)
        {
            host.Touches.Set(finger, Vector2.Lerp(from, to, i / (float)frames), true);
            host.RunFrame();
        }
    }

    /// <summary>Lifts a finger where it is and runs one frame.</summary>
    public void Release(int finger = 0)
    {
        var at = host.Touches.PositionOf(finger) ?? throw new InvalidOperationException($"Finger {finger} is not down.");
        host.Touches.Set(finger, at, false);
        host.RunFrame();
    }

    /// <summary>Press and release at a point: two frames.</summary>
    public void Tap(Vector2 point, int finger = 0)
    {
        Press(point, finger);
        Release(finger);
    }

    /// <summary>
    /// A tap shorter than a frame: the finger goes down and comes up again between two frames, as a
    /// quick click or a touchpad tap does. One frame.
    /// </summary>
    public void QuickTap(Vector2 point, int finger = 0)
    {
        host.Touches.SetQuickTap(finger, point);
        host.RunFrame();
    }

    /// <summary>
    /// Clicks the UI element at <paramref name="path"/> under the UI root (for example
    /// "UIStart/StartButton"): press, then release, at the centre of its screen rectangle.
    /// </summary>
    public void Click(string path)
    {
        var element = FindUi(path) ?? throw new InvalidOperationException($"No active UI element \"{UiRootName}/{path}\".");
        if (element.transform is not RectTransform rect)
        {
            throw new InvalidOperationException($"\"{UiRootName}/{path}\" is not a UI element (it has no RectTransform).");
        }
        Tap(rect.GetScreenRect().center);
    }

    /// <summary>
    /// The active object at <paramref name="path"/> under the UI root, or null. Content without a
    /// session (a test stage) names no root: then under whichever root of the scene holds the path.
    /// </summary>
    public static GameObject? FindUi(string path)
    {
        if (UiRootName is { } name)
        {
            return Active(GameObject.Find(name)?.transform.Find(path));
        }
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            if (root.transform.Find(path) is { } found)
            {
                return Active(found);
            }
        }
        return null;
    }

    private static GameObject? Active(Transform? found) =>
        found is not null && found.gameObject.activeInHierarchy ? found.gameObject : null;
}
