namespace Gunlander.Engine.Platform;

/// <summary>The kind of an ad unit.</summary>
public enum AdFormat
{
    /// <summary>Watched to the end, it pays a reward; closed early, it does not.</summary>
    Rewarded,

    /// <summary>A full-screen ad between scenes; no reward.</summary>
    Interstitial,
}
