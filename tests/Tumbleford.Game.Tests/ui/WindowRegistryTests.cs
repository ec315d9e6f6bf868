/*
 * Tests how UIManager creates, reuses and forgets windows, using a bare UIStart in place of the
 * full screen. Show finds the entry for a window type, returns the live instance if there is one,
 * and otherwise builds the window from its resource path under the given parent. Close empties the
 * entry at once, but the object itself lasts until the frame ends, so tests run a frame before
 * they check that it is gone.
 */
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.ui;

public sealed class WindowRegistryTests : GameTestBase
{
    private readonly Transform uiMain;

    /// <summary>
    /// xUnit creates the class anew for each test, so every test gets its own parent. The template
    /// is a function that makes a new object per call, which lets a reopened window differ from the
    /// closed one.
    /// </summary>
    public WindowRegistryTests()
    {
        uiMain = new GameObject("UIMain").transform;
        Resources.Register("UI/UIStart", () =>
        {
            var root = new GameObject("UIStart");
            root.AddComponent<RectTransform>();
            root.AddComponent<UIStart>();
            return root;
        });
    }

    [Fact]
    public void The_registry_lists_the_eight_windows_in_order_none_cached()
    {
        var registry = UIManager.Instance.UIResources;
        Assert.Equal(
            new[] { "UI/UIStart", "UI/UIShop", "UI/UIAlways", "UI/UIFinish", "UI/UIGift", "UI/UISuprise", "UI/UIChest", "UI/UISetting" },
            registry.Values.Select(e => e.Resources));
        Assert.All(registry.Values, e => Assert.False(e.Cache));
    }

    [Fact]
    public void Show_builds_once_under_the_parent_and_a_closed_window_is_built_afresh()
    {
        var ui = UIManager.Instance;
        var first = ui.Show<UIStart>(uiMain)!;
        Assert.Same(uiMain, first.transform.parent);
        Assert.Same(first, ui.Show<UIStart>(uiMain));

        first.Close(WindowResult.None);
        // The entry is already empty here although the object still exists, so a Show in the same
        // frame would not find the closing window.
        Assert.Null(ui.GetUIElement<UIStart>());
        Assert.True(first.Exists(), "closing destroys at the end of the frame");
        RunFrames(1);
        Assert.False(first.Exists());
        var second = ui.Show<UIStart>(uiMain)!;
        Assert.NotSame(first, second);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_window_that_goes_without_Close_leaves_the_registry(bool withItsParent)
    {
        var ui = UIManager.Instance;
        var window = ui.Show<UIStart>(uiMain)!;
        // Covers both ways to bypass Close: destroying the window itself, and destroying the
        // parent that takes it along.
        EngineObject.Destroy(withItsParent ? uiMain.gameObject : window.gameObject);
        RunFrames(1);

        // A slot still pointing at the dead screen would keep its whole tree alive until the next Show.
        Assert.Null(ui.UIResources[typeof(UIStart)].Instance);
    }

    [Fact]
    public void A_deactivated_window_is_reactivated_in_place()
    {
        var ui = UIManager.Instance;
        var window = ui.Show<UIStart>(uiMain)!;
        window.gameObject.SetActive(false);
        Assert.Same(window, ui.Show<UIStart>(uiMain));
        Assert.True(window.gameObject.activeSelf);
        Assert.Same(uiMain, window.transform.parent);
    }

    [Fact]
    public void A_window_without_a_template_or_registration_yields_none()
    {
        // Two different misses: this type has an entry whose path leads to no template, while Text
        // has no entry at all. Both must give null, closing Text must not throw, and no half-built
        // child may stay under the parent.
        UIManager.Instance.UIResources[typeof(NoTemplateWindow)] = new UIManager.UIElement("UI/NoSuchWindow", false);
        Assert.Null(UIManager.Instance.Show<NoTemplateWindow>(uiMain));
        Assert.Null(UIManager.Instance.Show<Text>(uiMain));
        UIManager.Instance.Close(typeof(Text));
        Assert.Equal(0, uiMain.childCount);
    }

    [Fact]
    public void Close_handlers_run_once_with_the_result_even_for_an_unregistered_window()
    {
        var ui = UIManager.Instance;
        var window = ui.Show<UIStart>(uiMain)!;
        var results = new List<WindowResult>();
        window.OnClose += (_, result) => results.Add(result);
        // The first click closes the window with No; the second reaches a window already closed
        // and must not call the handler again.
        window.OnNoClick();
        window.OnCloseClick();
        Assert.Equal(new[] { WindowResult.No }, results);

        // Created without UIManager, so no entry points to this instance, yet closing it must
        // still report its result. The list is shared with the first window, hence No followed by
        // a single Yes.
        var loose = new GameObject("loose").AddComponent<UIShop>();
        loose.OnClose += (w, result) => results.Add(result);
        loose.OnYesClick();
        loose.Close(WindowResult.Yes);
        Assert.Equal(new[] { WindowResult.No, WindowResult.Yes }, results);
    }

    private sealed class NoTemplateWindow : UIWindow
    {
    }
}
