namespace Gunlander.Game.enemies.ai;

/// <summary>Patrols unless the player is in range outside the cool-down; patrolling forgets the target.</summary>
public sealed class IsPatrolCondition : BTNode
{
    private readonly IBasicAI oAgent;

    public IsPatrolCondition(IBasicAI agent)
    {
        oAgent = agent;
    }
    public override BTState Evaluate()
    {
        if (SightRules.IsInAttackRange(oAgent) && !oAgent.IsAttackDelay)
        {
            return BTState.FAILURE;
        }

        if (oAgent.Target != null)
        {
            oAgent.Target = null;
        }

        return BTState.SUCCESS;
    }
}
