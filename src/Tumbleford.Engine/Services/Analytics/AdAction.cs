namespace Tumbleford.Engine;

/// <summary>What happened to an ad, as the analytics service counts it.</summary>
public enum AdAction
{
    Clicked,
    Show,
    FailedShow,
    RewardReceived,
    Request,
    Loaded,
}
