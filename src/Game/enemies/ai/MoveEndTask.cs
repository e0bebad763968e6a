using Gunlander.Engine.Routines;

namespace Gunlander.Game.enemies.ai;

/// <summary>Ends the current random move after a fixed wait, made once when the node is built.</summary>
public sealed class MoveEndTask : BTNode
{
    private readonly IRandomMoveAI oAgent;
    private readonly WaitForSeconds oWait;

    public MoveEndTask(IRandomMoveAI agent, float fTime)
    {
        oAgent = agent;
        oWait = new WaitForSeconds(fTime);
    }

    public override BTState Evaluate()
    {
        oAgent.RandomMoveEnd(oWait);
        return BTState.SUCCESS;
    }
}
