using Gunlander.Engine.Timing;

namespace Gunlander.Game.enemies.ai;

/// <summary>Starts a move phase of a random length from the end time to one second more, unless one is running.</summary>
public sealed class MoveChkTask : BTNode
{
    private const float MOVE_TIME_SPREAD = 1f;

    private readonly IBasicAI oAgent;
    private readonly float fMoveEndTime;

    public MoveChkTask(IBasicAI agent, float fMoveEndTime)
    {
        oAgent = agent;
        this.fMoveEndTime = fMoveEndTime;
    }

    public override BTState Evaluate()
    {
        if (!oAgent.IsMoving)
        {
            oAgent.IsMoving = true;
            oAgent.MoveTimeChk(GameRandom.Range(fMoveEndTime, fMoveEndTime + MOVE_TIME_SPREAD));
        }

        return BTState.SUCCESS;
    }
}
