using Raylib_cs;
using Tumbleford.Content;
using Tumbleford.Desktop;
using Tumbleford.Hosting;
using Tumbleford.Engine;
using Tumbleford.Game;
using Tumbleford.Game.Tests.Hosting;
using Image = Tumbleford.Engine.Image;

namespace Tumbleford.Desktop.Tests.Content.Scenes;

/// <summary>The launch screen as the window draws it.</summary>
public sealed class LaunchWindowTests : HostFixture
{
    [WindowFact]
    public void At_two_seconds_the_bar_reads_30_percent_over_the_lit_backdrop()
    {
        var shot = Path.Combine(DataDir, "launch.png");
        var platform = new RaylibPlatform { Sound = false };
        using var host = new GameHost(Options(o => o with { Headless = false, ScreenshotPath = shot, AtSeconds = 2f }), new GameContent(), platform);
        host.Start();
        Assert.True(host.RunUntil(() => File.Exists(shot), 200));

        var bar = EngineObject.FindObjectOfType<LoadingProgress>()!;
        Assert.Equal("LOADING...30%", bar.num!.text);
        var barRect = ((RectTransform)bar.transform).GetScreenRect();
        var crowd = Engine.Camera.main!.WorldToScreenPoint(GameObject.Find("Crowd0")!.transform.position + new Vector3(0f, 0.5f, -0.3f));
        var image = Raylib.LoadImage(shot);
        try
        {
            // The filled third of the bar is amber, the rest of it is the dark track.
            var filled = Pixel(image, new Vector2(barRect.xMin + barRect.width * 0.15f, barRect.center.Y));
            var empty = Pixel(image, new Vector2(barRect.xMin + barRect.width * 0.8f, barRect.center.Y));
            Assert.True(filled.R > 200 && filled.G > 140 && filled.B < 90, $"filled bar pixel {filled}");
            Assert.True(empty.R < 90 && empty.G < 90, $"empty bar pixel {empty}");
            // The sky at the top, a blue crowd member in the middle: the backdrop was drawn and lit.
            var sky = Pixel(image, new Vector2(10f, image.Height - 10f));
            Assert.True(sky.B > 180 && sky.B > sky.R, $"sky pixel {sky}");
            var member = Pixel(image, new Vector2(crowd.X, crowd.Y));
            Assert.True(member.B > 120 && member.B > member.R + 60, $"crowd pixel {member}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The pixel at a y-up screen point.</summary>
    private static Raylib_cs.Color Pixel(Raylib_cs.Image image, Vector2 screen) =>
        Raylib.GetImageColor(image, (int)screen.X, image.Height - 1 - (int)screen.Y);
}
