using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The pause overlay: Resume, Settings and Quit over the dimmed game. While it shows, time stands
/// still and sound is paused; Resume gives back what was there before. Anything else that freezes
/// and thaws time meanwhile (a full-screen ad closing, the window coming back into focus) only
/// changes what Resume gives back, so whichever closes last decides and time never runs under it.
/// </summary>
public sealed class UIPause : Behaviour
{
    private static UIPause? current;

    /// <summary>What a confirm key presses while the overlay shows.</summary>
    public Button? resumeButton;

    private float resumeTimeScale = 1f;
    private bool resumeAudioPaused;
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
        resumeTimeScale = Time.timeScale;
        resumeAudioPaused = AudioListener.pause;
        // A finger held when the game paused must not steer on when it comes back.
        InputFeed.CancelAll();
        Freeze();
    }

    public override void LateUpdate()
    {
        Freeze();
        KeepOnTop();
    }

    public override void OnApplicationPause(bool paused)
    {
        // The host thaws time when the window gets its focus back; the overlay stays in charge.
        if (!paused)
        {
            Freeze();
        }
    }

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

    private void Freeze()
    {
        if (!holding)
        {
            return;
        }
        if (Time.timeScale != 0f)
        {
            resumeTimeScale = Time.timeScale;
            Time.timeScale = 0f;
        }
        if (!AudioListener.pause)
        {
            resumeAudioPaused = false;
            AudioListener.pause = true;
        }
    }

    private void Thaw()
    {
        if (!holding)
        {
            return;
        }
        holding = false;
        if (AdOverlay.isShowing)
        {
            // The ad froze time too and gives it back when it closes.
            return;
        }
        Time.timeScale = resumeTimeScale;
        AudioListener.pause = resumeAudioPaused;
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
