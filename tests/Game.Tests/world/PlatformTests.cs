/*
 * Runs moving, breakable, conveyor and scrolling platforms through real physics and animation in a
 * headless host. Tests set a platform's fields right after creating it, step the host a counted
 * number of frames and then look at positions, parents and flags. At 0.02 s a frame, 50 frames are
 * one second, and most frame counts sit just before or just after a delay. Make, Platform and
 * StandingBody build the pieces and need a live host. The scrolling tests also depend on the
 * host's seed, because a group picks its visible platforms at random.
 */
using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Rendering;
using Gunlander.Game.core;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.world;

/// <summary>The shipped platform templates on the real content, 0.02 s frames.</summary>
public sealed class PlatformTests
{
    private static SceneObject Make(string oPath, Vector2 at)
    {
        var oTemplate = Resources.Load<Template>(oPath)!;
        return Objects.Instantiate(oTemplate, new Vector3(at, 0f), Quaternion.Identity);
    }

    /// <summary>
    /// The distances are measured from the starting position, each as a positive number. They are
    /// set before the first step, so the platform's first frame already sees them.
    /// </summary>
    private static CMovingPlatform Platform(Vector2 at, float right, float left, float up, float down)
    {
        var oTemplate = Resources.Load<Template>("Prefabs/Platform/MovingPlatform")!;
        var oObject = Objects.Instantiate(oTemplate, new Vector3(at, 0f), Quaternion.Identity);
        var oPlatform = oObject.GetComponent<CMovingPlatform>()!;
        oPlatform.fMovingRightDistance = right;
        oPlatform.fMovingLeftDistance = left;
        oPlatform.fMovingUpDistance = up;
        oPlatform.fMovingDownDistance = down;
        oPlatform.fMovingSpeed = 2f;
        return oPlatform;
    }

    /// <summary>
    /// With gravity on, the body drops the last bit onto the platform, and that landing makes the
    /// contact the tests are about.
    /// </summary>
    private static SceneObject StandingBody(Vector2 at)
    {
        var oPlayer = StageWorld.Player(at);
        oPlayer.GetComponent<RigidBody2D>()!.GravityScale = 1f;
        return oPlayer;
    }

    /// <summary>
    /// The first four numbers are the distances right, left, up and down, the last four the
    /// expected extremes. A left distance of 2 gives a lowest X of -2, and all zeros must keep the
    /// platform still.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(3f, 0f, 0f, 0f, 0f, 3f, 0f, 0f)]
    [InlineData(0f, 2f, 0f, 0f, -2f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 1.5f, 0f, 0f, 0f, 0f, 1.5f)]
    [InlineData(0f, 0f, 0f, 2.5f, 0f, 0f, -2.5f, 0f)]
    public void A_moving_platform_shuttles_within_its_extents(float right, float left, float up, float down, float minX, float maxX, float minY, float maxY)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oPlatform = Platform(Vector2.Zero, right, left, up, down);
        // The extremes start at the platform's own starting point, so a direction it never takes
        // stays at 0.
        float lowX = 0f, highX = 0f, lowY = 0f, highY = 0f;
        // 400 frames are 8 s, time for the platform to reach its far end and turn back.
        for (var i = 0; i < 400; i++)
        {
            host.Step();
            var p = oPlatform.Transform.Position;
            (lowX, highX, lowY, highY) = (MathF.Min(lowX, p.X), MathF.Max(highX, p.X), MathF.Min(lowY, p.Y), MathF.Max(highY, p.Y));
        }

        const float slack = 0.05f;
        // Checking both sides catches a platform that turns too early as well as one that
        // overshoots: for a distance of 3 the highest X must lie between 2.95 and 3.05.
        Assert.InRange(lowX, minX - slack, minX + slack);
        Assert.InRange(highX, maxX - slack, maxX + slack);
        Assert.InRange(lowY, minY - slack, minY + slack);
        Assert.InRange(highY, maxY - slack, maxY + slack);
    }

    [Fact]
    public void A_moving_platform_waits_its_start_delay()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oPlatform = Platform(Vector2.Zero, 5f, 0f, 0f, 0f);
        oPlatform.startDelayTime = 1f;
        // 45 frames are 0.9 s, still inside the delay, so X must be exactly 0. The next 20 bring
        // it to 1.3 s.
        host.Run(45);
        Assert.Equal(0f, oPlatform.Transform.Position.X);
        host.Run(20);
        Assert.True(oPlatform.Transform.Position.X > 0.1f);
    }

    [Fact]
    public void A_body_standing_on_a_moving_platform_rides_it_and_is_let_go_when_it_leaves()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oPlatform = Platform(Vector2.Zero, 6f, 0f, 0f, 0f);
        // 0.6 s is 30 frames, which gives the body time to land and become the platform's child
        // before the ride begins.
        oPlatform.startDelayTime = 0.6f;
        var oPlayer = StandingBody(new Vector2(0f, 1.2f));
        host.Run(30);
        Assert.Same(oPlatform.Transform, oPlayer.Transform.Parent);
        var fStartX = oPlayer.Transform.Position.X;

        host.Run(50);
        var fRide = oPlayer.Transform.Position.X - fStartX;
        var fMoved = oPlatform.Transform.Position.X;
        Assert.True(fMoved > 1f, $"the platform moved {fMoved}");
        // The platform started at X = 0, so its position is also the distance it covered, and the
        // rider must have covered nearly the same.
        Assert.InRange(fRide, fMoved - 0.15f, fMoved + 0.15f);
        // The height shows that the body stayed on top and did not fall through or get thrown off.
        Assert.InRange(oPlayer.Transform.Position.Y, 0.8f, 1.2f);

        // Lifted off: the contact ends and the body is no longer the platform's child.
        oPlayer.GetComponent<RigidBody2D>()!.Position = new Vector2(oPlayer.Transform.Position.X, 6f);
        host.Run(5);
        Assert.Null(oPlayer.Transform.Parent);
    }

    [Fact]
    public void A_platform_going_away_lets_go_of_its_rider()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        // With all distances at zero the platform stands still, so only its deactivation can end
        // the ride.
        var oPlatform = Platform(Vector2.Zero, 0f, 0f, 0f, 0f);
        var oPlayer = StandingBody(new Vector2(0f, 1.2f));
        host.Run(30);
        Assert.Same(oPlatform.Transform, oPlayer.Transform.Parent);

        oPlatform.SceneObject.SetActive(false);
        // Checked without a step in between: the rider must be released during SetActive itself.
        // As a child it would become inactive along with the platform.
        Assert.Null(oPlayer.Transform.Parent);
        Assert.True(oPlayer.ActiveInHierarchy);
    }

    [Fact]
    public void A_breakable_platform_breaks_hides_at_the_end_of_its_animation_and_comes_back_whole()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oObject = Make("Prefabs/Platform/DestroyPlatform", Vector2.Zero);
        var oPlatform = oObject.GetComponent<CDestroyPlatform>()!;
        host.Step();

        oPlatform.DestroyPlatform();
        // The break takes effect at once, before any frame: the flag is set, the collider is off
        // and the animation is triggered.
        Assert.True(oPlatform.bIsDestroy);
        Assert.False(oPlatform.myCollider!.Enabled);
        Assert.True(oObject.GetComponent<Animator>()!.GetBool(CDestroyPlatform.PARAM_DESTROY));
        // After 10 frames (0.2 s) the break is still playing, and after 30 (0.6 s) the object has
        // been hidden.
        host.Run(10);
        Assert.True(oObject.ActiveSelf);
        host.Run(20);
        Assert.False(oObject.ActiveSelf);

        oObject.SetActive(true);
        // Activation alone restores the platform, again without a step.
        Assert.False(oPlatform.bIsDestroy);
        Assert.True(oPlatform.myCollider.Enabled);
        Assert.False(oObject.GetComponent<Animator>()!.GetBool(CDestroyPlatform.PARAM_DESTROY));
        // 40 frames is longer than the 30 within which it was hidden before, so a leftover break
        // animation would show up here.
        host.Run(40);
        Assert.True(oObject.ActiveSelf);
    }

    [Fact]
    public void A_crumbling_platform_breaks_under_a_body_standing_on_it_for_its_time_only()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oObject = Make("Prefabs/Platform/DestroyPlatform", Vector2.Zero);
        var oPlatform = oObject.GetComponent<CDestroyPlatform>()!;
        // A second platform with the same crumble time but nobody on it, 10 units away, shows that
        // the timer needs a body.
        var oIdle = Make("Prefabs/Platform/DestroyPlatform", new Vector2(10f, 0f)).GetComponent<CDestroyPlatform>()!;
        oPlatform.fCrumbleTime = 0.6f;
        oIdle.fCrumbleTime = 0.6f;
        StandingBody(new Vector2(0f, 1.2f));

        // 25 frames are 0.5 s, short of the crumble time of 0.6 s. With 8 more it is 0.66 s, which
        // leaves 0.06 s for the body to land.
        host.Run(25);
        Assert.False(oPlatform.bIsDestroy);
        host.Run(8);
        Assert.True(oPlatform.bIsDestroy);
        Assert.False(oIdle.bIsDestroy);
    }

    // A step that crumbles under the player and never returns would close the only way up a shaft for good.
    [Fact]
    public void A_step_that_crumbled_under_a_body_comes_back_after_its_delay_once_the_body_has_left()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oObject = Make("Prefabs/Platform/DestroyPlatform", Vector2.Zero);
        var oPlatform = oObject.GetComponent<CDestroyPlatform>()!;
        var oSprite = oObject.AddComponent<SpriteRenderer>();
        oPlatform.fCrumbleTime = 0.6f;
        var oBody = StandingBody(new Vector2(0f, 1.2f));
        host.Run(33);
        Assert.True(oPlatform.bIsDestroy);
        host.Run(30);
        // Unlike a platform broken through DestroyPlatform, which ends up inactive, a crumbled
        // step stays active and only loses its collider and sprite.
        Assert.True(oObject.ActiveSelf);
        Assert.False(oPlatform.myCollider!.Enabled);
        Assert.False(oSprite.Enabled);

        // The body fell through; held inside the step's place, it keeps the step away.
        var oRigid = oBody.GetComponent<RigidBody2D>()!;
        // Without gravity and speed the body stays in the step's place for the whole wait.
        oRigid.GravityScale = 0f;
        oRigid.Velocity = Vector2.Zero;
        oBody.Transform.Position = new Vector3(0f, 0f, 0f);
        // The delay is turned into frames, and five more make sure it has run out. The step is
        // then kept away by the body alone.
        host.Run((int)(CDestroyPlatform.RESPAWN_DELAY / 0.02f) + 5);
        Assert.True(oPlatform.bIsDestroy);

        oBody.Transform.Position = new Vector3(5f, 0f, 0f);
        // The delay is already over, so a few frames are enough once the place is free.
        host.Run(5);
        Assert.False(oPlatform.bIsDestroy);
        Assert.True(oPlatform.myCollider.Enabled);
        Assert.True(oSprite.Enabled);

        // Back, it breaks and comes back again: its break plays anew, not left at the end of the last one.
        oRigid.GravityScale = 1f;
        oBody.Transform.Position = new Vector3(0f, 1.2f, 0f);
        // 40 frames are 0.8 s: the crumble time of 0.6 s plus time to land again.
        host.Run(40);
        Assert.True(oPlatform.bIsDestroy);
        // The body is moved away at once this time, so nothing blocks the return when the delay
        // ends.
        oBody.Transform.Position = new Vector3(5f, 0f, 0f);
        oRigid.GravityScale = 0f;
        oRigid.Velocity = Vector2.Zero;
        host.Run((int)(CDestroyPlatform.RESPAWN_DELAY / 0.02f) + 40);
        Assert.False(oPlatform.bIsDestroy);
        Assert.True(oPlatform.myCollider.Enabled);
    }

    [Fact]
    public void A_stage_reset_brings_its_broken_platforms_back()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oStageObject = new SceneObject("Stage");
        // The start and next-dungeon children and the platform are in place before CStage is
        // added, so the stage finds them however early it looks.
        new SceneObject(CStage.NAME_START).Transform.SetParent(oStageObject.Transform);
        new SceneObject(CStage.NAME_NEXT_DUNGEON).Transform.SetParent(oStageObject.Transform);
        var oPlatform = Make("Prefabs/Platform/DestroyPlatform", Vector2.Zero);
        oPlatform.Transform.SetParent(oStageObject.Transform);
        var oStage = oStageObject.AddComponent<CStage>();
        oPlatform.GetComponent<CDestroyPlatform>()!.DestroyPlatform();
        // Long enough for the break to finish and hide the platform, as the check below confirms.
        host.Run(30);
        Assert.False(oPlatform.ActiveSelf);

        oStage.StageEnd();
        Assert.True(oPlatform.ActiveSelf);
        Assert.True(oPlatform.GetComponent<CDestroyPlatform>()!.myCollider!.Enabled);
    }

    [Fact]
    public void A_conveyor_tile_marches_while_started_and_jumps_behind_the_tile_it_follows()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oLead = new SceneObject("Lead");
        // The lead differs from the tile in height too, so a change of Y from 0 to 1 can only come
        // from the jump.
        oLead.Transform.Position = new Vector3(-4f, 1f, 0f);
        var oTile = new SceneObject("Tile").AddComponent<CMoveTile>();
        oTile.fDistance = 1f;
        oTile.fSpeed = 5f;
        oTile.resetPoint = new Vector3(2f, 0f, 0f);
        oTile.nextTile = oLead.Transform;
        host.Step();
        Assert.Equal(0f, oTile.Transform.Position.X);

        oTile.bMoveStart = true;
        host.Run(10);
        // 10 frames are 0.2 s, and at speed 5 that makes 1 unit.
        Assert.InRange(oTile.Transform.Position.X, 0.9f, 1.1f);
        host.Run(20);
        // 30 frames of plain marching would end at X = 3, beyond the reset point at 2. An X below
        // -4 means that the tile was set down to the left of its lead.
        Assert.True(oTile.Transform.Position.X < -4f, $"x = {oTile.Transform.Position.X}");
        Assert.Equal(1f, oTile.Transform.Position.Y);

        oTile.SceneObject.SetActive(false);
        // Deactivation clears the start flag, so a tile like this one waits to be started again.
        Assert.False(oTile.bMoveStart);
    }

    [Fact]
    public void A_conveyor_that_runs_always_starts_on_its_own_each_time_its_stage_comes_back_and_a_boss_hall_one_waits()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        // As a map makes it: the fields are set before the piece first becomes active.
        var oBeltObject = new SceneObject("Belt");
        oBeltObject.SetActive(false);
        var oBelt = oBeltObject.AddComponent<CMoveTile>();
        oBelt.fDistance = 1f;
        oBelt.fSpeed = 2f;
        // Too far away to be reached in this test, so no jump disturbs the distances.
        oBelt.resetPoint = new Vector3(100f, 0f, 0f);
        oBelt.bRunsAlways = true;
        oBeltObject.SetActive(true);
        // Same speed as the belt but with bRunsAlways left unset, so nothing starts it.
        var oHall = new SceneObject("Hall").AddComponent<CMoveTile>();
        oHall.fDistance = 1f;
        oHall.fSpeed = 2f;
        oHall.resetPoint = new Vector3(100f, 0f, 0f);
        host.Run(10);
        Assert.True(oBelt.bMoveStart);
        // 0.2 s at speed 2 gives 0.4 units.
        Assert.InRange(oBelt.Transform.Position.X, 0.3f, 0.5f);
        Assert.False(oHall.bMoveStart);
        Assert.Equal(0f, oHall.Transform.Position.X);

        // The stage pool puts the stage away and brings it back: the belt runs again from where it stopped.
        oBelt.SceneObject.SetActive(false);
        Assert.False(oBelt.bMoveStart);
        var fStopped = oBelt.Transform.Position.X;
        oBelt.SceneObject.SetActive(true);
        host.Run(10);
        // Another 0.4 units are expected on top of the place where it stopped. A belt that
        // restarted from its origin would miss this mark.
        Assert.True(oBelt.Transform.Position.X > fStopped + 0.3f, $"x = {oBelt.Transform.Position.X}");
    }

    [Fact]
    public void A_scrolling_group_starts_at_its_start_point_drifts_right_and_goes_back_past_its_reset_point()
    {
        using var host = new HeadlessHost(frameTime: 0.02f, seed: 7);
        var oGroupObject = new SceneObject("PlatformGroup");
        // Kept inactive while it is put together, so that its first activation finds the children
        // and the speed in place.
        oGroupObject.SetActive(false);
        for (var i = 0; i < 4; i++)
        {
            new SceneObject("P" + i).Transform.SetParent(oGroupObject.Transform);
        }

        var oGroup = oGroupObject.AddComponent<CScrollingPlatformGroup>();
        oGroup.fSpeed = 10f;
        oGroupObject.SetActive(true);

        // The length is compared with the constant, not with the four children created above.
        Assert.Equal(CScrollingPlatformGroup.MAX_PLATFORMS, oGroup.platforms.Length);
        Assert.Equal(CScrollingPlatformGroup.DEFAULT_START_POINT, oGroup.Transform.Position);
        // Which platforms show is random, so only the agreement is checked: a transform is
        // returned exactly when at least one platform is active.
        Assert.Equal(oGroup.PlatformActiveChk(), oGroup.GetPlatformTransform() != null);
        host.Run(10);
        // 0.2 s at speed 10 is 2 units, which puts the start point near X = -28.6.
        Assert.InRange(oGroup.Transform.Position.X, -26.7f, -26.5f);
        // 4 s more would carry the group another 40 units, well past its reset point. It must then
        // be inactive and back at the start.
        host.Run(200);
        Assert.False(oGroupObject.ActiveSelf);
        Assert.Equal(CScrollingPlatformGroup.DEFAULT_START_POINT, oGroup.Transform.Position);
    }

    [Fact]
    public void Each_platform_of_a_scrolling_group_shows_about_a_third_of_the_time()
    {
        using var host = new HeadlessHost(seed: 3);
        var oGroupObject = new SceneObject("PlatformGroup");
        for (var i = 0; i < 3; i++)
        {
            new SceneObject("P" + i).Transform.SetParent(oGroupObject.Transform);
        }

        var oGroup = oGroupObject.AddComponent<CScrollingPlatformGroup>();
        var nShown = 0;
        var nEmpty = 0;
        const int rolls = 3000;
        for (var r = 0; r < rolls; r++)
        {
            // Each call rolls all the platforms anew, so the rounds can be counted as separate
            // samples.
            oGroup.PlatformActive();
            for (var i = 0; i < 3; i++)
            {
                nShown += oGroup.platforms[i].ActiveSelf ? 1 : 0;
            }

            nEmpty += oGroup.PlatformActiveChk() ? 0 : 1;
        }

        // 3000 rounds of three platforms are 9000 samples, close enough to one third for this
        // narrow range. The host's fixed seed makes the result repeatable.
        Assert.InRange(nShown / (3f * rolls), 0.30f, 0.36f);
        // With each platform hidden two thirds of the time, all three are hidden in (2/3)³ = 8/27,
        // about 0.296 of the rounds.
        Assert.InRange(nEmpty / (float)rolls, 0.26f, 0.34f);
    }

    [Fact]
    public void The_group_spawner_sends_groups_and_finds_shown_platforms_left_of_a_pivot()
    {
        using var host = new HeadlessHost(frameTime: 0.02f, seed: 11);
        var oSpawner = new SceneObject("PlatFromGroups").AddComponent<CScrollingPlatformGroups>();
        var oGroupObject = new SceneObject("Group");
        var oShown = new SceneObject("Shown");
        oShown.Transform.SetParent(oGroupObject.Transform);
        var oGroup = oGroupObject.AddComponent<CScrollingPlatformGroup>();
        host.Step();
        // Replaced only after the first step, once the group has set itself up. The platform is
        // then shown explicitly because the random roll may have hidden it.
        oGroup.platforms = [oShown];
        oShown.SetActive(true);
        oGroupObject.Transform.Position = new Vector3(-3f, 0f, 0f);
        oGroup.startPoint = new Vector3(-3f, 0f, 0f);
        // The group is entered by hand, so the searches do not depend on when the spawner sends
        // one.
        oSpawner.groupList.Add(oGroupObject);

        Assert.Same(oShown.Transform, oSpawner.FindTargetPlatFormGroupsTransform(Vector3.Zero));
        Assert.Equal(oShown.Transform.Position + CScrollingPlatformGroups.TARGET_OFFSET, oSpawner.FindTargetPlatFormGroups(Vector3.Zero));
        // The platform at X = -3 lies to the right of this pivot, so the search returns the
        // NOT_FOUND marker instead of a position.
        Assert.Equal(CScrollingPlatformGroups.NOT_FOUND, oSpawner.FindTargetPlatFormGroups(new Vector3(-10f, 0f, 0f)));
        Assert.Single(oSpawner.FindTargetPlatFormGroupsTransforms(new Vector3(8f, 0f, 0f))!);
        oShown.SetActive(false);
        Assert.Null(oSpawner.FindTargetPlatFormGroupsTransform(Vector3.Zero));
        // The list search also answers null, not an empty list, so callers have to check before
        // they loop.
        Assert.Null(oSpawner.FindTargetPlatFormGroupsTransforms(Vector3.Zero));

        oSpawner.SetCreateSpeed(4f);
        // The group's speed is not the number passed in: after a call with 4 it reads 0.5.
        Assert.Equal(0.5f, oGroup.fSpeed);
        // Nothing in this test sets the layer pair itself, so the spawner must have done so.
        // Otherwise platforms would collide with the virtual walls.
        Assert.True(Physics2D.GetIgnoreLayerCollision(LayerMask.NameToLayer(CScrollingPlatformGroups.LAYER_VIRTUAL_WALL), LayerMask.NameToLayer(KDefine.LAYER_PLATFORM)));
    }
}
