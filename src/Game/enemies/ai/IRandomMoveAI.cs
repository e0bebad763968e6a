using Gunlander.Engine.Routines;

namespace Gunlander.Game.enemies.ai;

/// <summary>The agent of enemies that wander in random directions (the flying enemy).</summary>
public interface IRandomMoveAI
{
    bool IsMoving { get; set; }

    int RandomCount { get; set; }

    /// <summary>Ends the current random move after <paramref name="oWait"/>; the wait object is reused.</summary>
    void RandomMoveEnd(WaitForSeconds oWait);

    /// <summary>Begins an idle phase unless one is running.</summary>
    void StartIdle();
}
