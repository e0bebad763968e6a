using Gunlander.Engine.Controls;
using Gunlander.Game.core;
using Gunlander.Game.player;

namespace Gunlander.Game.scenes.practice;

/// <summary>Practice-scene keys: F5 brings the player back with full health, dead or alive.</summary>
public class CPlayerDebugKeys : CComponent
{
    public const string NAME_PLAYER = "Player";

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.F5))
        {
            return;
        }

        Function.FindComponent<CPlayerHealth>(NAME_PLAYER)?.Rebirth();
    }
}
