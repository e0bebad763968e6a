/*
 * Checks the attacks of CEnemyPatternManager: how many projectiles they release, where, at what
 * speed and heading, and when a timed pattern ends. A test calls one attack, collects the results
 * with PatternWorld.Live under the template's name and compares them with values worked out from
 * geometry. Patterns that last, such as the shotgun and the laser sweep, move on only while the
 * host steps, so they are measured in frames. Aimed attacks need a player in the world before they
 * are called. The last test compares memory use instead of behaviour and depends on pools that
 * were filled beforehand.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Physics;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.weapons;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Game.Tests.weapons;

public sealed class PatternTests
{
    private static readonly Vector3 Far = new(0f, 40f, 0f);

    /// <summary>
    /// Angles above 180 lose a full turn, so a laser set to −170° that reads back as 190° compares
    /// as −170 again.
    /// </summary>
    private static float Signed(float fDegrees) => fDegrees > 180f ? fDegrees - 360f : fDegrees;

    [Fact]
    public void The_masks_and_the_fail_position_are_set_and_the_player_is_looked_up_again_when_missing()
    {
        using var host = new HeadlessHost();
        var oFirst = PatternWorld.Player(Vector3.Zero);
        var oManager = CEnemyPatternManager.Instance;

        // The two masks have only layer 11 in common: one adds layer 12, the other layer 10.
        // Bullets and rays that use them therefore stop at different things.
        Assert.Equal((1 << 12) | (1 << 11), oManager.groundLayerMask);
        Assert.Equal((1 << 10) | (1 << 11), oManager.groundWallLayerMask);
        Assert.Equal(new Vector3(-100f, -100f, -1500f), oManager.failPos);
        Assert.Same(oFirst.SceneObject, oManager.PlayerObj);
        // Create hands back the existing manager instead of making a second one.
        Assert.Same(oManager, CEnemyPatternManager.Create());
        Assert.Equal("CEnemyPatternManager", oManager.Name);

        SceneObject.Destroy(oFirst.SceneObject);
        // The step lets the destruction take effect, after which the property reads null. The
        // lookup is repeated on a later read, so a player made afterwards is found without any
        // call to the manager.
        host.Step();
        Assert.Null(oManager.PlayerObj);
        var oSecond = PatternWorld.Player(new Vector3(3f, 0f, 0f));
        Assert.Same(oSecond.SceneObject, oManager.PlayerObj);
        // The aim point is the player's position raised by 0.5; the aimed-shot tests build on that
        // offset.
        Assert.Equal(new Vector3(3f, 0.5f, 0f), oManager.AimPoint);
    }

    [Fact]
    public void Eight_directions_fly_along_their_own_x_axes_45_degrees_apart()
    {
        using var host = new HeadlessHost();
        CEnemyPatternManager.Instance.EightDirAttack(Far, 5f);

        var oBullets = PatternWorld.Live("EnemyBullet");
        Assert.Equal(8, oBullets.Count);
        // Bullet k − 1 flies at k × 45°, so the list begins at 45° and ends at 360°, not at 0°.
        for (var k = 1; k <= 8; k++)
        {
            var fRadians = k * 45f * MathF.PI / 180f;
            var oBullet = oBullets[k - 1];
            Assert.Equal(Far, oBullet.Transform.Position);
            var stVelocity = PatternWorld.Velocity(oBullet);
            Assert.Equal(5f * MathF.Cos(fRadians), stVelocity.X, 3);
            Assert.Equal(5f * MathF.Sin(fRadians), stVelocity.Y, 3);
            // Both sides are reduced modulo 360, so the eighth bullet's 360° equals a rotation of
            // 0, and adding 360 first lifts a negative reading into range.
            Assert.Equal(k * 45f % 360f, (oBullet.Transform.EulerAngles.Z + 360f) % 360f, 2);
        }

        Assert.NotNull(CSoundManager.Instance.GetEffectSounds(KDefine.SFP_ENEMY8DIRSHOT));
    }

    /// <summary>
    /// The step is 360 / count cut to a whole number: 360 / 16 = 22.5 becomes 22 and 360 / 7 = 51.4
    /// becomes 51. With 16 bullets the last starts at 330°, so the gap that closes the circle is
    /// wider than the rest.
    /// </summary>
    [Theory]
    [InlineData(8, "SpiralBullet", 45)]
    [InlineData(16, "BossBullet", 22)]
    [InlineData(7, "SpiralBullet", 51)]
    public void A_spiral_starts_bullet_b_at_the_whole_number_step_times_b(int nCount, string oName, int nStep)
    {
        using var host = new HeadlessHost();
        CEnemyPatternManager.Instance.SpiralBullet(Far, nCount, oName);

        var oBullets = PatternWorld.Live(oName);
        Assert.Equal(nCount, oBullets.Count);
        for (var b = 0; b < nCount; b++)
        {
            Assert.Equal(nStep * b, PatternWorld.SpiralHeading(PatternWorld.Velocity(oBullets[b])), 2);
            Assert.Equal(Far, oBullets[b].Transform.Position);
        }
    }

    // Both steerings (from the activation and from SetPosition) advance the one heading by 26° every 0.3 s; the
    // activation's ends once the heading is 120° past 0, SetPosition's once it is 120° past the pattern's angle.
    [Theory]
    [InlineData(0, 0f, 52f, 104f, 130f)]
    [InlineData(1, 45f, 97f, 149f, 149f)]
    [InlineData(2, 90f, 142f, 168f, 194f)]
    [InlineData(7, 315f, 367f, 393f, 419f)]
    public void A_spiral_bullet_turns_clockwise_in_steps_until_both_steerings_end(int nIndex, float f0, float f1, float f2, float fLast)
    {
        using var host = new HeadlessHost();
        CEnemyPatternManager.Instance.SpiralBullet(Far);
        var oBullet = PatternWorld.Live("SpiralBullet")[nIndex];
        var oSpiral = oBullet.GetComponent<CSpiralBullet>()!;
        var fExpected = new[] { f0, f1, f2, fLast, fLast };
        // The sample times fall midway between the 0.3 s turns, so a frame of rounding cannot move
        // a sample across a turn. The one at 2 s confirms that nothing turns afterwards.
        var fAt = new[] { 0.15f, 0.45f, 0.75f, 1.05f, 2f };
        var fNow = 0f;
        for (var i = 0; i < fAt.Length; i++)
        {
            while (fNow < fAt[i])
            {
                host.Step();
                fNow += host.FrameTime;
            }

            // Expected headings may pass a full turn, as with 419, which is compared as 59.
            Assert.Equal(fExpected[i] % 360f, PatternWorld.SpiralHeading(PatternWorld.Velocity(oBullet)), 1);
            Assert.Equal(4f, PatternWorld.Velocity(oBullet).Length(), 3);
        }

        Assert.Equal(0, oSpiral.SteeringCount);
        CRangedObjectManager.Instance.MoveStage();
        // The heading must be back at 0 after the return, or the next spiral taken from the pool
        // would start turned.
        Assert.Equal(0f, oSpiral.fAngle);
    }

    /// <summary>
    /// The direction is not normalised: (0, 3) at speed 2 gives a velocity of 6, so callers control
    /// the speed through the vector's length as well.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 2f)]
    [InlineData(-1f, 0f, 2f)]
    [InlineData(0f, 3f, 2f)]
    public void A_straight_bullet_flies_by_the_direction_as_given_times_the_speed(float fX, float fY, float fSpeed)
    {
        using var host = new HeadlessHost();
        CEnemyPatternManager.Instance.NormalBulletAttack(new Vector2(fX, fY), Far, fSpeed);
        CEnemyPatternManager.Instance.NormalBulletAttack(new Vector2(fX, fY), Far, fSpeed, "C3MiniMobBullet");

        Assert.Equal(new Vector2(fX, fY) * fSpeed, PatternWorld.Velocity(PatternWorld.Live("EnemyBullet")[0]));
        Assert.Equal(new Vector2(fX, fY) * fSpeed, PatternWorld.Velocity(PatternWorld.Live("C3MiniMobBullet")[0]));
        Assert.NotNull(CSoundManager.Instance.GetEffectSounds(KDefine.SFP_ENEMYSHOT));
    }

    [Fact]
    public void An_aimed_bullet_points_and_flies_at_the_players_chest()
    {
        using var host = new HeadlessHost();
        PatternWorld.Player(new Vector3(6f, 40f, 0f));
        // With the player at (6, 40) the aim point is (6, 40.5). Starting 6 units below and 6 to
        // the left of it makes the exact heading 45°.
        var stFrom = new Vector3(0f, 40.5f - 6f, 0f);
        CEnemyPatternManager.Instance.PlayerDirBulletAttack(stFrom, 4f);

        var oBullet = PatternWorld.Live("EnemyBullet")[0];
        Assert.Equal(45f, PatternWorld.Angle(PatternWorld.Velocity(oBullet)), 2);
        Assert.Equal(4f, PatternWorld.Velocity(oBullet).Length(), 3);
        Assert.Equal(45f, oBullet.Transform.EulerAngles.Z, 2);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_aimed_shotgun_fires_one_bullet_every_tenth_the_first_at_the_chest_the_rest_to_one_side(float fDirection)
    {
        // The later bullets are scattered at random, so the seed is fixed to make a failure
        // repeatable.
        using var host = new HeadlessHost(seed: 7);
        PatternWorld.Player(new Vector3(0f, 40f, 0f));
        var stFrom = new Vector3(-8f, 36.5f, 0f);
        var oManager = CEnemyPatternManager.Instance;
        oManager.PlayerDirShotGun(stFrom, 6f, 3, 3f, fDirection);

        // The first bullet leaves during the call itself, before any frame has run.
        Assert.Single(PatternWorld.Live("EnemyBullet"));
        var nFrames = 0;
        var nSeen = new List<int>();
        // The limit of 60 frames keeps the loop finite if the pattern never ends; the frame count
        // below would then fail.
        while (oManager.RunningPatternCount > 0 && nFrames < 60)
        {
            host.Step();
            nFrames++;
            nSeen.Add(PatternWorld.Live("EnemyBullet").Count);
        }

        // 0.1 s is six frames of 1/60 s: the second bullet comes on frame 6 and the last on frame 12.
        Assert.Equal(12, nFrames);
        // Entry n holds the count after frame n + 1, so index 4 is frame 5, just before the second
        // bullet, and index 11 is frame 12, when the third has come.
        Assert.Equal(1, nSeen[4]);
        Assert.Equal(2, nSeen[6]);
        Assert.Equal(3, nSeen[11]);
        var oBullets = PatternWorld.Live("EnemyBullet");
        for (var i = 0; i < 3; i++)
        {
            var stVelocity = PatternWorld.Velocity(oBullets[i]);
            Assert.Equal(6f, stVelocity.Length(), 3);
            // Extends the flight line to the chest's height, y = 40.5, and takes the X it crosses
            // there. For the first bullet, (8, 4) from x = −8 gives −8 + 2 × 4 = 0, the player's
            // own X.
            var fAimX = stFrom.X + (stVelocity.X / stVelocity.Y * (40.5f - stFrom.Y));
            if (i == 0)
            {
                Assert.Equal(0f, fAimX, 3);
            }
            else
            {
                // Multiplying by the direction folds the left-hand case onto the right-hand one.
                // The band from −1 to 3 reaches slightly over to the other side, with 0.001 for
                // rounding.
                var fShift = fAimX * fDirection;
                Assert.InRange(fShift, -1.001f, 3.001f);
            }
        }
    }

    [Theory]
    [InlineData("Ground", 2f)]
    [InlineData("Platform", 2f)]
    [InlineData("Wall", null)]
    [InlineData(null, null)]
    public void The_danger_position_is_the_ground_under_the_player_or_the_fail_position(string? oLayer, float? fTopY)
    {
        using var host = new HeadlessHost();
        PatternWorld.Player(new Vector3(1f, 5f, 0f), bSolid: false);
        if (oLayer != null)
        {
            // The block is centred at y = 1.5 with height 1, so its top is y = 2, and the marker
            // takes the player's X. A wall in the same place does not count as ground, and neither
            // does an empty world.
            PatternWorld.Block(oLayer, "Tile", new Vector3(1f, 1.5f, 0f), new Vector2(6f, 1f));
        }

        host.Run(2);
        var stPosition = CEnemyPatternManager.Instance.MakeDangerPosition();

        Assert.Equal(fTopY == null ? new Vector3(-100f, -100f, -1500f) : new Vector3(1f, fTopY.Value, 0f), stPosition);
    }

    [Fact]
    public void A_danger_marker_is_placed_under_its_parent_and_goes_back_at_the_end_of_its_blink()
    {
        using var host = new HeadlessHost();
        var oParent = new SceneObject("BossPart");
        oParent.Transform.Position = new Vector3(2f, 2f, 0f);
        var oMarker = CEnemyPatternManager.Instance.MakeDangerObject(new Vector3(3f, 0f, 0f), oParent.Transform)!;

        Assert.Same(oParent.Transform, oMarker.Transform.Parent);
        // The position passed in is a world position: the marker stands at (3, 0) although its
        // parent is at (2, 2).
        Assert.Equal(new Vector3(3f, 0f, 0f), oMarker.Transform.Position);
        Assert.True(host.RunUntil(() => !oMarker.ActiveSelf, 120));
        // Going back also takes the marker off the boss part and puts it under the manager again.
        Assert.Same(CRangedObjectManager.Instance.Transform, oMarker.Transform.Parent);
    }

    [Fact]
    public void A_ground_wave_hits_the_player_once_and_returns_to_its_callers_pool_at_its_animation_end()
    {
        using var host = new HeadlessHost();
        var oPlayer = PatternWorld.Player(new Vector3(0f, 0.7f, 0f));
        CEnemyPatternManager.Instance.GroundAttack(Vector3.Zero, "GPGBO_GroundAttack");
        var oWave = PatternWorld.Live("GPGBO_GroundAttack")[0];

        // The wave has to carry the name its caller passed, since that name decides which pool
        // receives it; the count further down confirms it.
        Assert.Equal("GPGBO_GroundAttack", oWave.GetComponent<CGroundBullet>()!.bulletName);
        Assert.True(host.RunUntil(() => !oWave.ActiveSelf, 120));
        Assert.Equal(1, oPlayer.nHits);
        // A wave reports a zero offset, unlike a bullet, whose offset follows its flight.
        Assert.Equal(Vector3.Zero, oPlayer.stLastOffset);
        Assert.Equal(1, CRangedObjectManager.Instance.GetPool("GPGBO_GroundAttack")!.Count);
        Assert.NotNull(CSoundManager.Instance.GetEffectSounds(KDefine.SFP_ENEMYGROUNDATTACK));
    }

    [Fact]
    public void A_laser_sweep_turns_one_degree_per_frame_for_160_frames_then_closes_and_reports_its_pattern()
    {
        using var host = new HeadlessHost();
        var oBoss = new SceneObject("FinalBoss").AddComponent<MessageRecorder>();
        var oManager = CEnemyPatternManager.Instance;
        oManager.LaserPattern(Vector3.Zero, -170f, -10f, 3);
        var oLaser = PatternWorld.Live("CenterLaser")[0];
        var oBeam = oLaser.GetComponent<CEnemyLaser>()!;
        Assert.Equal(-170f, Signed(oLaser.Transform.EulerAngles.Z), 2);

        var nFrames = 0;
        // Counts frames until the animator's end flag is set, with 400 as a stop in case it never
        // is.
        while (!oBeam.animator!.GetBool(CEnemyLaser.PARAM_ATTACK_END) && nFrames < 400)
        {
            host.Step();
            nFrames++;
            if (nFrames == 80)
            {
                Assert.Equal(-90f, Signed(oLaser.Transform.EulerAngles.Z), 2);
            }
        }

        Assert.Equal(160, nFrames);
        Assert.Equal(3, oBeam.patternIndex);
        // The sweep from −170° to −10° makes 159 turns of one degree and reaches −11°. Frame 160
        // finds the sweep finished and sets the flag instead of turning.
        Assert.Equal(-11f, Signed(oLaser.Transform.EulerAngles.Z), 2);
        Assert.True(host.RunUntil(() => !oLaser.ActiveSelf, 120));
        Assert.Equal([("SendEnd", 3)], oBoss.oMessages);
        // The index must survive until the closing animation has sent it, and only then go to −1.
        // Scale is restored as well, because walls shorten the beam by scaling it.
        Assert.Equal(-1, oBeam.patternIndex);
        Assert.Equal(Vector3.One, oLaser.Transform.LocalScale);
        Assert.NotNull(CSoundManager.Instance.GetEffectSounds(KDefine.SFP_ENEMYLASER_LONG));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_laser_sweep_is_cut_short_by_the_first_wall_or_ground_on_its_line(bool bWallInFront)
    {
        using var host = new HeadlessHost();
        PatternWorld.Block(KDefine.LAYER_GROUND, "Tile", new Vector3(0f, -3.5f, 0f), new Vector2(40f, 1f));
        if (bWallInFront)
        {
            PatternWorld.Block(KDefine.LAYER_WALL, "Tile", new Vector3(2f, 0f, 0f), new Vector2(2f, 20f));
        }

        // The platform lies across the −45° line ahead of both the wall's face and the ground. If
        // it stopped the ray, the scale would be about 0.15 in either case.
        PatternWorld.Block(KDefine.LAYER_PLATFORM, "Platform", new Vector3(1f, -1f, 0f), new Vector2(0.5f, 0.2f));
        host.Run(2);
        CEnemyPatternManager.Instance.LaserPattern(Vector3.Zero, -45f, -40f);
        var oLaser = PatternWorld.Live("CenterLaser")[0];

        // Along −45° the ray meets the wall's face x = 1 at (1, −1), or the ground's top y = −3 at (3, −3); the
        // beam ends 0.3 below the hit, and the sprite is 10 units long at scale 1. Platforms do not stop it.
        var stHit = bWallInFront ? new Vector2(1f, -1f) : new Vector2(3f, -3f);
        // For the wall this is the length of (1, −1.3), 1.64, giving a scale of 0.164; for the
        // ground it is the length of (3, −3.3), 4.46, giving 0.446.
        var fExpected = Vector2.Distance(Vector2.Zero, stHit - new Vector2(0f, 0.3f)) / 10f;
        Assert.Equal(fExpected, oLaser.Transform.LocalScale.X, 2);
        Assert.Equal(1f, oLaser.Transform.LocalScale.Y);
    }

    [Fact]
    public void The_aimed_missile_curves_from_above_the_launcher_to_where_the_player_was_then_flies_on_straight()
    {
        using var host = new HeadlessHost();
        var oPlayer = PatternWorld.Player(new Vector3(8f, 40f, 0f), bSolid: false);
        CEnemyPatternManager.Instance.NormalMissile(new Vector3(0f, 40f, 0f));
        var oMissile = PatternWorld.Live("GH01_Missile")[0].GetComponent<CMissile>()!;

        // The launcher at y = 40 gives a start 1 above it and a control point 5 above it. The end
        // is the player's position at launch, without the chest offset used for bullets.
        Assert.Equal(new Vector3(0f, 41f, 0f), oMissile.point0);
        Assert.Equal(new Vector3(0f, 45f, 0f), oMissile.point1);
        Assert.Equal(new Vector3(8f, 40f, 0f), oMissile.targetPoint);
        // The player is moved away after launch. The missile must still come down at x = 8, which
        // shows that the target was fixed when it was fired.
        oPlayer.SceneObject.Transform.Position = new Vector3(20f, 40f, 0f);
        Assert.True(host.RunUntil(() => oMissile.bIsAirShot, 90));
        Assert.Equal(8f, oMissile.Transform.Position.X, 1);
        Assert.Equal(40f, oMissile.Transform.Position.Y, 1);

        // The straight flight's velocity is read one frame after the curve ends.
        host.Step();
        var stVelocity = PatternWorld.Velocity(oMissile.SceneObject);
        Assert.Equal(10f, stVelocity.Length(), 2);
        var stUp = oMissile.Transform.Up;
        Assert.Equal(Vector2.Normalize(new Vector2(stUp.X, stUp.Y)).X, stVelocity.X / 10f, 2);
        Assert.True(stVelocity.Y < 0f);
        Assert.NotNull(CSoundManager.Instance.GetEffectSounds(KDefine.SFP_ENEMYMISSILE));
    }

    [Theory]
    [InlineData(false, "HBO01_Missile")]
    [InlineData(true, "FinalBossMissle")]
    public void The_guided_missile_forms_pick_their_template_and_curve(bool bIsBoss, string oName)
    {
        using var host = new HeadlessHost();
        var oPlayer = PatternWorld.Player(new Vector3(8f, 40f, 0f));
        var oManager = CEnemyPatternManager.Instance;
        if (bIsBoss)
        {
            // This form uses the three points exactly as given. The short form derives them from
            // the launcher: (0, 40) becomes a start at (0, 41), a control point at (0, 42) and an
            // end at (1, 40).
            oManager.GuidedMissile(new Vector3(0f, 40f, 0f), new Vector3(1f, 43f, 0f), new Vector3(2f, 41f, 0f), true);
        }
        else
        {
            oManager.GuidedMissile(new Vector3(0f, 40f, 0f));
        }

        var oMissile = PatternWorld.Live(oName)[0].GetComponent<CGuidedMissile>()!;
        Assert.Same(oPlayer.SceneObject, oMissile.targetObj);
        Assert.Equal(new Vector3(0f, bIsBoss ? 40f : 41f, 0f), oMissile.point0);
        Assert.Equal(bIsBoss ? new Vector3(1f, 43f, 0f) : new Vector3(0f, 42f, 0f), oMissile.point1);
        Assert.Equal(bIsBoss ? new Vector3(2f, 41f, 0f) : new Vector3(1f, 40f, 0f), oMissile.point2);
        Assert.True(oMissile.bIsShot);
        Assert.NotNull(CSoundManager.Instance.GetEffectSounds(KDefine.SFP_ENEMYGUIDEDMISSILE));
    }

    // Taking a projectile from the pool and its body rejoining the physics world cost bytes of their own (the pool
    // and the engine); the fire patterns must add nothing on top, and flying, steering and sweeping must cost nothing.
    [Fact]
    public void Firing_adds_nothing_to_the_pools_own_cost_and_steering_and_sweeping_allocate_nothing()
    {
        using var host = new HeadlessHost();
        PatternWorld.Player(new Vector3(0f, 40f, 0f), bSolid: false);
        var oManager = CEnemyPatternManager.Instance;
        var oPool = CRangedObjectManager.Instance;
        // Releases 8 + 1 + 1 bullets of the EnemyBullet template and 8 spirals in one go.
        void Fire()
        {
            oManager.EightDirAttack(new Vector3(-30f, 60f, 0f), 3f);
            oManager.SpiralBullet(new Vector3(30f, 60f, 0f));
            oManager.NormalBulletAttack(Vector2.UnitX, new Vector3(0f, 80f, 0f), 2f);
            oManager.PlayerDirBulletAttack(new Vector3(0f, 90f, 0f), 2f);
        }

        // Takes the same 10 and 8 objects from the pool without any pattern, as the baseline. If
        // Fire or the spiral's default count changes, these numbers must change with it.
        void TakeRaw()
        {
            for (var i = 0; i < 10; i++)
            {
                oPool.GetRangedObject("EnemyBullet");
            }

            for (var i = 0; i < 8; i++)
            {
                oPool.GetRangedObject("SpiralBullet");
            }
        }

        // Warm-up rounds fill the pools and create the sounds, so that first-time costs do not
        // fall into the measured windows.
        for (var i = 0; i < 3; i++)
        {
            Fire();
            oManager.LaserPattern(new Vector3(0f, 100f, 0f), -170f, -10f);
            host.Run(30);
            oPool.MoveStage();
            host.Run(200);
        }

        // The frames let the shot sounds end, so their channels are free again for the next window.
        var nRaw = AllocationProbe.QuietestWindow(() => { TakeRaw(); oPool.MoveStage(); host.Run(120); });
        var nFire = AllocationProbe.QuietestWindow(() => { Fire(); oPool.MoveStage(); host.Run(120); });
        Assert.Equal(nRaw, nFire);

        Fire();
        oManager.PlayerDirShotGun(new Vector3(0f, 70f, 0f), 3f, 3, 3f);
        // 13 frames carry the three-shot pattern past its last bullet on frame 12, so no new
        // projectile is taken during the window that must cost nothing.
        host.Run(13);
        oManager.LaserPattern(new Vector3(0f, 100f, 0f), -170f, -10f);
        host.Run(5);
        Assert.Equal(0, AllocationProbe.QuietestWindow(() => host.Run(20)));
        // One pattern still running shows that the laser was sweeping throughout the window; with
        // the sweep over, a result of 0 would prove little.
        Assert.Equal(1, oManager.RunningPatternCount);
    }
}
