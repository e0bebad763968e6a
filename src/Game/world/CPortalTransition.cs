using Gunlander.Engine.Diagnostics;

namespace Gunlander.Game.world;

/// <summary>The portal's calls into the fades and the advertising wrapper.</summary>
internal static class CPortalTransition
{
    public static void FadeOut(float fFadeTime) => Log.Info("CPortal: fade-out " + fFadeTime + " s");

    public static void ResetFade()
    {
    }

    public static void WatchInterstitialAd() => Log.Info("CPortal: interstitial advertisement");
}
