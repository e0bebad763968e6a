namespace Gunlander.Bot;

/// <summary>
/// One edge of the route graph: from a node to another, how (<see cref="Kind"/>, and for a flight its
/// <see cref="Way"/>), what it costs in seconds, how often it failed when gone for real, and for a flight how long
/// it is in the air and what it passes.
/// </summary>
internal struct BotNavEdge
{
    public int From;
    public int To;
    public BotEdgeKind Kind;

    /// <summary>The flight's way (an index of <see cref="BotFlight"/>'s table); −1 for a step or a ride.</summary>
    public int Way;

    public float Cost;
    public int Fails;
    public BotFlightMarks Marks;

    public BotNavEdge(int from, int to, BotEdgeKind kind, int way, float cost, in BotFlightMarks marks)
    {
        From = from;
        To = to;
        Kind = kind;
        Way = way;
        Cost = cost;
        Fails = 0;
        Marks = marks;
    }

    public readonly bool IsFlight => Kind == BotEdgeKind.Flight;

    /// <summary>How long a flight is in the air.</summary>
    public readonly float Seconds => Marks.Frames * BotFlight.Dt;

    public readonly int Cross => Marks.Cross;

    public readonly int CrossCell => Marks.CrossCell;

    public readonly int CrossEnd => Marks.CrossEnd;

    public readonly int CrossEndCell => Marks.CrossEndCell;

    public readonly int Beam => Marks.Beam;

    public readonly int BeamIn => Marks.BeamIn;

    public readonly int BeamOut => Marks.BeamOut;
}
