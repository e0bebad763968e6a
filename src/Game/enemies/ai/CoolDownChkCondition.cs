namespace Gunlander.Game.enemies.ai;

/// <summary>Succeeds while an attack is under way whose animation has not picked an attack state yet.</summary>
public sealed class CoolDownChkCondition : BTNode
{
    private readonly IBasicAI oAgent;

    public CoolDownChkCondition(IBasicAI agent)
    {
        oAgent = agent;
    }
    public override BTState Evaluate()
    {
        var oAnimator = oAgent.GetAnimator();
        var nAttackState = oAnimator != null ? oAnimator.GetInteger(AnimParams.AttackState) : 0;
        return nAttackState == 0 && oAgent.IsAttack ? BTState.SUCCESS : BTState.FAILURE;
    }
}
