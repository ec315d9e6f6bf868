using System.Globalization;

namespace Tumbleford.Engine;

/// <summary>
/// A whole number kept in the stored settings under one key. A value that is not one of the allowed
/// (out of range, a fraction, a text) takes the default with a warning, and the default is stored so
/// the warning comes once.
/// </summary>
public static class StoredNumber
{
    /// <summary>The stored value at <paramref name="key"/> if <paramref name="allowed"/> takes it; else the default (stored).</summary>
    public static int Read(string key, int defaultValue, Func<int, bool> allowed, string expected)
    {
        if (!PlayerPrefs.HasKey(key))
        {
            return defaultValue;
        }
        // Two different fallbacks tell a stored whole number from anything else.
        var stored = PlayerPrefs.GetInt(key, int.MinValue);
        var isWhole = stored == PlayerPrefs.GetInt(key, int.MaxValue);
        if (isWhole && allowed(stored))
        {
            return stored;
        }
        var shown = isWhole ? stored.ToString(CultureInfo.InvariantCulture) : "a value that is not a 32-bit whole number";
        Debug.LogWarning($"Stored setting \"{key}\" holds {shown}, not {expected}; " +
            $"its default {defaultValue.ToString(CultureInfo.InvariantCulture)} is used and stored");
        PlayerPrefs.SetInt(key, defaultValue);
        return defaultValue;
    }
}
