namespace Gunlander.Game.enemies.ai;

/// <summary>
/// A buffer stays idle while it holds a buff on a living ally; losing the buff or the ally ends the idle phase.
/// The "Idle" parameter follows the result.
/// </summary>
public sealed class HoldBuffChkCondition : BTNode
{
    private readonly IBasicAI oAgent;
    private readonly IBuffBody oBuffBody;

    public HoldBuffChkCondition(IBasicAI agent, IBuffBody buffBody)
    {
        oAgent = agent;
        oBuffBody = buffBody;
    }

    public override BTState Evaluate()
    {
        if (oAgent.IsIdle && !oBuffBody.IsBuff)
        {
            oAgent.IsIdle = false;
        }

        if (oAgent.IsIdle && oBuffBody.buffTarget is { } oTarget && (!oTarget.SceneObject.ActiveInHierarchy || oTarget.IsDead))
        {
            oAgent.IsIdle = false;
        }

        oAgent.GetAnimator()?.SetBool(AnimParams.Idle, oAgent.IsIdle);
        return oAgent.IsIdle ? BTState.SUCCESS : BTState.FAILURE;
    }
}
