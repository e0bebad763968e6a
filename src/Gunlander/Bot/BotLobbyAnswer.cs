using Gunlander.Engine;
using Gunlander.Engine.Core;
using Gunlander.Game.scenes;
using Gunlander.Game.ui;

namespace Gunlander.Bot;

/// <summary>
/// The lobby's screens that wait for a tap: the wake-up opening (its skip button) and the chapter selection the
/// portal opened: it pages right to the furthest chapter open (as a player goes on where the last boss left off:
/// chapter 1 from empty saves, the hidden chapter once chapter three is beaten) and taps its start button. The walk
/// to the portal is <see cref="BotLobbyWalk"/>'s.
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
            var popup = select.GetComponent<CChapterSelectPopup>();
            button = popup == null ? null : Furthest() > popup.currentChapter ? popup.rightArrow : popup.startButton;
            return true;
        }

        if (lobby.IsOpening)
        {
            button = canvas?.Find(CLobbyScene.NAME_SKIP_BUTTON)?.SceneObject;
            return true;
        }

        return false;
    }

    /// <summary>The last chapter of the selection that is open; chapter 1 when none after it is.</summary>
    public static CChapterSelectPopup.EChapter Furthest()
    {
        var furthest = CChapterSelectPopup.EChapter.Chapter_1;
        for (var n = 2; n <= CChapterSelectPopup.CHAPTER_SCENES.Length; n++)
        {
            if (CChapterSelectPopup.IsChapterOpen((CChapterSelectPopup.EChapter)n))
            {
                furthest = (CChapterSelectPopup.EChapter)n;
            }
        }

        return furthest;
    }
}
