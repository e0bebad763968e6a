namespace Gunlander.Bot;

/// <summary>How an edge of the route graph is gone along.</summary>
internal enum BotEdgeKind : byte
{
    /// <summary>A step to the next cell on the same floor.</summary>
    Step,

    /// <summary>Carried up or down a row by a lift.</summary>
    Ride,

    /// <summary>A flight: one of <see cref="BotFlight"/>'s ways, flown to land on another run of floor.</summary>
    Flight,
}
