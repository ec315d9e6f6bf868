/*
 * Checks the way from scripted fingers to the UI and to Input. ButtonContent builds a scene with
 * one button at a place that can be worked out by hand, and its click counter tells whether a
 * press counted. Press, Drag, Release and Click run the frames they need themselves, so results
 * can be read right after each call.
 */
using Tumbleford.Hosting;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.Hosting;

public sealed class HostInputTests : HostFixture
{
    private sealed class ButtonContent : IGameContent
    {
        public int Clicks;

        public int FirstSceneIndex => 0;

        public IGameSession Session { get; } = new TestContent.TestSession();

        /// <summary>
        /// This hands over a builder; the objects come into being when scene 0 is loaded, and so do
        /// not exist yet when Register returns.
        /// </summary>
        public void Register() => SceneManager.Register(0, "Buttons", () =>
        {
            var ui = new GameObject("UIMain");
            ui.AddComponent<RectTransform>();
            ui.AddComponent<CanvasScaler>();
            ui.AddComponent<Canvas>();
            var window = new GameObject("UIStart");
            window.transform.SetParent(ui.transform, false);
            var wrt = window.AddComponent<RectTransform>();
            // Anchors from zero to one with no extra size stretch the window over its parent, so
            // the button's corner anchor below is the corner of the screen.
            wrt.anchorMin = Vector2.Zero;
            wrt.anchorMax = Vector2.One;
            wrt.sizeDelta = Vector2.Zero;
            var go = new GameObject("StartButton");
            go.transform.SetParent(window.transform, false);
            var rt = go.AddComponent<RectTransform>();
            // Both anchors sit in the bottom right corner, so the offset of -200, 200 counts from
            // there: left and up.
            rt.anchorMin = rt.anchorMax = new Vector2(1f, 0f);
            rt.anchoredPosition = new Vector2(-200, 200);
            rt.sizeDelta = new Vector2(200, 120);
            go.AddComponent<Image>();
            go.AddComponent<Button>().onClick.AddListener(() => Clicks++);
        });
    }

    [Fact]
    public void Click_finds_the_element_under_UIMain_and_presses_its_centre()
    {
        var content = new ButtonContent();
        using var host = new GameHost(Options(), content);
        host.RunFrames(2);
        host.Click("UIStart/StartButton");
        Assert.Equal(1, content.Clicks);
        // Half-size screen: the button is at (1080-200, 200) canvas units, so (440, 100) pixels.
        Assert.Equal(new Vector2(440, 100), Fed[^2].Single().position);

        // A press beside the button and a release on it is no click.
        host.Press(new Vector2(10, 10));
        host.Drag(new Vector2(440, 100), 2);
        host.Release();
        Assert.Equal(1, content.Clicks);

        // A path that leads to nothing throws, so a script with a wrong name fails instead of
        // going on without the click.
        Assert.Throws<InvalidOperationException>(() => host.Click("UIStart/Missing"));
        // The button itself stays active; hiding its parent is enough for Click to refuse it, as a
        // player could not see it either.
        GameHost.FindUi("UIStart")!.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => host.Click("UIStart/StartButton"));
    }

    [Fact]
    public void Touches_reach_the_input_model_with_the_mouse_as_the_first_touch()
    {
        using var host = new GameHost(Options(), new TestContent());
        host.RunFrames(1);
        host.Press(new Vector2(100, 100));
        Assert.Equal(1, Input.touchCount);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
        // One finger shows up twice, as touch 0 and as mouse button 0, in the same frame.
        Assert.True(Input.GetMouseButtonDown(0));
        host.Drag(new Vector2(150, 100), 1);
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).phase);
        Assert.Equal(new Vector2(150, 100), Input.GetTouch(0).position);
        host.Release();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        // A lifted finger is still listed, as Ended, in the frame it lifts; one more frame is
        // needed before the count falls to zero.
        host.RunFrames(1);
        Assert.Equal(0, Input.touchCount);
    }
}
