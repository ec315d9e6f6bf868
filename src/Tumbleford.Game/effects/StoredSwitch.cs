using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// An on/off switch kept in the stored settings: 1 on, −1 off, absent until first flipped. Anything
/// else stored under the key (2, 0, a text, a fraction) would stick, since a flip only negates it: it
/// takes the default, with a warning, and the default is stored so the warning comes once.
/// </summary>
internal static class StoredSwitch
{
    public const int On = 1;
    public const int Off = -1;

    public static int Read(string key, int defaultValue) =>
        StoredNumber.Read(key, defaultValue, static stored => stored is On or Off, $"{On} (on) or {Off} (off)");
}
