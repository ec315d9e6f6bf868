using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// The crowd-size label of the HUD: a full-screen area (drawn beneath the HUD's other parts) whose
/// one child, a white number on a dark pill that stands out against the blue crowd, rides above the crowd. Nothing in it catches the pointer,
/// so a touch on the label still steers.
/// </summary>
public static class CrowdCountTemplate
{
    private static readonly Vector2 Size = new(150f, 84f);

    public static void AddTo(RectTransform hud)
    {
        var area = SceneParts.Stretch("CrowdCount", hud);
        area.SetSiblingIndex(0);
        var follower = area.gameObject.AddComponent<CrowdCountLabel>();

        var label = SceneParts.Rect("Label", area, Vector2.Zero, Vector2.Zero, Size);
        // The pill's bottom edge sits on the point above the crowd.
        label.pivot = new Vector2(0.5f, 0f);
        var pill = SceneParts.Image(label, SideColours.DefaultPalette.Pill(Side.Crowd), 0.5f);
        pill.raycastTarget = false;
        SideTint.Add(label.gameObject, Side.Crowd).pills.Add(pill);
        var text = SceneParts.Label(SceneParts.Stretch("Count", label), "1", 60, TextAnchor.MiddleCenter, FontStyle.Bold);
        text.outline = true;
        follower.label = label;
        follower.count = text;
        label.gameObject.SetActive(false);
    }
}
