/*
 * Maps a null Target to SUCCESS, so a Sequence gets past this node only while nothing is targeted.
 */
namespace Gunlander.Game.enemies.ai;

/// <summary>Succeeds while the agent has no target.</summary>
public sealed class IsTargetCondition : BTNode
{
    private readonly IBasicAI oAgent;

    public IsTargetCondition(IBasicAI agent)
    {
        oAgent = agent;
    }
    public override BTState Evaluate()
    {
        return oAgent.Target == null ? BTState.SUCCESS : BTState.FAILURE;
    }
}
