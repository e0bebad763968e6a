namespace Gunlander.Game.enemies.ai;

/// <summary>A boss stays idle while it is attacking or cooling down; stops its walk while idle.</summary>
public sealed class BossIdleChkCondition : BTNode
{
    private readonly IBasicAI oAgent;

    public BossIdleChkCondition(IBasicAI agent)
    {
        oAgent = agent;
    }
    public override BTState Evaluate()
    {
        if (!oAgent.IsIdle || !(oAgent.IsAttack || oAgent.IsAttackDelay))
        {
            return BTState.FAILURE;
        }

        SightRules.StopMoving(oAgent);
        return BTState.SUCCESS;
    }
}
