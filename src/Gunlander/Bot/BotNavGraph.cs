using System.Runtime.CompilerServices;

namespace Gunlander.Bot;

/// <summary>
/// The stage as places to stand and ways between them: every standing cell of a <see cref="BotNavGrid"/> is a node;
/// a step joins neighbours on one floor, and a flight (a way of <see cref="BotFlight"/>, found by flying it) joins a
/// node to a run of floor it lands on. <see cref="Search"/> finds the cheapest time to every node from one; ways
/// that failed when flown for real cost more from then on. Built rarely (it may allocate then); searching and
/// reading never allocate.
/// </summary>
internal sealed class BotNavGraph
{
    public const int NoNode = -1;

    private const float RideWait = 2f;
    private const float RideCost = 1f;

    // A way past a laser beam may have to wait for it to go off: on average about half its time on.
    private const float BeamWait = 1f;

    // A step along a crumbling step is time it crumbles in: worth a longer way round.
    private const float CrumbleStep = 0.5f;

    private const int ReachX = 13;
    private const int ReachUp = 7;
    private const int ReachDown = 18;
    private const int TriesPerRun = 4;
    private const float FlightPenalty = 0.15f;
    private const float FailPenalty = 3f;

    private int[] nodeAt = [];
    private int[] nodeX = [];
    private int[] nodeY = [];
    private int[] runOf = [];
    private int nodeCount;

    private int[] edgeStart = [];
    private BotNavEdge[] edges = new BotNavEdge[1024];
    private int edgeCount;

    private float[] dist = [];
    private int[] prevEdge = [];
    private int[] heap = [];
    private int[] heapPos = [];
    private int heapCount;

    // Scratch of the build: the flights flown from the node being joined, by target column and way.
    private const int MemoReach = ReachX + (2 * TriesPerRun);
    private static readonly int MemoSize = ((2 * MemoReach) + 1) * BotFlight.WayCount;
    private readonly int[] memoStamp = new int[MemoSize];
    private readonly int[] memoLanded = new int[MemoSize];
    private readonly BotFlightMarks[] memoMarks = new BotFlightMarks[MemoSize];
    private int stamp;

    // Scratch of the build: the first node and the length of every run of floor.
    private int[] runFirst = [];
    private int[] runLength = [];

    public BotNavGraph(BotNavGrid grid) => Grid = grid;

    public BotNavGrid Grid { get; }

    public int NodeCount => nodeCount;

    public int EdgeCount => edgeCount;

    /// <summary>The node whose cell is (x, y), or <see cref="NoNode"/>.</summary>
    public int NodeAt(int x, int y) =>
        x < 0 || y < 0 || x >= Grid.Width || y >= Grid.Height ? NoNode : nodeAt[(y * Grid.Width) + x];

    public int X(int node) => nodeX[node];

    public int Y(int node) => nodeY[node];

    public int RunOf(int node) => runOf[node];

    /// <summary>Cost in seconds to <paramref name="node"/> from the last search's start; infinity when out of reach.</summary>
    public float Cost(int node) => dist[node];

    /// <summary>The edge the last search reached <paramref name="node"/> by, or −1 at its start or out of reach.</summary>
    public int EdgeInto(int node) => prevEdge[node];

    /// <summary>Edge <paramref name="edge"/> (0 to <see cref="EdgeCount"/> − 1) as built.</summary>
    public ref readonly BotNavEdge Edge(int edge) => ref edges[edge];

    /// <summary>A way flown for real that did not land where planned: it costs more from now on.</summary>
    public void Failed(int edge)
    {
        if (edge >= 0 && edge < edgeCount)
        {
            edges[edge].Fails++;
        }
    }

    /// <summary>
    /// Builds the nodes and edges from the grid as it stands. With <paramref name="sameStage"/> (the grid is the
    /// last build's stage with some cells changed: a step broken or back, a guard wall), a node whose flights could
    /// not pass near a changed cell keeps the flights it had, with their failures; only the others are flown again.
    /// </summary>
    public void Build(bool sameStage = false)
    {
        var g = Grid;
        var cells = g.Width * g.Height;
        var reuse = sameStage && prevCells.Length >= cells && prevWidth == g.Width && prevHeight == g.Height;
        if (reuse)
        {
            MarkChanged();
        }

        if (nodeAt.Length < cells)
        {
            nodeAt = new int[cells];
        }

        Array.Fill(nodeAt, NoNode, 0, cells);
        nodeCount = 0;
        for (var y = 0; y < g.Height; y++)
        {
            for (var x = 0; x < g.Width; x++)
            {
                if (g.Standable(x, y))
                {
                    nodeCount++;
                }
            }
        }

        if (nodeX.Length < nodeCount || edgeStart.Length == 0)
        {
            var n = nodeCount + 64;
            nodeX = new int[n];
            nodeY = new int[n];
            runOf = new int[n];
            edgeStart = new int[n + 1];
            dist = new float[n];
            prevEdge = new int[n];
            heap = new int[n];
            heapPos = new int[n];
            runFirst = new int[n];
            runLength = new int[n];
        }

        // Nodes row by row, so a run of floor is a stretch of consecutive nodes.
        var k = 0;
        var runs = 0;
        for (var y = 0; y < g.Height; y++)
        {
            for (var x = 0; x < g.Width; x++)
            {
                if (!g.Standable(x, y))
                {
                    continue;
                }

                nodeX[k] = x;
                nodeY[k] = y;
                nodeAt[(y * g.Width) + x] = k;
                if (x > 0 && nodeAt[(y * g.Width) + x - 1] != NoNode)
                {
                    runOf[k] = runs - 1;
                    runLength[runs - 1]++;
                }
                else
                {
                    runFirst[runs] = k;
                    runLength[runs] = 1;
                    runOf[k] = runs++;
                }

                k++;
            }
        }

        edgeCount = 0;
        Reused = 0;
        for (var a = 0; a < nodeCount; a++)
        {
            edgeStart[a] = edgeCount;
            stamp++;
            var ax = nodeX[a];
            var ay = nodeY[a];
            if (NodeAt(ax - 1, ay) != NoNode)
            {
                AddEdge(new BotNavEdge(a, NodeAt(ax - 1, ay), BotEdgeKind.Step, -1, StepCost(ax, ax - 1, ay), BotFlightMarks.None));
            }

            if (NodeAt(ax + 1, ay) != NoNode)
            {
                AddEdge(new BotNavEdge(a, NodeAt(ax + 1, ay), BotEdgeKind.Step, -1, StepCost(ax, ax + 1, ay), BotFlightMarks.None));
            }

            if (g.IsRideFloor(ax, ay - 1))
            {
                for (var dy = -1; dy <= 1; dy += 2)
                {
                    var b = NodeAt(ax, ay + dy);
                    if (b != NoNode && g.IsRideFloor(ax, ay + dy - 1))
                    {
                        AddEdge(new BotNavEdge(a, b, BotEdgeKind.Ride, -1, RideCost, BotFlightMarks.None));
                    }
                }
            }

            if (reuse && !Dirty(ax, ay) && KeepFlights(a))
            {
                Reused++;
                continue;
            }

            for (var r = 0; r < runs; r++)
            {
                var first = runFirst[r];
                var ry = nodeY[first];
                var rx0 = nodeX[first];
                var rx1 = rx0 + runLength[r] - 1;
                if (ry > ay + ReachUp || ry < ay - ReachDown || rx1 < ax - ReachX || rx0 > ax + ReachX)
                {
                    continue;
                }

                if (r == runOf[a])
                {
                    continue;
                }

                TryJoin(a, r, rx0, rx1, ry);
            }
        }

        edgeStart[nodeCount] = edgeCount;
        Remember();
    }

    /// <summary>Nodes of the last build whose flights were kept from the build before.</summary>
    public int Reused { get; private set; }

    // The last build, kept so the next one of the same stage flies only what a change could touch.
    private byte[] prevCells = [];
    private int prevWidth;
    private int prevHeight;
    private int[] prevNodeAt = [];
    private int[] prevEdgeStart = [];
    private BotNavEdge[] prevEdges = [];
    // The cell each kept edge leads to: node numbers change from build to build, cells do not.
    private int[] prevEdgeToCell = [];
    private int[] changedSum = [];

    private void Remember()
    {
        var g = Grid;
        var cells = g.Width * g.Height;
        if (prevCells.Length < cells)
        {
            prevCells = new byte[cells];
            prevNodeAt = new int[cells];
        }

        for (var i = 0; i < cells; i++)
        {
            prevCells[i] = g.At(i % g.Width, i / g.Width);
        }

        Array.Copy(nodeAt, prevNodeAt, cells);
        prevWidth = g.Width;
        prevHeight = g.Height;
        if (prevEdgeStart.Length < nodeCount + 1)
        {
            prevEdgeStart = new int[edgeStart.Length];
        }

        Array.Copy(edgeStart, prevEdgeStart, nodeCount + 1);
        if (prevEdgeToCell.Length < edgeCount)
        {
            prevEdgeToCell = new int[edges.Length];
            prevEdges = new BotNavEdge[edges.Length];
        }

        for (var e = 0; e < edgeCount; e++)
        {
            var to = edges[e].To;
            prevEdgeToCell[e] = (nodeY[to] * g.Width) + nodeX[to];
        }

        Array.Copy(edges, prevEdges, edgeCount);
    }

    // Counts of changed cells as a summed-area table, so a box is asked about in four reads.
    private void MarkChanged()
    {
        var g = Grid;
        var w = g.Width + 1;
        if (changedSum.Length < w * (g.Height + 1))
        {
            changedSum = new int[w * (g.Height + 1)];
        }

        Array.Clear(changedSum, 0, w);
        for (var y = 0; y < g.Height; y++)
        {
            var row = 0;
            changedSum[(y + 1) * w] = 0;
            for (var x = 0; x < g.Width; x++)
            {
                row += g.At(x, y) != prevCells[(y * g.Width) + x] ? 1 : 0;
                changedSum[((y + 1) * w) + x + 1] = changedSum[(y * w) + x + 1] + row;
            }
        }
    }

    // Whether a changed cell lies where a flight from (x, y) could go: its columns, the drop below and the rise above.
    private bool Dirty(int x, int y)
    {
        var g = Grid;
        var w = g.Width + 1;
        var x0 = Math.Max(0, x - MemoReach - 2);
        var x1 = Math.Min(g.Width, x + MemoReach + 3);
        var y0 = Math.Max(0, y - ReachDown - 2);
        var y1 = Math.Min(g.Height, y + ReachUp + 5);
        return changedSum[(y1 * w) + x1] - changedSum[(y0 * w) + x1] - changedSum[(y1 * w) + x0] + changedSum[(y0 * w) + x0] > 0;
    }

    // Copies the flights node a had in the last build; false (nothing copied) when one of them lands nowhere now.
    private bool KeepFlights(int a)
    {
        var g = Grid;
        var old = prevNodeAt[(nodeY[a] * g.Width) + nodeX[a]];
        if (old == NoNode)
        {
            return false;
        }

        for (var e = prevEdgeStart[old]; e < prevEdgeStart[old + 1]; e++)
        {
            if (prevEdges[e].IsFlight && nodeAt[prevEdgeToCell[e]] == NoNode)
            {
                return false;
            }
        }

        for (var e = prevEdgeStart[old]; e < prevEdgeStart[old + 1]; e++)
        {
            if (!prevEdges[e].IsFlight)
            {
                continue;
            }

            // The flight as it was, failures and all, between the nodes its cells have now.
            var kept = prevEdges[e];
            kept.From = a;
            kept.To = nodeAt[prevEdgeToCell[e]];
            AddEdge(kept);
        }

        return true;
    }

    /// <summary>Cheapest times from <paramref name="start"/> to every node (Dijkstra over the edges).</summary>
    public void Search(int start)
    {
        for (var i = 0; i < nodeCount; i++)
        {
            dist[i] = float.PositiveInfinity;
            prevEdge[i] = -1;
            heapPos[i] = -1;
        }

        heapCount = 0;
        if (start < 0 || start >= nodeCount)
        {
            return;
        }

        dist[start] = 0f;
        Push(start);
        while (heapCount > 0)
        {
            var u = Pop();
            var du = dist[u];
            for (var e = edgeStart[u]; e < edgeStart[u + 1]; e++)
            {
                ref readonly var edge = ref edges[e];
                var v = edge.To;
                var dv = du + edge.Cost + (edge.Fails * FailPenalty);
                if (dv < dist[v])
                {
                    dist[v] = dv;
                    prevEdge[v] = e;
                    if (heapPos[v] < 0)
                    {
                        Push(v);
                    }
                    else
                    {
                        Up(heapPos[v]);
                    }
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void TryJoin(int a, int run, int rx0, int rx1, int ry)
    {
        var g = Grid;
        var ax = nodeX[a];
        var ay = nodeY[a];
        var fromX = g.CentreX(ax);
        var fromY = g.FloorY(ay);
        // A run on the same floor reached by walking needs no flight; one past a gap or a block does.
        if (ry == ay && RunsTouch(ax, rx0, rx1, ay))
        {
            return;
        }

        var near = Math.Clamp(ax, rx0, rx1);
        var step = near == rx0 ? 1 : -1;
        var bestCost = float.MaxValue;
        var bestWay = 0;
        var bestNode = NoNode;
        var bestMarks = BotFlightMarks.None;
        var limit = g.FloorY(ay - ReachDown);
        for (var tryIndex = 0; tryIndex < TriesPerRun; tryIndex++)
        {
            var tx = near + (step * tryIndex * 2);
            if (tx < rx0 || tx > rx1)
            {
                break;
            }

            for (var way = 0; way < BotFlight.WayCount; way++)
            {
                if (!BotFlight.CanRise(way, ry - ay))
                {
                    continue;
                }

                // One flight toward a column serves every run it may land on.
                var m = ((tx - ax + MemoReach) * BotFlight.WayCount) + way;
                if (memoStamp[m] != stamp)
                {
                    memoStamp[m] = stamp;
                    memoLanded[m] = BotFlight.Fly(g, way, fromX, fromY, g.CentreX(tx), limit, out var fx, out var fy, out var ff, out var fc, out var fcx, out var fcy, out var fce, out var fcex, out var fcey, out var bi, out var bo, out var bk)
                        ? NodeAt(fx, fy) : NoNode;
                    memoMarks[m] = new BotFlightMarks(ff, fc, (fcy * g.Width) + fcx, fce, (fcey * g.Width) + fcex, bk, bi, bo);
                }

                var landed = memoLanded[m];
                if (landed == NoNode || runOf[landed] != run)
                {
                    continue;
                }

                var marks = memoMarks[m];
                var lx = nodeX[landed];
                var cost = (marks.Frames * BotFlight.Dt) + FlightPenalty + (MathF.Abs(lx - tx) / BotFlight.RunSpeed) + (g.IsRideFloor(lx, nodeY[landed] - 1) ? RideWait : 0f)
                    + (marks.Beam >= 0 ? BeamWait : 0f);
                if (cost < bestCost)
                {
                    bestMarks = marks;
                    bestCost = cost;
                    bestWay = way;
                    bestNode = landed;
                }
            }

            if (bestNode == NoNode)
            {
                continue;
            }

            // A crumbling step gives way soon under the feet: a flight may land farther along it, nearer to where
            // the next one starts, so the bot is off it again in time.
            if (g.At(nodeX[bestNode], nodeY[bestNode] - 1) != BotNavGrid.Crumble || tryIndex == TriesPerRun - 1)
            {
                break;
            }

            AddEdge(new BotNavEdge(a, bestNode, BotEdgeKind.Flight, bestWay, bestCost, bestMarks));
            bestNode = NoNode;
            bestCost = float.MaxValue;
        }

        if (bestNode != NoNode)
        {
            AddEdge(new BotNavEdge(a, bestNode, BotEdgeKind.Flight, bestWay, bestCost, bestMarks));
        }
    }

    // A step into a laser beam's reach may have to wait for the beam to go off; one along a crumbling step costs more.
    private float StepCost(int fromX, int toX, int y)
    {
        var g = Grid;
        var into = g.Beams.Count > 0 && g.InBeam(g.CentreX(toX), g.FloorY(y)) && !g.InBeam(g.CentreX(fromX), g.FloorY(y));
        return (1f / BotFlight.RunSpeed) + (into ? BeamWait : 0f) + (g.At(toX, y - 1) == BotNavGrid.Crumble ? CrumbleStep : 0f);
    }

    // Whether the floor between the node's cell and the run is all standing cells (then they are one run: never).
    private bool RunsTouch(int ax, int rx0, int rx1, int y)
    {
        var lo = Math.Min(ax, rx0);
        var hi = Math.Max(ax, rx1);
        for (var x = lo; x <= hi; x++)
        {
            if (NodeAt(x, y) == NoNode)
            {
                return false;
            }
        }

        return true;
    }

    private void AddEdge(in BotNavEdge edge)
    {
        if (edgeCount == edges.Length)
        {
            Array.Resize(ref edges, edgeCount * 2);
        }

        edges[edgeCount++] = edge;
    }

    private void Push(int v)
    {
        heap[heapCount] = v;
        heapPos[v] = heapCount;
        heapCount++;
        Up(heapCount - 1);
    }

    private int Pop()
    {
        var top = heap[0];
        heapCount--;
        heapPos[top] = -1;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapPos[heap[0]] = 0;
            Down(0);
        }

        return top;
    }

    private void Up(int i)
    {
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (dist[heap[parent]] <= dist[heap[i]])
            {
                break;
            }

            Swap(i, parent);
            i = parent;
        }
    }

    private void Down(int i)
    {
        while (true)
        {
            var l = (2 * i) + 1;
            var r = l + 1;
            var m = i;
            if (l < heapCount && dist[heap[l]] < dist[heap[m]])
            {
                m = l;
            }

            if (r < heapCount && dist[heap[r]] < dist[heap[m]])
            {
                m = r;
            }

            if (m == i)
            {
                return;
            }

            Swap(i, m);
            i = m;
        }
    }

    private void Swap(int i, int j)
    {
        (heap[i], heap[j]) = (heap[j], heap[i]);
        heapPos[heap[i]] = i;
        heapPos[heap[j]] = j;
    }
}
