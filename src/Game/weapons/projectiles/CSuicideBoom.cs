using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.weapons.projectiles;

/// <summary>The blast of a self-destructing enemy: a trigger that deals 1 to the player it touches.</summary>
public class CSuicideBoom : CComponent
{
    public const float DAMAGE = 1f;

    protected virtual void OnTriggerEnter2D(Collider2D collision)
    {
        if (collision.CompareTag(KDefine.TAG_PLAYER))
        {
            CEnemyHit.Damage(collision, DAMAGE, Transform.Position);
        }
    }
}
