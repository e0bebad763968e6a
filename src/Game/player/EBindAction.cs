namespace Gunlander.Game.player;

/// <summary>The player's controls a desktop player may rebind, keyboard and gamepad apart.</summary>
public enum EBindAction
{
    E_MOVE_LEFT,
    E_MOVE_RIGHT,
    E_JUMP,
    E_DASH,
    E_FIRE,
    E_SWAP,
    E_INTERACT,
    E_PAUSE,
}
