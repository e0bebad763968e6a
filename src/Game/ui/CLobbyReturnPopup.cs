using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.ui;

/// <summary>
/// "Return to the lobby?", opened over the pause popup. It stops game time; confirming ends the run ("EndGame" to
/// the player, who fades to the lobby) and closes the pause popup too; cancelling leaves the pause popup open.
/// </summary>
public sealed class CLobbyReturnPopup : CBasePopup
{
    public const string MSG_END_GAME = "EndGame";

    protected override bool HasCancel => true;

    protected override void OnCancelKey() => OnTouchExitButton();

    public override void AppearPopup()
    {
        Function.StopGame();
        base.AppearPopup();
    }

    public void OnTouchReturnButton()
    {
        Function.StartGame();
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_UICLICK2);
        CPlayerLink.Send(MSG_END_GAME);
        CPopupManager.Instance.DisAppearPopup(CPopupManager.POPUP_PAUSE);
        DisAppearPopup();
    }

    public void OnTouchExitButton()
    {
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_UICLICK2);
        DisAppearPopup();
    }
}
