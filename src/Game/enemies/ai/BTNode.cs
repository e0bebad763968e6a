namespace Gunlander.Game.enemies.ai;

/// <summary>
/// Base of every behaviour-tree node. A tree is built once per activation of its enemy and evaluated once per
/// physics step, so <see cref="Evaluate"/> must not allocate.
/// </summary>
public abstract class BTNode
{
    /// <summary>Last result of a composite; leaves leave it untouched.</summary>
    protected BTState currentState;

    public BTState NodeState => currentState;

    public abstract BTState Evaluate();
}
