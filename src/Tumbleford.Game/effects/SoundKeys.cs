namespace Tumbleford.Game;

/// <summary>
/// The keys the game plays through <see cref="SoundManager.PlayAudio(string)"/>. The sound manager's
/// template must hold a clip for each; a key spelt differently there is silence, so both sides use these.
/// </summary>
public static class SoundKeys
{
    public const string Running = "Running";
    public const string DetectionEnemy = "DetectionEnemy1";
    public const string KeyUp = "KeyUP";
    public const string SurpriseBoxUp = "SurpriseBoxUP";
    public const string Jump = "Jump";
    public const string DeathBubbles = "DeathFXBubbles4";
    public const string ConnectingPeople = "ConnectingPeople3";
    public const string LoseFromBoss = "LoseFromBoss";
    public const string FireworksApplause = "FireworksApplause";
    public const string UpgradeLevelUp = "UpgradeLevelUP";
    public const string CoinsAdd = "CoinsAdd";
    public const string OpenChest = "OpenChest";
    public const string UnlockSkinShop = "UnlockSkinShop";
    public const string SkinSelectionShop = "SkinSelectionShop";
    public const string OpenSurpriseBox = "OpenSurpriseBox";

    /// <summary>Every key, in the order of the sound table.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Running, DetectionEnemy, KeyUp, SurpriseBoxUp, Jump, DeathBubbles, ConnectingPeople, LoseFromBoss,
        FireworksApplause, UpgradeLevelUp, CoinsAdd, OpenChest, UnlockSkinShop, SkinSelectionShop, OpenSurpriseBox,
    ];
}
