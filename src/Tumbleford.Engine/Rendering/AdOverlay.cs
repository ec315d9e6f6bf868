namespace Tumbleford.Engine;

/// <summary>
/// What the host draws above the game for the ad layer: a full-screen ad card with a title, a
/// picture, a countdown and a close button, and a banner strip at the bottom. The ad provider sets
/// it; the host draws it, and the input model offers it every press first, so the game beneath gets
/// none while a full-screen ad shows. Screen coordinates have their origin at the bottom-left, y up, like the
/// input model's.
/// </summary>
public static class AdOverlay
{
    /// <summary>A full-screen ad is up.</summary>
    public static bool isShowing { get; private set; }

    public static string title { get; private set; } = "";

    public static string message { get; set; } = "";

    /// <summary>The picture on the card, or none.</summary>
    public static Sprite? picture { get; private set; }

    /// <summary>The kind of full-screen ad: a rewarded ad counts down to its reward, the others to their close button.</summary>
    public static AdFormat format { get; private set; } = AdFormat.Interstitial;

    /// <summary>Seconds left of the countdown; the provider counts it down.</summary>
    public static float countdown { get; set; }

    /// <summary>The close button works before the countdown ends (a rewarded ad closed early pays nothing).</summary>
    public static bool closeBeforeEnd { get; private set; }

    public static bool countdownDone => isShowing && countdown <= 0f;

    public static bool canClose => isShowing && (countdown <= 0f || closeBeforeEnd);

    public static bool bannerVisible { get; private set; }

    public static string bannerText { get; private set; } = "";

    public static Color bannerColor { get; private set; } = new(0f, 0f, 0f, 1f);

    /// <summary>Raised when the player presses the close button of a closable ad.</summary>
    public static event Action? closeClicked;

    /// <summary>Raised when the player presses the card of a full-screen ad (not its close button).</summary>
    public static event Action? adClicked;

    /// <summary>Raised when the player presses the banner strip.</summary>
    public static event Action? bannerClicked;

    private static float bannerArea;

    /// <summary>Height of the banner strip in pixels: the banner area the game laid out, or a share of the screen.</summary>
    public static float bannerHeight => bannerArea > 0f
        ? MathF.Min(bannerArea, Screen.height * 0.25f)
        : MathF.Round(Math.Max(40f, Screen.height * 0.07f));

    /// <summary>The close button's square, bottom-left and top-right corners, for the current screen.</summary>
    public static (Vector2 min, Vector2 max) closeButtonRect
    {
        get
        {
            var size = MathF.Round(Math.Max(44f, Math.Min(Screen.width, Screen.height) * 0.1f));
            var margin = size * 0.35f;
            var max = new Vector2(Screen.width - margin, Screen.height - margin);
            return (max - new Vector2(size, size), max);
        }
    }

    public static void Show(string adTitle, float countdownSeconds, string adMessage = "") =>
        Show(new AdCreative(adTitle, adMessage), AdFormat.Interstitial, countdownSeconds, false);

    public static void Show(AdCreative creative, AdFormat adFormat, float countdownSeconds, bool closableBeforeEnd)
    {
        isShowing = true;
        title = creative.Title;
        message = creative.Message;
        picture = creative.PicturePath is { } path ? Resources.Load<Sprite>(path) : null;
        format = adFormat;
        countdown = Math.Max(0f, countdownSeconds);
        closeBeforeEnd = closableBeforeEnd;
    }

    public static void Hide()
    {
        isShowing = false;
        countdown = 0f;
        picture = null;
        closeBeforeEnd = false;
    }

    public static void ShowBanner(string text)
    {
        bannerVisible = true;
        bannerText = text;
    }

    public static void SetBannerColor(Color color) => bannerColor = color;

    public static void HideBanner() => bannerVisible = false;

    /// <summary>The game's banner area in pixels; 0 or less returns to the default share of the screen.</summary>
    public static void SetBannerArea(float pixels) => bannerArea = float.IsFinite(pixels) ? Math.Max(0f, pixels) : 0f;

    /// <summary>
    /// A key or button standing for the close button (Esc, a confirm): closes the ad if it can close now.
    /// True when a full-screen ad shows, so that the key is the ad's and not the game's.
    /// </summary>
    public static bool PressClose()
    {
        if (!isShowing)
        {
            return false;
        }
        if (canClose)
        {
            closeClicked?.Invoke();
        }
        return true;
    }

    /// <summary>
    /// Offers a pointer press to the overlay. True when the overlay takes it: every press while a
    /// full-screen ad shows, and presses on the banner strip.
    /// </summary>
    public static bool HandlePress(Vector2 screenPoint)
    {
        if (isShowing)
        {
            var (min, max) = closeButtonRect;
            var onClose = screenPoint.X >= min.X && screenPoint.X <= max.X && screenPoint.Y >= min.Y && screenPoint.Y <= max.Y;
            if (onClose && canClose)
            {
                closeClicked?.Invoke();
            }
            else if (!onClose)
            {
                adClicked?.Invoke();
            }
            return true;
        }
        if (bannerVisible && screenPoint.Y <= bannerHeight)
        {
            bannerClicked?.Invoke();
            return true;
        }
        return false;
    }

    internal static void Reset()
    {
        Hide();
        title = "";
        message = "";
        format = AdFormat.Interstitial;
        bannerVisible = false;
        bannerText = "";
        bannerColor = new Color(0f, 0f, 0f, 1f);
        bannerArea = 0f;
        closeClicked = null;
        adClicked = null;
        bannerClicked = null;
    }
}
