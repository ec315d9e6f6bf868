using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>What a run did, for the summary line a headless run ends with: levels won and lost, screens shown.</summary>
public static class RunSummary
{
    private static readonly SortedDictionary<string, int> screens = new(StringComparer.Ordinal);
    private static readonly SortedDictionary<string, int> adsShown = new(StringComparer.Ordinal);
    private static readonly SortedDictionary<string, int> rewardsPaid = new(StringComparer.Ordinal);

    public static int LevelsWon { get; private set; }

    public static int LevelsLost { get; private set; }

    public static IReadOnlyDictionary<string, int> Screens => screens;

    /// <summary>Ads shown, by format ("AppOpen", "Banner", "Interstitial", "Rewarded").</summary>
    public static IReadOnlyDictionary<string, int> AdsShown => adsShown;

    /// <summary>Rewards paid out to the screens, by reward type.</summary>
    public static IReadOnlyDictionary<string, int> RewardsPaid => rewardsPaid;

    private static ProgressSnapshot? lastProgress;

    private static float lastProgressionAt;
    private static float longestStretch;

    /// <summary>
    /// The longest stretch of game time without a level starting, being won or lost, counting the
    /// stretch still open at the end: a level that stalls shows up here.
    /// </summary>
    public static float LongestStretchSeconds => MathF.Max(longestStretch, Time.unscaledTime - lastProgressionAt);

    public static void ProgressionSent()
    {
        longestStretch = MathF.Max(longestStretch, Time.unscaledTime - lastProgressionAt);
        lastProgressionAt = Time.unscaledTime;
    }

    /// <summary>The progress as it stood at the final save, for a summary written after shutdown.</summary>
    public static void RememberProgress(DataManager data) => lastProgress = ProgressSnapshot.Of(data);

    public static void LevelDecided(bool won)
    {
        if (won)
        {
            LevelsWon++;
        }
        else
        {
            LevelsLost++;
        }
    }

    public static void ScreenShown(string windowClass) => Count(screens, windowClass);

    public static void AdShown(string format) => Count(adsShown, format);

    public static void RewardPaid(string rewardType) => Count(rewardsPaid, rewardType);

    private static void Count(SortedDictionary<string, int> counts, string key) =>
        counts[key] = counts.TryGetValue(key, out var n) ? n + 1 : 1;

    /// <summary>Nothing won, lost or shown yet; the stretch without progress starts now.</summary>
    public static void Reset()
    {
        LevelsWon = 0;
        LevelsLost = 0;
        screens.Clear();
        adsShown.Clear();
        rewardsPaid.Clear();
        lastProgress = null;
        lastProgressionAt = Time.unscaledTime;
        longestStretch = 0f;
    }

    /// <summary>The game's fields of the summary line: the progress, what was won and lost, what was shown.</summary>
    public static void AddFields(IDictionary<string, object?> fields)
    {
        var data = EngineObject.FindObjectOfType<DataManager>();
        var progress = data is not null ? ProgressSnapshot.Of(data) : lastProgress;
        fields["level"] = progress?.Level;
        fields["levelsWon"] = LevelsWon;
        fields["levelsLost"] = LevelsLost;
        fields["coins"] = progress?.Coins;
        fields["keys"] = progress?.Keys;
        fields["weaponGrade"] = progress?.WeaponGrade;
        fields["goldGrade"] = progress?.GoldGrade;
        fields["healthGrade"] = progress?.HealthGrade;
        fields["hatsOwned"] = progress?.HatsOwned;
        fields["screens"] = new Dictionary<string, int>(screens);
        fields["adsShown"] = new Dictionary<string, int>(adsShown);
        fields["rewardsPaid"] = new Dictionary<string, int>(rewardsPaid);
        fields["longestStretchSeconds"] = MathF.Round(LongestStretchSeconds, 1);
    }
}
