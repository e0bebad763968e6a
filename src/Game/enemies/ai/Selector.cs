namespace Gunlander.Game.enemies.ai;

/// <summary>
/// Tries its children in order and stops at the first that succeeds or is still running; fails when all fail
/// (or it has none).
/// </summary>
public sealed class Selector : BTNode
{
    private readonly BTNode[] myNodeList;

    public Selector(List<BTNode> nodes)
    {
        myNodeList = nodes.ToArray();
    }

    public override BTState Evaluate()
    {
        for (var i = 0; i < myNodeList.Length; i++)
        {
            var eState = myNodeList[i].Evaluate();
            if (eState != BTState.FAILURE)
            {
                currentState = eState;
                return eState;
            }
        }

        currentState = BTState.FAILURE;
        return currentState;
    }
}
