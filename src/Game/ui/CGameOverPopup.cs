using System.Collections;
using Gunlander.Engine.Core;
using Gunlander.Engine.Routines;
using Gunlander.Engine.Timing;
using Gunlander.Engine.UI;
using Gunlander.Game.ads;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.world;

namespace Gunlander.Game.ui;

/// <summary>
/// Game over: a gauge fills on real time (game time is stopped) up to the share of the chapter reached, with the
/// player's head travelling along it; then the lobby button shows, and, with a network, the revive-ad button (its
/// unavailable look while the ad cools down, is not loaded, or the run's one revive is spent). The ad button closes
/// the popup and asks the advertising wrapper for the revive ad, which sends "Rebirth" or "EndGame" to the player;
/// the lobby button sends "EndGame" at once.
/// </summary>
public sealed class CGameOverPopup : CBasePopup
{
    /// <summary>Fill per real second: a full gauge takes 3.33 s.</summary>
    public const float GAUGE_FILL_SPEED = 0.3f;

    public const string MSG_END_GAME = "EndGame";

    /// <summary>Index into <see cref="adBtn"/> of the button that offers the revive.</summary>
    public const int AD_BUTTON_AVAILABLE = 0;

    /// <summary>Index of its unavailable look.</summary>
    public const int AD_BUTTON_UNAVAILABLE = 1;

    /// <summary>The progress gauge (a filled image).</summary>
    public Image? fillGauge;

    /// <summary>The player-head marker that travels along the gauge.</summary>
    public Transform? playerHead;

    public SceneObject? lobbyReturnBtn;

    /// <summary>Entry 0 offers the revive for an ad, entry 1 is its unavailable look.</summary>
    public SceneObject?[] adBtn = new SceneObject?[2];

    /// <summary>Kept for the template; nothing reads it.</summary>
    public float fClearRate;

    /// <summary>The health of the object "Player", looked up again whenever it has gone.</summary>
    public CPlayerHealth? player;

    /// <summary>True while the gauge routine runs.</summary>
    public bool IsGaugeRunning { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        player = CPlayerLink.FindHealth();
    }

    protected override void OnEnable()
    {
        if (player == null || !player)
        {
            player = CPlayerLink.FindHealth();
        }

        Function.StopGame();
    }

    public override void AppearPopup()
    {
        // The buttons wait for the gauge, whatever state they were left in: the lobby shows the revive button again
        // while the popup is hidden, and that must not offer a revive before the checks at the gauge's end.
        lobbyReturnBtn?.SetActive(false);
        SetAdButton(AD_BUTTON_AVAILABLE, false);
        SetAdButton(AD_BUTTON_UNAVAILABLE, false);
        base.AppearPopup();
        StartRoutine(FillGauge());
        Function.StopGame();
    }

    /// <summary>Runs game time again, hides the popup and its buttons and empties the gauge.</summary>
    public override void DisAppearPopup()
    {
        Function.StartGame();
        base.DisAppearPopup();
        IsGaugeRunning = false;
        lobbyReturnBtn?.SetActive(false);
        SetAdButton(AD_BUTTON_AVAILABLE, false);
        SetAdButton(AD_BUTTON_UNAVAILABLE, false);
        if (fillGauge != null)
        {
            fillGauge.FillAmount = 0f;
        }

        PlaceHead(0f);
    }

    public void OnTouchADBtn()
    {
        DisAppearPopup();
        SetAdButton(AD_BUTTON_AVAILABLE, false);
        CMobileAds.Instance.UserChoseToWatchAd();
        if (player != null && player)
        {
            player.bIsRevive = true;
        }
    }

    public void OnTouchLobbyRetrunBtn()
    {
        DisAppearPopup();
        CPlayerLink.Send(MSG_END_GAME);
        if (player != null)
        {
            player.bIsRevive = false;
        }
    }

    /// <summary>The share of the chapter already reached: stage position over stage count (0 without a run).</summary>
    public static float ReachedShare()
    {
        var oStages = CStageManager.Instance;
        return oStages.nMaxStage <= 0 ? 0f : (float)oStages.nStageIndex / oStages.nMaxStage;
    }

    private IEnumerator FillGauge()
    {
        IsGaugeRunning = true;
        var fTarget = ReachedShare();
        while (fillGauge != null && fillGauge.FillAmount < fTarget)
        {
            CSoundManager.Instance.PlayUniqueEffectSound(KDefine.SFP_FILLGAUGE);
            fillGauge.FillAmount += GAUGE_FILL_SPEED * Time.UnscaledDeltaTime;
            PlaceHead(fillGauge.FillAmount);
            yield return WaitForEndOfFrame.Instance;
        }

        IsGaugeRunning = false;
        lobbyReturnBtn?.SetActive(true);
        if (!CMobileAds.IsNetworkReachable)
        {
            yield break;
        }

        var oAds = CMobileAds.Instance;
        var bUnavailable = oAds.isCoolDown || !oAds.IsLoadAble() || player == null || !player || player.bIsRevive;
        SetAdButton(AD_BUTTON_AVAILABLE, !bUnavailable);
        SetAdButton(AD_BUTTON_UNAVAILABLE, bUnavailable);
    }

    // The head sits at x = g − 2·g·fill, g being the gauge's local x: with the gauge centred on a negative g it runs
    // from the gauge's left end towards the mirrored point.
    private void PlaceHead(float fFill)
    {
        if (playerHead == null || fillGauge == null)
        {
            return;
        }

        var g = fillGauge.Transform.LocalPosition.X;
        var oPosition = playerHead.LocalPosition;
        playerHead.LocalPosition = new System.Numerics.Vector3(g - 2f * g * fFill, oPosition.Y, oPosition.Z);
    }

    private void SetAdButton(int nIndex, bool bActive)
    {
        if (nIndex < adBtn.Length)
        {
            adBtn[nIndex]?.SetActive(bActive);
        }
    }
}
