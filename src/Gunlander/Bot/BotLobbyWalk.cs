using Gunlander.Engine;
using Gunlander.Engine.Controls;
using Gunlander.Game.scenes;

namespace Gunlander.Bot;

/// <summary>
/// The lobby mode: the hall is one floor, so the bot walks straight to the portal and, standing in it, presses the
/// interact button until the chapter selection opens (which <see cref="BotLobbyAnswer"/> answers). A run that
/// ended in the lobby goes on in chapter 1.
/// </summary>
internal sealed class BotLobbyWalk
{
    // Close enough to the portal's middle to stand in its trigger.
    private const float PortalReach = 0.4f;

    private CLobbyPortalPopup? portal;
    private bool interactDown;

    /// <summary>Takes the frame while the scene is the lobby: true when it pressed this frame's keys.</summary>
    public bool TryDrive(BotView view, BotKeys keys)
    {
        if (Runtime.Current.FindObjectOfType<CLobbyScene>() == null)
        {
            portal = null;
            return false;
        }

        if (portal == null || !portal)
        {
            portal = Runtime.Current.FindObjectOfType<CLobbyPortalPopup>();
        }

        if (portal == null)
        {
            return true;
        }

        if (view.Movement!.interactPopup == portal)
        {
            // A fresh press each time: the interact button answers a press, not a hold.
            interactDown = !interactDown;
            keys.Press(KeyCode.J, interactDown);
            return true;
        }

        var dx = portal.Transform.Position.X - view.Player!.Position.X;
        if (MathF.Abs(dx) > PortalReach)
        {
            keys.Press(dx > 0f ? KeyCode.RightArrow : KeyCode.LeftArrow, true);
        }

        return true;
    }
}
