namespace Gunlander.Game.enemies.ai;

/// <summary>Succeeds while the random-move agent is not in a move.</summary>
public sealed class MovingCondition : BTNode
{
    private readonly IRandomMoveAI oAgent;

    public MovingCondition(IRandomMoveAI agent)
    {
        oAgent = agent;
    }
    public override BTState Evaluate()
    {
        return oAgent.IsMoving ? BTState.FAILURE : BTState.SUCCESS;
    }
}
