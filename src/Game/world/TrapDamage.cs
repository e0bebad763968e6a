using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.player;

namespace Gunlander.Game.world;

/// <summary>How traps hurt what they touch: one point of damage through the damage interface of the touched object.</summary>
internal static class TrapDamage
{
    public const float TRAP_DAMAGE = 1f;

    /// <summary>The damage interface on the collider's object, else on its body's object; none when neither has one.</summary>
    public static IDamageable? Find(Collider2D other)
    {
        var oTarget = other.SceneObject.GetComponent<IDamageable>();
        if (oTarget != null)
        {
            return oTarget;
        }

        var oBody = other.AttachedRigidbody;
        return oBody != null ? oBody.SceneObject.GetComponent<IDamageable>() : null;
    }

    /// <summary>Hurts <paramref name="oTarget"/> by one, with the offset from the trap to the target and no guard.</summary>
    public static void Hit(IDamageable oTarget, Transform oTrap, Collider2D other)
    {
        oTarget.OnDamage(TRAP_DAMAGE, other.Transform.Position - oTrap.Position, false);
    }

    /// <summary>Finds and hurts in one go; false when the other collider has nothing to hurt.</summary>
    public static bool TryHit(Collider2D other, Transform oTrap)
    {
        var oTarget = Find(other);
        if (oTarget == null)
        {
            return false;
        }

        Hit(oTarget, oTrap, other);
        return true;
    }
}
