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
}
