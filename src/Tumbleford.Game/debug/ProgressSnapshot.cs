namespace Tumbleford.Game;

/// <summary>The progress figures the run summary reports: level, coins, keys, the three grades and the hats owned.</summary>
public readonly record struct ProgressSnapshot(int Level, int Coins, int Keys, int WeaponGrade, int GoldGrade, int HealthGrade, int HatsOwned)
{
    public static ProgressSnapshot Of(DataManager data) => new(
        data.GetLevel(),
        data.GetGoldNum(),
        data.GetKeyNum(),
        data.GetWeaponGrade(),
        data.GetGoldGrade(),
        data.GetHealthGrade(),
        data.GetShopItems()?.Count(item => item == GameData.Owned) ?? 0);
}
