using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// The HUD's run parts: the road progress bar under the key row, and the castle's strength, a white
/// number on a pill in the count colour of the defenders (or the boss) that rides over the castle.
/// Neither catches the pointer.
/// </summary>
public static class RunHudTemplate
{
    private static readonly Color Track = new(0.06f, 0.1f, 0.28f, 0.6f);
    private static readonly Color Fill = new(0.16f, 0.46f, 0.96f);
    private static readonly Vector2 LabelSize = new(150f, 84f);
    private static readonly Vector2 BarSize = new(560f, 30f);

    public static void AddTo(RectTransform hud)
    {
        var area = SceneParts.Stretch("DefenderCount", hud);
        area.SetSiblingIndex(1);
        var follower = area.gameObject.AddComponent<DefenderCountLabel>();
        var label = SceneParts.Rect("Label", area, Vector2.Zero, Vector2.Zero, LabelSize);
        label.pivot = new Vector2(0.5f, 0f);
        var pill = SceneParts.Image(label, SideColours.DefaultPalette.Pill(Side.Enemy), 0.5f);
        pill.raycastTarget = false;
        follower.pill = SideTint.Add(label.gameObject, Side.Enemy);
        follower.pill.pills.Add(pill);
        var text = SceneParts.Label(SceneParts.Stretch("Count", label), "0", 60, TextAnchor.MiddleCenter, FontStyle.Bold);
        text.outline = true;
        follower.label = label;
        follower.count = text;
        label.gameObject.SetActive(false);

        var holder = SceneParts.Stretch("RoadProgress", hud);
        var progress = holder.gameObject.AddComponent<RoadProgressBar>();
        var bar = SceneParts.Rect("Bar", holder, new Vector2(0.5f, 1f), new Vector2(0f, -300f), BarSize);
        SceneParts.Image(bar, Track, 0.5f).raycastTarget = false;
        var fill = SceneParts.Image(SceneParts.Stretch("Fill", bar, 5f), Fill, 0.5f);
        fill.raycastTarget = false;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        progress.bar = bar.gameObject;
        progress.fill = fill;
        bar.gameObject.SetActive(false);
    }
}
