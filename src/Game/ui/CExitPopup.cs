using Gunlander.Engine;
using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.ui;

/// <summary>The quit question (the Android back key): it stops game time; confirming quits, cancelling runs time again.</summary>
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

    public void OnTouchExitButton()
    {
        Function.StartGame();
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_UICLICK2);
        DisAppearPopup();
    }
}
