using System.Numerics;
using Gunlander.Bot;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Physics;
using Gunlander.Game.Tests.player;

namespace Gunlander.Game.Tests.bot;

public class BotFlightTests
{
    // Open floor in the practice room, with room for a second's run to the right.
    private const float OpenFloorX = 4f;

    // The bot plans every flight with its model of the player's motion. Here the model is held against the player
    // body the game really moves, on the practice room's floor: a jump's apex and its time in the air (which
    // together pin both the jump's speed and the gravity), and the run's speed. A change to how the game walks,
    // jumps or falls that the model does not follow, or to the model alone, fails here.
    [Fact]
    public void The_bots_flight_model_rises_falls_and_runs_as_the_player_body_does()
    {
        using var f = new PlayerFixture();
        f.Player.GetComponent<RigidBody2D>()!.Position = new Vector2(OpenFloorX, f.Position.Y);
        f.Host.Run(30);
        var floor = f.Position.Y;
        f.Tap(KeyCode.Space);
        var top = floor;
        var airborne = 1;
        while (!f.Movement.isGrounded && airborne < 200)
        {
            f.Host.Step();
            top = MathF.Max(top, f.Position.Y);
            airborne++;
        }

        Assert.True(f.Movement.isGrounded, "the player lands again");
        Assert.InRange(BotFlight.JumpHeight, top - floor - 0.06f, top - floor + 0.06f);
        var planned = 2f * BotFlight.JumpSpeed / BotFlight.Gravity / BotFlight.Dt;
        Assert.InRange(airborne, planned - 3f, planned + 3f);

        // Half a second to ease into the run, then its speed over half a second more.
        f.Host.Run(10);
        f.Script.Press(KeyCode.RightArrow);
        f.Host.Run(30);
        var from = f.Position.X;
        f.Host.Run(30);
        var speed = (f.Position.X - from) / (30 * BotFlight.Dt);
        f.Script.Release(KeyCode.RightArrow);
        Assert.InRange(speed, BotFlight.RunSpeed * 0.98f, BotFlight.RunSpeed * 1.02f);
    }

    // The bot eases its walk axis in, out and through a turn as it plans to; the model is held frame by frame against
    // the axis the game's walk reads, so a change to the input settings' rates that the model missed fails here.
    [Fact]
    public void The_bots_walk_axis_eases_in_out_and_snaps_on_a_turn_as_the_games_axis_does()
    {
        using var f = new PlayerFixture();
        f.Host.Run(5);
        var model = 0f;
        void Follow(int dir, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                f.Host.Step();
                model = BotFlight.NextAxis(model, dir);
                Assert.Equal(model, Input.GetAxis(Gunlander.Game.player.CInput.AXIS_HORIZONTAL), 3);
            }
        }

        f.Script.Press(KeyCode.RightArrow);
        Follow(1, 12);
        Assert.InRange(model, 0.3f, 0.9f);
        f.Script.Release(KeyCode.RightArrow);
        Follow(0, 6);
        f.Script.Press(KeyCode.LeftArrow);
        Follow(-1, 30);
        Assert.Equal(-1f, model);
        f.Script.Release(KeyCode.LeftArrow);
    }
}
