/*
 * Tests how the player's beam, flame and star behave on touching an enemy: repeated damage, a
 * single hit, or sticking and going back to the pool. Enemy and Sensor build bare objects in code,
 * and the physics of a headless host brings them into contact. The host must exist before the
 * objects, and its fixed frame time turns frame counts into seconds.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Game.Tests.weapons;

public sealed class PlayerProjectileKindTests
{
    /// <summary>
    /// Each enemy starts with 100 health, so the expected values can be read as 100 minus the
    /// damage taken.
    /// </summary>
    private static CLivingEntity Enemy(Vector3 stAt, string oTag = KDefine.TAG_ENEMY)
    {
        var oEnemy = new SceneObject("Enemy") { Tag = oTag, Layer = LayerMask.NameToLayer(KDefine.LAYER_ENEMY) };
        oEnemy.Transform.Position = stAt;
        oEnemy.AddComponent<BoxCollider2D>();
        var oEntity = oEnemy.AddComponent<CLivingEntity>();
        oEntity.fCurrentHealth = 100f;
        return oEntity;
    }

    /// <summary>
    /// The body and the trigger box are added before the projectile component, so they are there
    /// when it joins. Without gravity the sensor stays put, and its box reaches one unit to each
    /// side.
    /// </summary>
    private static T Sensor<T>(Vector3 stAt)
        where T : Component, new()
    {
        var oObject = new SceneObject(typeof(T).Name) { Layer = LayerMask.NameToLayer(KDefine.LAYER_PLAYERBULLET) };
        oObject.Transform.Position = stAt;
        var oBody = oObject.AddComponent<RigidBody2D>();
        oBody.GravityScale = 0f;
        var oBox = oObject.AddComponent<BoxCollider2D>();
        oBox.IsTrigger = true;
        oBox.Size = new Vector2(2f, 2f);
        return oObject.AddComponent<T>();
    }

    [Fact]
    public void The_beam_damages_every_enemy_inside_it_every_frame_and_forgets_those_that_leave()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oInside = Enemy(Vector3.Zero);
        var oOutside = Enemy(new Vector3(10f, 0f, 0f));
        var oBeam = Sensor<CLaserBullet>(Vector3.Zero);
        oBeam.fDamage = 1f;
        host.Run(3);
        // Health is measured once contact is established, so the frames needed for entry do not
        // matter. Five more frames at 1 damage each must then take exactly 5.
        var fAfterEntry = oInside.fCurrentHealth;
        host.Run(5);

        Assert.Equal(1, oBeam.EnemyCount);
        Assert.Equal(fAfterEntry - 5f, oInside.fCurrentHealth);
        Assert.Equal(100f, oOutside.fCurrentHealth);

        oInside.Transform.Position = new Vector3(-20f, 0f, 0f);
        host.Run(3);
        Assert.Equal(0, oBeam.EnemyCount);
    }

    [Fact]
    public void The_flame_hits_enemies_only_and_stays()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oEnemy = Enemy(Vector3.Zero);
        var oNotEnemy = Enemy(new Vector3(0.5f, 0f, 0f), KDefine.TAG_PLAYER);
        var oFlame = Sensor<CFlameFire>(Vector3.Zero);
        oFlame.fDamage = 3f;
        host.Run(3);

        // Three frames of contact cost 3 health and not 9: the flame hits an enemy once, unlike
        // the beam.
        Assert.Equal(97f, oEnemy.fCurrentHealth);
        Assert.Equal(100f, oNotEnemy.fCurrentHealth);
        Assert.True(oFlame.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_star_sticks_to_the_enemy_it_hit_for_two_seconds_then_returns_to_the_pool()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var oEnemy = Enemy(Vector3.Zero);
        var oStar = Sensor<CShuriken>(new Vector3(-0.5f, 0f, 0f));
        oStar.bulletName = "SHURIKEN_BULLET";
        oStar.fDamage = 2f;
        host.Run(2);

        Assert.Equal(98f, oEnemy.fCurrentHealth);
        Assert.Same(oEnemy.Transform, oStar.Transform.Parent);
        // With 0.05 s per frame, 2 + 36 frames make 1.9 s, when the star must still be there; six
        // more make 2.2 s, past its two seconds.
        host.Run(36);
        Assert.True(oStar.SceneObject.ActiveSelf);
        host.Run(6);
        Assert.False(oStar.SceneObject.ActiveSelf);
        Assert.Same(CRangedObjectManager.Instance.Transform, oStar.Transform.Parent);
    }

    [Fact]
    public void A_star_stuck_in_an_enemy_that_goes_back_to_its_pool_is_pooled_too_and_does_not_come_back_with_it()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var oManager = CRangedObjectManager.Create();
        var oEnemy = Enemy(Vector3.Zero);
        var oStar = Sensor<CShuriken>(new Vector3(-0.5f, 0f, 0f));
        oStar.bulletName = "SHURIKEN_BULLET";
        host.Run(2);
        Assert.Same(oEnemy.Transform, oStar.Transform.Parent);

        oEnemy.SceneObject.SetActive(false);
        // The star leaves its parent within the frame after the enemy is switched off, so a step
        // is needed before the pool is checked.
        host.Step();

        Assert.Same(oManager.Transform, oStar.Transform.Parent);
        Assert.False(oStar.SceneObject.ActiveSelf);
        Assert.True(oManager.GetPool("SHURIKEN_BULLET")!.Contains(oStar.SceneObject));
        // Switching the enemy on again would bring back a star that was still its child.
        oEnemy.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(0, oEnemy.Transform.ChildCount);

        // Handed out again, it flies as a fresh star.
        Assert.Same(oStar.SceneObject, oManager.GetRangedObject("SHURIKEN_BULLET"));
        Assert.True(oStar.SceneObject.ActiveInHierarchy);
    }
}
