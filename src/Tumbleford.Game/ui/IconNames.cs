namespace Tumbleford.Game;

/// <summary>
/// The symbols an icon sprite can name (<see cref="Tumbleford.Engine.Sprite.icon"/>); the window's
/// painter draws each of these and nothing else, so content names them only through these constants.
/// </summary>
public static class IconNames
{
    public const string Coin = "coin";
    public const string Key = "key";
    public const string Gear = "gear";
    public const string Lock = "lock";
    public const string Star = "star";
    public const string Heart = "heart";
    public const string Play = "play";
    public const string Pause = "pause";
    public const string Close = "close";
    public const string Cross = "cross";
    public const string Plus = "plus";
    public const string Check = "check";
    public const string Arrow = "arrow";
    public const string Sound = "sound";
    public const string Chest = "chest";
    public const string Gift = "gift";
    public const string Hat = "hat";
    public const string Sword = "sword";
    public const string Vibrate = "vibrate";

    /// <summary>A shop slot's rounded box with a lock on it.</summary>
    public const string LockedSlot = "lockedslot";

    public static readonly IReadOnlyList<string> All =
    [
        Coin, Key, Gear, Lock, Star, Heart, Play, Pause, Close, Cross, Plus, Check, Arrow, Sound, Chest, Gift, Hat, Sword, Vibrate,
        LockedSlot,
    ];
}
