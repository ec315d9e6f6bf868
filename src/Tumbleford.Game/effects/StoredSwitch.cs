using System.Globalization;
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

    public static int Read(string key, int defaultValue)
    {
        if (!PlayerPrefs.HasKey(key))
        {
            return defaultValue;
        }
        // Two different fallbacks tell a stored whole number from anything else.
        var stored = PlayerPrefs.GetInt(key, On);
        var isWhole = stored == PlayerPrefs.GetInt(key, Off);
        if (isWhole && stored is On or Off)
        {
            return stored;
        }
        var shown = isWhole ? stored.ToString(CultureInfo.InvariantCulture) : "a value that is not a 32-bit whole number";
        Debug.LogWarning($"Stored setting \"{key}\" holds {shown}, neither {On} (on) nor {Off} (off); " +
            $"its default {defaultValue.ToString(CultureInfo.InvariantCulture)} is used and stored");
        PlayerPrefs.SetInt(key, defaultValue);
        return defaultValue;
    }
}
