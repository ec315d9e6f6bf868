using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// Where the forced-ad countdown's parts sit under the ad object: a canvas named
/// <see cref="Name"/> holds a panel of the same name, whose child <see cref="FillIndex"/> is the
/// fill ring and whose child <see cref="LabelsIndex"/> holds the seconds label at <see cref="SecondsIndex"/>.
/// </summary>
public static class CountDownParts
{
    public const string Name = "CountDown";
    public const int FillIndex = 0;
    public const int LabelsIndex = 1;
    public const int SecondsIndex = 1;

    /// <summary>The countdown panel (the inner one), or null when the scene has none.</summary>
    public static GameObject? Find() => GameObject.Find(Name)?.transform.Find(Name)?.gameObject;

    public static Image? Fill(GameObject? panel) =>
        panel is not null && panel.transform.childCount > FillIndex ? panel.transform.GetChild(FillIndex).GetComponent<Image>() : null;

    public static Text? Seconds(GameObject? panel)
    {
        var labels = panel is not null && panel.transform.childCount > LabelsIndex ? panel.transform.GetChild(LabelsIndex) : null;
        return labels is not null && labels.childCount > SecondsIndex ? labels.GetChild(SecondsIndex).GetComponent<Text>() : null;
    }
}
