using System.Globalization;

namespace Tumbleford.Game;

/// <summary>The hat pictures: hat id n (from 0) is "images/haticon/" + (n + 1), like its model "Head/" + (n + 1).</summary>
public static class HatIconPaths
{
    public const string Root = "images/haticon/";

    public static string ForHat(int hatId) => Root + (hatId + 1).ToString(CultureInfo.InvariantCulture);
}
