namespace Gunlander.Engine.Platform;

/// <summary>
/// One ad unit of the simulated network, by id. Its events are raised on the game thread, in frame step 1 of the
/// frame after the cause (a load finishing, a show, the countdown ending, a close); handlers may load and show again.
/// </summary>
public sealed class AdUnit
{
    internal AdUnit(string id, AdFormat format)
    {
        Id = id;
        Format = format;
    }

    public string Id { get; }

    public AdFormat Format { get; }

    public bool IsLoaded { get; internal set; }

    public bool IsLoading { get; internal set; }

    /// <summary>Reward paid by a rewarded unit watched to the end.</summary>
    public string RewardType { get; set; } = "Reward";

    public double RewardAmount { get; set; } = 1;

    public event Action<AdUnit>? Loaded;

    /// <summary>The load failed (no fill, offline, not initialised); the argument says why.</summary>
    public event Action<AdUnit, string>? FailedToLoad;

    public event Action<AdUnit>? Opening;

    public event Action<AdUnit, string>? FailedToShow;

    /// <summary>A rewarded ad was watched to the end: the reward's type and amount.</summary>
    public event Action<AdUnit, string, double>? EarnedReward;

    public event Action<AdUnit>? Closed;

    /// <summary>The player clicked through the ad to the advertiser.</summary>
    public event Action<AdUnit>? LeavingApplication;

    internal float LoadRemaining { get; set; }

    internal void Raise(AdEventKind kind, string? message)
    {
        switch (kind)
        {
            case AdEventKind.Loaded: Loaded?.Invoke(this); break;
            case AdEventKind.FailedToLoad: FailedToLoad?.Invoke(this, message ?? string.Empty); break;
            case AdEventKind.Opening: Opening?.Invoke(this); break;
            case AdEventKind.FailedToShow: FailedToShow?.Invoke(this, message ?? string.Empty); break;
            case AdEventKind.EarnedReward: EarnedReward?.Invoke(this, RewardType, RewardAmount); break;
            case AdEventKind.Closed: Closed?.Invoke(this); break;
            case AdEventKind.LeavingApplication: LeavingApplication?.Invoke(this); break;
        }
    }

    public override string ToString() => $"{Format} '{Id}'";
}
