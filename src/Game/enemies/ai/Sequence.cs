namespace Gunlander.Game.enemies.ai;

/// <summary>
/// Runs its children in order and stops at the first failure. A running child does not stop the walk; the
/// sequence then reports running once every later child has run. An empty sequence succeeds.
/// </summary>
public sealed class Sequence : BTNode
{
    private readonly BTNode[] myNodeList;

    public Sequence(List<BTNode> nodes)
    {
        myNodeList = nodes.ToArray();
    }

    public override BTState Evaluate()
    {
        var bIsAnyRunning = false;
        for (var i = 0; i < myNodeList.Length; i++)
        {
            switch (myNodeList[i].Evaluate())
            {
                case BTState.FAILURE:
                    currentState = BTState.FAILURE;
                    return currentState;
                case BTState.RUNNING:
                    bIsAnyRunning = true;
                    break;
            }
        }

        currentState = bIsAnyRunning ? BTState.RUNNING : BTState.SUCCESS;
        return currentState;
    }
}
