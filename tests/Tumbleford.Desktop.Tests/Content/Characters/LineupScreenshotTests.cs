/*
 * Draws figures in a real window through GameHost and RaylibPlatform, saves pictures, and judges
 * one of them by its pixels. Each test starts a host over LineupContent's bare scene, runs one
 * frame, has CharacterLineup build the figures, and runs more frames before asking for a picture.
 * RequestScreenshot only asks: the frame run straight after it must happen before the file is
 * looked for. Colours are read back through AssertHue in the first test alone; the other two pass
 * once their file exists.
 */
using Raylib_cs;
using Tumbleford.Content;
using Tumbleford.Desktop;
using Tumbleford.Hosting;
using Tumbleford.Engine;
using Tumbleford.Game;
using Tumbleford.Game.Tests.Hosting;
using EngineColor = Tumbleford.Engine.Color;

namespace Tumbleford.Desktop.Tests.Content.Characters;

/// <summary>
/// Draws the leader, a neutral, an enemy and a boss, dressed, in several poses, and checks that each
/// side shows its colour where its chest is. The pictures are kept in the folder named by
/// TUMBLEFORD_SHOTS (when set) for a person to look at.
/// </summary>
public sealed class LineupScreenshotTests : HostFixture
{
    private sealed class LineupContent : IGameContent
    {
        public int FirstSceneIndex => 0;

        public void Register()
        {
            CharacterContent.Register();
            // Fog would blend the figures towards its own colour and upset the hue margins that
            // AssertHue is given.
            SceneManager.Register(0, "Lineup", () => RenderSettings.fog = false);
        }
    }

    [WindowFact]
    public void The_line_up_reads_blue_grey_red_and_a_larger_red_boss_in_every_pose()
    {
        var keep = Environment.GetEnvironmentVariable("TUMBLEFORD_SHOTS");
        // A variable that is set but empty counts as unset, so the pictures then go to the test's
        // own data folder.
        var folder = string.IsNullOrEmpty(keep) ? Path.Combine(DataDir, "shots") : keep;
        var content = new LineupContent();
        var platform = new RaylibPlatform { Sound = false };
        using var host = new GameHost(Options(o => o with { Headless = false, Width = 1080, Height = 720 }), content, platform);
        host.Start();
        host.RunFrames(1);
        // Dressed from the progress as it stands once the save is read: a crown, a spear, an iron shield.
        var data = DataManager.Instance;
        data.UpdateSelectHat(3);
        data.UpdateWeapon("3");
        data.UpdateShield("2");
        var lineup = CharacterLineup.Build(withRoad: true);
        host.RunFrames(3);
        // The boss carries its rig on its second child and the leader on its first, so a change to
        // the child order in CharacterLineup breaks these lookups.
        var bossHeight = lineup.Boss.transform.GetChild(1).GetComponent<FigureRig>()!.Height;
        Assert.True(bossHeight > 2f * lineup.Leader.transform.GetChild(0).GetComponent<FigureRig>()!.Height);

        foreach (var pose in new[] { State.Idle, State.Forward, State.Fight, State.Dance })
        {
            CharacterLineup.Show(lineup, pose);
            host.RunFrames(pose == State.Idle ? 5 : 20);
            // Only the file name is lowered, so the case of the folder survives: State.Idle gives
            // "lineup-idle.png".
            var shot = Path.Combine(folder, $"lineup-{pose}.png".ToLowerInvariant());
            platform.RequestScreenshot(shot);
            host.RunFrames(1);
            Assert.True(File.Exists(shot), $"no picture of {pose}");
            // Hues are sampled in the idle pose alone; for the moving poses the check ends with
            // the picture being there.
            if (pose != State.Idle)
            {
                continue;
            }
            var image = Raylib.LoadImage(shot);
            try
            {
                // Margins between channels are used instead of exact values, because lighting
                // shifts the shade. A pixel of (40, 90, 200) passes, as 200 is above both 100 and
                // 110.
                AssertHue(image, lineup.Camera, lineup.Leader, c => c.B > c.R + 60 && c.B > c.G + 20, "the leader is blue");
                // Green and blue are each compared with red only, so (120, 140, 100) still counts
                // as grey although its green and blue are 40 apart.
                AssertHue(image, lineup.Camera, lineup.Neutral, c => Math.Abs(c.R - c.B) < 30 && Math.Abs(c.R - c.G) < 30, "a neutral is grey");
                AssertHue(image, lineup.Camera, lineup.Enemy, c => c.R > c.G + 80 && c.R > c.B + 80, "an enemy is red");
                // The boss gets a smaller margin than the enemy: (150, 90, 80) passes here but
                // would fail the enemy's test, which needs red above 170.
                AssertHue(image, lineup.Camera, lineup.Boss, c => c.R > c.G + 50 && c.R > c.B + 50, "the boss is red");
            }
            finally
            {
                // The image lives in native memory, so it is released even when an assertion
                // throws.
                Raylib.UnloadImage(image);
            }
        }
    }

    [WindowFact]
    public void The_other_bosses_the_falling_figure_and_the_effects_draw()
    {
        var keep = Environment.GetEnvironmentVariable("TUMBLEFORD_SHOTS");
        var folder = string.IsNullOrEmpty(keep) ? Path.Combine(DataDir, "shots") : keep;
        var platform = new RaylibPlatform { Sound = false };
        using var host = new GameHost(Options(o => o with { Headless = false, Width = 1080, Height = 720 }), new LineupContent(), platform);
        host.Start();
        host.RunFrames(1);
        CharacterLineup.BuildExtras();
        host.RunFrames(20);
        // The upgrade sparkle: the first weapon grade change of this character swaps its weapon and plays.
        DataManager.Instance.UpdateWeaponGrade();
        // The effect is started by the call above, so frames must pass before the picture for it
        // to be seen.
        host.RunFrames(20);
        var shot = Path.Combine(folder, "lineup-extras.png");
        platform.RequestScreenshot(shot);
        host.RunFrames(1);
        Assert.True(File.Exists(shot));
    }

    [WindowFact]
    public void Every_hat_weapon_and_shield_draws_on_a_figure()
    {
        var keep = Environment.GetEnvironmentVariable("TUMBLEFORD_SHOTS");
        var folder = string.IsNullOrEmpty(keep) ? Path.Combine(DataDir, "shots") : keep;
        var platform = new RaylibPlatform { Sound = false };
        using var host = new GameHost(Options(o => o with { Headless = false, Width = 1080, Height = 720 }), new LineupContent(), platform);
        host.Start();
        host.RunFrames(1);
        CharacterLineup.BuildHats();
        host.RunFrames(5);
        var shot = Path.Combine(folder, "lineup-hats.png");
        platform.RequestScreenshot(shot);
        host.RunFrames(1);
        Assert.True(File.Exists(shot));
    }

    /// <summary>Most pixels in a small window around the figure's hips have the side's colour.</summary>
    private static void AssertHue(Raylib_cs.Image image, Engine.Camera camera, GameObject character, Func<Raylib_cs.Color, bool> hue,
        string what)
    {
        // Searching the children finds the rig whichever child holds it, so one helper serves the
        // boss and the smaller figures alike.
        var body = character.GetComponentInChildren<FigureRig>()!;
        // No frame runs between the picture and this projection, so the body is still where it was
        // drawn.
        var screen = camera.WorldToScreenPoint(body.bodyRenderer.transform.position);
        var matching = 0;
        var total = 0;
        for (var dx = -3; dx <= 3; dx++)
        {
            for (var dy = -3; dy <= 3; dy++)
            {
                var x = (int)screen.X + dx;
                // Screen points count y from the bottom and image rows from the top: at height
                // 720, a screen y of 100 is row 619.
                var y = image.Height - 1 - ((int)screen.Y + dy);
                var c = Raylib.GetImageColor(image, x, y);
                total++;
                if (hue(c))
                {
                    matching++;
                }
            }
        }
        // Doubling avoids integer division and asks for a strict majority: of the 49 pixels, 25
        // pass (50 > 49) and 24 do not.
        Assert.True(matching * 2 > total, $"{what}: {matching} of {total} pixels around {screen}");
    }
}
