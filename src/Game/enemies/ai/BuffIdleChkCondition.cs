namespace Gunlander.Game.enemies.ai;

/// <summary>Idle while not hit: a hit ends the idle phase at once.</summary>
public sealed class BuffIdleChkCondition : BTNode
{
    private readonly IBasicAI oAgent;

    public BuffIdleChkCondition(IBasicAI agent)
    {
        oAgent = agent;
    }
    public override BTState Evaluate()
    {
        if (!oAgent.IsIdle)
        {
            return BTState.FAILURE;
        }

        if (oAgent.LivingEntity is { IsDamaged: true })
        {
            oAgent.IsIdle = false;
            return BTState.FAILURE;
        }

        return BTState.SUCCESS;
    }
}
