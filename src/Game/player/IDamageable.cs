using System.Numerics;

namespace Gunlander.Game.player;

/// <summary>What every source of damage looks up on the collider it touched.</summary>
public interface IDamageable
{
    /// <summary>
    /// Applies a hit. <paramref name="hitPos"/> is zero or the offset from the victim to the source;
    /// a guarded hit still costs health but starts no flash and no immortality window.
    /// </summary>
    void OnDamage(float damage, Vector3 hitPos, bool isGuard = false);
}
