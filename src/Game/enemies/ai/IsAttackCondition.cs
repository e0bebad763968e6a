/*
 * Reads IsAttack afresh on each evaluation; its failure makes the enclosing Sequence skip later
 * nodes, such as a patrol step.
 */
namespace Gunlander.Game.enemies.ai;

/// <summary>Succeeds while no attack is under way.</summary>
public sealed class IsAttackCondition : BTNode
{
    private readonly IBasicAI oAgent;

    public IsAttackCondition(IBasicAI agent)
    {
        oAgent = agent;
    }
    public override BTState Evaluate()
    {
        return oAgent.IsAttack ? BTState.FAILURE : BTState.SUCCESS;
    }
}
