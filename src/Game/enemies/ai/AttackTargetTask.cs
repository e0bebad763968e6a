using Gunlander.Game.core;

namespace Gunlander.Game.enemies.ai;

/// <summary>The flying enemy's attack: the same roll as <see cref="EnemyAttackTask"/>.</summary>
public sealed class AttackTargetTask : BTNode
{
    private readonly IBasicAI oAgent;
    private readonly ControllEventInt? oAttackEvent;
    private readonly int nRange;

    public AttackTargetTask(IBasicAI agent, ControllEventInt? attackEvent, int nRange, float fRange)
    {
        oAgent = agent;
        oAttackEvent = attackEvent;
        this.nRange = nRange;
        this.fRange = fRange;
    }

    /// <summary>The attack range the enemy was built with; the roll does not read it.</summary>
    public float fRange { get; }

    public override BTState Evaluate() => AttackRoll.Run(oAgent, oAttackEvent, nRange);
}
