using Gunlander.Engine.Controls;
using Gunlander.Game.player;

namespace Gunlander.Bot;

/// <summary>
/// The keys the bot holds, and a model of the walk axis they make (the game eases the axis toward the held
/// direction): a direction is never started the same way twice within the double-tap window, which would dash.
/// </summary>
internal sealed class BotKeys
{
    // The game's double-tap window, and a few frames more: the game reads a key a frame late, and its timer runs on
    // its own clock.
    private const int DoubleTapSlackFrames = 3;
    private static readonly int DoubleTapFrames = (int)MathF.Round(CMovement.DOUBLE_TAP_WINDOW / BotFlight.Dt) + DoubleTapSlackFrames;

    private readonly BotInputSource source;
    private int lastStartDir;
    private long lastStartFrame = -1000;

    public BotKeys(BotInputSource source) => this.source = source;

    /// <summary>The walk axis as the game has it after the keys of the frame before (−1 to 1).</summary>
    public float Axis { get; private set; }

    public BotInputSource Source => source;

    /// <summary>Lets every key go; the frame's decisions press what they hold.</summary>
    public void Release() => source.ReleaseKeys();

    public void Press(KeyCode key, bool down) => source.SetKey(key, down);

    /// <summary>Presses a move: its direction, its jump and its dash.</summary>
    public void Act(BotMove move, long frame)
    {
        if (move.Dash)
        {
            Press(KeyCode.LeftShift, true);
        }

        Steer(move.Dir, frame);
        Press(KeyCode.Space, move.Jump);
    }

    /// <summary>
    /// The way a dash pressed now will go. The game reads this frame's keys next frame, after one more walk step
    /// turns the player to the axis as it stands now (the keys of the frame before): that way, else the facing.
    /// </summary>
    public int DashWay(CMovement movement) => Axis > 0f ? 1 : Axis < 0f ? -1 : movement.bIsFacingRight ? 1 : -1;

    private void Steer(int dir, long frame)
    {
        if (dir != 0 && Axis == 0f && dir == lastStartDir && frame - lastStartFrame <= DoubleTapFrames)
        {
            dir = 0;
        }

        if (dir != 0 && Axis == 0f)
        {
            lastStartDir = dir;
            lastStartFrame = frame;
        }

        Axis = BotFlight.NextAxis(Axis, dir);
        Press(KeyCode.RightArrow, dir > 0);
        Press(KeyCode.LeftArrow, dir < 0);
    }
}
