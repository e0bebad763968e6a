namespace Gunlander.Game.enemies.ai;

/// <summary>Succeeds while the enemy is not flagged as hit.</summary>
public sealed class IsDamagedCondition : BTNode
{
    private readonly IBasicAI oAgent;

    public IsDamagedCondition(IBasicAI agent)
    {
        oAgent = agent;
    }
    public override BTState Evaluate()
    {
        return oAgent.LivingEntity is { IsDamaged: true } ? BTState.FAILURE : BTState.SUCCESS;
    }
}
