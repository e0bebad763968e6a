using System.Numerics;

namespace Gunlander.Game.enemies;

/// <summary>The visual effects an enemy asks for by name ("DeathBoom_01"), played at a world position.</summary>
public interface IEnemyEffects
{
    void GetEffect(string oEffectName, Vector3 stPosition);
}
