namespace Gunlander.Game.Tests.bosses;

/// <summary>
/// A chapter boss whose die picks patterns that cool down, held for the test to drive its attack choice: what the
/// pattern-choice cases read of it, the same for every such boss.
/// </summary>
internal interface IPatternBossKit : IDisposable
{
    /// <summary>Keeps the player the target but out of the sensor, and marks the AI attacking, as the tree does before its attack event.</summary>
    void Hold();

    /// <summary>The tree's attack event with this die value.</summary>
    void Attack(int nDie);

    int LastPattern { get; }

    bool[] CoolDown { get; }

    bool IsAttack { get; }

    bool IsAttackDelay { get; }

    bool IsIdle { get; }
}
