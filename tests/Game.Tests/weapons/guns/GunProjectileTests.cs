/*
 * Shoots projectiles in a headless host stepped at 60 frames a second and checks what they do to
 * the enemies they meet. Two tests fire a WeaponKit gun and then look at the enemy, the projectile
 * or the sound; the third takes a bolt straight from the pool through GunKit.ChainBolt, so no gun
 * is involved. Enemies are placed and the host stepped before the shot, and the frame counts
 * afterwards decide which stage of the flight or hit is inspected.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Rendering;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.weapons;
using Gunlander.Game.weapons.guns;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Game.Tests.weapons.guns;

/// <summary>The catalogue's own projectile kinds, fired from their real templates.</summary>
public sealed class GunProjectileTests
{
    private const float FRAME = 1f / 60f;

    [Fact]
    public void A_sting_dart_poisons_an_enemy_body_and_plays_its_hit_animation_before_going_back()
    {
        using var host = new HeadlessHost(frameTime: FRAME);
        var oEnemy = GunKit.Enemy(new Vector3(4f, 0.2f, 0f), 100f);
        var oPoint = new SceneObject("DebuffPoint");
        oPoint.Transform.SetParent(oEnemy.Transform, false);
        oPoint.AddComponent<SpriteRenderer>();
        var oStatus = oEnemy.SceneObject.AddComponent<CStatusEffect>();
        var oGun = WeaponKit.Gun(WeaponKit.Player(), "STING");
        host.Run(2);

        oGun.Attack();
        var oDart = Assert.Single(GunKit.ActiveObjects("STING_BULLET"));
        // 12 frames are 0.2 seconds: enough for the dart to reach the enemy, yet short enough to
        // catch it before its hit animation ends.
        host.Run(12);

        Assert.True(oStatus.IsRunning(EDeBuff.E_POISONING));
        // An upper bound, because health may already be below what the hit alone leaves.
        Assert.True(oEnemy.fCurrentHealth <= 100f - oGun.fAtk);
        Assert.True(oDart.ActiveSelf, "the dart stays for its hit animation");
        Assert.Equal(Vector2.Zero, oDart.GetComponent<CBullet>()!.Rigidbody!.Velocity);
        host.Run(30);
        Assert.False(oDart.ActiveSelf);
    }

    [Fact]
    public void An_icicle_on_an_enemy_without_status_effects_still_damages_it_with_the_ice_sound()
    {
        using var host = new HeadlessHost(frameTime: FRAME);
        var oEnemy = GunKit.Enemy(new Vector3(4f, 0.2f, 0f), 50f);
        var oGun = WeaponKit.Gun(WeaponKit.Player(), "ICICLE");
        host.Run(2);

        oGun.Attack();
        host.Run(20);
        Assert.Equal(50f - oGun.fAtk, oEnemy.fCurrentHealth);
        // This enemy carries no CStatusEffect, so the hit must cost health without icing it.
        Assert.False(oEnemy.IsIced);
        Assert.True(CSoundManager.Instance.GetEffectSounds(KDefine.SFP_ENEMYICEHIT)![0].IsPlaying);
    }

    [Fact]
    public void A_chain_bolt_damages_the_three_enemies_around_it_once_each_and_not_a_fourth()
    {
        using var host = new HeadlessHost(frameTime: FRAME);
        var oHit = GunKit.Enemy(new Vector3(3f, 0f, 0f), 50f);
        var oNear = GunKit.Enemy(new Vector3(5f, 0f, 0f), 50f);
        var oAbove = GunKit.Enemy(new Vector3(3f, 3f, 0f), 50f);
        var oFar = GunKit.Enemy(new Vector3(14f, 0f, 0f), 50f);
        host.Step();

        var oBolt = GunKit.ChainBolt();
        var oObject = oBolt.SceneObject;

        var bSawLine = false;
        for (var i = 0; i < 30 && oObject.ActiveSelf; i++)
        {
            host.Step();
            if (oBolt.IsChaining)
            {
                // Without this flag the test could pass with the point count never checked.
                bSawLine = true;
                Assert.Equal(3, oBolt.LinePointCount);
            }
        }

        Assert.True(bSawLine);
        Assert.False(oObject.ActiveSelf);
        // One hit of the default 2 damage leaves 48; a second would leave 46.
        Assert.Equal(48f, oHit.fCurrentHealth);
        Assert.Equal(48f, oNear.fCurrentHealth);
        Assert.Equal(48f, oAbove.fCurrentHealth);
        Assert.Equal(50f, oFar.fCurrentHealth);
    }
}
