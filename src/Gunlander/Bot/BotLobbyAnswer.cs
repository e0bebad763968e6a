using Gunlander.Engine;
using Gunlander.Engine.Core;
using Gunlander.Game.scenes;

namespace Gunlander.Bot;

/// <summary>Back in the lobby (a run lost): its chapter button starts a new run, so a soak keeps playing.</summary>
internal sealed class BotLobbyAnswer : IBotPopupAnswer
{
    public bool IsUp(out SceneObject? button)
    {
        button = null;
        if (Runtime.Current.FindObjectOfType<CLobbyScene>() == null)
        {
            return false;
        }

        button = SceneObject.Find(CLobbyScene.NAME_CHAPTER_BUTTON);
        return true;
    }
}
