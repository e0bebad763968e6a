using Gunlander.Engine.Core;
using Gunlander.Game.ui;

namespace Gunlander.Bot;

/// <summary>The pause menu (the keyboard and pad hands open it now and then): resume.</summary>
internal sealed class BotPauseAnswer : IBotPopupAnswer
{
    private const string ResumeButton = "ResumeButton";

    public bool IsUp(out SceneObject? button)
    {
        button = null;
        if (!CPopupManager.HasInstance || !CPopupManager.Instance.IsPopupAppear(CPopupManager.POPUP_PAUSE))
        {
            return false;
        }

        button = CPopupManager.Instance.GetObjectForKey(CPopupManager.POPUP_PAUSE)?.Transform.Find(ResumeButton)?.SceneObject;
        return true;
    }
}
