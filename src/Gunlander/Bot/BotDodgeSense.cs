namespace Gunlander.Bot;

/// <summary>
/// What a dodge is chosen from, read this frame: the slam or attack starting near by, the first shot on its way,
/// and which ways a dash or a step may go. Sides are −1 (left) and 1 (right); times in seconds.
/// </summary>
/// <param name="Slam">Seconds since a slam began in sight (its wave rises where the player stood); zero when none.</param>
/// <param name="AttackStarting">An enemy close by and level is in the first moment of its attack.</param>
/// <param name="ShotTime">Seconds until the first shot reaches the body; infinity when none is on its way.</param>
/// <param name="ShotLow">That shot flies no higher than the chest.</param>
/// <param name="ShotSide">The side the shot is on.</param>
/// <param name="OnGround">Standing (not rising or falling).</param>
/// <param name="InFlight">On a planned jump of the route.</param>
/// <param name="DashReady">The last dash is over and the key has been seen up since.</param>
/// <param name="Face">The way a dash pressed now goes.</param>
/// <param name="SafeFace">A dash that way ends somewhere safe (the only way a dash goes: the other is no way out).</param>
/// <param name="FloorAway">The floor goes on a step away from the shot.</param>
internal readonly record struct BotDodgeSense(
    float Slam,
    bool AttackStarting,
    float ShotTime,
    bool ShotLow,
    int ShotSide,
    bool OnGround,
    bool InFlight,
    bool DashReady,
    int Face,
    bool SafeFace,
    bool FloorAway);
