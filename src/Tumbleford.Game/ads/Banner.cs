using System.Diagnostics.CodeAnalysis;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// Sizes its screen element to the strip the bottom banner ad covers, from the screen width alone,
/// and tells the ad overlay how tall that strip is on screen. Resized when the screen width changes.
/// </summary>
public sealed class Banner : Behaviour
{
    public RectTransform? banner;

    private int sizedForWidth = -1;

    public override void Start()
    {
        DontDestroyOnLoad(gameObject);
        banner = transform as RectTransform;
        adjustBannerSize();
    }

    public override void Update()
    {
        if (Screen.width != sizedForWidth)
        {
            adjustBannerSize();
        }
    }

    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public void adjustBannerSize()
    {
        if (banner is null)
        {
            Debug.LogWarning("Banner: the banner element has no screen rectangle");
            return;
        }
        var w = Screen.width;
        sizedForWidth = w;
        banner.sizeDelta = new Vector2(w + 640, (int)(w / 6.4) + 25);
        AdOverlay.SetBannerArea(banner.GetScreenRect().height);
    }
}
