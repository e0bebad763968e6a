using System.Collections;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Platform;
using Gunlander.Engine.Routines;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.ui;

namespace Gunlander.Game.ads;

/// <summary>
/// The advertising wrapper over the platform's ad network: the revive ad (rewarded; pays "Rebirth", closing it early
/// ends the run with "EndGame", a 300 s cooldown on real time follows every showing), the item ad (rewarded; sets
/// <see cref="isItemRewardEnd"/> for the shop's stand) and the interstitial (after a shop stage; pays nothing). Each
/// ad is loaded ahead and reloaded 0.12 s after it closes, when the music plays again. Game time stops while an ad
/// is open and runs again when it closes. The network raises its events on the game thread at the start of a frame,
/// so the handlers change game state directly. Persistent; tenth in the start-up order; it installs the ad panel.
/// </summary>
public sealed class CMobileAds : CSingleton<CMobileAds>
{
    /// <summary>The game's unit names in "Settings/Ads".</summary>
    public const string UNIT_REVIVE = "revive";
    public const string UNIT_ITEM = "item";
    public const string UNIT_INTERSTITIAL = "interstitial";

    /// <summary>Reward types configured for the two rewarded units.</summary>
    public const string REWARD_REVIVE = "Revive";
    public const string REWARD_ITEM = "Item";

    public const string MSG_REBIRTH = "Rebirth";
    public const string MSG_END_GAME = "EndGame";

    /// <summary>Real seconds after a revive ad closes before another one is offered.</summary>
    public const float REVIVE_COOL_DOWN = 300f;

    /// <summary>Game seconds after an ad closes before the music plays again and the ad is reloaded.</summary>
    public const float SOUND_PLAY_DELAY = 0.12f;

    // Debug log lines
    public const string LOG_REWARDED_LOADED = "광고 로드!";
    public const string LOG_REWARDED_FAILED_TO_LOAD = "HandleRewardedAdFailedToLoad event received with message: ";
    public const string LOG_REWARDED_OPENING = "HandleRewardedAdOpening event received";
    public const string LOG_REWARDED_FAILED_TO_SHOW = "HandleRewardedAdFailedToShow event received with message: ";
    public const string LOG_INTERSTITIAL_LOADED = "HandleAdLoaded event received";
    public const string LOG_INTERSTITIAL_FAILED_TO_LOAD = "HandleFailedToReceiveAd event received with message: ";
    public const string LOG_INTERSTITIAL_LEAVING = "HandleAdLeavingApplication event received";

    /// <summary>The current interstitial ad; none before the start step.</summary>
    public AdUnit? interstitialAd;

    /// <summary>The current revive ad.</summary>
    public AdUnit? rewardedAd;

    /// <summary>The current item ad.</summary>
    public AdUnit? itemRewardAd;

    /// <summary>True until the revive ad reports its reward; decides what closing it means.</summary>
    public bool bIsCancle = true;

    public string adUnitID = string.Empty;
    public string itemAdUnitID = string.Empty;
    public string interstitialAdUnitID = string.Empty;

    /// <summary>The application's id at the network; kept, not passed on.</summary>
    public string appID = string.Empty;

    /// <summary>True from the closing of a revive ad until its cooldown has run out.</summary>
    public bool isCoolDown;

    /// <summary>Set when the item ad pays; the shop stand that hands out its good clears it.</summary>
    public bool isItemRewardEnd;

    /// <summary>The test device the requests register (the simulated network serves test ads only).</summary>
    public string testDeviceID = string.Empty;

    private AdNetwork? network;

    // Handlers kept as delegates so that subscribing and unsubscribing costs nothing after the first time.
    private Action<AdUnit>? onRewardedLoaded;
    private Action<AdUnit, string>? onRewardedFailedToLoad;
    private Action<AdUnit>? onRewardedOpening;
    private Action<AdUnit, string>? onRewardedFailedToShow;
    private Action<AdUnit, string, double>? onEarnedReward;
    private Action<AdUnit>? onReviveClosed;
    private Action<AdUnit>? onItemClosed;
    private Action<AdUnit>? onInterstitialLoaded;
    private Action<AdUnit>? onInterstitialOpening;
    private Action<AdUnit, string>? onInterstitialFailedToLoad;
    private Action<AdUnit>? onInterstitialClosed;
    private Action<AdUnit>? onInterstitialLeaving;

    /// <summary>The three kinds of ad, in the order the reload routine names them.</summary>
    public enum EADType
    {
        E_ITEM = 0,
        E_REWARD = 1,
        E_INTERSTITIAL = 2,
    }

    /// <summary>Whether the item ad (<paramref name="bIsItemReward"/>) or the revive ad is loaded.</summary>
    public bool IsLoadAble(bool bIsItemReward = false)
    {
        var oAd = bIsItemReward ? itemRewardAd : rewardedAd;
        return oAd != null && oAd.IsLoaded;
    }

    /// <summary>The item ad is loaded and the network can be reached.</summary>
    public bool GetItemRewardLoadAble() => IsLoadAble(true) && IsNetworkReachable;

    /// <summary>Whether the device has a network connection.</summary>
    public static bool IsNetworkReachable => AdNetwork.Current.IsReachable;

    /// <summary>
    /// Shows the revive ad when it is loaded. Otherwise, outside the cooldown, a new one is requested and asked to
    /// show (it shows only if the network has it ready, which a fresh load never is).
    /// </summary>
    public void UserChoseToWatchAd()
    {
        if (IsLoadAble())
        {
            Network.Show(rewardedAd!.Id);
            return;
        }

        if (isCoolDown)
        {
            return;
        }

        rewardedAd = CreateAndLoadRewardedAd(adUnitID, true);
        ShowIfAny(rewardedAd);
    }

    /// <summary>Shows the item ad when it is loaded; otherwise requests a new one and asks it to show.</summary>
    public void WatchItemRewardAd()
    {
        if (IsLoadAble(true))
        {
            Network.Show(itemRewardAd!.Id);
            return;
        }

        itemRewardAd = CreateAndLoadRewardedAd(itemAdUnitID, false);
        ShowIfAny(itemRewardAd);
    }

    /// <summary>Requests a new interstitial when none is loaded, then asks it to show.</summary>
    public void WatchInterstitialAd()
    {
        if (interstitialAd == null || !interstitialAd.IsLoaded)
        {
            RequestInterstitial();
        }

        ShowIfAny(interstitialAd);
    }

    /// <summary>Creation step: the unit ids, app id and test device from the build settings.</summary>
    protected override void Awake()
    {
        base.Awake();
        onRewardedLoaded = HandleRewardedAdLoaded;
        onRewardedFailedToLoad = HandleRewardedAdFailedToLoad;
        onRewardedOpening = HandleRewardedAdOpening;
        onRewardedFailedToShow = HandleRewardedAdFailedToShow;
        onEarnedReward = HandleUserEarnedReward;
        onReviveClosed = HandleReviveAdClosed;
        onItemClosed = HandleItemAdClosed;
        onInterstitialLoaded = HandleAdLoaded;
        onInterstitialOpening = HandleAdOpening;
        onInterstitialFailedToLoad = HandleFailedToReceiveAd;
        onInterstitialClosed = HandleAdClosed;
        onInterstitialLeaving = HandleAdLeavingApplication;

        var oSettings = Network.Settings;
        adUnitID = SettingUnitId(UNIT_REVIVE);
        itemAdUnitID = SettingUnitId(UNIT_ITEM);
        appID = oSettings.AppId;
        testDeviceID = oSettings.TestDeviceId;
    }

    /// <summary>Start step (first frame after creation): the ad panel, then the network and the three ads.</summary>
    protected override void Start()
    {
        AdPanel.Install();
        Network.Initialize();
        rewardedAd = CreateAndLoadRewardedAd(adUnitID, true);
        itemRewardAd = CreateAndLoadRewardedAd(itemAdUnitID, false);
        RequestInterstitial();
    }

    protected override void OnDestroy()
    {
        Unsubscribe(rewardedAd);
        Unsubscribe(itemRewardAd);
        UnsubscribeInterstitial(interstitialAd);
    }

    private AdNetwork Network => network ??= AdNetwork.Current;

    private string SettingUnitId(string oName)
    {
        var oId = Network.UnitIdFor(oName);
        if (string.IsNullOrEmpty(oId))
        {
            Log.Warning($"{AdSettings.ResourcePath}: \"units\" has no id for '{oName}'; that ad is never shown.");
            return string.Empty;
        }

        return oId;
    }

    /// <summary>The rewarded unit of <paramref name="oUnitId"/> with its handlers, loading for the test device; none without an id.</summary>
    private AdUnit? CreateAndLoadRewardedAd(string oUnitId, bool bIsRevive)
    {
        if (string.IsNullOrEmpty(oUnitId))
        {
            return null;
        }

        var oAd = Network.Unit(oUnitId, AdFormat.Rewarded);
        oAd.RewardType = bIsRevive ? REWARD_REVIVE : REWARD_ITEM;

        // A unit id names one unit of the network: take the handlers off before putting them on, so they run once.
        Unsubscribe(oAd);
        oAd.Loaded += onRewardedLoaded;
        oAd.FailedToLoad += onRewardedFailedToLoad;
        oAd.Opening += onRewardedOpening;
        oAd.FailedToShow += onRewardedFailedToShow;
        oAd.EarnedReward += onEarnedReward;
        oAd.Closed += bIsRevive ? onReviveClosed : onItemClosed;
        LoadForTestDevice(oAd);
        return oAd;
    }

    private void RequestInterstitial()
    {
        interstitialAdUnitID = SettingUnitId(UNIT_INTERSTITIAL);
        if (string.IsNullOrEmpty(interstitialAdUnitID))
        {
            interstitialAd = null;
            return;
        }

        var oAd = Network.Unit(interstitialAdUnitID, AdFormat.Interstitial);
        UnsubscribeInterstitial(oAd);
        oAd.Loaded += onInterstitialLoaded;
        oAd.Opening += onInterstitialOpening;
        oAd.FailedToLoad += onInterstitialFailedToLoad;
        oAd.Closed += onInterstitialClosed;
        oAd.LeavingApplication += onInterstitialLeaving;
        interstitialAd = oAd;
        LoadForTestDevice(oAd);
    }

    private void LoadForTestDevice(AdUnit oAd) => Network.Load(oAd.Id);

    private void ShowIfAny(AdUnit? oAd)
    {
        if (oAd != null)
        {
            Network.Show(oAd.Id);
        }
    }

    private void Unsubscribe(AdUnit? oAd)
    {
        if (oAd == null)
        {
            return;
        }

        oAd.Loaded -= onRewardedLoaded;
        oAd.FailedToLoad -= onRewardedFailedToLoad;
        oAd.Opening -= onRewardedOpening;
        oAd.FailedToShow -= onRewardedFailedToShow;
        oAd.EarnedReward -= onEarnedReward;
        oAd.Closed -= onReviveClosed;
        oAd.Closed -= onItemClosed;
    }

    private void UnsubscribeInterstitial(AdUnit? oAd)
    {
        if (oAd == null)
        {
            return;
        }

        oAd.Loaded -= onInterstitialLoaded;
        oAd.Opening -= onInterstitialOpening;
        oAd.FailedToLoad -= onInterstitialFailedToLoad;
        oAd.Closed -= onInterstitialClosed;
        oAd.LeavingApplication -= onInterstitialLeaving;
    }

    // Rewarded ads
    private void HandleRewardedAdLoaded(AdUnit oAd) => Log.Info(LOG_REWARDED_LOADED);

    private void HandleRewardedAdFailedToLoad(AdUnit oAd, string oMessage) => Log.Info(LOG_REWARDED_FAILED_TO_LOAD + oMessage);

    private void HandleRewardedAdOpening(AdUnit oAd)
    {
        Log.Info(LOG_REWARDED_OPENING);
        Function.StopGame();
    }

    private void HandleRewardedAdFailedToShow(AdUnit oAd, string oMessage) => Log.Info(LOG_REWARDED_FAILED_TO_SHOW + oMessage);

    private void HandleUserEarnedReward(AdUnit oAd, string oType, double fAmount)
    {
        switch (oType)
        {
            case REWARD_REVIVE:
                bIsCancle = false;
                CPlayerLink.Send(MSG_REBIRTH);
                break;
            case REWARD_ITEM:
                isItemRewardEnd = true;
                break;
            default:
                CPlayerLink.Send(MSG_REBIRTH);
                break;
        }
    }

    private void HandleReviveAdClosed(AdUnit oAd)
    {
        isCoolDown = true;
        Function.StartGame();
        if (bIsCancle)
        {
            CPlayerLink.Send(MSG_END_GAME);
            CPlayerLink.SetRevive(false);
        }

        StartRoutine(AdCoolDown(REVIVE_COOL_DOWN));
        StartRoutine(SoundPlayDelay(EADType.E_REWARD));
        bIsCancle = true;
    }

    private void HandleItemAdClosed(AdUnit oAd)
    {
        Function.StartGame();
        StartRoutine(SoundPlayDelay(EADType.E_ITEM));
    }

    // Interstitial
    private void HandleAdLoaded(AdUnit oAd) => Log.Info(LOG_INTERSTITIAL_LOADED);

    private void HandleAdOpening(AdUnit oAd)
    {
        CSoundManager.Instance.PauseBackgroundSound();
        Function.StopGame();
    }

    private void HandleFailedToReceiveAd(AdUnit oAd, string oMessage) => Log.Info(LOG_INTERSTITIAL_FAILED_TO_LOAD + oMessage);

    private void HandleAdClosed(AdUnit oAd)
    {
        Function.StartGame();
        StartRoutine(SoundPlayDelay(EADType.E_INTERSTITIAL));
    }

    private void HandleAdLeavingApplication(AdUnit oAd) => Log.Info(LOG_INTERSTITIAL_LEAVING);

    /// <summary>Clears <see cref="isCoolDown"/> after <paramref name="fDelay"/> seconds of real time.</summary>
    private IEnumerator AdCoolDown(float fDelay)
    {
        yield return new WaitForSecondsRealtime(fDelay);
        isCoolDown = false;
    }

    /// <summary>After 0.12 s of game time: the music plays again and the closed ad is replaced by a new one.</summary>
    private IEnumerator SoundPlayDelay(EADType eAdType)
    {
        yield return new WaitForSeconds(SOUND_PLAY_DELAY);
        CSoundManager.Instance.RePlayBackgroundSound();
        switch (eAdType)
        {
            case EADType.E_ITEM:
                itemRewardAd = CreateAndLoadRewardedAd(itemAdUnitID, false);
                break;
            case EADType.E_REWARD:
                rewardedAd = CreateAndLoadRewardedAd(adUnitID, true);
                break;
            case EADType.E_INTERSTITIAL:
                RequestInterstitial();
                break;
        }
    }
}
