using Gunlander.Engine.Physics;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.ui;

namespace Gunlander.Game.weapons.projectiles;

/// <summary>
/// The ordinary player bullet: on a trigger contact with anything but the player, platforms and wormholes it damages
/// what it touched through <see cref="IDamageable"/> (or plays the hit sound on plain terrain), shows the impact
/// effect and goes back to the pool.
/// </summary>
public class CPlayerBullet : CBullet
{
    public const string TAG_WORMHOLE = "Wormhole";
    public const string NAME_HOMING_BULLET = "HOMINGGUN_BULLET";
    public const string EFFECT_BOOM = "Boom";
    public const string EFFECT_BOOM02 = "Boom02";
    public const float HIT_SOUND_VOLUME = 0.7f;

    protected virtual void OnTriggerEnter2D(Collider2D collision)
    {
        if (!SceneObject.ActiveInHierarchy || IsPassedThrough(collision))
        {
            return;
        }

        Hit(collision);
        ShowImpact();
        ReturnToPool();
    }

    /// <summary>The tags the ordinary bullets fly through.</summary>
    protected static bool IsPassedThrough(Collider2D collision) =>
        collision.CompareTag(KDefine.TAG_PLAYER) || collision.CompareTag(KDefine.TAG_PLATFORM) || collision.CompareTag(TAG_WORMHOLE);

    /// <summary>Damage with the offset from this projectile to the victim; the plain hit sound when nothing takes damage.</summary>
    protected void Hit(Collider2D collision)
    {
        var oDamageable = collision.GetComponent<IDamageable>();
        if (oDamageable != null)
        {
            oDamageable.OnDamage(fDamage, collision.Transform.Position - Transform.Position);
        }
        else
        {
            CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYHIT, HIT_SOUND_VOLUME);
        }
    }

    protected void ShowImpact() =>
        CEffectManager.Instance.GetEffect(bulletName == NAME_HOMING_BULLET ? EFFECT_BOOM02 : EFFECT_BOOM, Transform.Position);
}
