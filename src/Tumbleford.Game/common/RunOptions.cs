using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The switches a run was started with that the game reads, taken from the host's list of switch
/// names (the flags' long names without their dashes).
/// </summary>
public static class RunOptions
{
    /// <summary>A bot plays the game.</summary>
    public const string AutoplaySwitch = "autoplay";

    /// <summary>With the bot playing: it presses every ad offer it meets.</summary>
    public const string AutoplayAdsSwitch = "autoplay-ads";

    /// <summary>Every level is played on a freshly assembled road.</summary>
    public const string AssembledSwitch = "assembled";

    public static bool Autoplay { get; private set; }

    public static bool AutoplayAds { get; private set; }

    public static bool AssembledRoads { get; private set; }

    public static void Take(IReadOnlySet<string> switches)
    {
        Autoplay = switches.Contains(AutoplaySwitch);
        AutoplayAds = Autoplay && switches.Contains(AutoplayAdsSwitch);
        AssembledRoads = switches.Contains(AssembledSwitch);
    }

    public static void Reset()
    {
        Autoplay = false;
        AutoplayAds = false;
        AssembledRoads = false;
    }
}
