/*
 * Checks the gun's firing, targeting and reload display by running a headless game world frame by
 * frame. Each test opens its own HeadlessHost before anything else, since the scene objects and
 * the manager singletons are used inside it. WeaponKit supplies the player, the HUD text and the
 * gun; the test then calls Attack, Shot or FindTarget directly and reads the outcome from the gun,
 * the HUD, the sound manager or the bullets under CRangedObjectManager. Time passes only through
 * Step and Run, so delays are expressed as frame counts.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Physics;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.weapons;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Game.Tests.weapons;

public sealed class CWeaponTests
{
    /// <summary>
    /// Counts the active children of the ranged object manager, since pooled bullets stay there
    /// inactive. HasInstance is asked first, so counting before any shot gives 0.
    /// </summary>
    private static int ActiveBullets()
    {
        if (!CRangedObjectManager.HasInstance)
        {
            return 0;
        }

        var oTransform = CRangedObjectManager.Instance.Transform;
        var n = 0;
        for (var i = 0; i < oTransform.ChildCount; i++)
        {
            n += oTransform.GetChild(i).SceneObject.ActiveSelf ? 1 : 0;
        }

        return n;
    }

    [Fact]
    public void The_delay_gate_fires_once_per_delay_and_an_empty_magazine_clicks_instead_keeping_the_count_at_zero()
    {
        using var host = new HeadlessHost();
        var (oText, _) = WeaponKit.Hud();
        var oPlayer = WeaponKit.Player();
        var oGun = WeaponKit.Gun(oPlayer);
        oGun.nMaxBulletCount = 12;
        // One round is left, so the first Attack empties the magazine and the next permitted one
        // has to take the empty branch.
        oGun.nCurrentBulletCount = 1;
        oGun.fAtkDelay = 0.5f;
        oGun.MadeBulletString();
        host.Step();

        oGun.Attack();
        Assert.Equal(0, oGun.GetCurrentBullet());
        Assert.Equal("0/12", oText.Value);
        Assert.Equal(1, ActiveBullets());

        // Held within the delay: nothing, not even the click.
        oGun.Attack();
        Assert.Null(CSoundManager.Instance.GetEffectSounds(KDefine.SFP_SHOTFAIL));

        // 31 frames of 1/60 s are about 0.517 s, just past the 0.5 s delay; 30 would sit right on
        // the boundary.
        host.Run(31);
        oGun.Attack();
        Assert.Equal(0, oGun.GetCurrentBullet());
        Assert.Equal("0/12", oText.Value);
        var oFail = CSoundManager.Instance.GetEffectSounds(KDefine.SFP_SHOTFAIL);
        Assert.NotNull(oFail);
        Assert.True(oFail![0].IsPlaying);
        // The first bullet may or may not have gone back by now, so the count can be 0 or 1; 2
        // would mean the empty gun fired.
        Assert.True(ActiveBullets() <= 1);
    }

    [Fact]
    public void An_unlimited_gun_never_changes_the_hud_text()
    {
        using var host = new HeadlessHost();
        var (oText, _) = WeaponKit.Hud();
        oText.Value = "before";
        var oGun = WeaponKit.Gun(WeaponKit.Player());
        // With the unlimited marker as maximum, neither MadeBulletString nor Attack may write the
        // text, so the value placed there beforehand has to survive.
        oGun.nMaxBulletCount = CWeapon.UNLIMITED_BULLET;
        oGun.nCurrentBulletCount = 50;
        oGun.MadeBulletString();
        oGun.Attack();

        Assert.Equal("before", oText.Value);
        Assert.Equal(0, oGun.BulletText.Length);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void A_shot_launches_the_bullet_from_the_muzzle_the_way_the_player_faces_and_recoils_the_other_way(bool bFacingRight, float fSign)
    {
        using var host = new HeadlessHost();
        var oPlayer = WeaponKit.Player(bFacingRight);
        var oGun = WeaponKit.Gun(oPlayer);
        host.Step();
        oGun.Shot();

        // Nothing else has been fired in this host, so child 0 of the manager is the bullet just
        // shot.
        var oBullet = CRangedObjectManager.Instance.Transform.GetChild(0).SceneObject.GetComponent<CBullet>()!;
        Assert.Equal(fSign * oGun.fBulletSpeed, oBullet.Rigidbody!.Velocity.X, 3);
        Assert.Equal(oGun.fAtk, oBullet.fDamage);
        Assert.Equal(oGun.fbulletDistance, oBullet.fDistance);
        Assert.Equal(fSign, oBullet.Transform.LocalScale.X);
        Assert.Equal(oGun.GunAttackPivot!.Position, oBullet.Transform.Position);

        // The recoil is read one frame after the shot, and its sign must oppose the bullet's.
        host.Step();
        Assert.Equal(-fSign, MathF.Sign(oPlayer.GetComponent<RigidBody2D>()!.Velocity.X));
    }

    /// <summary>
    /// Builds an enemy by tag, layer and collider. With bLiving false it has no CLivingEntity,
    /// which is what makes a search pass over it.
    /// </summary>
    private static Collider2D Enemy(float x, float y, bool bLiving = true)
    {
        var oEnemy = new SceneObject("Enemy") { Tag = KDefine.TAG_ENEMY, Layer = LayerMask.NameToLayer(KDefine.LAYER_ENEMY) };
        oEnemy.Transform.Position = new Vector3(x, y, 0f);
        if (bLiving)
        {
            oEnemy.AddComponent<CLivingEntity>().fCurrentHealth = 5f;
        }

        return oEnemy.AddComponent<CircleCollider2D>();
    }

    [Fact]
    public void FindTarget_takes_the_nearest_living_enemy_ahead_and_the_first_of_equal_distances()
    {
        using var host = new HeadlessHost();
        var oGun = WeaponKit.Gun(WeaponKit.Player());
        // The twins mirror each other about y = 0. The lifeless enemy at x = 2 is nearer and the
        // living one at x = 8 is farther, so neither may win.
        var oFirst = Enemy(4f, 1f);
        var oTwin = Enemy(4f, -1f);
        Enemy(2f, 0f, bLiving: false);
        Enemy(8f, 0f);
        host.Run(3);

        oGun.FindTarget(11f, 4f);

        Assert.NotNull(oGun.AutoTarget);
        Assert.True(oGun.AutoTarget == oFirst || oGun.AutoTarget == oTwin);
        var oWinner = oGun.AutoTarget;
        // Either twin is accepted the first time, but a repeated search must settle on the same
        // one.
        oGun.FindTarget(11f, 4f);
        Assert.Same(oWinner, oGun.AutoTarget);
    }

    [Theory]
    [InlineData(true, -0.6f)]
    [InlineData(false, 0.6f)]
    [InlineData(true, 12f)]
    public void FindTarget_never_takes_an_enemy_behind_the_player_or_beyond_the_box(bool bFacingRight, float x)
    {
        using var host = new HeadlessHost();
        var oGun = WeaponKit.Gun(WeaponKit.Player(bFacingRight));
        Enemy(x, 0f);
        var oAhead = Enemy(bFacingRight ? 3f : -3f, 0f);
        host.Run(3);

        oGun.FindTarget(11f, 4f);

        Assert.Same(oAhead, oGun.AutoTarget);
        // With the valid enemy gone, only the rejected one remains. This half carries the x = 12
        // case, where the enemy at x = 3 would have won by distance anyway.
        SceneObject.Destroy(oAhead.SceneObject);
        host.Run(3);
        oGun.FindTarget(11f, 4f);
        Assert.Null(oGun.AutoTarget);
    }

    [Fact]
    public void A_slow_gun_shows_the_reload_bar_and_a_missing_bar_is_logged()
    {
        using var host = new HeadlessHost();
        var oPlayer = WeaponKit.Player();
        var oGun = WeaponKit.Gun(oPlayer);
        oGun.fAtkDelay = 0.75f;
        using (var capture = Log.Capture())
        {
            // The player has no bar yet, so this shot must log the message and carry on.
            oGun.Shot();
            Assert.True(capture.Contains("Weapon's reloadUI is null"));
        }

        var oBarObject = new SceneObject("ReloadBar");
        oBarObject.Transform.SetParent(oPlayer.Transform, false);
        var oFill = new SceneObject("Fill");
        oFill.Transform.SetParent(oBarObject.Transform, false);
        oFill.AddComponent<Gunlander.Engine.UI.Image>();
        var oBar = oBarObject.AddComponent<CReloading>();
        host.Step();
        Assert.False(oFill.ActiveSelf);

        host.Run(60);
        oGun.Shot();
        Assert.True(oBar.IsShown);
        Assert.Equal(oGun.fAtkDelay * 0.9f, oBar.reloadingTime, 4);
        // The bar runs for 0.75 × 0.9 = 0.675 s. After 20 frames (0.333 s) it is about half way,
        // and after 50 (0.833 s) it is over.
        host.Run(20);
        Assert.InRange(oBar.Fill, 0.3f, 0.9f);
        host.Run(30);
        Assert.False(oBar.IsShown);
        Assert.False(oFill.ActiveSelf);
    }
}
