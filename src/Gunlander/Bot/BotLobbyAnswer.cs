using Gunlander.Engine;
using Gunlander.Engine.Core;
using Gunlander.Game.scenes;
using Gunlander.Game.ui;

namespace Gunlander.Bot;

/// <summary>
/// The lobby's screens that wait for a tap: the wake-up opening (its skip button) and the chapter selection the
/// portal opened (its start button, on the chapter it shows first: chapter 1). The walk to the portal is
/// <see cref="BotLobbyWalk"/>'s.
/// </summary>
internal sealed class BotLobbyAnswer : IBotPopupAnswer
{
    public bool IsUp(out SceneObject? button)
    {
        button = null;
        var lobby = Runtime.Current.FindObjectOfType<CLobbyScene>();
        if (lobby == null)
        {
            return false;
        }

        var canvas = SceneObject.Find(CLobbyScene.NAME_CANVAS_UI)?.Transform;
        var select = canvas?.Find(CLobbyPortalPopup.NAME_CHAPTER_SELECT_POPUP)?.SceneObject;
        if (select != null && select.ActiveInHierarchy)
        {
            button = select.GetComponent<CChapterSelectPopup>()?.startButton;
            return true;
        }

        if (lobby.IsOpening)
        {
            button = canvas?.Find(CLobbyScene.NAME_SKIP_BUTTON)?.SceneObject;
            return true;
        }

        return false;
    }
}
