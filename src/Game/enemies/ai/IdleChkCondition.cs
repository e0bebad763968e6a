namespace Gunlander.Game.enemies.ai;

/// <summary>Keeps an idle enemy idle unless the player is in range and it may attack; stops its walk while idle.</summary>
public sealed class IdleChkCondition : BTNode
{
    private readonly IBasicAI oAgent;

    public IdleChkCondition(IBasicAI agent)
    {
        oAgent = agent;
    }
    public override BTState Evaluate()
    {
        if (!oAgent.IsIdle || SightRules.CanStartAttack(oAgent))
        {
            return BTState.FAILURE;
        }

        SightRules.StopMoving(oAgent);
        return BTState.SUCCESS;
    }
}
