namespace Gunlander.Game.enemies.ai;

/// <summary>Starts an attack unless one is under way or cooling down.</summary>
public sealed class DecideAttackTask : BTNode
{
    private readonly IBasicAI oAgent;

    public DecideAttackTask(IBasicAI agent)
    {
        oAgent = agent;
    }

    public override BTState Evaluate()
    {
        if (oAgent.IsAttack || oAgent.IsAttackDelay)
        {
            return BTState.FAILURE;
        }

        oAgent.IsAttack = true;
        return BTState.SUCCESS;
    }
}
