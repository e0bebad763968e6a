using Gunlander.Game.core;

namespace Gunlander.Game.enemies.ai;

/// <summary>Fires the attack event with a die value from 1 to the dice range; the body picks the attack by it.</summary>
public sealed class EnemyAttackTask : BTNode
{
    private readonly IBasicAI oAgent;
    private readonly int nAtkDiceRange;
    private readonly ControllEventInt? oAttackEvent;

    public EnemyAttackTask(IBasicAI agent, int nAtkDiceRange, ControllEventInt? attackEvent)
    {
        oAgent = agent;
        this.nAtkDiceRange = nAtkDiceRange;
        oAttackEvent = attackEvent;
    }

    public override BTState Evaluate() => AttackRoll.Run(oAgent, oAttackEvent, nAtkDiceRange);
}
