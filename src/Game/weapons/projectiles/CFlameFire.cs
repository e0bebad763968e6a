using System.Numerics;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;
using Gunlander.Game.player;

namespace Gunlander.Game.weapons.projectiles;

/// <summary>A stationary flame or blast: every enemy that enters it takes damage; it leaves through its animation end.</summary>
public class CFlameFire : CPlayerBullet
{
    protected override void OnTriggerEnter2D(Collider2D collision)
    {
        if (!SceneObject.ActiveInHierarchy || !collision.CompareTag(KDefine.TAG_ENEMY))
        {
            return;
        }

        collision.GetComponent<IDamageable>()?.OnDamage(fDamage, Vector3.Zero);
    }
}
