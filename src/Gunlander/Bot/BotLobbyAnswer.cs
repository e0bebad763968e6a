using Gunlander.Engine;
using Gunlander.Engine.Core;
using Gunlander.Game.scenes;
using Gunlander.Game.ui;

namespace Gunlander.Bot;

/// <summary>
/// The lobby's screens that wait for a tap: the wake-up opening (its skip button) and the chapter selection the
/// portal opened. There it pages right through the open chapters until a page shows the lock (or there is no page
/// further), steps back off a locked page, and starts the furthest open chapter, as a player going on from where
/// the last run ended would. The walk to the portal is <see cref="BotLobbyWalk"/>'s.
/// </summary>
internal sealed class BotLobbyAnswer : IBotPopupAnswer
{
    private bool lockSeen;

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
            var popup = select.GetComponent<CChapterSelectPopup>();
            button = popup == null ? null : Page(popup);
            return true;
        }

        lockSeen = false;
        if (lobby.IsOpening)
        {
            button = canvas?.Find(CLobbyScene.NAME_SKIP_BUTTON)?.SceneObject;
            return true;
        }

        return false;
    }

    private SceneObject? Page(CChapterSelectPopup popup)
    {
        if (popup.LockObject != null && popup.LockObject.ActiveInHierarchy)
        {
            lockSeen = true;
            return popup.leftArrow;
        }

        if (!lockSeen && popup.rightArrow != null && popup.rightArrow.ActiveInHierarchy)
        {
            return popup.rightArrow;
        }

        return popup.startButton;
    }
}
