using System.Numerics;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;

namespace Gunlander.Game.enemies.ai;

/// <summary>
/// Sends the body off diagonally, (±1, ±1, 0), never in the direction of the previous move.
/// </summary>
public sealed class RandomMoveTask : BTNode
{
    private readonly ControllEventVector3? oMoveEvent;
    private readonly IRandomMoveAI oAgent;
    private Vector3 oLastDirection;

    public RandomMoveTask(ControllEventVector3? moveEvent, IRandomMoveAI agent)
    {
        oMoveEvent = moveEvent;
        oAgent = agent;
    }

    public override BTState Evaluate()
    {
        if (oMoveEvent == null)
        {
            return BTState.FAILURE;
        }

        // Two draws, x first; the draw order is part of a seeded run.
        var fX = GameRandom.Range(0, 2) == 0 ? 1f : -1f;
        var fY = GameRandom.Range(0, 2) == 0 ? 1f : -1f;
        if (fX == oLastDirection.X && fY == oLastDirection.Y)
        {
            fX = -fX;
        }

        oLastDirection = new Vector3(fX, fY, 0f);
        oAgent.IsMoving = true;
        oMoveEvent(oLastDirection);
        return BTState.SUCCESS;
    }
}
