namespace Tumbleford.Engine;

/// <summary>The ad formats the analytics service tells apart.</summary>
public enum AdType
{
    Video,
    RewardedVideo,
    Playable,
    Interstitial,
    OfferWall,
    Banner,
}
