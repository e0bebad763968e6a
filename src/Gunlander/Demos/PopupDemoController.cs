/*
 * Plays a fixed schedule of popup actions, keyed to the number of frames since the first update.
 * Update turns the engine's frame count into a relative one and hands every frame number to Run,
 * whose switch acts on only a few of them. Steps close popups that earlier steps opened, so the
 * cases depend on one another and on their order.
 */
using Gunlander.Engine.Core;
using Gunlander.Engine.Platform;
using Gunlander.Engine.Timing;
using Gunlander.Engine.UI;
using Gunlander.Game.ads;
using Gunlander.Game.player;
using Gunlander.Game.ui;
using Gunlander.Game.world;

namespace Gunlander.Demos;

/// <summary>
/// Steps through the popups on frame counts (frames run while game time is stopped): pause, settings, code,
/// credits, lobby return, game over with its gauge, the revive ad, and the quit question. Each step holds about a
/// second; take screenshots near the end of a step (frames 50, 110, 170, 250, 310, 480, 560, 680).
/// </summary>
internal sealed class PopupDemoController : Behaviour
{
    public CPlayerHealth? Health;

    public Text? Caption;

    /// <summary>
    /// Negative until the first Update, which takes the current frame count as frame 0 of the
    /// schedule.
    /// </summary>
    private long startFrame = -1;
    private long lastFrame = -1;

    protected override void Update()
    {
        if (startFrame < 0)
        {
            startFrame = Time.FrameCount;
        }

        var frame = Time.FrameCount - startFrame;
        // Starts one past the last frame handled, so a jump in the count skips no step: with
        // lastFrame 58 and frame 61 it runs 59, 60 and 61, and step 60 still happens once.
        for (var f = lastFrame + 1; f <= frame; f++)
        {
            Run(f);
        }

        lastFrame = frame;
    }

    private void Run(long frame)
    {
        var popups = CPopupManager.Instance;
        switch (frame)
        {
            case 5:
                Say("Pause (Escape in a scene with the player)");
                popups.ShowPopup(CPopupManager.POPUP_PAUSE);
                break;
            case 60:
                Popup<CPausePopup>(CPopupManager.POPUP_PAUSE).OnTouchExitButton();
                Say("Settings (game time keeps running)");
                popups.ShowPopup(CPopupManager.POPUP_SETTING);
                break;
            case 120:
                Say("Developer code");
                Popup<CSettingPopup>(CPopupManager.POPUP_SETTING).ClickCodeButton();
                break;
            case 122:
                var field = popups.GetObjectForKey(CPopupManager.POPUP_CODE)?.GetComponentInChildren<InputField>();
                if (field != null)
                {
                    field.Value = "kelp";
                }

                break;
            case 180:
                Popup<CCodePopup>(CPopupManager.POPUP_CODE).DisAppearPopup();
                Say("Credits roll");
                Popup<CSettingPopup>(CPopupManager.POPUP_SETTING).ClickDeveloperButton();
                break;
            case 260:
                Popup<CScrollViewPopup>(CPopupManager.POPUP_DEVELOPER).EndScroll();
                Popup<CSettingPopup>(CPopupManager.POPUP_SETTING).DisAppearPopup();
                Say("Return to the lobby? (over the pause popup)");
                popups.ShowPopup(CPopupManager.POPUP_PAUSE);
                // The pause popup stays open underneath, so step 320 has two popups to close, the
                // lobby question first.
                Popup<CPausePopup>(CPopupManager.POPUP_PAUSE).OnTouchLobbyReturnBtn();
                break;
            case 320:
                Popup<CLobbyReturnPopup>(CPopupManager.POPUP_LOBBY_RETURN).OnTouchExitButton();
                Popup<CPausePopup>(CPopupManager.POPUP_PAUSE).OnTouchExitButton();
                Say("Game over: the gauge fills on real time to stage 6 of 12");
                // Written before the popup is shown, so the stage numbers are in place when it
                // opens; no later step puts the old ones back.
                CStageManager.Instance.nStageIndex = 6;
                CStageManager.Instance.nMaxStage = 12;
                popups.ShowPopup(CPopupManager.POPUP_GAME_OVER);
                break;
            case 490:
                Say("The revive ad (simulated network)");
                var gameOver = Popup<CGameOverPopup>(CPopupManager.POPUP_GAME_OVER);
                // The button is pressed only when it is active; otherwise the popup is closed and
                // the ad asked for directly, so both paths lead to the ad that step 600 watches to
                // its end.
                if (gameOver.adBtn[CGameOverPopup.AD_BUTTON_AVAILABLE] is { ActiveSelf: true })
                {
                    gameOver.OnTouchADBtn();
                }
                else
                {
                    gameOver.DisAppearPopup();
                    CMobileAds.Instance.UserChoseToWatchAd();
                }

                break;
            case 600:
                AdNetwork.Current.WatchToEnd();
                break;
            case 620:
                Say("Quit? (the Android back key)");
                popups.ShowPopup(CPopupManager.POPUP_EXIT);
                break;
        }
    }

    /// <summary>
    /// A popup of another type fails at the cast, and a null lookup throws at the caller's member
    /// access, so a step may only name a popup that exists by then.
    /// </summary>
    private static T Popup<T>(string name)
        where T : CBasePopup => (T)CPopupManager.Instance.GetPopup(name)!;

    private void Say(string text)
    {
        if (Caption != null)
        {
            Caption.Value = text;
        }
    }
}
