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

    /// <summary>Where the shown ad's PLAY NOW leads (the creative's link), or none.</summary>
    public static string? link { get; private set; }

    /// <summary>PLAY NOW has been pressed on the ad shown: the card shows it, and a second press is no second click.</summary>
    public static bool playPressed { get; private set; }

    /// <summary>A short line the ad layer shows over the game after an ad (where PLAY NOW could not lead), or empty.</summary>
    public static string notice { get; private set; } = "";

    /// <summary>Seconds the notice stays up.</summary>
    public static float noticeSeconds { get; private set; }

    /// <summary>Raised when the player presses PLAY NOW on a full-screen ad, once per ad.</summary>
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

    /// <summary>The PLAY NOW button's rectangle, bottom-left and top-right corners, where the card draws it on the current screen.</summary>
    public static (Vector2 min, Vector2 max) playButtonRect
    {
        get
        {
            // The card's layout in the renderer's y-down terms, turned y-up at the end.
            float w = Screen.width, h = Screen.height;
            var unit = MathF.Min(w, h);
            var cardW = MathF.Min(w * 0.84f, h * 0.5f);
            var cardH = cardW * 1.3f;
            var cardX = (w - cardW) / 2f;
            var cardY = MathF.Max(unit * 0.16f, (h - cardH) / 2f - unit * 0.04f);
            var top = cardY + cardH - cardW * 0.2f;
            var min = new Vector2(cardX + cardW * 0.2f, h - (top + cardW * 0.13f));
            return (min, new Vector2(min.X + cardW * 0.6f, h - top));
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
        link = creative.Link;
        playPressed = false;
        notice = "";
        noticeSeconds = 0f;
    }

    public static void Hide()
    {
        isShowing = false;
        countdown = 0f;
        picture = null;
        closeBeforeEnd = false;
        link = null;
        playPressed = false;
    }

    /// <summary>Shows <paramref name="text"/> over the game for <paramref name="seconds"/> of real time.</summary>
    public static void ShowNotice(string text, float seconds)
    {
        notice = text ?? "";
        noticeSeconds = notice.Length > 0 && float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
    }

    /// <summary>One frame of real time for the notice.</summary>
    internal static void Tick(float unscaledSeconds)
    {
        if (noticeSeconds <= 0f)
        {
            return;
        }
        noticeSeconds = Math.Max(0f, noticeSeconds - unscaledSeconds);
        if (noticeSeconds <= 0f)
        {
            notice = "";
        }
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
    /// full-screen ad shows, and presses on the banner strip. Of a full-screen ad only the close
    /// button and PLAY NOW answer; a press on the rest of it is taken and does nothing (no click).
    /// </summary>
    public static bool HandlePress(Vector2 screenPoint)
    {
        if (isShowing)
        {
            if (Inside(screenPoint, closeButtonRect))
            {
                if (canClose)
                {
                    closeClicked?.Invoke();
                }
            }
            else if (Inside(screenPoint, playButtonRect))
            {
                PressPlay();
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

    /// <summary>
    /// PLAY NOW: one click per ad, shown on the card; once the countdown has run it also closes the
    /// ad, so where it leads opens at once (the game follows the link when the ad is gone).
    /// </summary>
    private static void PressPlay()
    {
        if (!playPressed)
        {
            playPressed = true;
            adClicked?.Invoke();
        }
        if (countdownDone)
        {
            closeClicked?.Invoke();
        }
    }

    private static bool Inside(Vector2 point, (Vector2 min, Vector2 max) rect) =>
        point.X >= rect.min.X && point.X <= rect.max.X && point.Y >= rect.min.Y && point.Y <= rect.max.Y;

    internal static void Reset()
    {
        Hide();
        notice = "";
        noticeSeconds = 0f;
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
