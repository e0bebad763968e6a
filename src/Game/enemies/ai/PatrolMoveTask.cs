using Gunlander.Game.core;

namespace Gunlander.Game.enemies.ai;

/// <summary>During a move phase, with open floor ahead and no attack under way, asks the body to step forward.</summary>
public sealed class PatrolMoveTask : BTNode
{
    private readonly IBasicAI oAgent;
    private readonly ControllEvent? oMoveEvent;

    public PatrolMoveTask(IBasicAI agent, ControllEvent? moveEvent)
    {
        oAgent = agent;
        oMoveEvent = moveEvent;
    }

    public override BTState Evaluate()
    {
        if (!SightRules.IsDirectionChange(oAgent) && oAgent.IsMoving && !oAgent.IsAttack)
        {
            oMoveEvent?.Invoke();
        }

        return BTState.SUCCESS;
    }
}
