namespace Gunlander.Game.enemies.ai;

/// <summary>The result of evaluating a behaviour-tree node.</summary>
public enum BTState
{
    FAILURE = 0,
    SUCCESS = 1,
    RUNNING = 2,
}
