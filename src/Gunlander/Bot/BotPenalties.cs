namespace Gunlander.Bot;

/// <summary>
/// Extra cost on nodes of the route graph where going got nowhere (a firing place with no kill, a goal that
/// led nowhere): a goal there is chosen less, and after enough, given up. Kept for as long as the graph stays
/// as it is; a rebuilt graph starts clean.
/// </summary>
internal sealed class BotPenalties
{
    // A graph's identity: its node and edge counts together (a rebuild that changes either starts the penalties anew).
    private const int EdgeWeight = 7919;

    /// <summary>On a firing place where ten seconds went by with no kill: another place may do better.</summary>
    public const float Stand = 30f;

    /// <summary>On a goal kept for forty seconds with nothing happening in the stage: it leads nowhere.</summary>
    public const float NoProgress = 60f;

    private readonly BotNavGraph graph;
    private float[] penalty = new float[1024];
    private int penaltyFor = -1;

    public BotPenalties(BotNavGraph graph) => this.graph = graph;

    /// <summary>The extra cost on <paramref name="node"/> now.</summary>
    public float Of(int node)
    {
        var identity = graph.NodeCount + (graph.EdgeCount * EdgeWeight);
        if (penaltyFor != identity)
        {
            penaltyFor = identity;
            if (penalty.Length < graph.NodeCount)
            {
                penalty = new float[graph.NodeCount + 256];
            }

            Array.Clear(penalty);
        }

        return node < penalty.Length ? penalty[node] : 0f;
    }

    /// <summary>Whether a goal at <paramref name="node"/> has once led nowhere: a heart by it is left where it lies.</summary>
    public bool GivenUp(int node) => Of(node) >= NoProgress;

    /// <summary>Makes a node cost more from now on, for as long as the graph stays as it is.</summary>
    public void Add(int node, float amount)
    {
        // Read first: a rebuilt graph clears and sizes the penalties.
        Of(node);
        if (node < penalty.Length)
        {
            penalty[node] += amount;
        }
    }
}
