/*
 * Checks which graphic a screen point hits and in what order and opacity graphics are drawn. The
 * raycast theory starts each case from the same two overlapping images, changes one condition,
 * then asks the event system for the top hit. The draw list test builds a small hierarchy with
 * nested groups and reads the resulting entries.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.UI;

public sealed class RaycastTests : UITestBase
{
    [Theory]
    [InlineData("plain", "Top")]
    [InlineData("top not a raycast target", "Bottom")]
    [InlineData("top inactive", "Bottom")]
    [InlineData("top graphic disabled", "Bottom")]
    [InlineData("top under a group that lets clicks through", "Bottom")]
    [InlineData("top faded out but still blocking", "Top")]
    [InlineData("top moved first among siblings", "Bottom")]
    [InlineData("second canvas sorted above", "Overlay")]
    [InlineData("second canvas sorted below", "Top")]
    [InlineData("everything off", null)]
    public void The_topmost_hittable_graphic_wins(string setup, string? expected)
    {
        var canvas = MakeCanvas();
        var bottom = MakeImage("Bottom", canvas.transform, Vector2.Zero, new Vector2(300, 300));
        var top = MakeImage("Top", canvas.transform, new Vector2(50, 0), new Vector2(300, 300));
        Canvas? overlay = null;
        // The plain case matches no label and keeps the base setup, in which the later sibling,
        // Top, lies above.
        switch (setup)
        {
            case "top not a raycast target":
                top.raycastTarget = false;
                break;
            case "top inactive":
                top.gameObject.SetActive(false);
                break;
            case "top graphic disabled":
                top.enabled = false;
                break;
            case "top under a group that lets clicks through":
                top.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case "top faded out but still blocking":
                // Opacity and hit testing are separate: a group at alpha 0 draws nothing visible
                // but still takes the pointer.
                top.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
                break;
            case "top moved first among siblings":
                // Now drawn first, beneath Bottom.
                top.transform.SetAsFirstSibling();
                break;
            case "second canvas sorted above":
            case "second canvas sorted below":
                // Built first, so only its sorting order can put it above the main canvas.
                overlay = MakeCanvas("Second", setup.EndsWith("above") ? 5 : -5);
                MakeImage("Overlay", overlay.transform, Vector2.Zero, new Vector2(600, 600));
                // Switching the main canvas off and on makes it the one enabled last, so a later
                // enable cannot be what puts Overlay on top.
                canvas.enabled = false;
                canvas.enabled = true;
                break;
            case "everything off":
                top.raycastTarget = false;
                bottom.gameObject.SetActive(false);
                break;
        }
        RunFrames(1);

        // Bottom covers x -150 to 150 and Top -100 to 200 about the centre, so x 25 lies in both
        // and the setup alone decides the winner.
        var hit = EventSystem.current.RaycastTop(Centre(new Vector2(25, 0)));
        // With everything off there is no hit, and the null-conditional turns that into the
        // expected null name.
        Assert.Equal(expected, hit?.name);
        // This point is outside all the images, including the 600-unit overlay, so it must miss in
        // every setup.
        Assert.Null(EventSystem.current.RaycastTop(Centre(new Vector2(-400, 800))));
    }

    [Fact]
    public void Draw_list_is_hierarchy_order_with_alpha_multiplied_through_groups()
    {
        var canvas = MakeCanvas();
        var panel = MakeImage("Panel", canvas.transform, Vector2.Zero, new Vector2(500, 500));
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = MakeRect("Inner", panel.transform, Vector2.Zero, new Vector2(400, 400));
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var label = inner.gameObject.AddComponent<Text>();
        label.color = new Color(1f, 0f, 0f, 0.8f);
        MakeImage("Icon", inner, Vector2.Zero, new Vector2(50, 50));
        // An inactive object must be left out of the list altogether, not listed with zero alpha.
        MakeImage("Hidden", panel.transform, Vector2.Zero, new Vector2(50, 50)).gameObject.SetActive(false);
        MakeImage("Last", canvas.transform, Vector2.Zero, new Vector2(50, 50));

        var list = new UIDrawList();
        list.Build();

        var names = new List<string>();
        for (var i = 0; i < list.Count; i++)
        {
            names.Add(list[i].graphic.name);
        }
        // A parent comes before its children and a whole subtree before the next sibling, so Icon
        // precedes Last.
        Assert.Equal(["Panel", "Inner", "Icon", "Last"], names);
        Assert.Equal(0.5f, list[0].color.a, 4);
        // Both groups and the label's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2. Last is outside
        // the groups and stays at 1.
        Assert.Equal(new Color(1f, 0f, 0f, 0.2f), list[1].color);
        Assert.Equal(1f, list[3].color.a);
        // Painting the label did not touch the group: its own colour is still what was set.
        Assert.Equal(0.8f, label.color.a);
    }
}
