/*
 * Plays the guns of the game one by one in a headless host and checks what each pull of the
 * trigger costs, makes and sounds like. A test creates the host first, builds a player and a gun,
 * steps a frame so the gun is set up, then alternates Attack with host frames, so time passes only
 * through Step and Run. Results are read from the gun's own counters, from its animator flags and
 * from the shared managers for projectiles, effects and sounds, which GunKit and the helpers here
 * look into. Most guns come from their template by key, while the charge gun and the fixed-rate
 * laser are assembled by hand.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.weapons;
using Gunlander.Game.weapons.guns;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Game.Tests.weapons.guns;

public sealed class GunCatalogueTests
{
    /// <summary>
    /// Sixty frames make a second, so Run(25) is about 0.42 s and Run(60) is 1 s. The tests that
    /// check tenths of a second use 0.02 s instead, where 0.1 s is exactly five frames.
    /// </summary>
    private const float FRAME = 1f / 60f;

    /// <summary>
    /// Looks at whether the empty-click sound is playing at this moment, not whether it ever
    /// played, so ask right after the pull that should click.
    /// </summary>
    private static bool FailClicked()
    {
        // Null means there are no sources for this sound, which counts as no click.
        var oSounds = CSoundManager.Instance.GetEffectSounds(KDefine.SFP_SHOTFAIL);
        return oSounds != null && oSounds[0].IsPlaying;
    }

    /// <summary>
    /// Builds the gun on a player facing right and runs one frame before handing it over. IsType
    /// wants exactly T, so a template that carries a subclass fails here too. Tests that need a
    /// player facing left call WeaponKit.Gun themselves.
    /// </summary>
    private static T MakeGun<T>(HeadlessHost host, string oKey)
        where T : CWeapon
    {
        var oGun = WeaponKit.Gun(WeaponKit.Player(), oKey);
        host.Step();
        return Assert.IsType<T>(oGun);
    }

    /// <summary>
    /// Two counters are followed: the bullets carried, and the rounds left in the cylinder of six.
    /// A shot lowers both, while a reload refills only the cylinder.
    /// </summary>
    [Fact]
    public void The_revolver_fires_six_then_reloads_on_the_seventh_press_and_fires_again_only_after_the_reload_animation()
    {
        using var host = new HeadlessHost(frameTime: FRAME);
        var oGun = MakeGun<CRevolver>(host, "REVOLVER");
        // More than three cylinders' worth, so the seventh press meets an empty cylinder and not
        // an empty gun.
        oGun.nCurrentBulletCount = 20;

        for (var i = 0; i < 6; i++)
        {
            oGun.Attack();
            // The wait of 0.42 s outlasts the delay between shots; with a shorter one some of the
            // six presses could be refused.
            host.Run(25);
        }

        // Six shots from 20 leave 14 carried and 0 in the cylinder.
        Assert.Equal(14, oGun.GetCurrentBullet());
        Assert.Equal(0, oGun.fShotCurrentBullet);

        // This press only starts the reload: the flag and the animator parameter go up and the
        // count stays at 14.
        oGun.Attack();
        Assert.True(oGun.IsReloading);
        Assert.True(oGun.WeaponAnimator!.GetBool(CRevolver.PARAM_RELOAD));
        Assert.Equal(14, oGun.GetCurrentBullet());

        // Pressing during the reload fires nothing; the reload animation's last frame refills the cylinder.
        host.Run(5);
        oGun.Attack();
        Assert.Equal(14, oGun.GetCurrentBullet());
        // With the 5 frames above this makes about 1.1 s, enough for the reload animation to reach
        // the end that clears both flags.
        host.Run(60);
        Assert.False(oGun.IsReloading);
        Assert.False(oGun.WeaponAnimator.GetBool(CRevolver.PARAM_RELOAD));
        Assert.Equal(6, oGun.fShotCurrentBullet);

        // The first shot of the new cylinder: 14 becomes 13 carried, and 6 becomes 5 in the
        // cylinder.
        oGun.Attack();
        Assert.Equal(13, oGun.GetCurrentBullet());
        Assert.Equal(5, oGun.fShotCurrentBullet);
    }

    /// <summary>
    /// The player turns left by an X scale of -1 on its root. The flash is a child of the effect
    /// pool and not of the player, so it inherits no mirroring and must carry the sign in its own
    /// scale.
    /// </summary>
    [Theory]
    [InlineData("REVOLVER", true)]
    [InlineData("REVOLVER", false)]
    [InlineData("LIGHTNINGGUN", false)]
    public void The_muzzle_flash_points_the_way_the_player_faces(string oKey, bool bFacingRight)
    {
        using var host = new HeadlessHost(frameTime: FRAME);
        var oGun = WeaponKit.Gun(WeaponKit.Player(bFacingRight), oKey);
        host.Step();
        oGun.nCurrentBulletCount = 20;

        oGun.Attack();

        var oFlash = Assert.Single(ActiveEffects(GunShots.EFFECT_FIRE));
        Assert.Equal(bFacingRight ? 1f : -1f, oFlash.Transform.LocalScale.X);
        // Compared in world space, since the flash and the muzzle pivot have different parents.
        Assert.Equal(oGun.GunAttackPivot!.Position.X, oFlash.Transform.Position.X, 3);
    }

    /// <summary>
    /// Collects the effects showing now from the direct children of the effect manager. The name is
    /// matched by its beginning, so a suffix such as "(Clone)" passes, but so does a longer effect
    /// name that starts the same way.
    /// </summary>
    private static List<SceneObject> ActiveEffects(string oName)
    {
        var oList = new List<SceneObject>();
        var oPool = Gunlander.Game.ui.CEffectManager.Instance.Transform;
        for (var i = 0; i < oPool.ChildCount; i++)
        {
            var oChild = oPool.GetChild(i).SceneObject;
            if (oChild.ActiveSelf && oChild.Name.StartsWith("FX_" + oName, StringComparison.Ordinal))
            {
                oList.Add(oChild);
            }
        }

        return oList;
    }

    /// <summary>
    /// A shell's pellets are spread over frames: one with the pull, then three in each of the next
    /// two frames, so the active count goes 1, 4, 7.
    /// </summary>
    [Fact]
    public void Seven_pellets_leave_over_three_frames_one_three_three_inside_the_fan()
    {
        using var host = new HeadlessHost(frameTime: FRAME);
        var oGun = MakeGun<CAutoShotGun>(host, "SHOTGUN");
        // Seven pellets fill the 1 + 3 + 3 pattern exactly; another number would change the counts
        // below.
        oGun.nMaxBullet = 7;
        oGun.fBulletSpeed = 5f;

        oGun.Attack();
        Assert.Equal(1, GunKit.Active("SHOTGUN_BULLET"));
        Assert.Equal(29, oGun.GetCurrentBullet());
        host.Step();
        Assert.Equal(4, GunKit.Active("SHOTGUN_BULLET"));
        host.Step();
        Assert.Equal(7, GunKit.Active("SHOTGUN_BULLET"));
        // The shot flag is still up in the frame of the last pellets and falls one frame later,
        // together with IsFiringPellets.
        Assert.True(oGun.WeaponAnimator!.GetBool(CWeapon.PARAM_SHOT));
        host.Step();
        Assert.Equal(7, GunKit.Active("SHOTGUN_BULLET"));
        Assert.False(oGun.IsFiringPellets);
        Assert.False(oGun.WeaponAnimator.GetBool(CWeapon.PARAM_SHOT));

        // The gun holds the angle between pellets in degrees, while Atan2 gives radians.
        var fStep = oGun.fRotationAngle * MathF.PI / 180f;
        foreach (var oPellet in GunKit.ActiveObjects("SHOTGUN_BULLET"))
        {
            var stVelocity = oPellet.GetComponent<CBullet>()!.Rigidbody!.Velocity;
            var fAngle = MathF.Atan2(stVelocity.Y, stVelocity.X);
            // The fan is lopsided, from 4 steps below the aim to 6 above. The player faces right,
            // so the angles lie around zero and don't wrap at pi.
            Assert.InRange(fAngle, -4f * fStep - 1e-3f, 6f * fStep + 1e-3f);
            Assert.Equal(5f, stVelocity.Length(), 3);
        }

        // One shell is one bullet of the magazine, whatever the pellet count.
        Assert.Equal(29, oGun.GetCurrentBullet());
    }

    /// <summary>
    /// A burst normally takes three bullets, so this one must stop itself when the magazine runs
    /// dry after the first.
    /// </summary>
    [Fact]
    public void A_burst_with_one_bullet_left_fires_one_and_the_next_pull_clicks()
    {
        using var host = new HeadlessHost(frameTime: FRAME);
        var oGun = MakeGun<CBurstGun>(host, "MACHINEGUN");
        oGun.nCurrentBulletCount = 1;

        oGun.Attack();
        // Half a second is longer than a whole burst with its gaps of 0.1 s, so any second or
        // third bullet would have shown by now.
        host.Run(30);
        Assert.Equal(0, oGun.GetCurrentBullet());
        // Made also counts projectiles already back in the pool, so a bullet that has ended its
        // flight isn't missed.
        Assert.Equal(1, GunKit.Made("MACHINEGUN_BULLET"));
        Assert.False(oGun.IsBursting);
        // Running dry in the middle of a burst is silent; only a new pull on the empty magazine
        // clicks.
        Assert.False(FailClicked());

        host.Run(10);
        oGun.Attack();
        Assert.True(FailClicked());
        Assert.Equal(1, GunKit.Made("MACHINEGUN_BULLET"));

        // A refill fires again at once.
        oGun.ReloadBullet(10);
        host.Run(40);
        oGun.Attack();
        host.Run(30);
        // A full burst out of the ten refilled: 10 - 3 = 7.
        Assert.Equal(7, oGun.GetCurrentBullet());
    }

    /// <summary>
    /// With frames of 0.02 s the second bullet is due around frame 5 and the third around frame 10.
    /// The checks at frames 4, 6 and 12 stand on either side of those moments, and the one at frame
    /// 22 shows that no fourth follows.
    /// </summary>
    [Fact]
    public void A_full_burst_spends_three_bullets_a_tenth_of_a_second_apart_at_two_heights()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oGun = MakeGun<CBurstGun>(host, "MACHINEGUN");
        // Slow bullets are still in flight when they are counted and compared at the end.
        oGun.fBulletSpeed = 1f;
        var nStart = oGun.GetCurrentBullet();

        oGun.Attack();
        Assert.Equal(nStart - 1, oGun.GetCurrentBullet());
        host.Run(4);
        Assert.Equal(nStart - 1, oGun.GetCurrentBullet());
        host.Run(2);
        Assert.Equal(nStart - 2, oGun.GetCurrentBullet());
        host.Run(6);
        Assert.Equal(nStart - 3, oGun.GetCurrentBullet());
        host.Run(10);
        Assert.Equal(nStart - 3, oGun.GetCurrentBullet());

        var oBullets = GunKit.ActiveObjects("MACHINEGUN_BULLET");
        Assert.Equal(3, oBullets.Count);
        // The list is in child order, so the first two entries are compared; they fly 0.1 apart in
        // height.
        Assert.Equal(0.1f, MathF.Abs(oBullets[1].Transform.Position.Y - oBullets[0].Transform.Position.Y), 3);
    }

    /// <summary>
    /// The cases are an enemy in front, one behind, and one in front of a player facing left. The
    /// one behind is as near as the others, so only its side keeps it from being a target.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_homing_gun_aims_at_the_nearest_enemy_in_its_box_and_fires_straight_without_one(bool bTargetAhead, bool bFacingRight)
    {
        using var host = new HeadlessHost(frameTime: FRAME);
        var fAhead = bFacingRight ? 1f : -1f;
        // Ahead follows the facing: with a target ahead, X is 6 when facing right and -6 when
        // facing left.
        var stEnemy = new Vector3((bTargetAhead ? 6f : -6f) * fAhead, 2.5f, 0f);
        GunKit.Enemy(stEnemy);
        var oGun = WeaponKit.Gun(WeaponKit.Player(bFacingRight), "HOMINGGUN");
        host.Run(2);

        oGun.Attack();
        var oBullet = Assert.Single(GunKit.ActiveObjects("HOMINGGUN_BULLET"));
        var stVelocity = oBullet.GetComponent<CBullet>()!.Rigidbody!.Velocity;
        Assert.Equal(oGun.fBulletSpeed, stVelocity.Length(), 3);
        if (bTargetAhead)
        {
            Assert.NotNull(oGun.AutoTarget);
            // The aim is taken from the gun's own position, not from the muzzle, so the expected
            // direction is too. Dividing the velocity by the speed gives the unit vector to
            // compare with it.
            var stToTarget = Vector3.Normalize(stEnemy - oGun.Transform.Position);
            Assert.Equal(stToTarget.X, stVelocity.X / oGun.fBulletSpeed, 3);
            Assert.Equal(stToTarget.Y, stVelocity.Y / oGun.fBulletSpeed, 3);

            // The drawn missile (mirrored when facing left) points where it flies.
            var stNose = Vector3.Transform(new Vector3(oBullet.Transform.LocalScale.X, 0f, 0f), oBullet.Transform.Rotation);
            Assert.Equal(stToTarget.X, stNose.X, 3);
            Assert.Equal(stToTarget.Y, stNose.Y, 3);
        }
        else
        {
            Assert.Null(oGun.AutoTarget);
            // Without a target the shot is level and unrotated, at full speed toward the facing
            // side.
            Assert.Equal(new Vector2(oGun.fBulletSpeed * fAhead, 0f), stVelocity);
            Assert.Equal(Quaternion.Identity, oBullet.Transform.Rotation);
        }
    }

    /// <summary>
    /// The beam costs a bullet only when it has something to hit, and after a single pull it goes
    /// on burning by itself until LaserEnd.
    /// </summary>
    [Fact]
    public void The_laser_into_open_sky_costs_nothing_and_a_beam_on_an_enemy_burns_it_every_frame_until_release()
    {
        using var host = new HeadlessHost(frameTime: FRAME);
        var (oText, _) = WeaponKit.Hud();
        var oGun = MakeGun<CLaserGunA>(host, "LASERGUN-A");
        // Writes the bullet text once, so the HUD check below also shows that the pull into the
        // sky left it at full.
        oGun.MadeBulletString();
        var nStart = oGun.GetCurrentBullet();

        oGun.Attack();
        Assert.Equal(nStart, oGun.GetCurrentBullet());
        Assert.Equal(nStart + "/" + nStart, oText.Value);

        var oEnemy = GunKit.Enemy(new Vector3(5f, 0.2f, 0f));
        host.Run(10);
        oGun.Attack();
        Assert.Equal(nStart - 1, oGun.GetCurrentBullet());
        var oBeam = oGun.LaserBeam;
        Assert.NotNull(oBeam);
        // The enemy's box is 1 wide and centred on 5, so its near face is at 4.5. The beam runs
        // from the muzzle to that face, and its X scale is the length times 0.77.
        var fDistance = 4.5f - oGun.GunAttackPivot!.Position.X;
        Assert.Equal(fDistance * 0.77f, oBeam!.Transform.LocalScale.X, 2);

        var fBefore = oEnemy.fCurrentHealth;
        // No Attack is called in these frames, so the damage comes from the beam that stays on.
        host.Run(6);
        Assert.True(oEnemy.fCurrentHealth < fBefore);

        oGun.LaserEnd();
        Assert.Null(oGun.LaserBeam);
        // The gun has let go of its beam, so the reference taken earlier is needed to see that the
        // object was switched off.
        Assert.False(oBeam.ActiveSelf);
        var fAfterRelease = oEnemy.fCurrentHealth;
        host.Run(6);
        Assert.Equal(fAfterRelease, oEnemy.fCurrentHealth);
    }

    /// <summary>
    /// The punch is blocked by its own state and not by time: only PunchReturnEnd frees the gun for
    /// the next one.
    /// </summary>
    [Fact]
    public void The_punch_cannot_be_repeated_before_the_glove_is_back()
    {
        using var host = new HeadlessHost(frameTime: FRAME);
        var oGun = MakeGun<CPunchToy>(host, "PUNCHTOY");
        var nStart = oGun.GetCurrentBullet();
        // With the animator running, the animation would end the punch itself; switched off, the
        // test decides when the glove is back.
        oGun.WeaponAnimator!.Enabled = false;

        oGun.Attack();
        Assert.True(oGun.IsPunchAttack);
        Assert.Equal(nStart - 1, oGun.GetCurrentBullet());
        // A full second passes, so the refusal below isn't just the delay between shots.
        host.Run(60);
        oGun.Attack();
        Assert.Equal(nStart - 1, oGun.GetCurrentBullet());

        oGun.PunchReturnEnd();
        oGun.Attack();
        Assert.Equal(nStart - 2, oGun.GetCurrentBullet());
    }

    /// <summary>
    /// Here the animator runs, and it alone switches the hit box on and off and ends the punch.
    /// </summary>
    [Fact]
    public void The_punch_animation_switches_the_hit_box_on_hits_the_enemy_once_and_ends_the_punch()
    {
        using var host = new HeadlessHost(frameTime: FRAME);
        // The enemy is 1 wide, so it reaches from 1.1 to 2.1, within the glove's range.
        var oEnemy = GunKit.Enemy(new Vector3(1.6f, 0.2f, 0f));
        var oGun = MakeGun<CPunchToy>(host, "PUNCHTOY");
        Assert.False(oGun.PunchRange!.Enabled);

        oGun.Attack();
        host.Run(3);
        Assert.True(oGun.PunchRange.Enabled);
        host.Run(60);
        Assert.False(oGun.PunchRange.Enabled);
        Assert.False(oGun.IsPunchAttack);
        // Exactly one fAtk is missing, although the hit box stays on for a while: one punch hurts
        // an enemy once.
        Assert.Equal(oEnemy.fMaxHealth - oGun.fAtk, oEnemy.fCurrentHealth);
    }

    /// <summary>
    /// Press and shot are separate: Attack spends the bullet and draws, then the animation's
    /// release looses the arrow. ShotArrow does nothing unless an arrow is drawn.
    /// </summary>
    [Fact]
    public void The_bow_spends_on_the_press_and_looses_the_arrow_at_the_draw_release()
    {
        using var host = new HeadlessHost(frameTime: FRAME);
        var oGun = MakeGun<CBOW>(host, "BOW");
        var nStart = oGun.GetCurrentBullet();

        oGun.Attack();
        Assert.Equal(nStart - 1, oGun.GetCurrentBullet());
        Assert.True(oGun.IsArrowDrawn);
        Assert.Equal(0, GunKit.Made("BOW_ARROW"));
        host.Run(30);
        Assert.False(oGun.IsArrowDrawn);
        Assert.Equal(1, GunKit.Active("BOW_ARROW"));

        // A stray release frame fires nothing more.
        oGun.ShotArrow();
        Assert.Equal(1, GunKit.Made("BOW_ARROW"));
    }

    /// <summary>
    /// For this gun IsReloading is true while the barrels spin up. The first pull fires one bullet
    /// and starts the spin, and holding the trigger streams only once it is over.
    /// </summary>
    [Fact]
    public void The_minigun_spins_up_before_streaming_stops_on_release_and_an_empty_magazine_places_nothing()
    {
        using var host = new HeadlessHost(frameTime: FRAME);
        var oGun = MakeGun<CMiniGun>(host, "MINIGUN");
        var nStart = oGun.GetCurrentBullet();

        oGun.Attack();
        host.Run(3);
        Assert.True(oGun.IsReloading);
        for (var i = 0; i < 10; i++)
        {
            oGun.Attack();
            host.Step();
        }

        // The spin-up holds the fire after the first bullet.
        Assert.Equal(nStart - 1, oGun.GetCurrentBullet());
        for (var i = 0; i < 60; i++)
        {
            oGun.Attack();
            host.Step();
        }

        Assert.False(oGun.IsReloading);
        // One second of holding must spend at least five bullets more than the first; the exact
        // number is left open.
        Assert.True(oGun.GetCurrentBullet() < nStart - 5);
        Assert.True(CSoundManager.Instance.GetEffectSounds(KDefine.SFP_SHOTMINIGUN)![0].IsPlaying);

        oGun.ShotEnd();
        Assert.False(CSoundManager.Instance.GetEffectSounds(KDefine.SFP_SHOTMINIGUN)![0].IsPlaying);

        oGun.nCurrentBulletCount = 0;
        host.Run(60);
        // Taken before the empty pulls, since the streaming has already made many projectiles.
        var nMade = GunKit.Made("MINIGUN_BULLET");
        oGun.Attack();
        host.Run(5);
        oGun.Attack();
        Assert.Equal(nMade, GunKit.Made("MINIGUN_BULLET"));
        Assert.True(FailClicked());
    }

    /// <summary>
    /// Holding Attack charges the gun and Shot is the release, which fires and sets the charge back
    /// to 1.
    /// </summary>
    [Fact]
    public void The_charge_gun_is_bounded_at_full_charge_fires_once_per_release_and_starts_over()
    {
        using var host = new HeadlessHost(frameTime: FRAME);
        var oPlayer = WeaponKit.Player();
        var oObject = new SceneObject("ChargeGun");
        oObject.Transform.SetParent(oPlayer.Transform.Find(CShooter.NAME_GUN_SLOT), false);
        // The muzzle pivot is attached before the gun component is added, so it is there whenever
        // the gun looks it up.
        new SceneObject(CWeapon.NAME_GUN_ATTACK_PIVOT).Transform.SetParent(oObject.Transform, false);
        var oGun = oObject.AddComponent<CAutoChargeGun>();
        oGun.nMaxBulletCount = oGun.nCurrentBulletCount = 10;
        host.Step();

        // The trigger is held for 2.5 s; the exact match with fFullCharge below shows that the
        // charge stops there and doesn't run past it.
        for (var i = 0; i < 150; i++)
        {
            oGun.Attack();
            host.Step();
        }

        Assert.Equal(oGun.fFullCharge, oGun.fCurrenrtCharge);
        oGun.Shot();
        var oBullet = Assert.Single(GunKit.ActiveObjects(CAutoChargeGun.BULLET_NAME));
        Assert.Equal(2f * 3f, oBullet.GetComponent<CBullet>()!.fDamage);
        Assert.Equal(1f, oGun.fCurrenrtCharge);
        Assert.Equal(9, oGun.GetCurrentBullet());

        // A release without a new charge neither fires nor spends, so the count stays at 9.
        oGun.Shot();
        Assert.Equal(9, oGun.GetCurrentBullet());
    }

    /// <summary>
    /// Mirroring shows in the negative X scale of the beam. The enemy must lose health as well,
    /// because a beam could be drawn to the left and still look for targets on the right.
    /// </summary>
    [Fact]
    public void The_laser_facing_left_mirrors_the_beam_and_still_burns_the_enemy_and_a_dash_takes_it_away()
    {
        using var host = new HeadlessHost(frameTime: FRAME);
        var oEnemy = GunKit.Enemy(new Vector3(-4f, 0.2f, 0f));
        var oGun = Assert.IsType<CLaserGunA>(WeaponKit.Gun(WeaponKit.Player(bFacingRight: false), "LASERGUN-A"));
        host.Run(2);

        oGun.Attack();
        var oBeam = oGun.LaserBeam!;
        Assert.True(oBeam.Transform.LocalScale.X < 0f);
        host.Run(6);
        Assert.True(oEnemy.fCurrentHealth < oEnemy.fMaxHealth);

        // A dash ends the beam as a release does: the gun drops it and the object is switched off.
        oGun.DashStart();
        Assert.Null(oGun.LaserBeam);
        Assert.False(oBeam.ActiveSelf);
    }

    [Fact]
    public void An_emptied_shotgun_clicks_then_fires_again_at_once_after_a_refill_and_pumps_before_the_next_shell()
    {
        using var host = new HeadlessHost(frameTime: FRAME);
        var oGun = MakeGun<CAutoShotGun>(host, "SHOTGUN");
        oGun.nCurrentBulletCount = 1;

        // True while the pump sound plays; like FailClicked, it sees only the present moment.
        static bool Pumping()
        {
            var oSounds = CSoundManager.Instance.GetEffectSounds(KDefine.SFP_RELOAD);
            return oSounds != null && oSounds[0].IsPlaying;
        }

        // The pump comes 0.4 s before the next shell is ready (delay 0.9 s: at 0.5 s).
        oGun.Attack();
        // The checks fall at 0.42 s and 0.58 s, on either side of the pump at 0.5 s. The 25 frames
        // after them bring the total to 1 s, past the delay of 0.9 s.
        host.Run(25);
        Assert.False(Pumping());
        host.Run(10);
        Assert.True(Pumping());
        host.Run(25);
        oGun.Attack();
        Assert.False(oGun.IsShotAble);
        host.Run(60);
        oGun.Attack();
        Assert.True(FailClicked());

        oGun.ReloadBullet(5);
        host.Run(60);
        // No pellet of the first shell is left, so the one counted below belongs to the new shell.
        Assert.Equal(0, GunKit.Active("SHOTGUN_BULLET"));
        oGun.Attack();
        // One press after the refill is enough: 5 - 1 = 4, with the first pellet out in the same
        // frame.
        Assert.Equal(4, oGun.GetCurrentBullet());
        Assert.Equal(1, GunKit.Active("SHOTGUN_BULLET"));
    }

    [Fact]
    public void The_fixed_rate_laser_fires_a_bolt_per_tenth_of_a_second_and_an_empty_magazine_clicks_without_a_bolt()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oPlayer = WeaponKit.Player();
        var oObject = new SceneObject("LaserGun");
        oObject.Transform.SetParent(oPlayer.Transform.Find(CShooter.NAME_GUN_SLOT), false);
        new SceneObject(CWeapon.NAME_GUN_ATTACK_PIVOT).Transform.SetParent(oObject.Transform, false);
        var oGun = oObject.AddComponent<CAutoLaserGun>();
        oGun.nMaxBulletCount = oGun.nCurrentBulletCount = 3;
        oGun.fBulletSpeed = 10f;
        host.Step();

        // One second of holding has room for about ten bolts at one per 0.1 s, but the magazine
        // holds three. The later pulls therefore only click, and the last click is still playing
        // at the end.
        for (var i = 0; i < 50; i++)
        {
            oGun.Attack();
            host.Step();
        }

        Assert.Equal(0, oGun.GetCurrentBullet());
        Assert.Equal(3, GunKit.Made(CAutoLaserGun.BULLET_NAME));
        Assert.True(FailClicked());
        var oBolt = GunKit.ActiveObjects(CAutoLaserGun.BULLET_NAME)[0].GetComponent<CLaser>()!;
        Assert.Equal(3f, oBolt.fDamage);
        Assert.True(oBolt.Rigidbody!.Velocity.X > 0f);
    }
}

