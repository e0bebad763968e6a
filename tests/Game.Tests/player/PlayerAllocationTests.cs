using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;

namespace Gunlander.Game.Tests.player;

public sealed class PlayerAllocationTests
{
    // Without the map, so only the player, its gun, its input and the HUD run (no terrain contacts).
    [Fact]
    public void ThePlayerAndTheHudAllocateNothingPerFrameWhileStandingOrWalkingOnThePads()
    {
        using var f = new PlayerFixture();
        var player = f.Player;
        SceneObject.Find("Stage")!.SetActive(false);
        var body = player.GetComponent<RigidBody2D>()!;
        body.GravityScale = 0f;
        body.Position = new System.Numerics.Vector2(40f, 5f); // past the hazard and the practice target
        f.Host.Run(60);
        var nStanding = AllocationProbe.QuietestWindow(() => f.Host.Run(60));

        f.Script.Press(KeyCode.RightArrow);
        f.Script.TouchDown(0, Pads.Right);
        f.Host.Run(60);
        var nWalking = AllocationProbe.QuietestWindow(() => f.Host.Run(60));

        Assert.True(f.Movement.isWalk);
        Assert.Equal(0, nStanding);
        Assert.Equal(0, nWalking);
    }
}
