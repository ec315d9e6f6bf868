/*
 * Draws two small scenes in a real window and reads pixels back from the saved pictures to check
 * lighting, facing, layout, fills and the ad layer. Each test starts a GameHost over a content
 * class that registers its scene, runs frames until a picture is on disk, then turns world points
 * or interface rectangles into screen points and samples them with RlPixel. Sky is the camera
 * background in both scenes, so a pixel close to it means nothing was drawn there. Screen,
 * GameHost.FindUi and AdOverlay are reached statically and reflect the running host, so they are
 * used only after Start.
 */
using Raylib_cs;
using Tumbleford.Desktop;
using Tumbleford.Hosting;
using Tumbleford.Game.Tests.Hosting;
using Tumbleford.Engine;
using EngineColor = Tumbleford.Engine.Color;
using Image = Tumbleford.Engine.Image;

namespace Tumbleford.Desktop.Tests.Window;

public sealed class WindowTests : HostFixture
{
    private static readonly EngineColor Sky = new(0.2f, 0.3f, 0.5f);

    /// <summary>A camera looking along +Z at a red box on its right and a green one on its left, and a UI label.</summary>
    private sealed class BoxesContent : IGameContent
    {
        public int FirstSceneIndex => 0;

        public void Register() => SceneManager.Register(0, "Boxes", () =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            // At height 2 and with no rotation, the camera has the Left and Right boxes level with
            // its line of sight.
            cam.transform.position = new Vector3(0, 2, -8);
            cam.AddComponent<Engine.Camera>().backgroundColor = Sky;
            var sun = new GameObject("Sun");
            // Aimed downwards and away from the camera, so the box faces turned towards the camera
            // receive light.
            sun.transform.eulerAngles = new Vector3(50, 20, 0);
            sun.AddComponent<Light>();
            RenderSettings.fog = false;
            Box("Right", new Vector3(1.6f, 2, 0), EngineColor.red);
            Box("Left", new Vector3(-1.6f, 2, 0), EngineColor.green);
            // No pixel of this box is sampled; it only adds to the number of parts drawn.
            Box("Middle", new Vector3(0, 0, 4), new EngineColor(0.9f, 0.9f, 0.9f));
            // Mirrored by a negative scale: still drawn outside in (its near face shows).
            var mirrored = Box("Mirrored", new Vector3(0, 3.2f, 0), new EngineColor(0.1f, 0.2f, 1f));
            // Replaces the scale set by Box. One negative axis reverses the winding of the
            // triangles, which would show the inside of the box if the renderer ignored it. At
            // this size the near face lies at z -0.4.
            mirrored.transform.localScale = new Vector3(-0.8f, 0.8f, 0.8f);
            // Drawn only from the front: the one turned towards the camera shows, the other does not.
            var facing = Box("FacingUs", new Vector3(-2f, 5.5f, 4f), new EngineColor(1f, 0f, 1f));
            // Half a turn points the box's front at the camera, which looks along +Z; its twin
            // FacingAway keeps the default rotation and must leave sky in its place.
            facing.transform.eulerAngles = new Vector3(0, 180, 0);
            facing.GetComponent<MeshRenderer>()!.onlyFromFront = true;
            Box("FacingAway", new Vector3(2f, 5.5f, 4f), new EngineColor(1f, 0f, 1f)).GetComponent<MeshRenderer>()!.onlyFromFront = true;

            var ui = new GameObject("UIMain");
            ui.AddComponent<RectTransform>();
            ui.AddComponent<CanvasScaler>();
            ui.AddComponent<Canvas>();
            var panel = new GameObject("Panel");
            panel.transform.SetParent(ui.transform, false);
            var rt = panel.AddComponent<RectTransform>();
            // Both anchors sit at the bottom centre, so the panel follows the middle of the window
            // when its width changes. The resize check at the end of the test depends on this.
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
            rt.anchoredPosition = new Vector2(0, 200);
            rt.sizeDelta = new Vector2(800, 200);
            panel.AddComponent<Image>().color = new EngineColor(1f, 0.8f, 0f);
            var label = new GameObject("Label");
            label.transform.SetParent(panel.transform, false);
            var lrt = label.AddComponent<RectTransform>();
            // The anchors span the whole panel, so the centred text falls on the panel's middle
            // row, where the dark pixels are counted.
            lrt.anchorMin = Vector2.Zero;
            lrt.anchorMax = Vector2.One;
            var text = label.AddComponent<Text>();
            text.text = "LOADING...";
            text.fontSize = 90;
            text.alignment = TextAnchor.MiddleCenter;
            text.color = EngineColor.black;
        });

        /// <summary>
        /// The edge of 1.2 puts the near face 0.6 in front of the centre: z 0 gives -0.6 and z 4
        /// gives 3.4, the depths the test projects. Callers may change rotation and scale on the
        /// returned object.
        /// </summary>
        private static GameObject Box(string name, Vector3 position, EngineColor colour)
        {
            var go = new GameObject(name);
            go.transform.position = position;
            go.transform.localScale = new Vector3(1.2f, 1.2f, 1.2f);
            go.AddComponent<MeshRenderer>().color = colour;
            return go;
        }
    }

    [WindowFact]
    public void The_window_draws_lit_boxes_where_the_camera_sees_them_and_the_interface_over_them()
    {
        var shot = Path.Combine(DataDir, "shots", "boxes.png");
        var platform = new RaylibPlatform { Sound = false };
        // The host takes this picture itself from ScreenshotPath and AtSeconds, with no
        // RequestScreenshot, so the frames run below must carry the game past 0.1 seconds.
        using var host = new GameHost(Options(o => o with { Headless = false, ScreenshotPath = shot, AtSeconds = 0.1f }), new BoxesContent(), platform);
        host.Start();
        // Later checks rest on this size: 270, the line between left and right, is half of 540.
        Assert.Equal((540, 960), (Screen.width, Screen.height));
        // Checked before any pixel, so a shader that did not build is reported as that and not as
        // a wrong colour.
        Assert.True(platform.Scene!.ShaderValid);
        host.RunFrames(12);
        Assert.True(File.Exists(shot), "the screenshot was not written");
        // Copied before the pixel checks, so the picture is kept even when one of them fails. An
        // empty variable counts as unset.
        if (Environment.GetEnvironmentVariable("TUMBLEFORD_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, "boxes.png"), true);
        }
        // The five boxes in view (the one facing away is skipped), and their blob shadows.
        Assert.True(platform.Scene.Instances >= 5, $"{platform.Scene.Instances} parts drawn");
        Assert.True(Application.isFocused, "the window reports no focus, so the game would sit paused");
        Assert.Equal(1f, Time.timeScale);

        var cam = Engine.Camera.main!;
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(540, image.Width);
            // Screen points count y from the bottom, so this is the bottom left corner, clear of
            // the boxes and the panel.
            RlPixel(image, new Vector2(5, 5), out var corner);
            Assert.True(Close(corner, Sky), $"corner {corner} is not the sky");

            // The box at +X shows on the right of the screen, the one at -X on the left (front face centres).
            var right = cam.WorldToScreenPoint(new Vector3(1.6f, 2, -0.6f));
            var left = cam.WorldToScreenPoint(new Vector3(-1.6f, 2, -0.6f));
            Assert.True(right.X > 270 && left.X < 270);
            RlPixel(image, new Vector2(right.X, right.Y), out var r);
            RlPixel(image, new Vector2(left.X, left.Y), out var l);
            Assert.True(r.R > 100 && r.G < 60 && r.B < 60, $"right box pixel {r} is not red");
            Assert.True(l.G > 100 && l.R < 60 && l.B < 60, $"left box pixel {l} is not green");
            // The mirrored box's front face shows lit, as the others do (not its dark inside back).
            RlPixel(image, Vec2(cam.WorldToScreenPoint(new Vector3(0, 3.2f, -0.4f))), out var m);
            RlPixel(image, Vec2(cam.WorldToScreenPoint(new Vector3(1.6f, 2, -0.6f))), out var front);
            Assert.True(m.B > 150 && m.R < 80, $"mirrored box pixel {m}");
            // Compares the main channel of each box, blue against red, as a share of full
            // brightness: 200 and 160 give 0.78 and 0.63, a gap of 0.16 that passes.
            Assert.True(Math.Abs(m.B / 255f - front.R / 255f) < 0.25f, $"mirrored front {m} is not lit like the red front {front}");

            // Both points lie on near faces, at 4 - 0.6 = 3.4, and differ only in the sign of x,
            // so facing is what separates the two results.
            RlPixel(image, Vec2(cam.WorldToScreenPoint(new Vector3(-2f, 5.5f, 3.4f))), out var facingUs);
            RlPixel(image, Vec2(cam.WorldToScreenPoint(new Vector3(2f, 5.5f, 3.4f))), out var facingAway);
            Assert.True(facingUs.R > 150 && facingUs.B > 150 && facingUs.G < 80, $"the box facing the camera is not drawn: {facingUs}");
            Assert.True(Close(facingAway, Sky), $"the box facing away is drawn: {facingAway}");

            // The panel's centre is yellow-orange and the label darkens part of it.
            var panel = ((RectTransform)GameHost.FindUi("Panel")!.transform).GetScreenRect();
            // Samples 5% of the width in from the left edge, to stay clear of the centred label.
            RlPixel(image, panel.center + new Vector2(-panel.width * 0.45f, 0), out var p);
            Assert.True(p.R > 200 && p.G > 150 && p.B < 60, $"panel pixel {p}");
            // Counts along one pixel row through the panel's middle. The panel itself has red
            // above 200, so a pixel dark in both red and green belongs to the text.
            var dark = 0;
            for (var x = (int)panel.xMin; x < (int)panel.xMax; x++)
            {
                RlPixel(image, new Vector2(x, panel.center.Y), out var c);
                if (c.R < 80 && c.G < 80)
                {
                    dark++;
                }
            }
            Assert.True(dark > 20, $"only {dark} dark text pixels across the panel");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        // A resized window re-lays out the interface against the new size.
        var before = ((RectTransform)GameHost.FindUi("Panel")!.transform).GetScreenRect();
        Raylib.SetWindowSize(720, 960);
        // The new size has to pass through the running frames before Screen and the layout show
        // it.
        host.RunFrames(3);
        Assert.Equal((720, 960), (Screen.width, Screen.height));
        var after = ((RectTransform)GameHost.FindUi("Panel")!.transform).GetScreenRect();
        // The centre of a 720 wide window, compared to one decimal place; it was 270 at the old
        // width.
        Assert.Equal(360f, after.center.X, 1);
        Assert.NotEqual(before.center.X, after.center.X);
    }

    private static Vector2 Vec2(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Each channel may be less than 6 steps off, and alpha is ignored. Sky's red of 0.2 becomes
    /// 51, so 55 is accepted and 58 is not.
    /// </summary>
    private static bool Close(Raylib_cs.Color c, EngineColor e) =>
        Math.Abs(c.R - e.r * 255) < 6 && Math.Abs(c.G - e.g * 255) < 6 && Math.Abs(c.B - e.b * 255) < 6;

    /// <summary>The pixel at a y-up screen point.</summary>
    private static void RlPixel(Raylib_cs.Image image, Vector2 screen, out Raylib_cs.Color colour) =>
        colour = Raylib.GetImageColor(image, (int)screen.X, image.Height - 1 - (int)screen.Y);

    /// <summary>Fills, icons and the ad layer's banner and full-screen ad, over a plain sky.</summary>
    private sealed class OverlayContent : IGameContent
    {
        public int FirstSceneIndex => 0;

        public void Register() => SceneManager.Register(0, "Overlay", () =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Engine.Camera>().backgroundColor = Sky;
            var ui = new GameObject("UIMain");
            ui.AddComponent<RectTransform>();
            ui.AddComponent<CanvasScaler>();
            ui.AddComponent<Canvas>();
            string[] icons = ["coin", "key", "gear", "lock", "star", "heart", "play", "close", "check", "gift"];
            for (var i = 0; i < icons.Length; i++)
            {
                // Lays the icons out in rows of five: index 7 is column 2 of the second row, at x
                // -430 + 430 = 0 and y 500 - 220 = 280.
                var icon = Element(ui.transform, "Icon" + i, new Vector2(-430 + (i % 5) * 215, 500 - (i / 5) * 220), new Vector2(160, 160));
                icon.AddComponent<Image>().sprite = Sprite.Icon(icons[i], icons[i], 160, 160, new EngineColor(1f, 0.8f, 0.2f), new EngineColor(0.6f, 0.3f, 0.1f));
            }
            // The ring and the icons are drawn for the saved picture only; no assertion samples
            // them.
            var ring = Element(ui.transform, "Ring", new Vector2(-250, -150), new Vector2(300, 300));
            var ringImage = ring.AddComponent<Image>();
            ringImage.sprite = Sprite.Ring("ring", 300, 0.15f, EngineColor.white);
            ringImage.type = ImageType.Filled;
            ringImage.fillMethod = FillMethod.Radial360;
            ringImage.fillOrigin = 2;
            ringImage.fillAmount = 0.7f;
            var column = Element(ui.transform, "Column", new Vector2(250, -150), new Vector2(120, 300));
            var columnImage = column.AddComponent<Image>();
            columnImage.color = new EngineColor(0.2f, 0.9f, 0.3f);
            // The Filled type is what makes fillAmount count. With no origin set, the test expects
            // the fill to rise from the bottom.
            columnImage.type = ImageType.Filled;
            columnImage.fillMethod = FillMethod.Vertical;
            columnImage.fillAmount = 0.5f;
        });

        private static GameObject Element(Engine.Transform parent, string name, Vector2 position, Vector2 size)
        {
            var go = new GameObject(name);
            // Passing false keeps the child's local values under the new parent instead of
            // preserving its place in the world.
            go.transform.SetParent(parent, false);
            var rt = go.AddComponent<RectTransform>();
            rt.anchoredPosition = position;
            rt.sizeDelta = size;
            return go;
        }
    }

    [WindowFact]
    public void Fills_clip_and_the_ad_overlay_covers_the_game_and_takes_its_touches()
    {
        var shots = Path.Combine(DataDir, "shots");
        var platform = new RaylibPlatform { Sound = false };
        using var host = new GameHost(Options(o => o with { Headless = false }), new OverlayContent(), platform);
        host.Start();
        host.RunFrames(3);
        AdOverlay.ShowBanner("Tumbleford house ad: play more levels");
        // Asked for after the banner is shown, so the next frame's picture holds both the fills
        // and the banner.
        platform.RequestScreenshot(Path.Combine(shots, "fills.png"));
        host.RunFrames(1);
        var column = ((RectTransform)GameHost.FindUi("Column")!.transform).GetScreenRect();
        var fills = Raylib.LoadImage(Path.Combine(shots, "fills.png"));
        try
        {
            // The vertical fill covers the bottom half of its rectangle only.
            RlPixel(fills, new Vector2(column.center.X, column.yMin + column.height * 0.25f), out var low);
            // A quarter and three quarters of the height are the middles of the two halves, well
            // away from the edge of the half fill.
            RlPixel(fills, new Vector2(column.center.X, column.yMin + column.height * 0.75f), out var high);
            Assert.True(low.G > 180 && low.R < 100, $"filled part {low}");
            Assert.True(Close(high, Sky), $"unfilled part {high}");
            // The banner strip lies across the bottom.
            RlPixel(fills, new Vector2(Screen.width * 0.9f, 5), out var banner);
            Assert.True(banner.R < 60 && banner.G < 60 && banner.B < 70, $"banner pixel {banner}");
        }
        finally
        {
            Raylib.UnloadImage(fills);
        }

        var closed = 0;
        AdOverlay.closeClicked += () => closed++;
        AdOverlay.Show("Tumbleford Deluxe", 2f, "A house ad: it closes in two seconds");
        platform.RequestScreenshot(Path.Combine(shots, "ad.png"));
        // The frame draws the ad and writes its picture while the countdown is still running; the
        // close button's rectangle is read only afterwards.
        host.RunFrames(1);
        var (min, max) = AdOverlay.closeButtonRect;
        host.Tap((min + max) / 2f);
        // The tap lands on the close button, but the countdown has not ended, so it must not close
        // the ad.
        Assert.Equal(0, closed);
        // Ends the countdown directly instead of running two seconds of frames; the same tap must
        // now raise closeClicked exactly once.
        AdOverlay.countdown = 0f;
        platform.RequestScreenshot(Path.Combine(shots, "ad-closable.png"));
        host.Tap((min + max) / 2f);
        Assert.Equal(1, closed);
        var ad = Raylib.LoadImage(Path.Combine(shots, "ad.png"));
        try
        {
            // The full-screen ad hides the interface beneath it.
            RlPixel(ad, new Vector2(column.center.X, column.yMin + 5), out var covered);
            Assert.False(covered.G > 180 && covered.R < 100, $"the fill shows through the ad: {covered}");
        }
        finally
        {
            Raylib.UnloadImage(ad);
        }
        if (Environment.GetEnvironmentVariable("TUMBLEFORD_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            // Reached only when the assertions above have passed. Copies with overwriting, so a
            // later run replaces the pictures of an earlier one.
            foreach (var file in Directory.GetFiles(shots))
            {
                File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), true);
            }
        }
    }
}
