using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// Keeps the game's screens clear of the banner strip at every window size. The portrait layout
/// keeps <see cref="KeptStrip"/> canvas units free at its foot; where the strip is taller than that
/// on screen (wide windows: its height follows the screen's width), the canvas is lifted above the
/// rest and scaled to the height left. The strip is kept free whether or not the banner shows yet,
/// so the screens do not jump when it appears.
/// </summary>
public sealed class BannerInset : Behaviour
{
    /// <summary>Canvas units the portrait layout keeps free at its foot for the banner (its area is 193 units tall on a phone).</summary>
    public const float KeptStrip = 195f;

    private Canvas? canvas;

    public override void Awake()
    {
        canvas = GetComponent<Canvas>();
        Apply();
    }

    public override void Update() => Apply();

    private void Apply()
    {
        if (canvas is not null)
        {
            canvas.bottomInset = InsetFor(canvas, Screen.width, Screen.height, AdOverlay.bannerHeight);
        }
    }

    /// <summary>
    /// The least inset (pixels) at which the canvas's kept strip and the inset together reach
    /// <paramref name="strip"/> pixels on a <paramref name="width"/> × <paramref name="height"/> screen.
    /// A larger inset can shrink the canvas's scale, so it is found by halving.
    /// </summary>
    public static float InsetFor(Canvas canvas, float width, float height, float strip)
    {
        if (!(strip > 0f) || canvas.ScaleAt(width, height) * KeptStrip >= strip)
        {
            return 0f;
        }
        float low = 0f, high = MathF.Min(strip, height - 1f);
        for (var i = 0; i < 24; i++)
        {
            var mid = (low + high) / 2f;
            if (canvas.ScaleAt(width, height - mid) * KeptStrip + mid >= strip)
            {
                high = mid;
            }
            else
            {
                low = mid;
            }
        }
        return MathF.Ceiling(high);
    }
}
