using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Game.player;
using Gunlander.Game.ui;

namespace Gunlander.Game.weapons.projectiles;

/// <summary>The hit and impact steps shared by every enemy projectile. Game thread only; allocates nothing.</summary>
public static class CEnemyHit
{
    public const string EFFECT_BOOM = "Boom";
    public const string EFFECT_PLATFORM_BOOM = "PlatformBoom";

    /// <summary>
    /// Damages what <paramref name="oVictim"/> belongs to through its <see cref="IDamageable"/>, with the offset from
    /// <paramref name="stSource"/> to the victim (zero when <paramref name="bZeroOffset"/>). False when it takes no damage.
    /// </summary>
    public static bool Damage(Component oVictim, float fDamage, Vector3 stSource, bool bZeroOffset = false)
    {
        var oDamageable = oVictim.GetComponent<IDamageable>();
        if (oDamageable == null)
        {
            return false;
        }

        oDamageable.OnDamage(fDamage, bZeroOffset ? Vector3.Zero : oVictim.Transform.Position - stSource);
        return true;
    }

    /// <summary>Shows a pooled effect at the position.</summary>
    public static void Effect(string oName, Vector3 stAt) => CEffectManager.Instance.GetEffect(oName, stAt);
}
