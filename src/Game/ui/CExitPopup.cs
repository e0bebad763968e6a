using Gunlander.Engine;
using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.ui;

/// <summary>
/// The quit question (the Android back key; Escape on the title and in the lobby; the pause menu's quit entry): it
/// stops game time; confirming quits, cancelling runs time again unless a popup beneath keeps it stopped.
/// </summary>
public sealed class CExitPopup : CBasePopup
{
    protected override bool HasCancel => true;

    protected override void OnCancelKey() => OnTouchExitButton();

    public override void AppearPopup()
    {
        Function.StopGame();
        base.AppearPopup();
    }

    public void OnTouchChkButton()
    {
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_UICLICK2);
        Runtime.Current.Quit();
    }

    /// <summary>Cancel: time runs again, unless the question was asked over a popup that keeps it stopped (the pause menu).</summary>
    public void OnTouchExitButton()
    {
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_UICLICK2);
        DisAppearPopup();
        if (!CPopupManager.Instance.IsModalPopupAppear())
        {
            Function.StartGame();
        }
    }
}
