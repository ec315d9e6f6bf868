/*
 * Tells ad kinds apart; "failLoads" entries must match these names case-sensitively.
 */
namespace Tumbleford.Engine;

public enum AdFormat
{
    AppOpen,
    Banner,
    Interstitial,
    Rewarded,
}
