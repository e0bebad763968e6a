using Gunlander.Game.core;

namespace Gunlander.Game.enemies.ai;

/// <summary>With a target and no attack under way, asks the body to face the target (turn event).</summary>
public sealed class FindTargetTask : BTNode
{
    private readonly IBasicAI oAgent;
    private readonly ControllEvent? oTurnEvent;

    public FindTargetTask(IBasicAI agent, ControllEvent? turnEvent)
    {
        oAgent = agent;
        oTurnEvent = turnEvent;
    }

    public override BTState Evaluate()
    {
        if (oAgent.Target != null && oTurnEvent != null && !oAgent.IsAttack)
        {
            oTurnEvent();
        }

        return BTState.SUCCESS;
    }
}
