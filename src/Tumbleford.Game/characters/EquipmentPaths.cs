using System.Globalization;

namespace Tumbleford.Game;

/// <summary>
/// Where the worn items live: a hat at "Head/" + its number (hat index + 1), a weapon or a shield at its
/// root + the saved name. The saved names are "Fists" and "None" on a new game, then "0" to "6".
/// </summary>
public static class EquipmentPaths
{
    public const string HatRoot = "Head/";
    public const string WeaponRoot = "Prefabs/Weapon/";
    public const string ShieldRoot = "Prefabs/Shield/";

    public const string Fists = "Fists";
    public const string NoShield = "None";

    /// <summary>How many item models each of the weapon and shield grades cycles through.</summary>
    public const int ModelCount = 7;

    /// <summary>The numbered weapon and shield names, "0" to "6".</summary>
    public static readonly IReadOnlyList<string> ModelNames =
        Enumerable.Range(0, ModelCount).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The template of hat <paramref name="number"/>, counted from 1.</summary>
    public static string Hat(int number) => HatRoot + number.ToString(CultureInfo.InvariantCulture);

    public static string Weapon(string? name) => WeaponRoot + name;

    public static string Shield(string? name) => ShieldRoot + name;
}
