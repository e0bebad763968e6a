using Gunlander.Engine.Controls;
using Gunlander.Game.player;

namespace Gunlander.Bot;

/// <summary>
/// The jump key as the boss-hall tactics press it: never two frames running (the game reads a held key as one press),
/// and in the air only while the player has a jump left.
/// </summary>
internal sealed class BotJumpKey
{
    /// <summary>The frame of the last press; far in the past before the first.</summary>
    public long LastPress { get; private set; } = -10;

    public void Press(BotInputSource keys, CMovement movement, long frame, bool grounded)
    {
        if (frame - LastPress < 2 || (!grounded && movement.nJumpCount >= movement.nJumpCountLimit))
        {
            return;
        }

        LastPress = frame;
        keys.SetKey(KeyCode.Space, true);
    }
}
