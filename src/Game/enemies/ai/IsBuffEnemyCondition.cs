namespace Gunlander.Game.enemies.ai;

/// <summary>Succeeds when the buffer holds no buff (a buff on an ally that has gone is dropped first).</summary>
public sealed class IsBuffEnemyCondition : BTNode
{
    private readonly IBuffBody oBuffBody;

    public IsBuffEnemyCondition(IBuffBody buffBody)
    {
        oBuffBody = buffBody;
    }

    public override BTState Evaluate() => SightRules.IsFreeToBuff(oBuffBody) ? BTState.SUCCESS : BTState.FAILURE;
}
