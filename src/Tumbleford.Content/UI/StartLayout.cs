using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// Heights on the start screen's portrait layout (canvas units from the bottom), kept apart so that
/// nothing covers anything else: the bottom strip stays free for the banner.
/// </summary>
internal static class StartLayout
{
    /// <summary>Kept free at the bottom for the banner; on wide screens the canvas is lifted above the rest of it.</summary>
    internal const float BannerStrip = BannerInset.KeptStrip;

    /// <summary>Centre of the upgrade buttons' row, just above the banner strip.</summary>
    internal const float UpgradeRowY = BannerStrip + 20f + UpgradeTemplates.ButtonHeight / 2f;

    /// <summary>Holder of the bobbing upgrade hint; the hint sits 120 above it and bobs to 165.</summary>
    internal const float UpgradeHintY = UpgradeRowY + UpgradeTemplates.ButtonHeight / 2f - 60f;

    /// <summary>Holder of the swinging hand; the hand sits 62 below it.</summary>
    internal const float SteerHintY = 1400f;

    /// <summary>The words under the hand, above the leader's count and below the neutrals waiting up the road.</summary>
    internal const float HoldToRunY = 1222f;
}
