/*
 * Checks the life of a bullet from the pool: fired, ended by range or by a hit, and returned for
 * reuse. Fire takes a bullet from CRangedObjectManager and gives it range, damage and speed;
 * Target builds an obstacle in its way. The tests then run frames on a HeadlessHost and read
 * whether the bullet is still active, since a returned bullet is inactive.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Physics;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.ui;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Game.Tests.weapons;

public sealed class CBulletTests
{
    private const string Bullet = "TestAutoGunBullet";

    /// <summary>
    /// Takes a bullet by name and sets what a shooter would set. The position is written because a
    /// reused object may still lie where its last flight ended.
    /// </summary>
    private static CBullet Fire(Vector2 stVelocity, float fDistance, Vector3 stAt = default)
    {
        var oObject = CRangedObjectManager.Instance.GetRangedObject(Bullet)!;
        oObject.Transform.Position = stAt;
        var oBullet = oObject.GetComponent<CBullet>()!;
        oBullet.fDistance = fDistance;
        oBullet.fDamage = 2f;
        oBullet.Rigidbody!.Velocity = stVelocity;
        return oBullet;
    }

    /// <summary>
    /// The distance is time multiplied by horizontal speed. At speed 10 and 0.02 s a frame, 24
    /// frames give 4.8, under the range of 5, and 27 frames give 5.4, over it. The upward bullet
    /// has no horizontal speed, so its product stays 0 and it flies on.
    /// </summary>
    [Fact]
    public void A_bullet_goes_back_to_the_pool_once_time_times_horizontal_speed_passes_its_range_and_is_reused()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oBullet = Fire(new Vector2(10f, 0f), 5f);
        var oUpward = Fire(new Vector2(0f, 10f), 5f, new Vector3(0f, 50f, 0f));

        host.Run(24);
        Assert.True(oBullet.SceneObject.ActiveSelf);
        host.Run(3);
        Assert.False(oBullet.SceneObject.ActiveSelf);
        Assert.Equal(1, CRangedObjectManager.Instance.GetPool(Bullet)!.Count);
        Assert.True(oUpward.SceneObject.ActiveSelf);

        // Reuse must hand out the same object with its timer back at 0; a leftover timer would end
        // the next flight early.
        var oAgain = CRangedObjectManager.Instance.GetRangedObject(Bullet)!;
        Assert.Same(oBullet.SceneObject, oAgain);
        Assert.Equal(0f, oBullet.Timer);
        Assert.Same(CRangedObjectManager.Instance.Transform, oAgain.Transform.Parent);
    }

    [Fact]
    public void A_name_never_used_gets_its_pool_from_the_bullet_folder_and_a_given_back_scale_is_reset()
    {
        using var host = new HeadlessHost();
        var oManager = CRangedObjectManager.Instance;
        Assert.Null(oManager.GetPool(Bullet));
        var oObject = oManager.GetRangedObject(Bullet)!;
        Assert.Equal("TestAutoGunBullet(Clone)", oObject.Name);
        oObject.Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        // Without a third argument the scale goes back to one, which undoes the mirroring set
        // above. With it, the given scale is applied, and a pool is made even for a name that was
        // not handed out before.
        oManager.PushRangedObject(Bullet, oObject);
        Assert.Equal(Vector3.One, oObject.Transform.LocalScale);

        var oOther = new SceneObject("Loose");
        oManager.PushRangedObject("NeverHandedOut", oOther, new Vector3(2f, 2f, 1f));
        Assert.Equal(1, oManager.GetPool("NeverHandedOut")!.Count);
        Assert.Equal(new Vector3(2f, 2f, 1f), oOther.Transform.LocalScale);
    }

    /// <summary>
    /// Builds a box 1 wide and 3 high around the given point. The enemy tag puts it on the enemy
    /// layer and other tags on the ground layer, so the platform, wormhole and tile cases differ in
    /// tag alone. A damageable target starts with 10 health.
    /// </summary>
    private static SceneObject Target(string oTag, bool bDamageable, Vector3 stAt)
    {
        var oTarget = new SceneObject("Target") { Tag = oTag, Layer = LayerMask.NameToLayer(oTag == KDefine.TAG_ENEMY ? KDefine.LAYER_ENEMY : KDefine.LAYER_GROUND) };
        oTarget.Transform.Position = stAt;
        oTarget.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 3f);
        if (bDamageable)
        {
            oTarget.AddComponent<CLivingEntity>().fCurrentHealth = 10f;
        }

        return oTarget;
    }

    [Fact]
    public void A_hit_deals_the_bullet_damage_through_IDamageable_shows_Boom_and_returns_the_bullet()
    {
        using var host = new HeadlessHost();
        var oTarget = Target(KDefine.TAG_ENEMY, true, new Vector3(3f, 0f, 0f));
        var oBullet = Fire(new Vector2(12f, 0f), 50f);

        // A range of 50 at speed 12 would take over four seconds, so the bullet is expected to
        // return because of the hit. The damage of 2 from Fire leaves 10 - 2 = 8.
        Assert.True(host.RunUntil(() => !oBullet.SceneObject.ActiveSelf, 60));

        Assert.Equal(8f, oTarget.GetComponent<CLivingEntity>()!.fCurrentHealth);
        Assert.NotNull(CEffectManager.Instance.GetPool("Boom"));
    }

    [Theory]
    [InlineData("Platform", true)]
    [InlineData("Wormhole", true)]
    [InlineData("Tile", false)]
    public void Platforms_and_wormholes_are_flown_through_and_a_plain_wall_plays_the_hit_sound(string oTag, bool bFliesOn)
    {
        using var host = new HeadlessHost();
        Target(oTag, false, new Vector3(3f, 0f, 0f));
        var oBullet = Fire(new Vector2(12f, 0f), 50f);

        host.Run(30);

        Assert.Equal(bFliesOn, oBullet.SceneObject.ActiveSelf);
        // The sound list for a clip is null until the clip has been used, so a non-null list shows
        // that the hit sound was played.
        Assert.Equal(!bFliesOn, CSoundManager.Instance.GetEffectSounds(KDefine.SFP_ENEMYHIT) != null);
    }
}
