namespace Tumbleford.Engine;

/// <summary>
/// What the host draws above the game for the ad layer: a full-screen ad with a title, a countdown
/// and a close button, and a banner strip at the bottom. The ad layer sets it; the host draws it and
/// routes pointer presses on it here, so the game beneath gets none while a full-screen ad shows.
/// Screen coordinates have their origin at the bottom-left, y up, like the input model's.
/// </summary>
public static class AdOverlay
{
    /// <summary>A full-screen ad is up.</summary>
    public static bool isShowing { get; private set; }

    public static string title { get; private set; } = "";

    public static string message { get; set; } = "";

    /// <summary>Seconds left before the close button works; the ad layer counts it down.</summary>
    public static float countdown { get; set; }

    public static bool canClose => isShowing && countdown <= 0f;

    public static bool bannerVisible { get; private set; }

    public static string bannerText { get; private set; } = "";

    /// <summary>Raised when the player presses the close button of a closable ad.</summary>
    public static event Action? closeClicked;

    /// <summary>Raised when the player presses the banner strip.</summary>
    public static event Action? bannerClicked;

    /// <summary>Height of the banner strip in pixels for the current screen.</summary>
    public static float bannerHeight => MathF.Round(Math.Max(40f, Screen.height * 0.07f));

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

    public static void Show(string adTitle, float countdownSeconds, string adMessage = "")
    {
        isShowing = true;
        title = adTitle;
        message = adMessage;
        countdown = Math.Max(0f, countdownSeconds);
    }

    public static void Hide()
    {
        isShowing = false;
        countdown = 0f;
    }

    public static void ShowBanner(string text)
    {
        bannerVisible = true;
        bannerText = text;
    }

    public static void HideBanner() => bannerVisible = false;

    /// <summary>
    /// Offers a pointer press to the overlay. True when the overlay takes it: every press while a
    /// full-screen ad shows, and presses on the banner strip.
    /// </summary>
    public static bool HandlePress(Vector2 screenPoint)
    {
        if (isShowing)
        {
            var (min, max) = closeButtonRect;
            if (canClose && screenPoint.X >= min.X && screenPoint.X <= max.X &&
                screenPoint.Y >= min.Y && screenPoint.Y <= max.Y)
            {
                closeClicked?.Invoke();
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
        isShowing = false;
        title = "";
        message = "";
        countdown = 0f;
        bannerVisible = false;
        bannerText = "";
        closeClicked = null;
        bannerClicked = null;
    }
}
