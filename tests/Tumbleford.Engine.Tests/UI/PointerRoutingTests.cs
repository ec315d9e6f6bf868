/*
 * Drives simulated pointers, mouse and keys through the UI and checks which element reacts:
 * clicks, bubbling of presses, the pointer-over test, button tints, the slider and the input
 * field. Input is fed through PointerScript or InputFeed, and where InputFeed is used directly the
 * test must run a frame itself before the result can be seen. Centre turns an offset from the
 * middle of the canvas into a screen point. The constructor sets up a canvas with a 200 x 100
 * button in its middle, which the tests share as their starting scene.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.UI;

public sealed class PointerRoutingTests : UITestBase
{
    /// <summary>
    /// Writes down pointer events in the order they arrive, with the name of the object that got
    /// them, so that one list shows both the receiver and the sequence.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = new();

        public override void OnPointerDown(PointerEventData eventData) => Events.Add($"down {name}");

        public override void OnPointerUp(PointerEventData eventData) => Events.Add($"up {name}");

        public override void OnPointerClick(PointerEventData eventData) => Events.Add($"click {name}");
    }

    /// <summary>Logs the way a window root does when the pointer goes down on it.</summary>
    private sealed class DownLogger : Behaviour
    {
        public override void OnPointerDown(PointerEventData eventData) => Debug.Log(name + "Clicked");
    }

    /// <summary>Samples the pointer-over test every Update, as game code does.</summary>
    private sealed class OverProbe : Behaviour
    {
        public readonly List<(TouchPhase phase, bool over)> Samples = new();

        public override void Update()
        {
            // Frames without a finger leave no sample, so the expected list holds the touch frames
            // only and idle frames between gestures do not matter.
            if (Input.touchCount > 0)
            {
                var touch = Input.GetTouch(0);
                Samples.Add((touch.phase, EventSystem.current.IsPointerOverGameObject(touch.fingerId)));
            }
        }
    }

    /// <summary>
    /// Counts clicks on the shared button. xUnit builds a new instance for each test case, so it
    /// starts at 0 every time.
    /// </summary>
    private int clicks;
    private readonly Canvas canvas;
    private readonly Button button;

    public PointerRoutingTests()
    {
        canvas = MakeCanvas();
        button = MakeButton("Play", canvas.transform, Vector2.Zero, new Vector2(200, 100));
        button.onClick.AddListener(() => clicks++);
    }

    /// <summary>
    /// The button reaches 100 units to each side and 50 up and down from the middle. An offset of
    /// (60, 20) therefore stays on it, while (300, 0) is well outside. What decides is where the
    /// press is let go, not the path: leaving and coming back still clicks.
    /// </summary>
    [Theory]
    [InlineData("tap", 1)]
    [InlineData("tap shorter than a frame", 1)]
    [InlineData("drag within the button", 1)]
    [InlineData("dragged off", 0)]
    [InlineData("dragged off and back", 1)]
    [InlineData("not interactable", 0)]
    [InlineData("component disabled", 0)]
    [InlineData("under a locked group", 0)]
    [InlineData("canceled", 0)]
    public void A_press_released_over_the_same_button_is_a_click(string gesture, int expectedClicks)
    {
        var at = Centre(Vector2.Zero);
        switch (gesture)
        {
            case "tap":
                PointerScript.Tap(at);
                break;
            case "tap shorter than a frame":
                // Press and release arrive in a single sample whose pointer is already up. Looking
                // only at the held state would miss this tap.
                InputFeed.SetPointers([new PointerSample(Input.MouseFingerId, at, false, Pressed: true, Released: true)]);
                RunFrames(2);
                break;
            case "drag within the button":
                PointerScript.Drag(at, at + new Vector2(60, 20), 4);
                break;
            case "dragged off":
                PointerScript.Drag(at, at + new Vector2(300, 0), 4);
                break;
            case "dragged off and back":
                PointerScript.Press(at);
                PointerScript.MoveTo(at + new Vector2(300, 0), 3);
                PointerScript.MoveTo(at, 3);
                PointerScript.Release();
                break;
            case "not interactable":
                button.interactable = false;
                PointerScript.Tap(at);
                break;
            case "component disabled":
                button.enabled = false;
                PointerScript.Tap(at);
                break;
            case "under a locked group":
                // The group sits on the canvas, above the button, so the lock has to be found
                // through the button's parents.
                canvas.gameObject.AddComponent<CanvasGroup>().interactable = false;
                PointerScript.Tap(at);
                break;
            case "canceled":
                PointerScript.Press(at);
                InputFeed.CancelAll();
                RunFrames(1);
                // The press was already given up by the cancel, so this release has nothing to
                // turn into a click, although it happens over the button.
                PointerScript.Release();
                break;
        }
        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void Down_goes_to_the_nearest_handler_and_up_to_the_element_that_took_the_press()
    {
        // The window is 800 x 800 around the middle, so it reaches 400 units each way. Title has
        // no pointer handler of its own, whereas Ok has one.
        var window = MakeImage("UIFinish", canvas.transform, Vector2.Zero, new Vector2(800, 800));
        window.gameObject.AddComponent<DownLogger>();
        var recorder = window.gameObject.AddComponent<Recorder>();
        MakeImage("Title", window.transform, new Vector2(0, 300), new Vector2(400, 100));
        var ok = MakeButton("Ok", window.transform, new Vector2(0, -300), new Vector2(200, 100));
        var okClicks = 0;
        ok.onClick.AddListener(() => okClicks++);
        var okLabel = MakeRect("Caption", ok.transform, Vector2.Zero, new Vector2(150, 60)).gameObject.AddComponent<Text>();
        okLabel.text = "OK";
        RunFrames(1);

        // On a plain child image the press bubbles to the window root; it is released elsewhere on the window: a click there.
        PointerScript.Press(Centre(new Vector2(0, 300)));
        // This point is off Title but within the window. The click still counts because the
        // handlers found for press and release are the same object, the window, even though the
        // images under the pointer differ.
        PointerScript.MoveTo(Centre(new Vector2(-350, 0)), 2);
        PointerScript.Release();
        Assert.Equal(["down UIFinish", "up UIFinish", "click UIFinish"], recorder.Events);
        Assert.Contains("UIFinishClicked", Log);

        // On the button's caption the button takes the press: the window neither logs nor records.
        recorder.Events.Clear();
        // The log must be emptied too, or the line from the first press would make the check below
        // fail.
        Log.Clear();
        PointerScript.Tap(Centre(new Vector2(0, -300)));
        Assert.Equal(1, okClicks);
        Assert.Empty(recorder.Events);
        Assert.DoesNotContain("UIFinishClicked", Log);

        // Dragged off the window entirely: up still reaches the window, no click.
        PointerScript.Drag(Centre(new Vector2(0, 300)), Centre(new Vector2(0, 900)), 3);
        // The release at 900 units up is beyond the window's edge at 400. The up event goes to
        // whoever took the press, wherever the pointer is, while a click also needs the release to
        // be over it.
        Assert.Equal(["down UIFinish", "up UIFinish"], recorder.Events);

        // A disabled button no longer takes the press: it falls through to the window.
        recorder.Events.Clear();
        ok.enabled = false;
        PointerScript.Tap(Centre(new Vector2(0, -300)));
        // Still 1 from the earlier tap: the disabled button did not click.
        Assert.Equal(1, okClicks);
        Assert.Equal(["down UIFinish", "up UIFinish", "click UIFinish"], recorder.Events);
    }

    [Fact]
    public void Pointer_over_ui_holds_while_the_finger_is_down_on_a_target_and_ends_with_the_release()
    {
        var probe = new GameObject("Probe").AddComponent<OverProbe>();
        RunFrames(1);

        // The two steps put the finger at 90, still within the button's half width of 100, and
        // then at 180, outside it.
        PointerScript.Drag(Centre(Vector2.Zero), Centre(new Vector2(180, 0)), 2);
        PointerScript.Drag(Centre(new Vector2(0, -600)), Centre(new Vector2(0, -600)), 1);
        PointerScript.Tap(Centre(new Vector2(20, 0)));

        // One row for each gesture. The last row shows that the release itself ends the over
        // state: the finger lifts at 20, still on the button, and yet the answer for Ended is
        // false.
        Assert.Equal(
            [
                (TouchPhase.Began, true), (TouchPhase.Moved, true), (TouchPhase.Moved, false), (TouchPhase.Ended, false),
                (TouchPhase.Began, false), (TouchPhase.Stationary, false), (TouchPhase.Ended, false),
                (TouchPhase.Began, true), (TouchPhase.Ended, false),
            ],
            probe.Samples);
    }

    [Fact]
    public void Mouse_hover_counts_as_over_the_ui_without_a_press()
    {
        InputFeed.SetMouse(Centre(new Vector2(50, 0)), false);
        RunFrames(1);
        Assert.True(EventSystem.current.IsPointerOverGameObject());
        // Asked by finger id the answer is false, since the mouse button is not down and there is
        // no touch; the call without an id looks at the hovering pointer.
        Assert.False(EventSystem.current.IsPointerOverGameObject(Input.MouseFingerId));

        InputFeed.SetMousePosition(Centre(new Vector2(0, 500)));
        RunFrames(1);
        Assert.False(EventSystem.current.IsPointerOverGameObject());
    }

    [Fact]
    public void Button_tint_shows_state_without_touching_the_painted_colour()
    {
        var image = (Image)button.targetGraphic!;
        image.color = new Color(0.5f, 0.5f, 0.5f);
        var list = new UIDrawList();
        // Rebuilds the draw list and returns the colour of its first entry, the button's image
        // here. This is the painted colour with the tint applied, while image.color stays as the
        // game set it.
        Color Drawn()
        {
            list.Build();
            return list[0].color;
        }

        // Parks the mouse off the button first, so the first reading is of the normal state and
        // not of a hovered one.
        InputFeed.SetMouse(Centre(new Vector2(0, 700)), false);
        RunFrames(1);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), Drawn());

        PointerScript.Press(Centre(Vector2.Zero));
        Assert.Equal(SelectionState.Pressed, button.currentSelectionState);
        // The pressed tint multiplies the painted colour: 0.5 * 0.78 = 0.39.
        Assert.Equal(0.5f * 0.78f, Drawn().r, 4);

        PointerScript.Release();
        // The pointer still rests on the button after the release, so it falls back to the hover
        // state and not to the normal one.
        Assert.Equal(SelectionState.Highlighted, button.currentSelectionState);

        button.interactable = false;
        RunFrames(1);
        Assert.Equal(SelectionState.Disabled, button.currentSelectionState);
        Assert.Equal(0.5f, Drawn().a, 4);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), image.color);
    }

    [Fact]
    public void A_switched_off_button_keeps_the_disabled_look_and_loses_it_when_switched_back_on()
    {
        var image = (Image)button.targetGraphic!;
        var list = new UIDrawList();
        Color Drawn()
        {
            list.Build();
            return list[0].color;
        }
        RunFrames(1);
        Assert.Equal(1f, Drawn().a, 4);

        button.enabled = false;
        RunFrames(1);
        Assert.Equal(0.5f, Drawn().a, 4);
        button.enabled = true;
        RunFrames(1);
        Assert.Equal(1f, Drawn().a, 4);

        // A button dimmed because it cannot be used stays dimmed while it is switched off too.
        button.interactable = false;
        RunFrames(1);
        button.enabled = false;
        RunFrames(1);
        // Both reasons for dimming hold now, yet the alpha is 0.5 and not 0.25: the disabled look
        // is applied once.
        Assert.Equal(0.5f, Drawn().a, 4);
        button.enabled = true;
        RunFrames(1);
        // Switching the component on again removes one reason only; interactable is still false.
        Assert.Equal(0.5f, Drawn().a, 4);
        Assert.Equal(Color.white, image.color);
    }

    [Fact]
    public void Slider_follows_a_press_and_a_drag_along_its_area()
    {
        var slider = MakeRect("Slider", canvas.transform, new Vector2(0, -500), new Vector2(400, 40)).gameObject.AddComponent<Slider>();
        slider.gameObject.AddComponent<Image>();
        var fill = MakeImage("Fill", slider.transform, Vector2.Zero, Vector2.Zero).rectTransform;
        // The fill is stretched between its anchors with no size of its own, so the slider sets
        // its width by moving anchorMax.
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = Vector2.One;
        slider.fillRect = fill;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        RunFrames(1);

        // The slider spans x 340..740 on screen.
        PointerScript.Press(new Vector2(440, 460));
        // (440 - 340) / 400 = 0.25: the press alone sets the value, before any drag.
        Assert.Equal(0.25f, slider.value, 3);
        PointerScript.MoveTo(new Vector2(640, 470), 2);
        Assert.Equal(0.75f, slider.value, 3);
        // 900 lies past the right end at 740, so the value is held at 1. The pointer has also left
        // the slider's area, and the drag goes on regardless.
        PointerScript.MoveTo(new Vector2(900, 470), 1);
        PointerScript.Release();

        Assert.Equal(1f, slider.value);
        Assert.Equal(new Vector2(1f, 1f), fill.anchorMax);
        Assert.Equal(new Rect(340, 440, 400, 40), fill.GetScreenRect());
        // The 0.5 comes from the halfway step of the two-step move, at x 540. Each change is
        // reported once, and the release adds no entry.
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], values.Select(v => MathF.Round(v, 3)));

        slider.value = 0.5f;
        Assert.Equal(new Rect(340, 440, 200, 40), fill.GetScreenRect());
    }

    [Fact]
    public void Input_field_takes_typing_while_focused_and_ends_the_edit_on_return()
    {
        var fieldImage = MakeImage("Level", canvas.transform, new Vector2(0, 500), new Vector2(400, 80));
        var field = fieldImage.gameObject.AddComponent<InputField>();
        field.contentType = InputField.ContentType.IntegerNumber;
        var shown = MakeRect("Text", field.transform, Vector2.Zero, new Vector2(380, 60)).gameObject.AddComponent<Text>();
        // Keeps the text from being hit, so the tap lands on the field's own image.
        shown.raycastTarget = false;
        field.textComponent = shown;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);

        // Typed before the field has focus, so the 9 is lost and must not turn up later.
        InputFeed.TypeText("9");
        RunFrames(1);
        Assert.Equal("", field.text);

        PointerScript.Tap(Centre(new Vector2(0, 500)));
        Assert.True(field.isFocused);
        // An integer field refuses the x, which leaves 123; Backspace then takes off the 3, and
        // Return ends the edit with 12.
        InputFeed.TypeText("12x3");
        RunFrames(1);
        InputFeed.SetKey(KeyCode.Backspace, true);
        RunFrames(1);
        InputFeed.SetKey(KeyCode.Backspace, false);
        InputFeed.SetKey(KeyCode.Return, true);
        RunFrames(1);

        Assert.Equal("12", field.text);
        Assert.Equal("12", shown.text);
        Assert.False(field.isFocused);
        Assert.Equal(["12"], ended);
    }
}
