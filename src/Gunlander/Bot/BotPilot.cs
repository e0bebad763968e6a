using System.Numerics;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;
using Gunlander.Game.world;

namespace Gunlander.Bot;

/// <summary>
/// Takes the bot along a route of the live stage: keeps the stage's <see cref="BotNavGraph"/> up to date (a new
/// stage, a guard wall opening or closing, a crumbling step gone), searches from where the player stands, walks to
/// where the route's next flight starts and flies it with <see cref="BotFlight"/>'s steering. A flight that lands
/// elsewhere makes its way dearer; standing still too long off the goal marks the way ahead failed as well.
/// </summary>
internal sealed class BotPilot
{
    private const int SearchEveryFrames = 12;
    private const int StuckFrames = 75;
    private const int FlightOverrun = 40;
    private const int MaxPath = 512;
    private const int MaxWaitFrames = 600;

    private readonly int[] path = new int[MaxPath];
    private readonly int groundMask;
    private const int SettleFrames = 6;
    private const float BoardLead = 0.15f;
    private const float BoardMargin = BotNavGrid.TrackMargin;

    private CStage? builtFor;
    private CStage? lastBuilt;
    private int changedFrames;
    private const int ChangeSettleFrames = 2;
    private const int RecoverReach = 5;
    private const int MaxCrossWaitFrames = 300;
    private const float EdgeMargin = 0.3f;
    private const float EdgePlatformLead = 0.2f;
    private const float CrumbleStopCost = 40f;
    private const int MaxBeamWaitFrames = 240;
    private const float BeamStepAhead = 0.06f;
    private const float BeamStandSeconds = 0.8f;
    private const float HopReach = 4f;
    private int beamWaitFrames;
    private int edgeSide;
    private float edgeDistance;
    private CStage? seen;
    private int seenFrames;
    private int builtCrumbles = -1;
    private bool builtGuard;
    private int searchedFrom = BotNavGraph.NoNode;
    private long searchedAt = -1000;

    private int flightEdge = -1;
    private int flightWay;
    private int flightT;
    private float flightTargetX;
    private bool flightAirborne;
    private bool flightStale;
    private int stuckFrames;
    private int waitFrames;
    private Vector2 lastPos;

    public BotPilot(Collider2D[] hits)
    {
        Grid = new BotNavGrid(hits);
        Graph = new BotNavGraph(Grid);
        groundMask = KLayerMask.Floor();
    }

    public BotNavGrid Grid { get; }

    public BotNavGraph Graph { get; }

    /// <summary>Whether the graph describes the live stage.</summary>
    public bool Ready { get; private set; }

    public bool InFlight => flightEdge >= 0;

    /// <summary>The node the player stands on (after <see cref="Update"/>), or none while in the air or off the graph.</summary>
    public int Here { get; private set; } = BotNavGraph.NoNode;

    /// <summary>
    /// The side (−1, 1) on which the floor under the feet ends within a step over a fall the bot must not take (a
    /// moving platform's track with the platform away, a drop onto a trap), else 0; set by <see cref="Update"/>.
    /// While it is set <see cref="Drive"/> steps back from the edge.
    /// </summary>
    public int EdgeSide { get; private set; }

    /// <summary>The node the route ends at, or none.</summary>
    public int Goal { get; private set; } = BotNavGraph.NoNode;

    /// <summary>Rebuilds the graph when the stage or its shape changed.</summary>
    public void Refresh(CStage? stage)
    {
        if (stage == null || !stage)
        {
            Ready = false;
            builtFor = null;
            return;
        }

        var crumbles = 0;
        for (var i = 0; i < stage.destroyPlatforms.Length; i++)
        {
            var d = stage.destroyPlatforms[i];
            if (d && d.SceneObject.ActiveInHierarchy && !d.bIsDestroy)
            {
                crumbles++;
            }
        }

        var guard = GuardClosed(stage);
        if (stage == builtFor && crumbles == builtCrumbles && guard == builtGuard)
        {
            changedFrames = 0;
            return;
        }

        // A collider switched on or off this frame is in the physics as such only after the next step.
        if (stage == builtFor && ++changedFrames < ChangeSettleFrames)
        {
            return;
        }

        changedFrames = 0;

        // A stage made live this frame has its colliders in the physics only after the next step.
        if (stage != seen)
        {
            seen = stage;
            seenFrames = 0;
            flightEdge = -1;
            Ready = false;
            builtFor = null;
        }

        if (++seenFrames < SettleFrames)
        {
            return;
        }

        var same = stage == lastBuilt;
        lastBuilt = stage;
        builtFor = stage;
        builtCrumbles = crumbles;
        builtGuard = guard;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        Ready = Grid.Build(stage);
        var gridMs = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (Ready)
        {
            Graph.Build(same);
        }

        if (BotTrace.On)
        {
            if (Ready)
            {
                BotTrace.Beams(Grid.Beams);
                BotTrace.Platforms(Grid);
            }

            BotTrace.GraphBuilt(stage, this, guard, crumbles, System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds, gridMs);
        }

        // A flight under way goes on as it was steered: the new graph's edges are numbered anew, so its edge is
        // only a mark that the flight is on, with nothing to learn from where it lands.
        flightStale = InFlight;
        searchedFrom = BotNavGraph.NoNode;
        searchedAt = -1000;
    }

    /// <summary>Finds where the player stands and searches from there now and then; call once a frame before choosing a goal.</summary>
    public void Update(long frame, Vector2 feet, bool onGround)
    {
        Here = BotNavGraph.NoNode;
        if (!Ready)
        {
            return;
        }

        Grid.TrackPlatforms();
        edgeSide = onGround && !InFlight ? Edge(feet, out edgeDistance) : 0;
        EdgeSide = edgeDistance < EdgeMargin ? edgeSide : 0;
        if (onGround && !InFlight)
        {
            Here = Locate(feet);
            if (Here == BotNavGraph.NoNode)
            {
                // Off every standing place (in a trap, on a sliver of floor): route from the nearest one on this row.
                Here = Nearest(feet);
            }
        }

        if (Here != BotNavGraph.NoNode && (Here != searchedFrom || frame - searchedAt >= SearchEveryFrames))
        {
            Graph.Search(Here);
            searchedFrom = Here;
            searchedAt = frame;
        }
    }

    /// <summary>
    /// The last search's cost to <paramref name="node"/> as a place to stop at (infinity when there is no search or
    /// no way): a crumbling step costs more, it gives way under one who stands on it.
    /// </summary>
    public float Cost(int node)
    {
        if (searchedFrom == BotNavGraph.NoNode || node < 0)
        {
            return float.PositiveInfinity;
        }

        var c = Graph.Cost(node);
        return Grid.At(Graph.X(node), Graph.Y(node) - 1) == BotNavGrid.Crumble ? c + CrumbleStopCost : c;
    }

    /// <summary>
    /// The direction to hold this frame toward <paramref name="goal"/> and whether to press jump; false when there is
    /// nothing to do (at the goal, or no route), so the caller may act there.
    /// </summary>
    public bool Drive(int goal, Vector2 feet, float axis, bool onGround, float velocityY, out int dir, out bool jump)
    {
        dir = 0;
        jump = false;
        Goal = goal;
        if (InFlight)
        {
            return Fly(feet, axis, onGround, velocityY, out dir, out jump);
        }

        if (EdgeSide != 0)
        {
            dir = -EdgeSide;
            stuckFrames = 0;
            return true;
        }

        if (Here == BotNavGraph.NoNode || goal == BotNavGraph.NoNode || float.IsPositiveInfinity(Cost(goal)))
        {
            return false;
        }

        // Walk back from the goal to the first flight of the route.
        var n = 0;
        var v = goal;
        while (v != Here && n < MaxPath)
        {
            var e = Graph.EdgeInto(v);
            if (e < 0)
            {
                return false;
            }

            path[n++] = e;
            v = Graph.Edge(e).From;
        }

        // Walk to where the route's first flight starts; stop short of a moving platform's track the platform is
        // not over yet, and at a lift's cell, where the platform does the carrying.
        var launch = goal;
        var flight = -1;
        var hold = -1;
        for (var i = n - 1; i >= 0; i--)
        {
            var e = path[i];
            ref readonly var edge = ref Graph.Edge(e);
            if (edge.IsFlight)
            {
                flight = e;
                launch = edge.From;
                break;
            }

            var to = edge.To;
            if (edge.Kind == BotEdgeKind.Ride
                || (Grid.IsRideFloor(Graph.X(to), Graph.Y(to) - 1) && !Grid.PlatformThere(Graph.X(to), Graph.Y(to) - 1, BoardLead, BoardMargin)))
            {
                launch = edge.From;
                hold = e;
                break;
            }
        }

        var lx = Grid.CentreX(Graph.X(launch));
        var d = BotFlight.Approach(feet.X, lx, axis);
        if (BotTrace.Verbose)
        {
            BotTrace.Drive(Graph, Here, launch, hold, flight, feet, n);
        }

        var riding = Grid.IsRideFloor(Graph.X(Here), Graph.Y(Here) - 1);
        var there = MathF.Abs(feet.X - lx) <= (riding ? 0.35f : BotFlight.ArriveTolerance);
        if (hold >= 0 && (there || (riding && launch == Here)))
        {
            // Waiting for the platform: to come under the next cell, or to carry the bot up or down.
            dir = BotFlight.Brake(axis);
            stuckFrames = 0;
            if (++waitFrames > MaxWaitFrames)
            {
                waitFrames = 0;
                Graph.Failed(hold);
                searchedAt = -1000;
            }

            return true;
        }

        if (launch == Here && there && flight >= 0 && MathF.Abs(axis) <= 0.15f)
        {
            ref readonly var edge = ref Graph.Edge(flight);
            var to = edge.To;
            if (Grid.IsRideFloor(Graph.X(to), Graph.Y(to) - 1) && !Grid.PlatformThere(Graph.X(to), Graph.Y(to) - 1, edge.Seconds, 0.45f))
            {
                // Waiting for the platform to come to where the flight lands.
                dir = BotFlight.Brake(axis);
                if (++waitFrames > MaxWaitFrames)
                {
                    waitFrames = 0;
                    Graph.Failed(flight);
                    searchedAt = -1000;
                }

                return true;
            }

            // The flight passes through a platform's track: go when the platform is out of the way, or soon anyway;
            // and by a laser beam: go when it stays off until the body is past. Both at once, when it has both.
            var cross = edge.Cross;
            var cell = edge.CrossCell;
            // A flight that lands on a platform passes through its track on purpose: that one is waited for above.
            var crossEnd = edge.CrossEnd;
            var endCell = edge.CrossEndCell;
            var landX = Graph.X(to);
            var landY = Graph.Y(to) - 1;
            var platformWay = cross >= 0 && waitFrames < MaxCrossWaitFrames
                && ((!Grid.SamePlatform(cell, landX, landY) && !Grid.PlatformClear(cell % Grid.Width, cell / Grid.Width, cross * BotFlight.Dt))
                    || (!Grid.SamePlatform(endCell, landX, landY)
                        && (!Grid.PlatformClear(endCell % Grid.Width, endCell / Grid.Width, crossEnd * BotFlight.Dt)
                            || !Grid.PlatformClear(endCell % Grid.Width, endCell / Grid.Width, (cross + crossEnd) * 0.5f * BotFlight.Dt))));
            var beam = edge.Beam;
            var beamWay = beam >= 0 && beamWaitFrames < MaxBeamWaitFrames && !Grid.Beams.OffThrough(beam, edge.BeamIn * BotFlight.Dt, (edge.BeamOut + 1) * BotFlight.Dt);
            if (BotTrace.Verbose && (platformWay || beamWay))
            {
                BotTrace.Wait(Grid, edge, platformWay, waitFrames, beamWay, beamWaitFrames);
            }

            if (platformWay || beamWay)
            {
                dir = BotFlight.Brake(axis);
                stuckFrames = 0;
                waitFrames += platformWay ? 1 : 0;
                beamWaitFrames += beamWay ? 1 : 0;
                return true;
            }

            beamWaitFrames = 0;
            waitFrames = 0;
            flightEdge = flight;
            flightWay = edge.Way;
            flightTargetX = Grid.CentreX(Graph.X(edge.To));
            flightStale = false;
            flightT = 0;
            flightAirborne = false;
            stuckFrames = 0;
            return Fly(feet, axis, onGround, velocityY, out dir, out jump);
        }

        if (flight < 0 && Here == goal && there)
        {
            stuckFrames = 0;
            return false;
        }

        if (d != 0 && Grid.Beams.Count > 0 && BeamAhead(feet, lx, axis))
        {
            // A laser beam is just ahead and will be on before the body is through: wait here, out of its reach.
            dir = BotFlight.Brake(axis);
            stuckFrames = 0;
            return true;
        }

        dir = d;
        Watch(feet, flight);
        return true;
    }

    /// <summary>
    /// Whether going <paramref name="dir"/> (−1, 1) from <paramref name="feet"/> on the ground now, with a hop on the
    /// way, would take the body into a laser beam that is on or comes on before it is through; in the air the way is
    /// taken already (stopping there drops the body wherever it is).
    /// </summary>
    public bool BeamAhead(Vector2 feet, int dir, float axis, bool onGround) =>
        dir != 0 && onGround && Grid.Beams.Count > 0 && BeamAhead(feet, feet.X + (dir * HopReach), axis, HopReach);

    /// <summary>
    /// Whether the walk from <paramref name="feet"/> to <paramref name="toX"/> comes into a laser beam's reach within
    /// the next steps while the beam is on, or turns on before the body is out again (or, when the walk ends in its
    /// reach, soon after).
    /// </summary>
    private bool BeamAhead(Vector2 feet, float toX, float axis, float lookAhead = 0f)
    {
        var beams = Grid.Beams;
        var k = beams.Across(feet.X, toX, feet.Y, out var enter, out var leave);
        if (k < 0)
        {
            return false;
        }

        var side = toX >= feet.X ? 1f : -1f;
        var speed = MathF.Max(axis * side, 0f);
        if (enter > MathF.Max((speed * BotFlight.RunSpeed * BotFlight.Dt * 2f) + BeamStepAhead, lookAhead))
        {
            return false;
        }

        var length = MathF.Abs(toX - feet.X);
        var tEnter = BotFlight.WalkSeconds(speed, enter);
        var tLeave = leave <= length ? BotFlight.WalkSeconds(speed, leave) : BotFlight.WalkSeconds(speed, length) + BeamStandSeconds;
        return !beams.OffThrough(k, tEnter, tLeave);
    }

    /// <summary>
    /// The nearest end of the floor under the feet, within two cells, past which lies a fall to avoid: its side
    /// (−1, 1; 0 for none) and how far the feet are from it (below zero when they are already past it).
    /// </summary>
    private int Edge(Vector2 feet, out float distance)
    {
        distance = float.PositiveInfinity;
        var x = Grid.CellX(feet.X);
        var row = Grid.FootRow(feet.Y) - 1;
        var frac = feet.X - Grid.Origin.X - x;
        if (Grid.IsRideFloor(x, row) && Grid.PlatformThere(x, row, 0f, 0f))
        {
            // Riding: the platform, not the cells, is the floor; its boarding and leaving are the route's business.
            return 0;
        }

        if (!Holds(x, row))
        {
            // Already past the end of the floor, on the body's width: back to whichever side holds.
            if (!Perilous(x, row))
            {
                return 0;
            }

            if (Holds(x - 1, row) && frac < 0.5f)
            {
                distance = -frac;
                return 1;
            }

            if (Holds(x + 1, row) && frac >= 0.5f)
            {
                distance = frac - 1f;
                return -1;
            }

            return 0;
        }

        var side = 0;
        for (var k = 1; k <= 2; k++)
        {
            if (!Holds(x + k, row))
            {
                if (Perilous(x + k, row))
                {
                    distance = k - frac;
                    side = 1;
                }

                break;
            }
        }

        for (var k = 1; k <= 2; k++)
        {
            if (!Holds(x - k, row))
            {
                if (Perilous(x - k, row) && frac + k - 1 < distance)
                {
                    distance = frac + k - 1;
                    side = -1;
                }

                break;
            }
        }

        return side;
    }

    /// <summary>Whether floor cell (x, y) bears the player now: solid, or a moving platform's track with the platform on it.</summary>
    private bool Holds(int x, int y) =>
        Grid.Blocks(x, y) || (Grid.IsRideFloor(x, y) && Grid.PlatformThere(x, y, EdgePlatformLead, 0f));

    /// <summary>Whether stepping off into cell (x, y) drops onto a trap or into a platform's empty track.</summary>
    private bool Perilous(int x, int y)
    {
        for (var r = y; r >= 0; r--)
        {
            var c = Grid.At(x, r);
            if (c == BotNavGrid.Ride || c == BotNavGrid.Hazard)
            {
                return true;
            }

            if (Grid.Blocks(x, r))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Forgets the flight in progress (a dash or a knock-back threw it off).</summary>
    public void Abort() => flightEdge = -1;

    private bool Fly(Vector2 feet, float axis, bool onGround, float velocityY, out int dir, out bool jump)
    {
        dir = BotFlight.Steer(flightWay, flightT, feet.X, flightTargetX, axis, out jump);
        flightT++;
        if (!onGround || MathF.Abs(velocityY) > 0.5f)
        {
            flightAirborne = true;
        }

        var done = flightAirborne && onGround && MathF.Abs(velocityY) < 0.5f && flightT > 2;
        if ((done || flightT > BotFlight.MaxFrames + FlightOverrun) && flightStale)
        {
            flightEdge = -1;
            flightStale = false;
            searchedAt = -1000;
        }
        else if (done || flightT > BotFlight.MaxFrames + FlightOverrun)
        {
            var landed = Locate(feet);
            if (BotTrace.On)
            {
                BotTrace.Flew(Graph, Graph.Edge(flightEdge), landed, feet, flightT);
            }

            if (landed != Graph.Edge(flightEdge).To)
            {
                Graph.Failed(flightEdge);
            }

            flightEdge = -1;
            searchedAt = -1000;
        }

        return true;
    }

    private void Watch(Vector2 feet, int edge)
    {
        if (Vector2.DistanceSquared(feet, lastPos) > 0.01f)
        {
            lastPos = feet;
            stuckFrames = 0;
            return;
        }

        if (++stuckFrames > StuckFrames)
        {
            stuckFrames = 0;
            Graph.Failed(edge);
            searchedAt = -1000;
        }
    }

    private int Nearest(Vector2 feet)
    {
        var x = Grid.CellX(feet.X);
        var y = Grid.FootRow(feet.Y);
        for (var d = 1; d <= RecoverReach; d++)
        {
            var node = Graph.NodeAt(x - d, y);
            if (node != BotNavGraph.NoNode)
            {
                return node;
            }

            node = Graph.NodeAt(x + d, y);
            if (node != BotNavGraph.NoNode)
            {
                return node;
            }
        }

        return BotNavGraph.NoNode;
    }

    private int Locate(Vector2 feet)
    {
        var x = Grid.CellX(feet.X);
        var y = Grid.FootRow(feet.Y);
        var node = Graph.NodeAt(x, y);
        if (node != BotNavGraph.NoNode)
        {
            return node;
        }

        // At the very edge of a floor the feet may hang over the next cell.
        var side = feet.X - Grid.Origin.X - x < 0.5f ? -1 : 1;
        node = Graph.NodeAt(x + side, y);
        return node != BotNavGraph.NoNode ? node : Graph.NodeAt(x - side, y);
    }

    private static bool GuardClosed(CStage stage)
    {
        var guard = stage.Transform.Find(CSubEnemySpawn.PATH_GUARD);
        return guard != null && guard.SceneObject.ActiveInHierarchy;
    }

    /// <summary>Whether something solid lies just under feet at <paramref name="feet"/>.</summary>
    public bool Grounded(Vector2 feet)
    {
        return Physics2D.Raycast(feet + new Vector2(-0.25f, 0.1f), new Vector2(0f, -1f), 0.2f, groundMask)
            || Physics2D.Raycast(feet + new Vector2(0.25f, 0.1f), new Vector2(0f, -1f), 0.2f, groundMask)
            || Physics2D.Raycast(feet + new Vector2(0f, 0.1f), new Vector2(0f, -1f), 0.2f, groundMask);
    }
}
