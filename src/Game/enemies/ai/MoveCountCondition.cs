namespace Gunlander.Game.enemies.ai;

/// <summary>Allows the maximum count plus one moves in a row, then fails once and starts an idle phase.</summary>
public sealed class MoveCountCondition : BTNode
{
    private readonly int nCount;
    private readonly IRandomMoveAI oAgent;
    private int nCounter;

    public MoveCountCondition(int nCount, IRandomMoveAI agent)
    {
        this.nCount = nCount;
        oAgent = agent;
    }
    public override BTState Evaluate()
    {
        if (nCounter > nCount)
        {
            nCounter = 0;
            oAgent.StartIdle();
            return BTState.FAILURE;
        }

        nCounter++;
        return BTState.SUCCESS;
    }
}
