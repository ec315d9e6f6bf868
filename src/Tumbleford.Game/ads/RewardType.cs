namespace Tumbleford.Game;

/// <summary>What a rewarded ad pays for; <see cref="Null"/> means no reward is pending.</summary>
public enum RewardType
{
    Null = 0,
    GetMoney = 1,
    DoubleMoney = 2,
    Upgrade = 3,
    GetSkin = 4,
    Revive = 5,
    GetKey = 6,
    SkinProgress = 7,
    Test = 8,
}
