using Tumbleford.Desktop;
using Tumbleford.Hosting;
using Tumbleford.Engine;
using Tumbleford.Game;
using Tumbleford.Game.Tests.Hosting;

namespace Tumbleford.Desktop.Tests.ui;

/// <summary>
/// Pictures of the start screen under the banner, the skin shop, the result screen and the chest room
/// in the real window at the sizes players use, each with its buttons found clear of the banner strip
/// on the picture itself. Kept in TUMBLEFORD_SHOTS (when set) for a person to look at.
/// </summary>
public sealed class ScreenLayoutScreenshotTests : WindowScreenFixture
{
    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 1080, 1920 }, { 800, 600 }, { 1280, 720 }, { 1920, 1080 }, { 1920, 1200 }, { 2560, 1440 } };

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void The_screens_draw_clear_of_the_banner_strip(int width, int height)
    {
        var folder = ShotsFolder;
        using var host = OpenAtLevel(out var platform, width, height);
        // The banner comes five seconds after the scene loads; put it up at once.
        AdOverlay.ShowBanner("Tumbleford: lead the crowd");
        host.RunFrames(30);
        // A window the screen cannot hold is fitted to it: the shots would be of another size.
        Assert.Equal((width, height), (Screen.width, Screen.height));
        var size = $"{Screen.width}x{Screen.height}";
        var uiMain = GameObject.Find(Tumbleford.Game.Game.UiRootName)!.transform;

        Shoot(host, platform, Path.Combine(folder, $"start-{size}.png"), "UIStart");
        host.Click("UIStart/SkinShopButton");
        host.RunFrames(30);
        Shoot(host, platform, Path.Combine(folder, $"shop-{size}.png"), "UIShop");
        host.Click("UIShop/" + MainButton.CloseButtonName);
        host.RunFrames(30);

        // The result screen as a won level leaves it: the start screen has gone.
        UIManager.Instance.Close(typeof(UIStart));
        UIManager.Instance.Show<UIFinish>(uiMain)!.Init(true);
        host.RunFrames(100);
        Shoot(host, platform, Path.Combine(folder, $"result-{size}.png"), "UIFinish");
        UIManager.Instance.Close(typeof(UIFinish));

        DataManager.Instance.UpdateKeyNum(3);
        var room = UIManager.Instance.Show<UIChest>(uiMain)!;
        host.RunFrames(90);
        host.Click("UIChest/Chests/Chest" + Enumerable.Range(6, 3).First(i => i != room.HatChestIndex));
        host.RunFrames(60);
        Shoot(host, platform, Path.Combine(folder, $"chest-room-{size}.png"), "UIChest");

        // A rewarded ad over it all, with the longest line the house ads carry.
        AdOverlay.Show(new AdCreative("The chest room", "Three keys open the chests: coins and a hat inside"), AdFormat.Rewarded, 5f, true);
        host.RunFrames(3);
        var adPath = Path.Combine(folder, $"ad-{size}.png");
        platform.RequestScreenshot(adPath);
        host.RunFrames(1);
        Assert.True(File.Exists(adPath), $"no picture at {adPath}");
        var (min, max) = AdOverlay.closeButtonRect;
        Assert.True(min.X >= 0f && min.Y >= 0f && max.X <= Screen.width && max.Y <= Screen.height, $"the ad's close button {min}..{max} leaves the screen");
        AdOverlay.Hide();
    }

    /// <summary>
    /// Saves the window, then reads the picture back: the banner strip is drawn at its real height, and
    /// the centre of every button of <paramref name="window"/> that can be pressed shows the button, not the strip.
    /// </summary>
    private static void Shoot(GameHost host, RaylibPlatform platform, string path, string window)
    {
        platform.RequestScreenshot(path);
        host.RunFrames(1);
        Assert.True(File.Exists(path), $"no picture at {path}");
        var picture = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            Assert.Equal(Screen.width, picture.Width);
            var strip = (int)AdOverlay.bannerHeight;
            // The strip's right end, past its centred line.
            var inStrip = Raylib_cs.Raylib.GetImageColor(picture, Screen.width - 3, Screen.height - strip / 2);
            Assert.True(inStrip is { R: < 40, G: < 40, B: < 40 }, $"{path}: the banner strip is not drawn ({inStrip.R},{inStrip.G},{inStrip.B})");
            var buttons = GameObject.Find(Tumbleford.Game.Game.UiRootName)!.transform.Find(window)!.GetComponentsInChildren<Selectable>()
                .Where(b => b.IsInteractable()).ToList();
            Assert.NotEmpty(buttons);
            foreach (var button in buttons)
            {
                var rect = button.rectTransform.GetScreenRect();
                Assert.True(rect.yMin >= strip - 1f, $"{path}: {button.name} ({rect.yMin:F0}..{rect.yMax:F0}) reaches into the banner strip ({strip} px)");
                var centre = Raylib_cs.Raylib.GetImageColor(picture, (int)rect.center.X, Screen.height - 1 - (int)rect.center.Y);
                Assert.False(centre is { R: 0, G: 0, B: 0 }, $"{path}: {button.name}'s centre is black");
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(picture);
        }
    }
}
