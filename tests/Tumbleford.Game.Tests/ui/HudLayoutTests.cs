/*
 * Measures where interface elements lie on screen while the banner strip is up, and fails with a
 * list of the collisions found. Two walks over the live UI tree do this: NothingOverlaps compares
 * the outermost drawn widgets in pairs, while NoButtonCovered flattens the tree into drawing order
 * and looks at what is painted after each button. Tests that need a certain level write a save
 * before StartWithBanner launches the game, then play on to the moment to be measured. Rectangles
 * are in screen pixels with y rising from the bottom edge, where the strip lies.
 */
using System.Text.Json.Nodes;
using Tumbleford.Engine;
using Tumbleford.Hosting;
using Tumbleford.Game.Tests.game;

namespace Tumbleford.Game.Tests.ui;

/// <summary>
/// The HUD and the screens laid out at phone, large phone, small desktop, wide desktop and fullscreen
/// sizes with the banner strip shown at its real height: no element covers another on the start screen,
/// while running and in a boss fight, the crowd's count never sits on the boss, and nothing (the strip
/// included) covers a button of the start screen, the shop, the result screen or the chest room.
/// </summary>
public sealed class HudLayoutTests : AfterLevelFixture
{
    /// <summary>
    /// Width, then height. The shapes cover 9:16, 4:3, 16:9 and 16:10, so a layout that fits only
    /// tall or only wide screens is caught.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 1080, 1920 }, { 800, 600 }, { 1280, 720 }, { 1920, 1080 }, { 1920, 1200 }, { 2560, 1440 } };

    /// <summary>Starts at <paramref name="width"/> × <paramref name="height"/> and waits on the start screen until the banner shows.</summary>
    private void StartWithBanner(int width, int height)
    {
        // Every banner load fills and no app-open ad waits at launch, so the strip is up within seconds.
        WriteSettings("""{ "ads": { "fillRate": 1, "failLoads": ["AppOpen"] } }""");
        StartGame(width: width, height: height);
        WaitForLevel();
        Assert.True(Host.RunUntil(() => AdOverlay.bannerVisible, 15 * Fps), "the banner never showed");
        // Gives the layout two frames to respond to the strip before anything is measured.
        Host.RunFrames(2);
    }

    /// <summary>The banner strip as the host draws it, over everything of the game's.</summary>
    private static Rect Strip => new(0f, 0f, Screen.width, AdOverlay.bannerHeight);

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

    private static void Collect(Transform node, List<(string, Rect)> found)
    {
        for (var i = 0; i < node.childCount; i++)
        {
            var child = node.GetChild(i);
            // An inactive object hides its whole subtree, so the walk does not go into it.
            if (!child.gameObject.activeInHierarchy)
            {
                continue;
            }
            // A drawn node stands for its whole subtree and the walk stops there, so a caption is
            // not reported as covering its own button. A node with no picture of its own is only a
            // container, and its children are searched instead.
            if (Drawn(child) && Bounds(child) is { } bounds)
            {
                found.Add((Path(child), bounds));
                continue;
            }
            Collect(child, found);
        }
    }

    private static bool Drawn(Transform t) =>
        t.GetComponent<Graphic>() is { enabled: true } g && g.color.a > 0.01f && (g is not Text text || text.text.Length > 0);

    /// <summary>
    /// Joins the rectangles of the visible graphics in the subtree, the node's own included, and
    /// returns null if there are none. Spans of 10..50 and 40..90 become 10..90, so a child that
    /// sticks out of its parent widens the result.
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
    /// Builds the name from the child of UIMain downwards, such as UIStart/SkinShopButton, the same
    /// form that the tests use to look elements up.
    /// </summary>
    private static string Path(Transform t) => t.parent is null || t.parent.name == "UIMain" ? t.name : Path(t.parent) + "/" + t.name;

    private static void NothingOverlaps(string moment)
    {
        var widgets = Widgets();
        // Guards against an empty pass: with no widgets found, nothing could overlap.
        Assert.True(widgets.Count > 3, $"{moment}: only {widgets.Count} widgets found");
        Assert.True(AdOverlay.bannerVisible, $"{moment}: the banner is not showing");
        // The host draws the banner over the bottom strip: nothing of the game's may sit under it.
        widgets.Add(("banner", Strip));
        // Faults are gathered and asserted once at the end, so a single failure names all the
        // collisions of that moment.
        var faults = new List<string>();
        foreach (var (name, bounds) in widgets)
        {
            // One pixel of slack on each side absorbs rounding in the layout.
            if (bounds.xMin < -1f || bounds.yMin < -1f || bounds.xMax > Screen.width + 1f || bounds.yMax > Screen.height + 1f)
            {
                faults.Add($"{name} {Show(bounds)} leaves the screen");
            }
        }
        for (var i = 0; i < widgets.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no widget with itself.
            for (var j = i + 1; j < widgets.Count; j++)
            {
                // Both rectangles lose a pixel on each side. Spans 0..100 and 100..200 become
                // 1..99 and 101..199 and pass, and so does an overlap of up to 2 px.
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
        StartWithBanner(width, height);
        // The hints bob and swing: look at them over a whole swing.
        for (var i = 0; i < 12; i++)
        {
            Host.RunFrames(10);
            NothingOverlaps($"start screen, frame {i * 10}");
        }
        var progress = GameObject.Find("UIMain")!.transform.Find("UIAlways/RoadProgress")!.GetComponent<RoadProgressBar>()!;
        Host.Press(new Vector2(width / 2f, height * 0.5f));
        // Starts below zero so that a first reading of 0 still counts as progress.
        var last = -1f;
        for (var i = 0; i < 10; i++)
        {
            Host.RunFrames(30);
            NothingOverlaps($"running, {i / 2f} s");
            // Progress must rise strictly between looks and stay under 1, which also shows that
            // the crowd is still on the road at each one.
            Assert.True(progress.Progress > last && progress.Progress < 1f, $"the road progress moves on while running: {progress.Progress} after {last}");
            last = progress.Progress;
        }
        // A missing element cannot overlap anything, so the bar and the defender count have to be
        // shown to exist.
        Assert.NotNull(GameHost.FindUi("UIAlways/RoadProgress/Bar"));
        Assert.NotNull(GameHost.FindUi("UIAlways/DefenderCount/Label"));
        Host.Release();
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void In_a_boss_fight_the_crowd_s_count_stays_off_the_boss(int width, int height)
    {
        var save = JsonNode.Parse(SaveFile.NewGameLine)!.AsObject();
        // Both level fields are set to the same number, and the save is written before launch so
        // that the game starts on that level.
        save["currentLevel"] = 5;
        save["Level"] = 5;
        WriteSave(save.ToJsonString());
        StartWithBanner(width, height);
        // Confirms that this level has a boss; otherwise the test would go on to measure an
        // ordinary fight.
        Assert.NotEqual(EnemyType.ET_ORDINARY, Level._enemytype);
        var boss = Level.enemy[0];
        Host.Press(new Vector2(width / 2f, height * 0.5f));
        Assert.True(Host.RunUntil(() => Level.isBattle || Level.isGameEnd, 40 * Fps), "the crowd never reached the boss");
        var label = GameObject.Find("UIMain")!.transform.Find("UIAlways/CrowdCount/Label")!.GetComponent<RectTransform>()!;
        var camera = Camera.main!;
        var looked = 0;
        // Looks up to six times, 20 frames apart, and ends early if the fight, the boss or the
        // label goes. The check on looked after the loop demands at least one real look.
        for (var i = 0; i < 6 && Level.isBattle; i++)
        {
            Host.RunFrames(20);
            if (!label.gameObject.activeInHierarchy || !boss.Exists())
            {
                break;
            }
            NothingOverlaps($"boss fight, {i / 3f} s");
            looked++;
            var pill = label.GetScreenRect();
            foreach (var part in boss.GetComponentsInChildren<MeshRenderer>())
            {
                // Each mesh part is reduced to the screen point of its transform, so the test asks
                // whether the label contains that point, not whether it touches the part's
                // outline.
                var at = camera.WorldToScreenPoint(part.transform.position);
                Assert.False(pill.Contains(new Vector2(at.X, at.Y)), $"the crowd's count {pill} sits on the boss's {part.name} at {at}");
            }
        }
        Assert.True(looked > 0, "the fight was never looked at");
        Host.Release();
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Nothing_covers_a_button_on_the_start_screen_the_shop_the_result_screen_or_the_chest_room(int width, int height)
    {
        StartWithBanner(width, height);
        NoButtonCovered("start screen", "UIStart");
        // NoButtonCovered is content with a single button, so this makes sure that the start
        // screen's full set was there to be checked.
        Assert.True(ButtonsIn("UIStart") >= 5, "the start screen's buttons were not found");

        Host.Click("UIStart/SkinShopButton");
        Assert.NotNull(Window<UIShop>());
        RunSeconds(1f);
        NoButtonCovered("shop", "UIShop");
        Host.Click("UIShop/" + MainButton.CloseButtonName);
        Assert.True(Host.RunUntil(() => Window<UIShop>() is null, 2 * Fps), "the shop did not close");

        Host.Press(new Vector2(width / 2f, height * 0.5f));
        Assert.True(Host.RunUntil(() => Level.isGameEnd, 60 * Fps), "the level was not decided in time");
        Host.Release();
        Assert.True(Host.RunUntil(() => Window<UIFinish>() is not null, 10 * Fps), "the result screen never showed");
        RunSeconds(3f);
        NoButtonCovered("result screen", "UIFinish");

        Data.UpdateKeyNum(3);
        // The chest room is shown while the result screen is still open, so anything of that
        // screen drawn over a chest would be reported.
        Assert.NotNull(UIManager.Instance.Show<UIChest>(GameObject.Find(Game.UiRootName)!.transform));
        RunSeconds(2f);
        NoButtonCovered("chest room", "UIChest");
        // The bottom row, opened: the keys are used, and CONTINUE and the ad offer come up beneath it.
        foreach (var chest in new[] { 6, 7, 8, 3, 4, 5 })
        {
            // Six chests are listed for three keys. The continue button comes up over a second
            // after the third opening, so some middle-row taps land on locked chests and open
            // nothing; once it shows, the rest are skipped.
            if (GameHost.FindUi("UIChest/NextLevelButton") is null && GameHost.FindUi("UIChest/Chests/Chest" + chest) is not null)
            {
                Host.Click("UIChest/Chests/Chest" + chest);
                RunSeconds(0.5f);
            }
        }
        RunSeconds(3f);
        // Both buttons must be present before the check, because a hidden button is left out of it
        // without a word.
        Assert.NotNull(GameHost.FindUi("UIChest/NextLevelButton"));
        Assert.NotNull(GameHost.FindUi("UIChest/LookAdButton"));
        NoButtonCovered("chest room after its bottom row opened", "UIChest");
    }

    private static int ButtonsIn(string window) =>
        GameObject.Find(Game.UiRootName)!.transform.Find(window)!.GetComponentsInChildren<Selectable>().Count(b => b.IsInteractable());

    /// <summary>
    /// Every button of <paramref name="window"/> that can be pressed lies on screen, clear of the banner
    /// strip, with nothing drawn after it (so over it) on its rectangle but its own parts.
    /// </summary>
    private static void NoButtonCovered(string moment, string window)
    {
        Assert.True(AdOverlay.bannerVisible, $"{moment}: the banner is not showing");
        var order = new List<Transform>();
        // The list runs depth first with parents before children and siblings in order, which is
        // the order of painting: a later entry is drawn over an earlier one.
        Flatten(GameObject.Find(Game.UiRootName)!.transform, order);
        var faults = new List<string>();
        var buttons = 0;
        for (var i = 0; i < order.Count; i++)
        {
            // Only buttons of the named window are judged, but what may cover them is searched for
            // in the whole tree.
            if (order[i].GetComponent<Selectable>() is not { } button || !button.IsInteractable() || !Path(order[i]).StartsWith(window, StringComparison.Ordinal))
            {
                continue;
            }
            buttons++;
            var rect = button.rectTransform.GetScreenRect();
            var name = Path(order[i]);
            if (rect.xMin < -1f || rect.yMin < -1f || rect.xMax > Screen.width + 1f || rect.yMax > Screen.height + 1f)
            {
                faults.Add($"{name} {Show(rect)} leaves the screen");
            }
            // The host draws the strip and it has no node in the UI tree, so the search below
            // cannot find it.
            if (Shrunk(rect).Overlaps(Strip))
            {
                faults.Add($"the banner strip {Show(Strip)} covers {name} {Show(rect)}");
            }
            var after = i + 1;
            // A node's descendants follow it directly in this order. For a button at index 4 with
            // parts at 5 and 6, the search starts at 7, so its own icon and caption are not
            // counted as covering it.
            while (after < order.Count && order[after].IsChildOf(order[i]))
            {
                after++;
            }
            for (var j = after; j < order.Count; j++)
            {
                // Only the button's rectangle is shrunk here, so an overlap of up to one pixel
                // passes.
                if (order[j].GetComponent<Graphic>() is { } graphic && Visible(graphic) && Shrunk(rect).Overlaps(graphic.rectTransform.GetScreenRect()))
                {
                    faults.Add($"{Path(order[j])} {Show(graphic.rectTransform.GetScreenRect())} covers {name} {Show(rect)}");
                }
            }
        }
        // A wrong window name or a screen with no usable button would otherwise pass with no
        // faults.
        Assert.True(buttons > 0, $"{moment}: no button found");
        Assert.True(faults.Count == 0, $"{moment} at {Screen.width}x{Screen.height}: " + string.Join("; ", faults));
    }

    /// <summary>
    /// Appends to the caller's list and leaves out inactive branches whole. Adding the child before
    /// its descendants is what keeps each subtree in one unbroken run, which NoButtonCovered relies
    /// on.
    /// </summary>
    private static void Flatten(Transform node, List<Transform> order)
    {
        for (var i = 0; i < node.childCount; i++)
        {
            var child = node.GetChild(i);
            if (child.gameObject.activeInHierarchy)
            {
                order.Add(child);
                Flatten(child, order);
            }
        }
    }

    /// <summary>
    /// Adds the fading of enclosing groups to the test that Drawn makes, so a panel faded out
    /// through its CanvasGroup does not count as covering a button.
    /// </summary>
    private static bool Visible(Graphic g) =>
        g.isActiveAndEnabled && g.color.a > 0.01f && (g is not Text text || text.text.Length > 0) && Alpha(g.transform) > 0.01f;

    /// <summary>
    /// Multiplies the alpha of each enabled group from the node itself up to the root: 0.5 inside
    /// 0.5 gives 0.25, and a single 0 hides everything beneath it.
    /// </summary>
    private static float Alpha(Transform t)
    {
        var alpha = 1f;
        for (var at = t; at is not null; at = at.parent)
        {
            if (at.GetComponent<CanvasGroup>() is { enabled: true } group)
            {
                alpha *= group.alpha;
            }
        }
        return alpha;
    }

    /// <summary>
    /// Crosses three levels with the seven sizes for 21 cases. Rows come back as object arrays,
    /// hence the casts.
    /// </summary>
    public static TheoryData<int, int, int> SizesAndLevels()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var level in new[] { 1, 2, 4 })
        {
            foreach (var row in Sizes)
            {
                data.Add((int)row[0], (int)row[1], level);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SizesAndLevels))]
    public void The_start_screen_s_words_and_the_crowd_s_count_stay_off_the_figures_on_the_road(int width, int height, int level)
    {
        var save = JsonNode.Parse(SaveFile.NewGameLine)!.AsObject();
        save["currentLevel"] = level;
        save["Level"] = level;
        WriteSave(save.ToJsonString());
        StartWithBanner(width, height);
        var camera = Camera.main!;
        // Reduces the neutrals to one screen point per mesh part. Points with Z at or below 0 lie
        // behind the camera and would project to misleading places, so they are dropped along with
        // those outside the screen.
        var figures = EngineObject.FindObjectsOfType<MeshRenderer>()
            .Where(r => r.gameObject.activeInHierarchy && Under(r.transform, LevelLayout.NeutralListName))
            .Select(r => camera.WorldToScreenPoint(r.transform.position))
            .Where(p => p.Z > 0f && p.X >= 0f && p.X <= width && p.Y >= 0f && p.Y <= height)
            .Select(p => new Vector2(p.X, p.Y)).ToList();
        // With no figures in view, the loop below would have nothing to find and would pass; the
        // Min and Max in the final message need at least one as well.
        Assert.NotEmpty(figures);
        var faults = new List<string>();
        foreach (var path in new[] { "UIStart/HoldToRun", "UIAlways/LevelNum", "UIAlways/CrowdCount/Label", "UIStart/SteerHint/SlideOperationPrompt" })
        {
            // An element that is not showing at this level covers nothing, so it is passed over.
            if (GameHost.FindUi(path) is not { } element)
            {
                continue;
            }
            var rect = element.GetComponent<RectTransform>()!.GetScreenRect();
            var on = figures.Where(rect.Contains).ToList();
            if (on.Count > 0)
            {
                faults.Add($"{path} {Show(rect)} sits on {on.Count} parts of neutrals, the first at ({on[0].X:F0}, {on[0].Y:F0})");
            }
        }
        // The message gives the height range of the figures, which shows how far an element would
        // have to move to clear them.
        Assert.True(faults.Count == 0, $"level {level} at {width}x{height}: " + string.Join("; ", faults)
            + $" (neutrals' parts from y {figures.Min(f => f.Y):F0} to {figures.Max(f => f.Y):F0})");
    }

    /// <summary>
    /// The search starts at the parent, so an object that bears the name itself does not count as
    /// being under it.
    /// </summary>
    private static bool Under(Transform t, string name)
    {
        for (var at = t.parent; at is not null; at = at.parent)
        {
            if (at.name == name)
            {
                return true;
            }
        }
        return false;
    }
}
