using Gunlander.Game.core;

namespace Gunlander.Game.enemies.ai;

/// <summary>Asks the body to step towards its target.</summary>
public sealed class MoveToTargetTask : BTNode
{
    private readonly ControllEvent? oMoveEvent;

    public MoveToTargetTask(IBasicAI agent, ControllEvent? moveEvent, float fAttackRange)
    {
        _ = agent;
        oMoveEvent = moveEvent;
        this.fAttackRange = fAttackRange;
    }

    /// <summary>The attack range the enemy was built with; the task does not read it.</summary>
    public float fAttackRange { get; }

    public override BTState Evaluate()
    {
        oMoveEvent?.Invoke();
        return BTState.SUCCESS;
    }
}
