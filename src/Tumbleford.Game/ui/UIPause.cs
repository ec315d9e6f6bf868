using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The pause overlay: Resume, Settings and Quit over the dimmed game. While it shows it holds time
/// (and so sound); Resume releases its hold. A full-screen ad or the window's focus hold time by
/// their own names, so whichever lets go last lets time run again.
/// </summary>
public sealed class UIPause : Behaviour
{
    private static UIPause? current;

    /// <summary>What a confirm key presses while the overlay shows.</summary>
    public Button? resumeButton;

    /// <summary>The name of the overlay's hold on <see cref="Time"/>.</summary>
    public const string HoldName = "pause-overlay";

    private bool holding;
    private bool closing;

    public override void Awake() => gameObject.name = nameof(UIPause);

    /// <summary>Shows the overlay under "UIMain" (or brings it forward); null when there is no interface root or template.</summary>
    public static UIPause? Open()
    {
        if (Showing is { } shown)
        {
            shown.KeepOnTop();
            return shown;
        }
        if (GameObject.Find(Game.UiRootName) is not { } uiMain || Resources.Load(WindowPaths.Pause) is not { } template)
        {
            Debug.LogWarning($"Pause: no \"{Game.UiRootName}\" or no template \"{WindowPaths.Pause}\"; the game goes on unpaused");
            return null;
        }
        current = Instantiate(template, uiMain.transform).GetComponent<UIPause>();
        current?.KeepOnTop();
        return current;
    }

    /// <summary>The overlay if it is showing, else null.</summary>
    public static UIPause? Showing => current.Exists() && current.isActiveAndEnabled && !current.closing ? current : null;

    public override void OnEnable()
    {
        if (holding)
        {
            return;
        }
        holding = true;
        // A finger held when the game paused must not steer on when it comes back.
        InputFeed.CancelAll();
        Time.Hold(HoldName);
    }

    public override void LateUpdate() => KeepOnTop();

    public void OnClickResume()
    {
        if (UIManager.Instance.GetUIElement<UISetting>() is { } setting)
        {
            setting.Close(WindowResult.None);
        }
        Thaw();
        // Gone at the end of the frame; already not showing, so Esc in the same frame opens it afresh.
        closing = true;
        Destroy(gameObject);
    }

    public void OnClickSettings()
    {
        if (GameObject.Find(Game.UiRootName) is { } uiMain)
        {
            UIManager.Instance.Show<UISetting>(uiMain.transform)?.transform.SetAsLastSibling();
        }
    }

    /// <summary>Quits as closing the window does: the host runs the quit handlers, then destroys everything (the save is written).</summary>
    public void OnClickQuit()
    {
        Debug.Log("Pause: quitting to the desktop");
        Application.Quit();
    }

    /// <summary>Esc: closes the settings opened above, else resumes.</summary>
    public void Back()
    {
        if (UIManager.Instance.GetUIElement<UISetting>() is { } setting)
        {
            setting.Close(WindowResult.None);
            return;
        }
        OnClickResume();
    }

    public override void OnDestroy()
    {
        // Gone without Resume (the scene unloaded): do not leave the game frozen.
        Thaw();
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
    }

    private void Thaw()
    {
        if (!holding)
        {
            return;
        }
        holding = false;
        Time.Release(HoldName);
    }

    /// <summary>Windows opened while paused go under the overlay; the settings it opened stay above it.</summary>
    private void KeepOnTop()
    {
        transform.SetAsLastSibling();
        if (UIManager.Instance.GetUIElement<UISetting>() is { } setting)
        {
            setting.transform.SetAsLastSibling();
        }
    }
}
