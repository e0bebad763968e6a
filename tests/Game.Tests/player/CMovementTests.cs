/*
 * Plays the player's movement in a headless game and checks where it ends up. Every test builds
 * its own PlayerFixture, which loads the Playground scene and lets the player settle, then scripts
 * keys, pads or body positions, runs a counted number of frames and reads Movement and Position.
 * Frames are the clock: 60 make one second unless a test sets FrameTime. The coordinates and
 * expected heights belong to the Playground map, so moving its steps, ledge or box means changing
 * them here too.
 */
using System.Numerics;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.player;

namespace Gunlander.Game.Tests.player;

public sealed class CMovementTests
{
    /// <summary>
    /// The player's Y when standing on the floor, in world units. Landing heights add to it: the
    /// three-tile step is 5, the five-tile tower 7.
    /// </summary>
    private const float FLOOR_Y = 2f;

    /// <summary>
    /// Steps the game and keeps the highest Y seen after any frame, measured from the floor and not
    /// from where the player was. Call it right after the jump key, for a jump off the floor, with
    /// enough frames to pass the peak; 90 frames are 1.5 seconds.
    /// </summary>
    private static float Apex(PlayerFixture f, int nFrames)
    {
        var top = f.Position.Y;
        for (var i = 0; i < nFrames; i++)
        {
            f.Host.Step();
            top = MathF.Max(top, f.Position.Y);
        }

        return top - FLOOR_Y;
    }

    [Fact]
    public void TheRoomStartsWithThePlayerStandingOnTheFloor()
    {
        using var f = new PlayerFixture();
        Assert.Equal(FLOOR_Y, f.Position.Y, 1);
        Assert.True(f.Movement.isGrounded);
        Assert.Equal(0, f.Movement.nJumpCount);
    }

    [Fact]
    public void ASingleJumpClearsAboutThreeTilesAndADoubleJumpAboutFive()
    {
        using var f = new PlayerFixture();
        f.Tap(KeyCode.Space);
        var single = Apex(f, 90);
        Assert.InRange(single, 3.05f, 3.6f);
        // The player must be down before the next press, or that press would count as the second
        // jump of the first flight.
        f.RunUntil(() => f.Movement.isGrounded, 120, "the player lands");

        // The second press comes while still rising, as a player presses it.
        f.Tap(KeyCode.Space);
        // Tap itself takes two frames, so the two presses are 12 frames (0.2 s) apart.
        f.Host.Run(10);
        f.Tap(KeyCode.Space);
        var twice = Apex(f, 90);
        Assert.InRange(twice, 4.8f, 5.6f);
    }

    /// <summary>
    /// Start X, number of jumps, expected height. One jump from 19.2 gains three tiles (2 + 3 = 5);
    /// from 31.2 one jump ends back on the floor at 2, and two reach the tower (2 + 5 = 7).
    /// </summary>
    [Theory]
    [InlineData(19.2f, 1, 5f)]
    [InlineData(31.2f, 1, 2f)]
    [InlineData(31.2f, 2, 7f)]
    public void RunningJumpsLandOnTheThreeTileStepAndOnlyADoubleJumpReachesTheFiveTileTower(float fromX, int nJumps, float landY)
    {
        using var f = new PlayerFixture();
        f.Player.GetComponent<RigidBody2D>()!.Position = new Vector2(fromX, FLOOR_Y);
        f.Host.Run(5);
        f.Script.Press(KeyCode.RightArrow);
        f.Tap(KeyCode.Space);
        if (nJumps == 2)
        {
            f.Host.Run(12);
            f.Tap(KeyCode.Space);
        }

        // The walk key stays down through the flight, then 30 frames without it let the player
        // come to rest before the height is read.
        f.Host.Run(50);
        f.Script.Release(KeyCode.RightArrow);
        f.Host.Run(30);
        Assert.True(f.Movement.isGrounded);
        Assert.Equal(landY, f.Position.Y, 1);
    }

    /// <summary>
    /// JumpTotal keeps adding up across landings while nJumpCount goes back to 0 on the ground. The
    /// third press in the air leaves the total at 2, and the press after landing makes it 3.
    /// </summary>
    [Fact]
    public void ThreePressesInTheAirMakeTwoJumpsAndLandingResetsTheCount()
    {
        using var f = new PlayerFixture();
        f.Tap(KeyCode.Space);
        f.Host.Run(8);
        f.Tap(KeyCode.Space);
        f.Host.Run(8);
        f.Tap(KeyCode.Space);
        Assert.Equal(2, f.Movement.JumpTotal);
        Assert.False(f.Movement.isGrounded);

        f.RunUntil(() => f.Movement.isGrounded, 180, "the player lands on the floor tile");
        Assert.Equal(0, f.Movement.nJumpCount);
        f.Tap(KeyCode.Space);
        Assert.Equal(3, f.Movement.JumpTotal);
    }

    [Fact]
    public void WalkingOffALedgeKeepsBothJumps()
    {
        using var f = new PlayerFixture();
        var rb = f.Player.GetComponent<RigidBody2D>()!;
        // 0.2 above the step's top at y = 5, so the player drops onto it.
        rb.Position = new Vector2(24f, 5.2f); // on the three-tile step
        f.Host.Run(30);
        Assert.True(f.Movement.isGrounded);
        f.Hold(KeyCode.RightArrow, 60);
        f.Host.Run(5);
        // Proves the player has left the step before the first press; jumps made from the step
        // itself would also give a total of 2.
        Assert.True(f.Position.Y < 5f, "the player fell off the step");
        f.Tap(KeyCode.Space);
        f.Host.Run(6);
        f.Tap(KeyCode.Space);
        Assert.Equal(2, f.Movement.JumpTotal);
    }

    /// <summary>
    /// First key, frames between the two presses, second key, expected dashes. The same key after
    /// 18 frames dashes; after 30 frames, or with the opposite key, it does not.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.RightArrow, 18, KeyCode.RightArrow, 1)]
    [InlineData(KeyCode.RightArrow, 30, KeyCode.RightArrow, 0)]
    [InlineData(KeyCode.RightArrow, 18, KeyCode.LeftArrow, 0)]
    [InlineData(KeyCode.LeftArrow, 18, KeyCode.LeftArrow, 1)]
    public void ADoubleTapDashesOnlyWithinTheWindowAndInOneDirection(KeyCode first, int nGapFrames, KeyCode second, int nDashes)
    {
        using var f = new PlayerFixture();
        f.Player.GetComponent<RigidBody2D>()!.Position = new Vector2(12f, FLOOR_Y);
        f.Host.Run(5);

        // Taps 0.3 s (18 frames) or 0.5 s (30 frames) apart, start to start, each a short press and a release.
        f.Hold(first, 3);
        // Hold(first, 3) has used four frames, three pressed and one released. With a gap of 18,
        // 14 more put the second press 18 frames after the first.
        f.Host.Run(nGapFrames - 4);
        f.Hold(second, 3);
        f.Host.Run(2);
        Assert.Equal(nDashes, f.Movement.DashCount);
    }

    [Fact]
    public void TheDashButtonDashesAboutTwoPointEightUnitsAndTheAnimationEndsIt()
    {
        using var f = new PlayerFixture();
        // Read before the key press so that the distance includes the frames Tap runs. The
        // difference is signed, so the dash must also go right.
        var start = f.Position.X;
        f.Tap(KeyCode.LeftShift);
        Assert.True(f.Movement.bIsDash);
        f.RunUntil(() => !f.Movement.bIsDash, 40, "the dash animation ends the dash");
        Assert.Equal(1, f.Movement.DashCount);
        Assert.InRange(f.Position.X - start, 2.4f, 3.0f);
    }

    [Fact]
    public void ADashDetachesThePlayerFromACarryingPlatform()
    {
        using var f = new PlayerFixture();
        var platform = new SceneObject("MovingPlatform");
        platform.Transform.Position = new Vector3(f.Position, 0f);
        // Keeping the world position means that parenting alone does not move the player. The
        // platform is a bare object: only the parent link matters here.
        f.Player.Transform.SetParent(platform.Transform, worldPositionStays: true);
        f.Host.Step();
        f.Tap(KeyCode.LeftShift);
        Assert.Null(f.Player.Transform.Parent);
        Assert.True(f.Movement.bIsDash);
    }

    [Fact]
    public void ThePlayerIgnoresDamageWhileDashing()
    {
        using var f = new PlayerFixture();
        f.Tap(KeyCode.LeftShift);
        // Tap has run just two frames, so the dash is still on when the hit arrives; health stays
        // at the full 6.
        f.Health.OnDamage(1f, Vector3.Zero);
        Assert.Equal(6f, f.Health.fCurrentHealth);
    }

    [Fact]
    public void TouchingACeilingFromBelowSendsThePlayerDown()
    {
        using var f = new PlayerFixture();
        var rb = f.Player.GetComponent<RigidBody2D>()!;
        rb.Position = new Vector2(12f, 6.5f); // under the floating ledge (its underside at y = 9)
        rb.Velocity = new Vector2(0f, 12f);
        // Stops on the first frame with a downward speed, so the range below limits how fast the
        // player is sent down right after the turn.
        f.RunUntil(() => rb.Velocity.Y < 0f, 30, "the ceiling turns the player round");
        Assert.True(f.Position.Y < 9f);
        Assert.InRange(rb.Velocity.Y, -1.5f, 0f);
    }

    [Fact]
    public void KeyboardLeftWinsOverTheRightPadAndANotMoveablePlayerDoesNotWalk()
    {
        using var f = new PlayerFixture();
        // The finger stays on the right pad for the whole test. That is why the player turns right
        // again once the left key is released.
        f.Script.TouchDown(0, Pads.Right);
        f.Script.Press(KeyCode.LeftArrow);
        f.Host.Run(10);
        Assert.False(f.Movement.bIsFacingRight);
        f.Script.Release(KeyCode.LeftArrow);
        f.Host.Run(30);
        Assert.True(f.Movement.bIsFacingRight);

        f.Input.bIsMoveable = false;
        f.Host.Step(); // the walk speed set last frame carries through this frame's physics
        var x = f.Position.X;
        f.Host.Run(20);
        Assert.Equal(x, f.Position.X, 2);
        // The pad is still read as full right, so the player stands still because of bIsMoveable
        // and not for want of input.
        Assert.Equal(1f, f.Input.fMobileMove);
    }

    [Fact]
    public void WalkingIntoTheBoxPushesItAndSilencesTheGunOnlyWhileThePlayerKeepsPushing()
    {
        using var f = new PlayerFixture();
        var box = SceneObject.Find("PushBox")!;
        var pushable = box.GetComponent<Gunlander.Game.world.CBox>()!;
        var shooter = f.Player.GetComponent<Gunlander.Game.weapons.CShooter>()!;
        var boxX = box.Transform.Position.X;
        f.Player.GetComponent<RigidBody2D>()!.Position = new Vector2(boxX - 2f, FLOOR_Y);
        f.Host.Run(5);
        f.Script.Press(KeyCode.RightArrow);
        f.RunUntil(() => pushable.IsContact, 60, "the player reaches the box");
        Assert.False(shooter.Enabled);
        f.Host.Run(60);
        Assert.False(shooter.Enabled);
        Assert.True(box.Transform.Position.X > boxX + 0.5f, "walking into the box pushes it along");

        // Standing still against it: the gun fires again, and its shots leave the barrel.
        f.Script.Release(KeyCode.RightArrow);
        f.RunUntil(() => shooter.Enabled, 30, "letting go of the walk key brings the gun back");
        // The gun is back although the player still touches the box: pushing silences it, contact
        // alone does not.
        Assert.True(pushable.IsContact);
        // No shot may be out before J is pressed, or the wait below would pass without the gun
        // firing.
        Assert.Equal(0, FlyingShots());
        f.Script.Press(KeyCode.J);
        f.RunUntil(() => FlyingShots() > 0, 30, "the gun fires after the push");
        f.Script.Release(KeyCode.J);

        // Walking in again silences it, walking away (the contact ends) brings it back without a dash.
        f.Script.Press(KeyCode.LeftArrow);
        f.Host.Run(10);
        f.Script.Release(KeyCode.LeftArrow);
        f.Script.Press(KeyCode.RightArrow);
        f.RunUntil(() => !shooter.Enabled, 60, "the second push silences the gun");
        f.Script.Release(KeyCode.RightArrow);
        f.Hold(KeyCode.LeftArrow, 20);
        Assert.False(pushable.IsContact);
        Assert.True(shooter.Enabled);
        Assert.Equal(0, f.Movement.DashCount);
    }

    /// <summary>
    /// Counts the active children of the ranged object manager; inactive ones are pooled and not in
    /// flight. Without a manager it returns 0 and leaves Instance alone. It does not look at who
    /// fired.
    /// </summary>
    private static int FlyingShots()
    {
        if (!Gunlander.Game.weapons.projectiles.CRangedObjectManager.HasInstance)
        {
            return 0;
        }

        var oPool = Gunlander.Game.weapons.projectiles.CRangedObjectManager.Instance.Transform;
        var n = 0;
        for (var i = 0; i < oPool.ChildCount; i++)
        {
            n += oPool.GetChild(i).SceneObject.ActiveSelf ? 1 : 0;
        }

        return n;
    }

    [Fact]
    public void TheWalkCoversTheSameGroundAtThirtySixtyAndOneHundredTwentyFramesASecond()
    {
        var oDistances = new List<float>();
        // The order matters: index 1, the 60 fps run, is the reference the other two are compared
        // with.
        foreach (var nFps in new[] { 30, 60, 120 })
        {
            using var f = new PlayerFixture();
            f.Host.FrameTime = 1f / nFps;
            f.Player.GetComponent<RigidBody2D>()!.Position = new Vector2(4f, FLOOR_Y);
            f.Host.Run(nFps / 2);
            f.Script.Press(KeyCode.RightArrow);
            // About a quarter of a second to get up to speed, left out of the measurement. Integer
            // division gives 7, 15 and 30 frames. The nFps frames that follow make exactly one
            // second, so the distance is also the speed.
            f.Host.Run(nFps / 4);
            var x = f.Position.X;
            f.Host.Run(nFps);
            oDistances.Add(f.Position.X - x);
        }

        // About 6.5 units a second, as the 60 fps walk has always been, and the same within a physics step's
        // worth (0.13 units) at the other rates.
        var oMessage = string.Join(", ", oDistances);
        Assert.True(MathF.Abs(oDistances[1] - 6.5f) < 0.2f, oMessage);
        Assert.True(MathF.Abs(oDistances[0] - oDistances[1]) < 0.13f, oMessage);
        Assert.True(MathF.Abs(oDistances[2] - oDistances[1]) < 0.13f, oMessage);
    }
}
