/*
 * Follows enemy projectiles from the pool to their return: loading, flight, what they hit, what
 * they pass through and the state they are left in. A projectile comes either straight from
 * CRangedObjectManager or through a CEnemyPatternManager attack, and the test then steps the host
 * until the object goes inactive, which is how a return to the pool shows. PatternWorld provides
 * the recording player, solid blocks and the lookup of live projectiles by template name.
 * References are taken while a projectile is live, because the later checks read it after its
 * return. Most waits are frame limits rather than exact times.
 */
using System.Numerics;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Physics;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.ui;
using Gunlander.Game.weapons;
using Gunlander.Game.weapons.projectiles;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.weapons;

public sealed class EnemyProjectileTests
{
    /// <summary>
    /// Each row gives a template name, the component it must carry and its layer. Several templates
    /// share one component, so the name is what tells them apart.
    /// </summary>
    [Theory]
    [InlineData("EnemyBullet", typeof(CEnemyBullet), "EnemyBullet")]
    [InlineData("C3MiniMobBullet", typeof(CEnemyBullet), "EnemyBullet")]
    [InlineData("SpiralBullet", typeof(CSpiralBullet), "EnemyBullet")]
    [InlineData("BossBullet", typeof(CSpiralBullet), "EnemyBullet")]
    [InlineData("GH01_Missile", typeof(CMissile), "EnemyBullet")]
    [InlineData("C3_Missile", typeof(CPlatformDestroyMissile), "DestroyMissile")]
    [InlineData("HBO01_Missile", typeof(CGuidedMissile), "CollisionBullet")]
    [InlineData("FinalBossMissle", typeof(CGuidedMissile), "CollisionBullet")]
    [InlineData("StoneObject", typeof(CStone), "EnemyBullet")]
    [InlineData("GPG01_GroundAttack", typeof(CGroundBullet), "EnemyBullet")]
    [InlineData("GPGBO_GroundAttack", typeof(CGroundBullet), "EnemyBullet")]
    [InlineData("CenterLaser", typeof(CEnemyLaser), "EnemyBullet")]
    [InlineData("ArmLaser", typeof(CArmLaser), "EnemyBullet")]
    [InlineData("EarthquakeBullet", typeof(CEarthquakeObject), "EnemyBullet")]
    [InlineData("WarningObject", typeof(CEffectAnimation), "Default")]
    public void Every_enemy_projectile_template_loads_cleanly_on_its_layer_with_its_kind(string oName, Type oKind, string oLayer)
    {
        using var host = new HeadlessHost();
        // Capturing starts before the template is requested, so a warning raised while loading or
        // in the first frame fails the row.
        using var capture = Log.Capture();
        var oObject = CRangedObjectManager.Instance.GetRangedObject(oName);
        host.Step();

        Assert.NotNull(oObject);
        Assert.Equal(0, capture.Errors + capture.Warnings);
        Assert.NotNull(oObject.GetComponent(oKind));
        Assert.Equal(oLayer, LayerMask.LayerToName(oObject.Layer));
        // Applies only to templates whose component is a CBullet. The bullet's own name must equal
        // the requested one, because that name is the key of the pool it belongs to.
        if (oObject.GetComponent<CBullet>() is { } oBullet)
        {
            Assert.Equal(oName, oBullet.bulletName);
            Assert.True(oBullet.IsEnemyBullet);
            Assert.Equal(1f, oBullet.fDamage);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_enemy_bullet_damages_the_player_through_IDamageable_or_bursts_on_a_wall_and_returns_to_the_pool(bool bAtPlayer)
    {
        using var host = new HeadlessHost();
        var oPlayer = PatternWorld.Player(new Vector3(4f, 0f, 0f));
        if (!bAtPlayer)
        {
            // Lifts the player 10 units out of the line of fire and puts a wall where it stood, so
            // the same shot meets only the wall.
            oPlayer.SceneObject.Transform.Position = new Vector3(4f, 10f, 0f);
            PatternWorld.Block(KDefine.LAYER_WALL, "Tile", new Vector3(4f, 0f, 0f), new Vector2(1f, 4f));
        }

        CEnemyPatternManager.Instance.NormalBulletAttack(Vector2.UnitX, Vector3.Zero, 8f);
        var oBullet = PatternWorld.Live("EnemyBullet")[0];

        // The target is 4 units away at 8 units a second, about 30 frames; 120 is only an upper
        // limit.
        Assert.True(host.RunUntil(() => !oBullet.ActiveSelf, 120));
        Assert.Equal(bAtPlayer ? 1 : 0, oPlayer.nHits);
        Assert.Equal(bAtPlayer ? 1f : 0f, oPlayer.fDamage);
        if (bAtPlayer)
        {
            // The bullet comes from the left, so the recorded offset must point to the right.
            Assert.True(oPlayer.stLastOffset.X > 0f);
        }

        // The pool is counted before the next request, because that request takes the bullet out
        // again. Getting the same object back shows that it is reused rather than replaced.
        Assert.Equal(1, CRangedObjectManager.Instance.GetPool("EnemyBullet")!.Count);
        Assert.NotNull(CEffectManager.Instance.GetPool("Boom"));
        Assert.Same(oBullet, CRangedObjectManager.Instance.GetRangedObject("EnemyBullet"));
    }

    [Fact]
    public void An_enemy_bullet_flies_past_enemies_and_the_stage_change_gives_every_live_enemy_projectile_back()
    {
        using var host = new HeadlessHost();
        var oEnemy = PatternWorld.Block(KDefine.LAYER_ENEMY, KDefine.TAG_ENEMY, new Vector3(2f, 0f, 0f), new Vector2(1f, 2f));
        oEnemy.AddComponent<HitRecorder>();
        CEnemyPatternManager.Instance.NormalBulletAttack(Vector2.UnitX, Vector3.Zero, 8f);
        // The spiral is fired 50 units up and the player's bullet placed 50 units down, so neither
        // can interfere with the straight shot under test.
        CEnemyPatternManager.Instance.SpiralBullet(new Vector3(0f, 50f, 0f));
        var oPlayerShot = CRangedObjectManager.Instance.GetRangedObject("TestAutoGunBullet")!;
        oPlayerShot.Transform.Position = new Vector3(0f, -50f, 0f);

        // 30 frames at 8 units a second carry the bullet to about x = 4, beyond the enemy block
        // that ends at x = 2.5. It is still live there and has caused no hit.
        host.Run(30);
        Assert.Equal(0, oEnemy.GetComponent<HitRecorder>()!.nHits);
        Assert.Single(PatternWorld.Live("EnemyBullet"));

        // A stage change takes back the enemy's projectiles but must leave the player's shot
        // flying.
        CRangedObjectManager.Instance.MoveStage();
        Assert.Empty(PatternWorld.Live("EnemyBullet"));
        Assert.Empty(PatternWorld.Live("SpiralBullet"));
        Assert.True(oPlayerShot.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missile_flies_its_curve_then_bursts_when_target_aimed_or_flies_on_at_speed_10(bool bTargetAim)
    {
        using var host = new HeadlessHost();
        var oMissile = CRangedObjectManager.Instance.GetRangedObject("GH01_Missile")!.GetComponent<CMissile>()!;
        oMissile.bIsTargetAim = bTargetAim;
        // The three points are start, control and end. They are symmetric about x = 2, so the
        // curve peaks half way, at (2, 42), where the motion is level.
        oMissile.SetPoint(new Vector2(0f, 40f), new Vector2(2f, 44f), new Vector2(4f, 40f));

        host.Run(30);
        // The expected point is computed from the missile's own fTime, so the check does not
        // depend on how frames are rounded into curve time.
        var stHalf = CMissile.Bezier(new Vector3(0f, 40f, 0f), new Vector3(2f, 44f, 0f), new Vector3(4f, 40f, 0f), oMissile.fTime);
        Assert.Equal(stHalf.X, oMissile.Transform.Position.X, 3);
        Assert.Equal(stHalf.Y, oMissile.Transform.Position.Y, 3);
        Assert.True(oMissile.Transform.Up.X > 0.9f, "the nose points along the motion at the top of the curve");

        // 40 more frames go past the end of the curve, where the two modes part: a target-aimed
        // missile is returned, the other flies on.
        host.Run(40);
        Assert.Equal(!bTargetAim, oMissile.SceneObject.ActiveSelf);
        if (!bTargetAim)
        {
            Assert.True(oMissile.bIsAirShot);
            Assert.Equal(10f, PatternWorld.Velocity(oMissile.SceneObject).Length(), 2);
            // The curve leaves along (4, 40) − (2, 44) = (2, −4). At speed 10 that is a Y velocity
            // of about −8.9, well under −5.
            Assert.True(PatternWorld.Velocity(oMissile.SceneObject).Y < -5f);
        }
        else
        {
            // A returned missile must be back at the origin with its launch flag cleared, or its
            // next use would begin with old state.
            Assert.Equal(Vector3.Zero, oMissile.Transform.Position);
            Assert.False(oMissile.bIsShotStart);
        }
    }

    [Fact]
    public void A_missile_nobody_launches_goes_back_after_a_tenth_of_a_second()
    {
        using var host = new HeadlessHost();
        var oMissile = CRangedObjectManager.Instance.GetRangedObject("GH01_Missile")!;
        // A tenth of a second is 6 frames, so the missile is still there after 5 and gone after 8.
        host.Run(5);
        Assert.True(oMissile.ActiveSelf);
        host.Run(3);
        Assert.False(oMissile.ActiveSelf);
    }

    [Fact]
    public void A_guided_missile_turns_toward_a_moving_target_after_its_curve()
    {
        using var host = new HeadlessHost();
        var oTarget = PatternWorld.Player(new Vector3(10f, 40f, 0f), bSolid: false);
        CEnemyPatternManager.Instance.GuidedMissile(new Vector3(0f, 40f, 0f));
        var oMissile = PatternWorld.Live("HBO01_Missile")[0].GetComponent<CGuidedMissile>()!;

        // Homing begins only when the curve is done, so the heading checks wait for bIsFollowing.
        Assert.True(host.RunUntil(() => oMissile.bIsFollowing, 90));
        for (var i = 0; i < 40; i++)
        {
            // Over the 40 frames the target crosses from x = 10 to −9.5 and sinks from y = 40 to
            // 32.2, which forces the missile to turn a long way.
            oTarget.SceneObject.Transform.Position = new Vector3(10f - (i * 0.5f), 40f - (i * 0.2f), 0f);
            host.Step();
            // The missile aims 0.63 above the target's position, so the expected heading includes
            // that offset.
            var stToTarget = oTarget.SceneObject.Transform.Position + new Vector3(0f, 0.63f, 0f) - oMissile.Transform.Position;
            // Reaching the target ends the flight, and a returned missile has no heading left to
            // check.
            if (!oMissile.SceneObject.ActiveSelf)
            {
                break;
            }

            var stVelocity = PatternWorld.Velocity(oMissile.SceneObject);
            Assert.Equal(5f, stVelocity.Length(), 2);
            var fOff = MathF.Abs(PatternWorld.Angle(stVelocity) - PatternWorld.Angle(new Vector2(stToTarget.X, stToTarget.Y)));
            // Headings wrap around: 179° and −179° differ by 358 when subtracted but by only 2 in
            // fact, so the smaller of the difference and its complement counts.
            Assert.True(MathF.Min(fOff, 360f - fOff) < 8f, "heading " + PatternWorld.Angle(stVelocity) + " at frame " + i);
            Assert.Equal(PatternWorld.Angle(stVelocity), Signed(oMissile.Transform.EulerAngles.Z), 1);
        }
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Three_player_bullets_shoot_a_guided_missile_down_and_two_only_flash_on_it(int nShots, bool bStillFlying)
    {
        using var host = new HeadlessHost();
        var oMissile = CRangedObjectManager.Instance.GetRangedObject("HBO01_Missile")!.GetComponent<CGuidedMissile>()!;
        // All three points coincide, so the curve holds the missile at (5, 40) as a still target,
        // and the null target gives it nothing to chase.
        oMissile.SetPoint(new Vector2(5f, 40f), new Vector2(5f, 40f), new Vector2(5f, 40f), null);
        oMissile.Shot();
        host.Run(2);
        for (var i = 0; i < nShots; i++)
        {
            var oShot = CRangedObjectManager.Instance.GetRangedObject("TestAutoGunBullet")!;
            oShot.Transform.Position = new Vector3(2f, 40f, 0f);
            var oBullet = oShot.GetComponent<CBullet>()!;
            // The range is set far beyond the 3 units to the missile, so a shot can end only by
            // hitting it.
            oBullet.fDistance = 100f;
            oBullet.Rigidbody!.Velocity = new Vector2(12f, 0f);
            // Waiting for one bullet to stop before firing the next makes the hits arrive one by
            // one.
            Assert.True(host.RunUntil(() => !oShot.ActiveSelf, 60), "the player bullet stops on the missile");
        }

        Assert.Equal(bStillFlying, oMissile.SceneObject.ActiveSelf);
        // The counter runs down: two hits leave 1. The third hit returns the missile, and the
        // return fills the counter up to 3 again for its next use.
        Assert.Equal(bStillFlying ? 1 : 3, oMissile.nCollisionCnt);
    }

    [Fact]
    public void A_guided_missile_flies_through_walls_and_bursts_on_the_player()
    {
        using var host = new HeadlessHost();
        var oPlayer = PatternWorld.Player(new Vector3(6f, 40f, 0f));
        PatternWorld.Block(KDefine.LAYER_WALL, "Tile", new Vector3(3f, 40f, 0f), new Vector2(0.5f, 6f));
        var oMissile = CRangedObjectManager.Instance.GetRangedObject("HBO01_Missile")!.GetComponent<CGuidedMissile>()!;
        // The curve ends at x = 1, short of the wall at x = 3, so the missile must cross the wall
        // while homing on the player at x = 6.
        oMissile.SetPoint(new Vector2(0f, 40f), new Vector2(0.5f, 40.3f), new Vector2(1f, 40.5f), oPlayer.SceneObject);
        oMissile.Shot();

        Assert.True(host.RunUntil(() => !oMissile.SceneObject.ActiveSelf, 240));
        Assert.Equal(1, oPlayer.nHits);
        // The return restores the full hit count and drops the target, so a reused missile neither
        // starts damaged nor chases an old target.
        Assert.Equal(CGuidedMissile.HITS_TO_DESTROY, oMissile.nCollisionCnt);
        Assert.Null(oMissile.targetObj);
    }

    /// <summary>
    /// Tag and layer both matter: the same "Tile" tag crumbles the stone on the Ground layer but
    /// not on the Wall layer.
    /// </summary>
    [Theory]
    [InlineData("Platform", "Ground", false)]
    [InlineData("Tile", "Wall", false)]
    [InlineData("Tile", "Ground", true)]
    public void A_stone_crumbles_once_on_the_ground_but_not_on_platforms_or_walls(string oTag, string oLayer, bool bCrumbles)
    {
        using var host = new HeadlessHost();
        PatternWorld.Block(oLayer, oTag, new Vector3(0f, -2f, 0f), new Vector2(4f, 1f));
        var oStone = CRangedObjectManager.Instance.GetRangedObject("StoneObject")!.GetComponent<CStone>()!;
        oStone.Transform.Position = Vector3.Zero;
        host.Run(2);
        oStone.Shot();
        Assert.Equal(new Vector2(0f, -2f), PatternWorld.Velocity(oStone.SceneObject));

        // The block's top is at y = −1.5. At 2 units a second, 120 frames cover 4 units, enough to
        // reach it and pass through when the stone does not crumble.
        var bGone = host.RunUntil(() => !oStone.SceneObject.ActiveSelf, 120);

        Assert.Equal(bCrumbles, bGone);
        // The pattern is false both for no sound at all and for more than one, so a stone that
        // crumbled twice would fail too.
        Assert.Equal(bCrumbles, CSoundManager.Instance.GetEffectSounds(KDefine.SFP_ENEMYROCKFALL) is { Count: 1 });
    }

    [Fact]
    public void A_stone_on_the_player_damages_it_once()
    {
        using var host = new HeadlessHost();
        var oPlayer = PatternWorld.Player(new Vector3(0f, -2f, 0f));
        var oStone = CRangedObjectManager.Instance.GetRangedObject("StoneObject")!.GetComponent<CStone>()!;
        oStone.Transform.Position = new Vector3(0f, 1f, 0f);
        host.Run(2);
        oStone.Shot();

        Assert.True(host.RunUntil(() => !oStone.SceneObject.ActiveSelf, 120));
        Assert.Equal(1, oPlayer.nHits);
    }

    [Fact]
    public void A_platform_breaking_missile_breaks_the_platform_flies_on_and_bursts_on_the_next_solid()
    {
        using var host = new HeadlessHost();
        // Platform at y = 20 and player at y = 12 lie one below the other on the missile's way
        // down, so hitting the player proves that it went on after the platform.
        var oPlatform = PatternWorld.Block(KDefine.LAYER_PLATFORM, KDefine.TAG_PLATFORM, new Vector3(0f, 20f, 0f), new Vector2(6f, 0.5f));
        var oBreakable = oPlatform.AddComponent<CDestroyPlatform>();
        oBreakable.myCollider = oPlatform.GetComponent<BoxCollider2D>();
        var oPlayer = PatternWorld.Player(new Vector3(0f, 12f, 0f));
        host.Run(2);

        CEnemyPatternManager.Instance.PlatformDestroyMissile(new Vector3(0f, 40f, 0f), new Vector3(0f, 30f, 0f));
        var oMissile = PatternWorld.Live("C3_Missile")[0].GetComponent<CPlatformDestroyMissile>()!;
        // The collider is off at launch, so the missile cannot hit anything at that moment.
        Assert.False(oMissile.myCollider!.Enabled);

        Assert.True(host.RunUntil(() => !oMissile.SceneObject.ActiveSelf, 240));
        Assert.True(oBreakable.bIsDestroy);
        Assert.Equal(1, oPlayer.nHits);
        Assert.NotNull(CEffectManager.Instance.GetPool("PlatformBoom"));
        // A returned missile of this kind is parked at (1000, 1000), away from the origin where
        // the other missile kind ends up.
        Assert.Equal(new Vector3(1000f, 1000f, 0f), oMissile.Transform.Position);
    }

    [Fact]
    public void Standing_in_the_arm_laser_costs_one_every_frame_until_the_player_leaves()
    {
        using var host = new HeadlessHost();
        var oPlayer = PatternWorld.Player(new Vector3(3f, 0f, 0f));
        var oLaser = CRangedObjectManager.Instance.GetRangedObject("ArmLaser")!;
        oLaser.Transform.Position = Vector3.Zero;
        var oArm = oLaser.GetComponent<CArmLaser>()!;

        Assert.True(host.RunUntil(() => oArm.bIsCollision, 10));
        // Hits up to the moment of entry are taken as the baseline, since the contact may already
        // have cost some. From there 10 frames must add exactly 10.
        var nAtEntry = oPlayer.nHits;
        host.Run(10);
        Assert.Equal(nAtEntry + 10, oPlayer.nHits);

        oPlayer.SceneObject.Transform.Position = new Vector3(3f, 20f, 0f);
        // The flag may take some frames to clear after the player is moved away, so the second
        // baseline is taken only once it has.
        Assert.True(host.RunUntil(() => !oArm.bIsCollision, 10));
        var nAfter = oPlayer.nHits;
        host.Run(5);
        Assert.Equal(nAfter, oPlayer.nHits);
    }

    [Fact]
    public void An_earthquake_piece_leaves_after_its_delay_or_at_once_on_the_player()
    {
        using var host = new HeadlessHost();
        var oAlone = CRangedObjectManager.Instance.GetRangedObject("EarthquakeBullet")!;
        // One piece stands alone at y = 50 and can leave only by its delay, while the other
        // overlaps the player.
        oAlone.Transform.Position = new Vector3(0f, 50f, 0f);
        var oPlayer = PatternWorld.Player(new Vector3(10f, 0.5f, 0f));
        var oOnPlayer = CRangedObjectManager.Instance.GetRangedObject("EarthquakeBullet")!;
        oOnPlayer.Transform.Position = new Vector3(10f, 0f, 0f);

        // The lone piece must outlive frame 6 (0.1 s) and be gone by frame 20 (0.33 s), so its
        // delay lies between the two.
        host.Run(6);
        Assert.False(oOnPlayer.ActiveSelf);
        Assert.Equal(1, oPlayer.nHits);
        Assert.True(oAlone.ActiveSelf);
        host.Run(14);
        Assert.False(oAlone.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_splinter_knocks_back_and_hurts_a_player_who_is_not_already_knocked_back(bool bAlreadyKnockedBack, int nHits)
    {
        using var host = new HeadlessHost();
        var oPlayer = PatternWorld.Player(new Vector3(0f, 0f, 0f));
        var oMovement = oPlayer.SceneObject.AddComponent<CMovement>();
        oMovement.bIsKnockback = bAlreadyKnockedBack;
        oMovement.fKnockbackTimer = 100f;
        // The box is 3 wide and centred at x = 0.5, covering −1 to 2, so it overlaps the player
        // from the start.
        var oSplinter = Splinter(new Vector3(0.5f, 0f, 0f));

        host.Run(4);

        Assert.Equal(nHits, oPlayer.nHits);
        // The flag is set at the end of both cases; what tells them apart is the hit count and,
        // for a fresh knockback, the push.
        Assert.True(oMovement.bIsKnockback);
        if (!bAlreadyKnockedBack)
        {
            Assert.True(PatternWorld.Velocity(oPlayer.SceneObject).X < 0f, "pushed along the player's left");
            Assert.Same(oMovement, oSplinter.player);
        }
    }

    [Fact]
    public void A_splinter_thrust_winds_up_waits_thrusts_14_units_comes_home_and_reports_PatternEnd_2()
    {
        using var host = new HeadlessHost();
        var oBoss = new SceneObject("C3BOSS").AddComponent<MessageRecorder>();
        oBoss.Transform.Position = new Vector3(20f, 40f, 0f);
        // The splinter hangs under the boss, which also holds the recorder for the closing
        // message. Its local position therefore measures travel from home, wherever the boss
        // stands.
        var oSplinter = Splinter(Vector3.Zero, oBoss.Transform);
        host.Step();
        oSplinter.Attack();

        // 0.15 at 0.0125 per frame is 12 frames; then 1.5 s; then 14 frames out and 14 back.
        host.Run(12);
        Assert.Equal(EThrustStep.E_WAIT, oSplinter.Step);
        Assert.Equal(0.15f, oSplinter.Transform.LocalPosition.X, 3);
        Assert.True(host.RunUntil(() => oSplinter.Step == EThrustStep.E_THRUST, 100));
        // Half way out, so position and stretch are checked in motion. The connecting piece's X
        // scale must be the negative of the splinter's X distance from connectOriginPosition.
        host.Run(7);
        Assert.True(oSplinter.bIsPatternTwo);
        Assert.Equal(oSplinter.Transform.Position.X - oSplinter.connectOriginPosition.X, -oSplinter.connect!.LocalScale.X, 3);
        // 7 frames out and 14 back remain, 21 in all, well inside the limit of 40.
        Assert.True(host.RunUntil(() => oSplinter.Step == EThrustStep.E_NONE, 40));

        Assert.Equal(Vector3.Zero, oSplinter.Transform.LocalPosition);
        Assert.Equal(Vector3.One, oSplinter.connect.LocalScale);
        Assert.False(oSplinter.bIsPatternTwo);
        Assert.Equal([("PatternEnd", 2)], oBoss.oMessages);
    }

    /// <summary>
    /// Builds a splinter by hand with a trigger box. The connect child is attached before CSplinter
    /// is added, so the component finds it in place. Without a parent the local position is also
    /// the world position.
    /// </summary>
    private static CSplinter Splinter(Vector3 stLocal, Transform? oParent = null)
    {
        var oSplinter = new SceneObject("Splinter") { Layer = LayerMask.NameToLayer(KDefine.LAYER_SPLINTER) };
        oSplinter.Transform.SetParent(oParent, false);
        oSplinter.Transform.LocalPosition = stLocal;
        var oBox = oSplinter.AddComponent<BoxCollider2D>();
        oBox.Size = new Vector2(3f, 0.6f);
        oBox.IsTrigger = true;
        new SceneObject(CSplinter.NAME_CONNECT).Transform.SetParent(oSplinter.Transform, false);
        return oSplinter.AddComponent<CSplinter>();
    }

    /// <summary>
    /// Brings an angle read as 0 to 360 into the signed range, so 270 becomes −90 and can be
    /// compared with a velocity's heading.
    /// </summary>
    private static float Signed(float fDegrees) => fDegrees > 180f ? fDegrees - 360f : fDegrees;
}
