using Gunlander.Engine;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Game.player;
using Gunlander.Game.scenes;
using Gunlander.Game.ui;

namespace Gunlander.Bot;

/// <summary>
/// The bot in the lobby: it skips the wake-up opening, walks along the hall to the portal, presses the interact
/// button there and starts the chapter the selection shows first (chapter 1), so a run that ended in the lobby goes on.
/// </summary>
internal sealed class BotLobbyWalk
{
    // Close enough to the portal's middle to stand in its trigger.
    private const float PortalReach = 0.4f;

    private Transform? player;
    private CMovement? movement;
    private CLobbyPortalPopup? portal;
    private bool interactDown;

    /// <summary>
    /// Sets this frame's keys for the lobby and returns the button to tap, if any: the chapter selection's start
    /// button once it is open, the skip button during the opening.
    /// </summary>
    public SceneObject? Drive(CLobbyScene lobby, BotInputSource source)
    {
        var canvas = SceneObject.Find(CLobbyScene.NAME_CANVAS_UI)?.Transform;
        var select = canvas?.Find(CLobbyPortalPopup.NAME_CHAPTER_SELECT_POPUP)?.SceneObject;
        if (select != null && select.ActiveInHierarchy)
        {
            return select.GetComponent<CChapterSelectPopup>()?.startButton;
        }

        if (lobby.IsOpening)
        {
            return canvas?.Find(CLobbyScene.NAME_SKIP_BUTTON)?.SceneObject;
        }

        if (player == null || !player.SceneObject.IsAlive || portal == null || !portal)
        {
            var obj = SceneObject.Find(CLobbyScene.NAME_PLAYER);
            player = obj?.Transform;
            movement = obj?.GetComponent<CMovement>();
            portal = Runtime.Current.FindObjectOfType<CLobbyPortalPopup>();
        }

        if (player == null || movement == null || portal == null)
        {
            return null;
        }

        if (movement.interactPopup == portal)
        {
            // A fresh press each time: the interact button answers a press, not a hold.
            interactDown = !interactDown;
            source.SetKey(KeyCode.J, interactDown);
            return null;
        }

        var dx = portal.Transform.Position.X - player.Position.X;
        if (MathF.Abs(dx) > PortalReach)
        {
            source.SetKey(dx > 0f ? KeyCode.RightArrow : KeyCode.LeftArrow, true);
        }

        return null;
    }
}
