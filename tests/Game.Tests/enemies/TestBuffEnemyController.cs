using Gunlander.Game.enemies;

namespace Gunlander.Game.Tests.enemies;

/// <summary>A buffer whose buff only counts its calls.</summary>
public sealed class TestBuffEnemyController : CBuffEnemyController
{
    public int nBuffs;

    public override void Buff() => nBuffs++;
}
