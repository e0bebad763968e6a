using System.Numerics;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Bot;

/// <summary>
/// Ways out when the map is no help: from a pit or a trap, off every route, back up to the nearest floor the map
/// knows (jumping twice at walls on the way); and with no map to go by, toward the exit, jumping at walls and gaps.
/// </summary>
internal sealed class BotEscape
{
    // This long off every route (or at once, standing on a trap) and it is a pit to climb out of.
    private const int OffMapLimitFrames = 90;
    // Two jumps lift the body this far: a floor higher is no way out.
    private const float EscapeRise = 3.8f;
    private const float OverheadRise = 1f;
    private const float OverheadAcross = 0.8f;
    private const float RiseWeight = 0.5f;
    private const float ArriveTolerance = 0.2f;
    // The climb's rhythm: a jump, the second at the top of the first, then a while to land before the next pair.
    private const int JumpCycleFrames = 40;
    private const int FirstJumpFrame = 1;
    private const int SecondJumpFrame = 16;
    // Off the map: a wall this near ahead, or no floor this far down a step ahead, is jumped at every so often.
    private const float WanderArrive = 0.3f;
    private const float WallLook = 1.2f;
    private const float GapStep = 1.1f;
    private const float GapDepth = 5f;
    private const int WanderJumpEveryFrames = 20;

    private readonly BotView view;
    private readonly BotKeys keys;
    private readonly int floorMask;
    private readonly int solidMask;
    private int offMapFrames;

    public BotEscape(BotView view, BotKeys keys)
    {
        this.view = view;
        this.keys = keys;
        floorMask = KLayerMask.Floor();
        solidMask = KLayerMask.Solid();
    }

    /// <summary>Counts the frames off every route; true once that is a pit to climb out of, or a trap to get off.</summary>
    public bool Needed()
    {
        var pilot = view.Pilot;
        offMapFrames = !pilot.InFlight && pilot.Ready && pilot.Here == BotNavGraph.NoNode ? offMapFrames + 1 : 0;
        return offMapFrames > OffMapLimitFrames || (offMapFrames > 0 && view.HazardAt(view.Feet.X, view.Feet.Y + 0.2f));
    }

    /// <summary>Walks at the nearest node of the map and jumps twice at walls on the way (the second jump at the top of the first).</summary>
    public BotMove OutOfPit()
    {
        var p = view.Feet;
        var pilot = view.Pilot;
        var g = pilot.Grid;
        var graph = pilot.Graph;
        var best = float.PositiveInfinity;
        var tx = p.X;
        for (var n = 0; n < graph.NodeCount; n++)
        {
            var nx = g.CentreX(graph.X(n));
            var up = g.FloorY(graph.Y(n)) - p.Y;
            var d = MathF.Abs(nx - p.X) + (MathF.Abs(up) * RiseWeight);
            // Higher than two jumps reach, or right overhead (its floor is the ceiling): not a way out.
            if (up > EscapeRise || (up > OverheadRise && MathF.Abs(nx - p.X) < OverheadAcross))
            {
                continue;
            }

            if (d < best && !view.HazardAt(nx, g.FloorY(graph.Y(n)) + 0.2f))
            {
                best = d;
                tx = nx;
            }
        }

        var dir = MathF.Abs(tx - p.X) > ArriveTolerance ? MathF.Sign(tx - p.X) : 0;
        var phase = offMapFrames % JumpCycleFrames;
        var jump = phase == FirstJumpFrame || phase == SecondJumpFrame;
        return new BotMove(BeamSafe(p, dir), jump);
    }

    /// <summary>Off the map (a moving platform, a stage with no graph): walk at the exit and jump at walls and gaps.</summary>
    public BotMove Wander()
    {
        var p = view.Feet;
        var stage = view.Stage;
        var jump = false;
        var tx = p.X;
        if (stage != null && stage)
        {
            tx = stage.nextDungeonPos.X;
        }

        var dir = MathF.Abs(tx - p.X) > WanderArrive ? MathF.Sign(tx - p.X) : 0;
        if (dir != 0)
        {
            var wall = Physics2D.Raycast(p + new Vector2(0f, 0.4f), new Vector2(dir, 0f), WallLook, solidMask);
            var ground = Physics2D.Raycast(p + new Vector2(dir * GapStep, 0.3f), new Vector2(0f, -1f), GapDepth, floorMask);
            jump = (wall || !ground) && view.Frame % WanderJumpEveryFrames == 0;
        }

        return new BotMove(BeamSafe(p, dir), jump);
    }

    // A laser beam ahead that will be on before the body is through: brake instead.
    private int BeamSafe(Vector2 p, int dir) =>
        view.Pilot.BeamAhead(p, dir, keys.Axis, view.Movement!.isGrounded) ? BotFlight.Brake(keys.Axis) : dir;
}
