/*
 * Starts the game at several window sizes, gathers what is drawn under the UI root and fails if
 * two widgets overlap or one leaves the screen. Widgets walks the tree through Collect, Drawn and
 * Bounds, and NothingOverlaps compares the resulting rectangles and names the culprits by path.
 * The tests call it repeatedly while the game runs, because hints, crowd and camera move between
 * frames. The boss test also projects the boss's parts to the screen and checks them against the
 * rectangle of the crowd's count.
 */
using System.Text.Json.Nodes;
using Tumbleford.Engine;
using Tumbleford.Hosting;
using Tumbleford.Game.Tests.game;

namespace Tumbleford.Game.Tests.ui;

/// <summary>
/// The HUD and the start screen laid out at phone, large phone, small desktop and wide desktop sizes:
/// no element covers another, on the start screen, while running and in a boss fight, and the crowd's
/// count never sits on the boss.
/// </summary>
public sealed class HudLayoutTests : LevelHostFixture
{
    /// <summary>
    /// Width and height in pixels: two portrait sizes of the same 9:16 shape, then 4:3 and 16:9
    /// landscape. Each pair runs both tests.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 1080, 1920 }, { 800, 600 }, { 1280, 720 } };

    /// <summary>
    /// The visible widgets under "UIMain": each object with a picture or a text none of whose ancestors
    /// has one, with the screen bounds of everything drawn in its subtree.
    /// </summary>
    private static List<(string name, Rect bounds)> Widgets()
    {
        var root = GameObject.Find("UIMain") ?? throw new InvalidOperationException("no UI root");
        var found = new List<(string, Rect)>();
        Collect(root.transform, found);
        return found;
    }

    /// <summary>
    /// Walks depth first. An inactive child is skipped with its whole subtree. A drawn child
    /// becomes one widget and is not entered, so a button's caption is never reported as covering
    /// its own button. A plain container is entered in search of widgets below it.
    /// </summary>
    private static void Collect(Transform node, List<(string, Rect)> found)
    {
        for (var i = 0; i < node.childCount; i++)
        {
            var child = node.GetChild(i);
            if (!child.gameObject.activeInHierarchy)
            {
                continue;
            }
            if (Drawn(child) && Bounds(child) is { } bounds)
            {
                found.Add((Path(child), bounds));
                continue;
            }
            Collect(child, found);
        }
    }

    /// <summary>
    /// Leaves out what the player cannot see: a disabled graphic, one that is almost fully
    /// transparent, or an empty text. Otherwise an invisible touch area would count as covering
    /// what lies under it.
    /// </summary>
    private static bool Drawn(Transform t) =>
        t.GetComponent<Graphic>() is { enabled: true } g && g.color.a > 0.01f && (g is not Text text || text.text.Length > 0);

    /// <summary>
    /// The smallest rectangle around the visible graphics of the node and its descendants, or null
    /// if there are none. Spans of 0..10 and 5..20 give 0..20, and any gap between two parts counts
    /// as covered too.
    /// </summary>
    private static Rect? Bounds(Transform t)
    {
        Rect? all = null;
        foreach (var graphic in t.GetComponentsInChildren<Graphic>())
        {
            if (!graphic.isActiveAndEnabled || graphic.color.a <= 0.01f || graphic is Text { text.Length: 0 })
            {
                continue;
            }
            var r = graphic.rectTransform.GetScreenRect();
            all = all is { } a ? Rect.MinMaxRect(MathF.Min(a.xMin, r.xMin), MathF.Min(a.yMin, r.yMin), MathF.Max(a.xMax, r.xMax), MathF.Max(a.yMax, r.yMax)) : r;
        }
        return all;
    }

    /// <summary>
    /// Climbs the parents and stops below "UIMain", giving paths such as
    /// "UIAlways/CrowdCount/Label", the form the lookups in these tests use.
    /// </summary>
    private static string Path(Transform t) => t.parent is null || t.parent.name == "UIMain" ? t.name : Path(t.parent) + "/" + t.name;

    private static void NothingOverlaps(string moment)
    {
        var widgets = Widgets();
        // Without this a screen with nothing on it would pass, since an empty list has no
        // overlaps.
        Assert.True(widgets.Count > 3, $"{moment}: only {widgets.Count} widgets found");
        if (AdOverlay.bannerVisible)
        {
            // The host draws the banner over the bottom strip: nothing of the game's may sit under it.
            widgets.Add(("banner", new Rect(0f, 0f, Screen.width, AdOverlay.bannerHeight)));
        }
        // Faults are collected and reported together, so one failed run shows the whole layout
        // problem at that size.
        var faults = new List<string>();
        foreach (var (name, bounds) in widgets)
        {
            // One pixel of slack on each side absorbs rounding at the screen's edge.
            if (bounds.xMin < -1f || bounds.yMin < -1f || bounds.xMax > Screen.width + 1f || bounds.yMax > Screen.height + 1f)
            {
                faults.Add($"{name} {Show(bounds)} leaves the screen");
            }
        }
        for (var i = 0; i < widgets.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a widget with itself.
            for (var j = i + 1; j < widgets.Count; j++)
            {
                // Shrinking takes one pixel off each side: 0..100 and 100..200 become 1..99 and
                // 101..199 and do not meet, so an overlap has to exceed two pixels to count.
                if (Shrunk(widgets[i].bounds).Overlaps(Shrunk(widgets[j].bounds)))
                {
                    faults.Add($"{widgets[i].name} {Show(widgets[i].bounds)} covers {widgets[j].name} {Show(widgets[j].bounds)}");
                }
            }
        }
        Assert.True(faults.Count == 0, $"{moment} at {Screen.width}x{Screen.height}: " + string.Join("; ", faults));
    }

    private static string Show(Rect r) => $"({r.xMin:F0}..{r.xMax:F0}, {r.yMin:F0}..{r.yMax:F0})";

    // Edges that only touch do not cover each other.
    private static Rect Shrunk(Rect r) => new(r.x + 1f, r.y + 1f, MathF.Max(0f, r.width - 2f), MathF.Max(0f, r.height - 2f));

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Nothing_covers_anything_else_on_the_start_screen_and_while_running(int width, int height)
    {
        StartGame(width: width, height: height);
        WaitForLevel();
        // The hints bob and swing: look at them over a whole swing.
        for (var i = 0; i < 12; i++)
        {
            Host.RunFrames(10);
            NothingOverlaps($"start screen, frame {i * 10}");
        }
        var progress = GameObject.Find("UIMain")!.transform.Find("UIAlways/RoadProgress")!.GetComponent<RoadProgressBar>()!;
        // The press is held until the end of the test, which keeps the crowd running through the
        // samples below.
        Host.Press(new Vector2(width / 2f, height * 0.3f));
        // Starts below zero so that the first sample passes even at a progress of 0. From then on
        // each sample must be strictly greater than the one before.
        var last = -1f;
        for (var i = 0; i < 10; i++)
        {
            Host.RunFrames(30);
            NothingOverlaps($"running, {i / 2f} s");
            Assert.True(progress.Progress > last && progress.Progress < 1f, $"the road progress moves on while running: {progress.Progress} after {last}");
            last = progress.Progress;
        }
        Assert.NotNull(GameHost.FindUi("UIAlways/RoadProgress/Bar"));
        Assert.NotNull(GameHost.FindUi("UIAlways/DefenderCount/Label"));
        Host.Release();
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void In_a_boss_fight_the_crowd_s_count_stays_off_the_boss(int width, int height)
    {
        var save = JsonNode.Parse(SaveFile.NewGameLine)!.AsObject();
        // Both level fields are moved to 5 together on top of a new game's save. The check on the
        // enemy type below confirms that this level is a boss level.
        save["currentLevel"] = 5;
        save["Level"] = 5;
        WriteSave(save.ToJsonString());
        StartGame(width: width, height: height);
        WaitForLevel();
        Assert.NotEqual(EnemyType.ET_ORDINARY, Level._enemytype);
        var boss = Level.enemy[0];
        Host.Press(new Vector2(width / 2f, height * 0.3f));
        // Also stops at the end of the game, so a run decided without a battle ends the wait
        // early. It then fails on the count of looks at the end.
        Assert.True(Host.RunUntil(() => Level.isBattle || Level.isGameEnd, 40 * Fps), "the crowd never reached the boss");
        var label = GameObject.Find("UIMain")!.transform.Find("UIAlways/CrowdCount/Label")!.GetComponent<RectTransform>()!;
        var camera = Camera.main!;
        var looked = 0;
        // Up to six looks, 20 frames apart, ending early when the battle does.
        for (var i = 0; i < 6 && Level.isBattle; i++)
        {
            Host.RunFrames(20);
            // With the label hidden or the boss gone there is nothing left to compare, and boss
            // must not be used once it no longer exists.
            if (!label.gameObject.activeInHierarchy || !boss.Exists())
            {
                break;
            }
            NothingOverlaps($"boss fight, {i / 3f} s");
            looked++;
            var pill = label.GetScreenRect();
            // Each part is judged by its position projected to one screen point, which must lie
            // outside the label's rectangle.
            foreach (var part in boss.GetComponentsInChildren<MeshRenderer>())
            {
                var at = camera.WorldToScreenPoint(part.transform.position);
                Assert.False(pill.Contains(new Vector2(at.X, at.Y)), $"the crowd's count {pill} sits on the boss's {part.name} at {at}");
            }
        }
        // The loop may leave before its first look, and then no check would have run, so at least
        // one is required.
        Assert.True(looked > 0, "the fight was never looked at");
        Host.Release();
    }
}
