using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.ui;

/// <summary>How far the game's canvas is lifted above the banner strip at the sizes players use.</summary>
public sealed class BannerInsetTests : GameTestBase
{
    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 1080, 1920 }, { 800, 600 }, { 1280, 720 }, { 1920, 1080 }, { 1920, 1200 }, { 2560, 1440 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_kept_strip_and_the_inset_together_reach_the_banner_s_real_height_and_no_further(int width, int height)
    {
        var canvas = new GameObject("UIMain").AddComponent<Canvas>();
        canvas.gameObject.AddComponent<CanvasScaler>().screenMatchMode = ScreenMatchMode.Expand;
        // The banner strip as the game sizes it: its height in canvas units follows the screen width.
        var strip = MathF.Min(((int)(width / 6.4) + 25) * CanvasScaler.ExpandScale(width, height, CanvasScaler.DefaultReferenceResolution), height * 0.25f);

        var inset = BannerInset.InsetFor(canvas, width, height, strip);

        var kept = canvas.ScaleAt(width, height - inset) * BannerInset.KeptStrip;
        Assert.True(kept + inset >= strip - 0.01f, $"at {width}x{height} the strip of {strip:F1} px reaches above {kept + inset:F1} px");
        if (inset > 0f)
        {
            var less = canvas.ScaleAt(width, height - (inset - 1.5f)) * BannerInset.KeptStrip + inset - 1.5f;
            Assert.True(less < strip, $"at {width}x{height} an inset of {inset} px is more than the strip needs");
        }
        // Tall screens keep the strip within the layout's own foot; wide ones need the lift.
        Assert.Equal(width >= 1280 && width > height, inset > 0f);
    }
}
