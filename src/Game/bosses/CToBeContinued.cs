using Gunlander.Game.core;
using Gunlander.Game.scenes;

namespace Gunlander.Game.bosses;

/// <summary>
/// The panel of the chapter-two scene while that chapter is not built: its button fades back to the lobby.
/// Called by the button's click binding on the game thread.
/// </summary>
public sealed class CToBeContinued : CComponent
{
    public const string SCENE_LOBBY = "LobbyScene";
    public const float FADE_TIME = 0.5f;

    private bool bIsLeaving;

    public void OnTouchLobbyButton()
    {
        if (bIsLeaving)
        {
            return;
        }

        bIsLeaving = true;
        CFadeInOut.FadeOut(FADE_TIME, SCENE_LOBBY);
    }
}
