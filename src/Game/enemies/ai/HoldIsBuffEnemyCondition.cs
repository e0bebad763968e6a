namespace Gunlander.Game.enemies.ai;

/// <summary>Succeeds when the buffer holds no buff (a buff on an ally that has gone is dropped first).</summary>
public sealed class HoldIsBuffEnemyCondition : BTNode
{
    private readonly IBuffBody oBuffBody;

    public HoldIsBuffEnemyCondition(IBuffBody buffBody, IBasicAI agent)
    {
        oBuffBody = buffBody;
        _ = agent;
    }

    public override BTState Evaluate() => SightRules.IsFreeToBuff(oBuffBody) ? BTState.SUCCESS : BTState.FAILURE;
}
