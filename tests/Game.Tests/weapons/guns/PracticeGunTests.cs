/*
 * Tests the charge gun, the laser gun and the chain-lightning gun, with the pooled lines that the
 * last two draw. Most tests build a player and gun with WeaponKit, drive the attack through
 * CShooter.IsAttackHeld or Attack, and step a headless host to a chosen moment of the shot. GunKit
 * then finds bolts and lines among the children of the projectile pool, where inactive ones wait
 * for reuse. The last test goes through real key presses in PlayerFixture, and two others check
 * that the pool stops growing once it is warm.
 */
using System.Numerics;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;
using Gunlander.Game.Tests.player;
using Gunlander.Game.weapons;
using Gunlander.Game.weapons.guns;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Game.Tests.weapons.guns;

/// <summary>The three practice-room guns from their templates, their trail lines, and the cycler that hands them out.</summary>
public sealed class PracticeGunTests
{
    private const float FRAME = 1f / 60f;

    /// <summary>Holds the gun's attack for some frames and lets go, as the shooter does for the button.</summary>
    private static void HoldAndRelease(HeadlessHost host, CShooter oShooter, int nFrames)
    {
        oShooter.IsAttackHeld = true;
        host.Run(nFrames);
        oShooter.IsAttackHeld = false;
        // The release needs a frame of its own to be noticed; the charge gun fires only then.
        host.Step();
    }

    /// <summary>
    /// Reuses a shooter already on the player, so that one button state does not drive two
    /// components.
    /// </summary>
    private static CShooter Shooter(SceneObject oPlayer) => oPlayer.GetComponent<CShooter>() ?? oPlayer.AddComponent<CShooter>();

    [Theory]
    [InlineData(CAutoChargeGun.KEY, typeof(CAutoChargeGun), CAutoChargeGun.BULLET_NAME, "Sprites/PNG/HUD/WEAPON ICONS/RPG HUD")]
    [InlineData(CAutoLaserGun.KEY, typeof(CAutoLaserGun), CAutoLaserGun.BULLET_NAME, "Sprites/Gun/UI/AUTOLASER_UI")]
    [InlineData(CChainLightningWeapon.KEY, typeof(CChainLightningWeapon), CChainLightningWeapon.BULLET_NAME, "Sprites/PNG/HUD/WEAPON ICONS/SMG HUD")]
    public void A_practice_gun_loads_shows_its_picture_on_the_hud_at_once_and_fires_from_the_button(string oKey, Type oClass, string oBullet, string oPicture)
    {
        using var host = new HeadlessHost(frameTime: FRAME);
        using var capture = Log.Capture();
        var (_, oHudPicture) = WeaponKit.Hud();
        var oPlayer = WeaponKit.Player();
        var oShooter = Shooter(oPlayer);
        var oGun = WeaponKit.Gun(oPlayer, oKey);
        CWeaponManager.Instance.AddWeapon(oGun);

        // The inventory shows the picture when the gun is added, before the gun's own start has run.
        Assert.IsType(oClass, oGun);
        // Checked before the comparison below, which would also pass if both pictures were null.
        Assert.NotNull(oHudPicture.Sprite);
        Assert.Same(oGun.weaponUIImage, oHudPicture.Sprite);
        Assert.Same(CResourceManager.Instance.GetSpriteForKey(oPicture), oGun.weaponUIImage);
        host.Step();
        Assert.Equal(oBullet, oGun.bulletName);
        Assert.NotNull(oGun.GunAttackPivot);
        Assert.NotNull(oGun.WeaponAnimator);

        var nBefore = oGun.GetCurrentBullet();
        var oAnimator = oGun.WeaponAnimator!;
        var bFired = false;
        oShooter.IsAttackHeld = true;
        for (var i = 0; i < 40; i++)
        {
            host.Step();
            // The fire parameter drops again when the animation ends, so it is sampled every frame
            // and any hit is kept.
            bFired |= oAnimator.GetBool(CWeapon.PARAM_SHOT);
        }

        oShooter.IsAttackHeld = false;
        host.Step();
        // Sampled once more after the release, because the charge gun shoots on letting go and
        // would otherwise be missed.
        bFired |= oAnimator.GetBool(CWeapon.PARAM_SHOT);
        Assert.True(oGun.GetCurrentBullet() < nBefore, oKey + " spent nothing");
        Assert.True(GunKit.Made(oBullet) > 0, oKey + " placed no " + oBullet);
        Assert.True(bFired, oKey + " did not start its fire animation");

        // The fire animation ends by itself through its ShotEnd event.
        host.Run(30);
        // Half a second after the release the parameter must be down again, or the gun would stay
        // stuck in its firing pose.
        Assert.False(oAnimator.GetBool(CWeapon.PARAM_SHOT), oKey + " stayed in its fire animation");

        var oProblems = new List<string>();
        foreach (var (eLevel, oMessage) in capture.Lines)
        {
            if (eLevel >= LogLevel.Warning)
            {
                oProblems.Add(oMessage);
            }
        }

        Assert.Empty(oProblems);
    }

    [Fact]
    public void The_charge_gun_glows_while_held_and_a_full_charge_leaves_as_a_bigger_double_damage_bullet()
    {
        using var host = new HeadlessHost(frameTime: FRAME);
        var oPlayer = WeaponKit.Player();
        var oShooter = Shooter(oPlayer);
        var oGun = Assert.IsType<CAutoChargeGun>(WeaponKit.Gun(oPlayer, CAutoChargeGun.KEY));
        CWeaponManager.Instance.AddWeapon(oGun);
        host.Step();

        oShooter.IsAttackHeld = true;
        host.Run(10);
        Assert.True(oGun.WeaponAnimator!.GetBool(CAutoChargeGun.PARAM_CHARGE));
        // While the button is held no bullet may be out; the charge only builds up.
        Assert.Equal(0, GunKit.Active(CAutoChargeGun.BULLET_NAME));
        // Together with the first 10 frames the button is held for 80, about 1.33 seconds, which
        // must be enough for a full charge.
        host.Run(70);
        oShooter.IsAttackHeld = false;
        host.Step();

        Assert.False(oGun.WeaponAnimator.GetBool(CAutoChargeGun.PARAM_CHARGE));
        var oBullet = Assert.Single(GunKit.ActiveObjects(CAutoChargeGun.BULLET_NAME));
        // The expected damage comes from the gun's own fields, so changing its attack or charge
        // factor does not break the test.
        Assert.Equal(oGun.fFullCharge * oGun.fAtk, oBullet.GetComponent<CBullet>()!.fDamage);
        Assert.Equal(CAutoChargeGun.MAX_CHARGED_SIZE, oBullet.Transform.LocalScale.Y, 3);

        // A quick tap fires an ordinary bullet at ordinary size.
        host.Run(40);
        HoldAndRelease(host, oShooter, 1);
        var oSmall = GunKit.ActiveObjects(CAutoChargeGun.BULLET_NAME)[^1];
        // The limit sits a little above normal size to allow for the small charge that a single
        // held frame may add.
        Assert.True(oSmall.Transform.LocalScale.Y < 1.05f);
    }

    [Fact]
    public void A_laser_bolt_draws_its_streak_while_it_flies_and_leaves_it_fading_where_it_hits_an_enemy()
    {
        using var host = new HeadlessHost(frameTime: FRAME);
        var oEnemy = GunKit.Enemy(new Vector3(8f, 0.2f, 0f), 100f);
        var oPlayer = WeaponKit.Player();
        var oShooter = Shooter(oPlayer);
        var oGun = WeaponKit.Gun(oPlayer, CAutoLaserGun.KEY);
        CWeaponManager.Instance.AddWeapon(oGun);
        host.Step();

        oShooter.IsAttackHeld = true;
        // After 8 frames the first bolt must be out and still short of the enemy at x 8, so its
        // own streak can be examined in flight.
        host.Run(8);
        oShooter.IsAttackHeld = false;
        var oObject = GunKit.ActiveObjects(CAutoLaserGun.BULLET_NAME)[0];
        var oBolt = oObject.GetComponent<CLaser>()!;
        var oLine = oBolt.LaserLine!;
        Assert.True(oBolt.IsLineVisible);
        Assert.True(oLine.PositionCount >= 2);
        // Points run from tail to head: index 0 is the oldest end and the last index lies on the
        // bolt.
        var stHead = oLine.GetPosition(oLine.PositionCount - 1);
        var stTail = oLine.GetPosition(0);
        Assert.Equal(oObject.Transform.Position.X, stHead.X, 3);
        Assert.True(stTail.X < stHead.X, "the streak trails behind the bolt");
        // The small allowance covers float rounding when the streak is at its full length.
        Assert.True(stHead.X - stTail.X <= oBolt.fTrailLength + 1e-3f);

        Assert.True(host.RunUntil(() => !oObject.ActiveSelf, 30), "the bolt did not come back");
        Assert.True(oEnemy.fCurrentHealth < 100f, "the bolt did not reach the enemy");
        // The streak left behind is a separate pooled object. The bolt's own line is emptied when
        // it returns, so the fading part cannot depend on the bolt staying active.
        var oTrails = GunKit.ActiveObjects(CLaser.TRAIL_NAME);
        Assert.NotEmpty(oTrails);
        Assert.False(oObject.ActiveSelf);
        Assert.Equal(0, oLine.PositionCount);

        // The left streak ends at the enemy and fades, then goes back to the pool.
        var oTrail = oTrails[^1].GetComponent<CFadingLine>()!;
        var oDrawn = oTrail.Lines[0];
        // The enemy stands at x 8 and is 1 wide, so its near face is at 7.5; the range accepts a
        // streak that ends around that face.
        Assert.InRange(oDrawn.GetPosition(oDrawn.PositionCount - 1).X, 7f, 8f);
        var fStrength = oTrail.Strength;
        host.Step();
        // One frame must weaken the streak. The second condition covers a fade that finishes in
        // this very frame.
        Assert.True(oTrail.Strength < fStrength || !oTrail.IsShowing);
        host.Run(20);
        Assert.Empty(GunKit.ActiveObjects(CLaser.TRAIL_NAME));
    }

    [Fact]
    public void A_laser_bolt_that_hits_nothing_comes_back_after_its_flight_time()
    {
        using var host = new HeadlessHost(frameTime: FRAME);
        var oPlayer = WeaponKit.Player();
        var oShooter = Shooter(oPlayer);
        var oGun = WeaponKit.Gun(oPlayer, CAutoLaserGun.KEY);
        CWeaponManager.Instance.AddWeapon(oGun);
        host.Step();

        HoldAndRelease(host, oShooter, 7);
        var oBolt = GunKit.ActiveObjects(CAutoLaserGun.BULLET_NAME)[0].GetComponent<CLaser>()!;
        // Flight time is turned into frames and the cast drops any fraction; the 5 extra frames
        // cover that and the start-up of the shot. A flight of 0.5 seconds would mean about 35
        // frames.
        host.Run((int)(oBolt.fLifeTime / FRAME) + 5);
        Assert.Empty(GunKit.ActiveObjects(CAutoLaserGun.BULLET_NAME));
    }

    [Fact]
    public void A_chain_jumps_nearest_first_through_the_struck_enemies_and_its_drawn_line_fades_after_the_bolt_is_back()
    {
        using var host = new HeadlessHost(frameTime: FRAME);
        var oHit = GunKit.Enemy(new Vector3(3f, 0f, 0f), 50f);
        var oFarther = GunKit.Enemy(new Vector3(6.5f, 0f, 0f), 50f);
        // From the struck enemy at (3, 0) this one is about 3.04 away and the other 3.5, so it
        // must come second. It is created last and lies higher up, so neither creation order nor
        // distance along the flight path gives the expected result by accident.
        var oNearer = GunKit.Enemy(new Vector3(3.5f, 3f, 0f), 50f);
        host.Step();

        var oBolt = GunKit.ChainBolt();
        var oObject = oBolt.SceneObject;
        // Stops on the first frame of the chain, while the bolt is still active and the line has
        // not yet faded away.
        host.RunUntil(() => oBolt.IsChaining, 30);
        Assert.True(oBolt.IsChaining);

        // Each jump goes to the nearest enemy not yet struck, from the last one struck.
        Assert.Equal(3, oBolt.LinePointCount);
        Assert.Equal(oHit.Transform.Position.X, oBolt.GetLinePoint(0).X, 3);
        Assert.Equal(oNearer.Transform.Position.X, oBolt.GetLinePoint(1).X, 3);
        Assert.Equal(oFarther.Transform.Position.X, oBolt.GetLinePoint(2).X, 3);
        // Struck points lie one unit above the enemy's position, not on it.
        Assert.Equal(oHit.Transform.Position.Y + 1f, oBolt.GetLinePoint(0).Y, 3);

        // The drawn line starts at the bolt and passes through every struck point, bent in between.
        var oLine = oBolt.LineRenderer!;
        Assert.True(oLine.IsShowing);
        foreach (var oDrawn in oLine.Lines)
        {
            Assert.Equal(oObject.Transform.Position.X, oDrawn.GetPosition(0).X, 3);
            // Counts the struck points that coincide with a vertex of the drawn line. The break
            // stops at the first match, so two vertices on the same spot do not count one enemy
            // twice.
            var nThrough = 0;
            for (var i = 0; i < oBolt.LinePointCount; i++)
            {
                for (var k = 0; k < oDrawn.PositionCount; k++)
                {
                    if (Vector3.Distance(oDrawn.GetPosition(k), oBolt.GetLinePoint(i)) < 1e-3f)
                    {
                        nThrough++;
                        break;
                    }
                }
            }

            Assert.Equal(oBolt.LinePointCount, nThrough);
            // Straight jumps would need one vertex for the bolt and one per enemy, 4 here. At
            // least 5 shows that extra bends were put in between.
            Assert.True(oDrawn.PositionCount > oBolt.LinePointCount + 1);
        }

        host.Run(3);
        Assert.False(oObject.ActiveSelf);
        Assert.True(oLine.IsShowing, "the jumps outlive the bolt for a moment");
        // Strictly between the two ends: the fade has begun but is not over.
        Assert.InRange(oLine.Strength, 0.01f, 0.99f);
        Assert.True(oLine.Lines[0].StartColor.A < 1f);
        host.Run(20);
        Assert.False(oLine.IsShowing);
        Assert.False(oLine.SceneObject.ActiveSelf);
        // A finished line must go back without points, or its next user could briefly show the old
        // shape.
        Assert.Equal(0, oLine.Lines[0].PositionCount);
        // 50 minus the bolt's 2 damage: each enemy is struck once, even though the line stays
        // visible for many frames.
        Assert.Equal(48f, oHit.fCurrentHealth);
        Assert.Equal(48f, oNearer.fCurrentHealth);
        Assert.Equal(48f, oFarther.fCurrentHealth);
    }

    [Fact]
    public void A_lone_enemy_still_gets_a_visible_jump_from_the_bolt()
    {
        using var host = new HeadlessHost(frameTime: FRAME);
        var oEnemy = GunKit.Enemy(new Vector3(4f, 0.2f, 0f), 50f);
        var oGun = WeaponKit.Gun(WeaponKit.Player(), CChainLightningWeapon.KEY);
        host.Run(2);

        oGun.Attack();
        var oBolt = Assert.Single(GunKit.ActiveObjects(CChainLightningWeapon.BULLET_NAME)).GetComponent<CChainBullet>()!;
        host.RunUntil(() => oBolt.IsChaining, 30);
        // With a single enemy there is one struck point, which alone could not form a line; the
        // bolt's own position supplies the second vertex checked below.
        Assert.Equal(1, oBolt.LinePointCount);
        Assert.True(oBolt.LineRenderer!.Lines[0].PositionCount >= 2);
        Assert.Equal(50f - oGun.fAtk, oEnemy.fCurrentHealth);
    }

    [Fact]
    public void A_bolt_stopped_by_a_crate_with_no_enemy_near_goes_back_instead_of_resting_there()
    {
        using var host = new HeadlessHost(frameTime: FRAME);
        // The crate shares the ground layer with walls but has its own tag, and there is no living
        // entity in the scene for a chain to start from.
        var oCrate = new SceneObject("PushBox") { Tag = "Pushable", Layer = LayerMask.NameToLayer(KDefine.LAYER_GROUND) };
        oCrate.Transform.Position = new Vector3(4f, 0.2f, 0f);
        oCrate.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        var oGun = WeaponKit.Gun(WeaponKit.Player(), CChainLightningWeapon.KEY);
        host.Run(2);

        oGun.Attack();
        var oObject = Assert.Single(GunKit.ActiveObjects(CChainLightningWeapon.BULLET_NAME));
        Assert.True(host.RunUntil(() => !oObject.ActiveSelf, 40), "the bolt stayed at the crate");
        // With nobody to jump to, no lightning line may be showing either.
        Assert.Empty(GunKit.ActiveObjects(CChainBullet.LINE_NAME));
    }

    [Fact]
    public void Lines_are_reused_from_the_pool_instead_of_made_for_every_shot()
    {
        using var host = new HeadlessHost(frameTime: FRAME);
        // Enough health to survive 300 frames of fire, so every bolt keeps meeting the same
        // target.
        GunKit.Enemy(new Vector3(4f, 0.2f, 0f), 100000f);
        var oPlayer = WeaponKit.Player();
        var oShooter = Shooter(oPlayer);
        var oGun = WeaponKit.Gun(oPlayer, CAutoLaserGun.KEY);
        CWeaponManager.Instance.AddWeapon(oGun);
        host.Step();

        // Floating free, the player would be pushed ever farther from the enemy by the recoil.
        oGun.fKnockback = 0f;
        oShooter.IsAttackHeld = true;
        // The first second fills the pool with as many bolts and trails as are in use at the same
        // time; the counts taken next are the baseline.
        host.Run(60);
        var nBolts = GunKit.Made(CAutoLaserGun.BULLET_NAME);
        var nTrails = GunKit.Made(CLaser.TRAIL_NAME);
        host.Run(240);
        oShooter.IsAttackHeld = false;

        // Proves that many shots were really fired. Otherwise unchanged pool counts would mean
        // nothing.
        Assert.True(oGun.nMaxBulletCount - oGun.GetCurrentBullet() >= 25);
        // Made counts active and waiting objects alike, so an equal number means that later shots
        // only took back what was already there.
        Assert.Equal(nBolts, GunKit.Made(CAutoLaserGun.BULLET_NAME));
        Assert.Equal(nTrails, GunKit.Made(CLaser.TRAIL_NAME));
        Assert.True(nTrails <= 4, nTrails + " trails for a tenth-of-a-second gun with a short fade");
    }

    [Theory]
    [InlineData(CChainBullet.LINE_NAME)]
    [InlineData(CLaser.TRAIL_NAME)]
    public void Showing_and_fading_pooled_lines_allocates_nothing_once_the_pool_is_warm(string oName)
    {
        using var host = new HeadlessHost(frameTime: FRAME);
        // Built once outside Flash, so the array does not show up in the measured allocation. The
        // points zigzag: index 3 gives (1.5, 0.3).
        var oPoints = new Vector3[10];
        for (var i = 0; i < oPoints.Length; i++)
        {
            oPoints[i] = new Vector3(i * 0.5f, (i % 2) * 0.3f, 0f);
        }

        // A new line every fourth frame, each fading over several: a few are alive at once and come back in turn.
        void Flash(int nFrames)
        {
            for (var i = 0; i < nFrames; i++)
            {
                if (i % 4 == 0)
                {
                    // Taken from the pool anew each time and never returned by hand: the line goes
                    // back by itself when its fade ends, which the steps below give it time for.
                    CRangedObjectManager.Instance.GetRangedObject(oName)!.GetComponent<CFadingLine>()!.Show(oPoints);
                }

                host.Step();
            }
        }

        // 240 frames show 60 lines, so the pool and any lazily grown buffers reach their final
        // size before measuring.
        Flash(240);
        var nMade = GunKit.Made(oName);
        var nBytes = AllocationProbe.QuietestWindow(() => Flash(120));
        Assert.True(nBytes == 0, oName + " allocated " + nBytes + " bytes");
        // The pool must not have grown during the measurement either.
        Assert.Equal(nMade, GunKit.Made(oName));
    }

    [Fact]
    public void In_the_playground_f7_reaches_the_three_practice_guns_after_the_catalogue_and_each_fires_from_the_fire_key()
    {
        using var f = new PlayerFixture();
        var oManager = CWeaponManager.Instance;
        // The practice guns are taken to be the last three keys; adding keys behind them would
        // break this count.
        var nCatalogue = CGunCycler.GunKeys.Length - 3;
        // The player starts on the first key, so one tap fewer than the catalogue's length lands
        // on its last gun. With 5 catalogue guns that would be 4 taps, and the next tap gives the
        // first practice gun.
        for (var i = 0; i < nCatalogue - 1; i++)
        {
            f.Tap(KeyCode.F7);
        }

        string[] oPractice = [CAutoChargeGun.KEY, CAutoLaserGun.KEY, CChainLightningWeapon.KEY];
        string[] oBullets = [CAutoChargeGun.BULLET_NAME, CAutoLaserGun.BULLET_NAME, CChainLightningWeapon.BULLET_NAME];
        for (var i = 0; i < oPractice.Length; i++)
        {
            f.Tap(KeyCode.F7);
            var oGun = oManager.GetCurrentWeapon()!;
            Assert.Equal(oPractice[i], oGun.gunName);
            var nMade = GunKit.Made(oBullets[i]);
            f.Hold(KeyCode.J, 50);
            // A shot may take a waiting projectile, which leaves the made count unchanged; an
            // active one is accepted as proof too.
            Assert.True(GunKit.Made(oBullets[i]) > nMade || GunKit.Active(oBullets[i]) > 0, oPractice[i] + " fired nothing");
            Assert.True(oGun.GetCurrentBullet() < oGun.GetMaxBullet());
        }

        // One tap past the last practice gun must wrap round to the first key.
        f.Tap(KeyCode.F7);
        Assert.Equal(CGunCycler.GunKeys[0], oManager.GetCurrentWeapon()!.gunName);
    }
}
