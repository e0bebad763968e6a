namespace Gunlander.Bot;

/// <summary>
/// What a flight passes on its way, by frame of the flight: a moving platform's track (the first and last frames
/// in it and the cells then, as y times the grid's width plus x) and a laser beam's reach (which beam, first and
/// last frame). −1 for a frame or a beam means none.
/// </summary>
internal readonly record struct BotFlightMarks(int Frames, int Cross, int CrossCell, int CrossEnd, int CrossEndCell, int Beam, int BeamIn, int BeamOut)
{
    /// <summary>No flight: nothing crossed, no beam.</summary>
    public static BotFlightMarks None => new(0, -1, 0, -1, 0, -1, -1, -1);
}
