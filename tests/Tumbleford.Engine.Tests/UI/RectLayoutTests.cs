/*
 * Checks where the UI layout puts rectangles on the screen, given anchors, pivots, offsets, parent
 * scale and the canvas scale. Screen coordinates start at the bottom left with y going up. The
 * tests build elements on a canvas laid out for 1080 x 1920 and compare GetScreenRect, or
 * positions derived from it, with numbers worked out by hand. Several of them change the screen
 * after building, with no frame in between, so a cached layout that is not refreshed would show up
 * as a wrong rectangle.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.UI;

public sealed class RectLayoutTests : UITestBase
{
    /// <summary>
    /// The names are keys into Build, which throws on one it does not know, so a case added here
    /// needs a branch there too.
    /// </summary>
    public static TheoryData<string, Rect, Rect> Layouts => new()
    {
        // case, expected screen rect at 1080 x 1920 (scale 1), expected at 540 x 960 (scale 0.5)
        { "centre, pivot on the left edge", new Rect(640, 960, 200, 100), new Rect(320, 480, 100, 50) },
        { "stretch with offsets", new Rect(10, 20, 1040, 1860), new Rect(5, 10, 520, 930) },
        { "top-right corner", new Rect(960, 1800, 100, 100), new Rect(480, 900, 50, 50) },
        { "nested in bottom-left panel", new Rect(475, 175, 50, 50), new Rect(237.5f, 87.5f, 25, 25) },
        { "scaled parent", new Rect(630, 950, 20, 20), new Rect(315, 475, 10, 10) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Screen_rect_follows_anchors_pivot_size_scale_and_the_current_screen(string layout, Rect atFull, Rect atHalf)
    {
        var canvas = MakeCanvas();
        var element = Build(layout, canvas.transform);

        AssertRect(atFull, element.GetScreenRect());
        SetScreen(540, 960);
        AssertRect(atHalf, element.GetScreenRect());
        // Going back to the first size must give the first result again, so nothing of the smaller
        // layout may linger.
        SetScreen(1080, 1920);
        AssertRect(atFull, element.GetScreenRect());
    }

    [Fact]
    public void A_bottom_inset_lifts_the_canvas_above_it_and_scales_it_to_the_height_left()
    {
        SetScreen(1920, 1200);
        var canvas = MakeCanvas();
        canvas.GetComponent<CanvasScaler>()!.screenMatchMode = ScreenMatchMode.Expand;
        var foot = MakeRect("foot", canvas.transform, Vector2.Zero, new Vector2(100, 100));
        foot.anchorMin = foot.anchorMax = new Vector2(0.5f, 0f);
        foot.pivot = new Vector2(0.5f, 0f);
        var head = MakeRect("head", canvas.transform, Vector2.Zero, new Vector2(100, 100));
        head.anchorMin = head.anchorMax = new Vector2(0.5f, 1f);
        head.pivot = new Vector2(0.5f, 1f);
        Assert.Equal(0f, foot.GetScreenRect().yMin, 3);

        // Leaves a height of 1100. Expand takes the smaller of 1920 / 1080 and 1100 / 1920, so the
        // height decides and the scale is about 0.573.
        canvas.bottomInset = 100f;
        var scale = 1100f / 1920f;
        Assert.Equal(scale, canvas.scaleFactor, 5);
        AssertRect(new Rect(960 - 50 * scale, 100, 100 * scale, 100 * scale), foot.GetScreenRect());
        // The head still touches the top of the screen at 1200: the inset takes space from the
        // bottom only.
        AssertRect(new Rect(960 - 50 * scale, 1200 - 100 * scale, 100 * scale, 100 * scale), head.GetScreenRect());
        // 1100 pixels divided by the scale give back the full reference height, so a layout made
        // for 1920 units still fits above the inset.
        Assert.Equal(1920f, canvas.rectTransform.rect.height, 2);
        Assert.True(foot.ContainsScreenPoint(new Vector2(960, 110)));
        Assert.False(foot.ContainsScreenPoint(new Vector2(960, 90)), "the inset strip is not the canvas's");
        var local = canvas.rectTransform.ScreenToLocal(new Vector2(960, 100));
        // Local coordinates start at the middle of the canvas, so its lower edge, now at screen y
        // 100, is half of 1920 below.
        Assert.Equal(-960f, local.Y, 2);

        // An inset is never more than the screen, nor a number that is not one.
        canvas.bottomInset = 5000f;
        Assert.True(canvas.scaleFactor > 0f && float.IsFinite(foot.GetScreenRect().yMin));
        Assert.True(foot.GetScreenRect().yMin <= 1200f);
        // NaN is stored as 0, which puts the foot back on the lower edge of the screen.
        canvas.bottomInset = float.NaN;
        Assert.Equal(0f, canvas.bottomInset);
        Assert.Equal(0f, foot.GetScreenRect().yMin, 3);
    }

    private static RectTransform Build(string layout, Transform canvas)
    {
        switch (layout)
        {
            // The anchor is the canvas middle (540, 960), and the offset moves the pivot to (640,
            // 1010). With the pivot on the left edge at half height, the rectangle starts at x 640
            // and y 1010 - 50 = 960.
            case "centre, pivot on the left edge":
            {
                var e = MakeRect("e", canvas, new Vector2(100, 50), new Vector2(200, 100));
                e.pivot = new Vector2(0, 0.5f);
                return e;
            }
            // The offsets are measured from the two opposite corners, so the size is 1080 - 10 -
            // 30 = 1040 by 1920 - 20 - 40 = 1860.
            case "stretch with offsets":
            {
                var e = MakeRect("e", canvas, Vector2.Zero, Vector2.Zero);
                e.anchorMin = Vector2.Zero;
                e.anchorMax = Vector2.One;
                e.offsetMin = new Vector2(10, 20);
                e.offsetMax = new Vector2(-30, -40);
                return e;
            }
            // The pivot is the element's own top-right corner, at (1060, 1900); taking off the
            // size of 100 gives (960, 1800).
            case "top-right corner":
            {
                var e = MakeRect("e", canvas, new Vector2(-20, -20), new Vector2(100, 100));
                e.anchorMin = e.anchorMax = Vector2.One;
                e.pivot = Vector2.One;
                return e;
            }
            // The panel covers x 100 to 500 and y 100 to 300. The child is centred on the middle
            // of its right edge, (500, 200), and so starts at (475, 175).
            case "nested in bottom-left panel":
            {
                var panel = MakeRect("panel", canvas, new Vector2(100, 100), new Vector2(400, 200));
                panel.anchorMin = panel.anchorMax = Vector2.Zero;
                panel.pivot = Vector2.Zero;
                var e = MakeRect("e", panel, Vector2.Zero, new Vector2(50, 50));
                e.anchorMin = e.anchorMax = new Vector2(1, 0.5f);
                return e;
            }
            // The parent's scale of 2 doubles both the child's offset and its size: the centre is
            // at 540 + 100 = 640, and 10 units become 20 pixels.
            case "scaled parent":
            {
                var parent = MakeRect("parent", canvas, Vector2.Zero, new Vector2(100, 100));
                parent.localScale = new Vector3(2, 2, 1);
                return MakeRect("e", parent, new Vector2(50, 0), new Vector2(10, 10));
            }
            default:
                throw new ArgumentException(layout);
        }
    }

    /// <summary>
    /// At 1920 x 1080 the width ratio is 1.7778 and the height ratio 0.5625. Their product is 1, so
    /// an even blend gives 1: the blend is geometric, where a plain average would give about 1.17.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1920, 1080, 0f, 1.7777778f)]
    [InlineData(1920, 1080, 1f, 0.5625f)]
    public void Canvas_scale_blends_width_and_height_ratios(int width, int height, float match, float expected)
    {
        SetScreen(width, height);
        var canvas = MakeCanvas();
        canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = match;

        Assert.Equal(expected, canvas.scaleFactor, 4);
        var size = canvas.rectTransform.rect.size;
        // The canvas measures the screen divided by the scale: 1920 / 0.5625 is about 3413 units
        // wide when only the height counts.
        Assert.Equal(width / expected, size.X, 2);
        Assert.Equal(height / expected, size.Y, 2);
    }

    [Fact]
    public void A_canvas_without_a_scaler_uses_the_portrait_reference_layout()
    {
        SetScreen(540, 960);
        var go = new GameObject("Bare");
        var canvas = go.AddComponent<Canvas>();

        // Adding the Canvas has replaced the plain transform, so go.transform must be read after
        // AddComponent.
        Assert.IsType<RectTransform>(go.transform);
        Assert.Equal(0.5f, canvas.scaleFactor, 4);
        Assert.Equal(new Vector2(1080, 1920), canvas.rectTransform.rect.size);
    }

    [Fact]
    public void Local_position_and_anchored_position_stay_one_placement_across_a_resize()
    {
        var canvas = MakeCanvas();
        var e = MakeRect("e", canvas.transform, new Vector2(100, 100), new Vector2(10, 10));
        e.anchorMin = e.anchorMax = Vector2.Zero;
        // The local position counts from the canvas middle and the anchored one from the
        // bottom-left corner: 100 - 540 = -440 and 100 - 960 = -860.
        Assert.Equal(new Vector3(-440, -860, 0), e.localPosition);

        // A tween writes localPosition: the anchored position follows.
        e.localPosition += new Vector3(10, 0, 0);
        Assert.Equal(new Vector2(110, 100), e.anchoredPosition);

        // Landscape: the canvas is 1920 x 1080 units, the corner anchor moved; the next layout refreshes localPosition.
        SetScreen(1920, 1080);
        var rect = e.GetScreenRect();
        Assert.Equal(new Rect(105, 95, 10, 10), rect);
        // The corner is now at (-960, -540) from the middle, so 110 - 960 = -850 and 100 - 540 =
        // -440, while the anchored position keeps its value.
        Assert.Equal(new Vector3(-850, -440, 0), e.localPosition);
        Assert.Equal(new Vector2(110, 100), e.anchoredPosition);
    }

    [Fact]
    public void World_position_of_an_element_is_its_pivot_in_screen_pixels()
    {
        SetScreen(540, 960);
        var canvas = MakeCanvas();
        var panel = MakeRect("panel", canvas.transform, new Vector2(-200, 300), new Vector2(300, 300));
        var icon = MakeRect("icon", panel, new Vector2(40, -60), new Vector2(20, 20));
        RunFrames(1);

        var position = icon.position;
        // Offsets add up through the parents and are then halved by the canvas scale: 270 - 80 =
        // 190, and below 480 + 120 = 600.
        Assert.Equal(270 + (-200 + 40) * 0.5f, position.X, 3);
        Assert.Equal(480 + (300 - 60) * 0.5f, position.Y, 3);
        var centre = icon.GetScreenRect().center;
        Assert.Equal(centre.X, position.X, 3);
        Assert.Equal(centre.Y, position.Y, 3);
    }

    [Fact]
    public void Rotation_turns_children_about_the_parent_pivot()
    {
        var canvas = MakeCanvas();
        var arm = MakeRect("arm", canvas.transform, Vector2.Zero, new Vector2(10, 10));
        arm.localEulerAngles = new Vector3(0, 0, 90);
        var tip = MakeRect("tip", arm, new Vector2(100, 0), new Vector2(10, 10));

        // A quarter turn takes the offset (100, 0) to (0, 100), so the tip stands above the middle
        // (540, 960) and not to its right.
        var centre = PointerScript.CenterOf(tip.gameObject);
        Assert.Equal(540f, centre.X, 3);
        Assert.Equal(1060f, centre.Y, 3);
    }

    /// <summary>
    /// Compares field by field to three decimals, since scaled values such as 1100 / 1920 are not
    /// exact in floats.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }
}
