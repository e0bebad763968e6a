namespace Gunlander.Game.enemies.ai;

/// <summary>Succeeds while the target is no farther than the range.</summary>
public sealed class IsAttackRangeCondition : BTNode
{
    private readonly IBasicAI oAgent;
    private readonly float fRange;

    public IsAttackRangeCondition(IBasicAI agent, float fRange)
    {
        oAgent = agent;
        this.fRange = fRange;
    }
    public override BTState Evaluate()
    {
        return oAgent.GetTargetDistance() <= fRange ? BTState.SUCCESS : BTState.FAILURE;
    }
}
