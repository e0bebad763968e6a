using Gunlander.Game.core;

namespace Gunlander.Game.enemies.ai;

/// <summary>At a ledge or a wall, outside an attack, asks the body to turn.</summary>
public sealed class ChangeDirectionTask : BTNode
{
    private readonly IBasicAI oAgent;
    private readonly ControllEvent? oTurnEvent;

    public ChangeDirectionTask(IBasicAI agent, ControllEvent? turnEvent)
    {
        oAgent = agent;
        oTurnEvent = turnEvent;
    }

    public override BTState Evaluate()
    {
        if (SightRules.IsDirectionChange(oAgent) && oTurnEvent != null && !oAgent.IsAttack)
        {
            oTurnEvent();
        }

        return BTState.SUCCESS;
    }
}
