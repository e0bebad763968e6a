namespace Gunlander.Engine.Platform;

/// <summary>What an ad unit reports, in the order a successful rewarded ad reports them.</summary>
public enum AdEventKind
{
    Loaded,
    FailedToLoad,
    Opening,
    FailedToShow,
    EarnedReward,
    Closed,
    LeavingApplication,
}
