/*
 * Tests when reward buttons become pressable and how large the banner area gets, with a fake ads
 * manager whose Ready flag each test switches by hand. One kind of button checks on game time and
 * the other counts frames, so the tests step by seconds or by frames and also stop the time scale
 * to tell the two apart. The launch scene's banner is tested against several screen sizes.
 */
using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.ads;

/// <summary>The readiness checks of the reward buttons and the banner area's size.</summary>
public sealed class AdButtonTests : LaunchTestBase
{
    private readonly FakeAdsManager ads;

    public AdButtonTests()
    {
        ads = FakeAdsManager.Install();
        // Starts with no ad ready, so a button can turn on only after a test sets the flag.
        ads.Ready = false;
        RunFrames(1);
    }

    private static Button NewButton(Action<Button> attach)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var go = new GameObject("AdButton");
        go.AddComponent<RectTransform>().SetParent(canvas.transform, false);
        var button = go.AddComponent<Button>();
        // Attached once the button sits under its canvas, so the check component finds a complete
        // hierarchy.
        attach(button);
        return button;
    }

    [Fact]
    public void A_self_checked_button_reflects_readiness_at_its_first_frame_then_at_most_2_seconds_of_game_time_late()
    {
        ads.Ready = true;
        var button = NewButton(b => AdButtons.SelfChecked(b));
        Assert.False(button.interactable, "off until a check has found an ad");
        RunFrames(1);
        Assert.True(button.interactable);

        ads.Ready = false;
        // 1.9 s stays inside the 2 s interval, so the stale answer still stands; 0.2 s more makes
        // 2.1 s and a check must have run.
        RunSeconds(1.9f);
        Assert.True(button.interactable);
        RunSeconds(0.2f);
        Assert.False(button.interactable);

        ads.Ready = true;
        Time.timeScale = 0f;
        RunSeconds(5f);
        Assert.False(button.interactable, "no check while an ad holds the time scale at 0");
    }

    [Fact]
    public void A_self_check_without_a_button_logs_its_warning_every_frame()
    {
        new GameObject("NoButton").AddComponent<RewardedAdsButtonSelfCheck>();
        RunFrames(5);
        // Five frames must give at least four warnings; the range leaves room for one frame
        // without.
        Assert.InRange(Log.Count(l => l == "_adButton not detected."), 4, 5);
    }

    [Fact]
    public void A_frame_checked_button_stays_off_for_90_frames_even_with_an_ad_ready_and_then_asks_every_91()
    {
        ads.Ready = true;
        var button = NewButton(b => AdButtons.FrameChecked(b, RewardType.Upgrade));
        Assert.Equal(RewardType.Upgrade, button.GetComponent<RewardReady>()!.type);
        // With game time stopped, only a frame count can turn the button on.
        Time.timeScale = 0f;
        RunFrames(90);
        Assert.False(button.interactable);
        RunFrames(1);
        Assert.True(button.interactable, "asked on its 91st frame, whatever the time scale");
        ads.Ready = false;
        // The count starts again after a check: the first falls on frame 91 and the second on
        // frame 182, so 90 further frames change nothing.
        RunFrames(90);
        Assert.True(button.interactable);
        RunFrames(1);
        Assert.False(button.interactable, "and again 91 frames later");
    }

    [Theory]
    [InlineData(1080, 1920, 1720f, 193f)]
    [InlineData(540, 960, 1180f, 109f)]
    [InlineData(720, 1280, 1360f, 137f)]
    [InlineData(1280, 720, 1920f, 225f)]
    public void The_banner_area_takes_its_size_from_the_screen_width_alone_and_tells_the_overlay_its_height(
        int width, int height, float areaWidth, float areaHeight)
    {
        Screen.width = width;
        Screen.height = height;
        var area = LaunchScene.BuildBannerArea().transform.GetChild(0).GetComponent<Banner>()!;
        RunFrames(1);

        // The width is the screen width plus 640, so 1080 gives 1720.
        Assert.Equal(new Vector2(areaWidth, areaHeight), area.banner!.sizeDelta);
        var onScreen = area.banner.GetScreenRect();
        Assert.Equal(onScreen.height, AdOverlay.bannerHeight, 0.01f);
        Assert.Equal(0f, onScreen.yMin, 0.01f);

        // Halving the width of the living banner shows that it follows the screen on the next
        // frame: 1080 becomes 540, and the area 1180.
        Screen.width = width / 2;
        RunFrames(1);
        Assert.Equal(width / 2 + 640f, area.banner.sizeDelta.X);
    }
}
