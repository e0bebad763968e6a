using Gunlander.Engine;
using Gunlander.Engine.Core;
using Gunlander.Game.ui;

namespace Gunlander.Bot;

/// <summary>After a death: the revive ad when it is offered (a continue), else back to the lobby.</summary>
internal sealed class BotGameOverAnswer : IBotPopupAnswer
{
    public bool IsUp(out SceneObject? button)
    {
        button = null;
        var gameOver = Runtime.Current.FindObjectOfType<CGameOverPopup>();
        if (gameOver == null)
        {
            return false;
        }

        var ad = gameOver.adBtn.Length > 0 ? gameOver.adBtn[CGameOverPopup.AD_BUTTON_AVAILABLE] : null;
        button = ad != null && ad.ActiveInHierarchy ? ad : gameOver.lobbyReturnBtn;
        return true;
    }
}
