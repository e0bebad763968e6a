namespace Gunlander.Game.enemies.ai;

/// <summary>Succeeds while the player is inside the sensor area, and makes the player the target.</summary>
public sealed class IsAttackRangeSCondition : BTNode
{
    private readonly IBasicAI oAgent;

    public IsAttackRangeSCondition(IBasicAI agent)
    {
        oAgent = agent;
    }
    public override BTState Evaluate()
    {
        if (!SightRules.IsInAttackRange(oAgent))
        {
            return BTState.FAILURE;
        }

        oAgent.SetTarget();
        return BTState.SUCCESS;
    }
}
