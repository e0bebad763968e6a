using System.Runtime.CompilerServices;

namespace Gunlander.Bot;

/// <summary>
/// The bot's jumps: a small table of ways to leave a standing place (walk off, jump, jump and jump again, with the
/// sideways push held back or the jump taken after a run-up), the one steering rule that flies each of them toward a
/// landing x, and a model of the player's body that flies them over a <see cref="BotNavGrid"/>. The planner uses the
/// model to find where each way lands; the bot steers with the same rule, so what it does is what was planned.
/// The body and its motion are the player's (<see cref="BotBody"/>: the run and jump speeds and the gravity the game
/// gives it); the axis eases in and out at the rates the game's input settings give the walk's axis, and snaps to
/// zero on a turn.
/// </summary>
internal static class BotFlight
{
    public static readonly float RunSpeed = BotBody.Player.RunSpeed;
    public static readonly float JumpSpeed = BotBody.Player.JumpSpeed;
    public static readonly float Gravity = BotBody.Player.Gravity;
    public static readonly float AxisRise = BotBody.Player.AxisRise;
    public static readonly float AxisFall = BotBody.Player.AxisFall;
    public const float Dt = 1f / 60f;
    public const int MaxFrames = 150;

    /// <summary>Within this of its landing x the steering brakes.</summary>
    public const float ArriveTolerance = 0.12f;

    private const float FootMargin = 0.06f;

    // Per way: jumps (0–2), frame of the first jump, frame of the second, frames before the sideways push starts.
    private static readonly int[] JumpsOf = [0, 1, 1, 1, 2, 2, 2, 2, 2, 1, 2, 2];
    private static readonly int[] FirstAt = [0, 0, 0, 0, 0, 0, 0, 0, 12, 12, 20, 0];
    private static readonly int[] SecondAt = [0, 0, 0, 0, 14, 24, 24, 34, 36, 0, 44, 8];
    private static readonly int[] WaitOf = [0, 0, 10, 20, 0, 0, 12, 26, 0, 0, 0, 0];

    public static int WayCount => JumpsOf.Length;

    public static bool IsWalkOff(int way) => JumpsOf[way] == 0;

    /// <summary>How high one jump from standing takes the feet, flown frame by frame as every flight is.</summary>
    public static readonly float JumpHeight = Apex(JumpSpeed, Gravity);

    /// <summary>
    /// Whether way <paramref name="way"/> can land <paramref name="rows"/> rows above where it starts at all (a jump
    /// rises <see cref="JumpHeight"/>, a second one about as much again; a walk-off only falls).
    /// </summary>
    public static bool CanRise(int way, int rows) => JumpsOf[way] == 0 ? rows < 0 : rows <= (int)(JumpsOf[way] * JumpHeight);

    // The highest the feet get after leaving the ground at jumpSpeed, stepped as Fly steps a flight.
    private static float Apex(float jumpSpeed, float gravity)
    {
        var vy = jumpSpeed;
        var y = 0f;
        var top = 0f;
        for (var t = 0; t < MaxFrames && vy > 0f; t++)
        {
            vy -= gravity * Dt;
            y += vy * Dt;
            top = MathF.Max(top, y);
        }

        return top;
    }

    /// <summary>
    /// The keys of frame <paramref name="t"/> of way <paramref name="way"/> toward <paramref name="targetX"/>: the
    /// direction held (−1, 0, 1) and whether the jump is pressed this frame.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Steer(int way, int t, float x, float targetX, float axis, out bool jump)
    {
        var jumps = JumpsOf[way];
        jump = (jumps >= 1 && t == FirstAt[way]) || (jumps == 2 && t == SecondAt[way]);
        if (t < WaitOf[way])
        {
            return Brake(axis);
        }

        return Approach(x, targetX, axis);
    }

    /// <summary>Toward <paramref name="targetX"/>; within the tolerance a tap the other way stops the run at once.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Approach(float x, float targetX, float axis)
    {
        var dx = targetX - x;
        if (MathF.Abs(dx) <= ArriveTolerance)
        {
            return Brake(axis);
        }

        return dx > 0f ? 1 : -1;
    }

    public static int Brake(float axis) => MathF.Abs(axis) > 0.15f ? (axis > 0f ? -1 : 1) : 0;

    /// <summary>Seconds a run that has eased in to <paramref name="axis"/> (0–1) takes to cover <paramref name="distance"/>.</summary>
    public static float WalkSeconds(float axis, float distance)
    {
        var covered = 0f;
        var t = 0;
        while (covered < distance && t < MaxFrames)
        {
            axis = MathF.Min(1f, axis + (AxisRise * Dt));
            covered += axis * RunSpeed * Dt;
            t++;
        }

        return t * Dt;
    }

    /// <summary>The horizontal axis after a frame holding <paramref name="dir"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float NextAxis(float axis, int dir)
    {
        if (dir != 0 && axis != 0f && MathF.Sign(axis) != dir)
        {
            axis = 0f;
        }

        var target = (float)dir;
        var step = (dir != 0 ? AxisRise : AxisFall) * Dt;
        return MathF.Abs(target - axis) <= step ? target : axis + (MathF.Sign(target - axis) * step);
    }

    /// <summary>
    /// Flies way <paramref name="way"/> from feet at (<paramref name="x"/>, <paramref name="y"/>), standing still,
    /// toward <paramref name="targetX"/>. True when it lands on a standing place after leaving the ground, with
    /// that cell and the frames it took; false when it touches a trap, lands on an edge it would slide off, lands
    /// below <paramref name="floorLimit"/> or never lands.
    /// </summary>
    public static bool Fly(BotNavGrid grid, int way, float x, float y, float targetX, float floorLimit, out int landX, out int landY, out int frames)
        => Fly(grid, way, x, y, targetX, floorLimit, out landX, out landY, out frames, out _, out _, out _, out _, out _, out _, out _, out _, out _);

    /// <summary>
    /// As <see cref="Fly(BotNavGrid, int, float, float, float, float, out int, out int, out int)"/>, and
    /// <paramref name="cross"/> is the first frame the body passes through a cell of a moving platform's track (where
    /// the platform would stop it), or −1, and (<paramref name="crossX"/>, <paramref name="crossY"/>) that cell, with
    /// <paramref name="crossEnd"/> and (<paramref name="crossEndX"/>, <paramref name="crossEndY"/>) the last such frame and cell;
    /// <paramref name="beamIn"/> and <paramref name="beamOut"/> are the first and last frames the body is in reach
    /// of laser beam <paramref name="beam"/> (the first met), or −1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Fly(BotNavGrid grid, int way, float x, float y, float targetX, float floorLimit, out int landX, out int landY, out int frames, out int cross, out int crossX, out int crossY, out int crossEnd, out int crossEndX, out int crossEndY, out int beamIn, out int beamOut, out int beam)
    {
        landX = landY = frames = crossX = crossY = crossEndX = crossEndY = 0;
        cross = crossEnd = beamIn = beamOut = beam = -1;
        var beams = grid.Beams;
        var vy = 0f;
        var axis = 0f;
        var airborne = false;
        for (var t = 0; t < MaxFrames; t++)
        {
            var dir = Steer(way, t, x, targetX, axis, out var jump);
            axis = NextAxis(axis, dir);
            if (jump)
            {
                vy = JumpSpeed;
                airborne = true;
            }

            if (airborne)
            {
                vy -= Gravity * Dt;
            }

            x = MoveX(grid, x, y, axis * RunSpeed * Dt);
            if (beams.Count > 0 && beams.At(x, y) is var b && b >= 0 && (beam < 0 || b == beam))
            {
                beamIn = beamIn < 0 ? t : beamIn;
                beamOut = t;
                beam = b;
            }

            if (!airborne)
            {
                if (Touches(grid, x, y, BotNavGrid.Hazard))
                {
                    return false;
                }

                if (!Supported(grid, x, y))
                {
                    airborne = true;
                    vy = 0f;
                }

                continue;
            }

            var ny = y + (vy * Dt);
            if (vy < 0f && OntoTrack(grid, x, y, ny, out var top))
            {
                frames = t + 1;
                landX = grid.CellX(x);
                landY = grid.CellY(top + 0.5f);
                return grid.Standable(landX, landY);
            }

            if (HitsBody(grid, x, ny))
            {
                if (vy <= 0f)
                {
                    ny = MathF.Floor(ny + FootMargin - grid.Origin.Y) + 1f + grid.Origin.Y;
                    var cx = grid.CellX(x);
                    var cy = grid.CellY(ny + 0.5f);
                    frames = t + 1;
                    if (!grid.Standable(cx, cy) || Touches(grid, x, ny, BotNavGrid.Hazard))
                    {
                        return false;
                    }

                    landX = cx;
                    landY = cy;
                    return true;
                }

                var height = grid.Body.FlightHeight;
                ny = MathF.Floor(ny + height - grid.Origin.Y) + grid.Origin.Y - height - 0.001f;
                vy = -1f;
            }

            y = ny;
            if (Find(grid, x, y, BotNavGrid.Ride, out var rx, out var ry))
            {
                if (cross < 0)
                {
                    cross = t;
                    crossX = rx;
                    crossY = ry;
                }

                crossEnd = t;
                crossEndX = rx;
                crossEndY = ry;
            }

            if (Touches(grid, x, y, BotNavGrid.Hazard) || (vy < 0f && y < floorLimit - 0.05f))
            {
                return false;
            }
        }

        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float MoveX(BotNavGrid grid, float x, float y, float dx)
    {
        if (dx == 0f)
        {
            return x;
        }

        var nx = x + dx;
        if (!HitsBody(grid, nx, y))
        {
            return nx;
        }

        var half = grid.Body.FlightHalfWidth;
        nx = dx > 0f ? MathF.Floor(nx + half - grid.Origin.X) + grid.Origin.X - half - 0.001f
            : MathF.Floor(nx - half - grid.Origin.X) + 1f + grid.Origin.X + half + 0.001f;
        return HitsBody(grid, nx, y) ? x : nx;
    }

    /// <summary>Whether a block lies under the middle of feet at (x, y).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Supported(BotNavGrid grid, float x, float y)
    {
        var row = grid.CellY(y - 0.05f);
        if (grid.CellY(y + 0.05f) == row)
        {
            return false;
        }

        return grid.Floor(grid.CellX(x - 0.2f), row) || grid.Floor(grid.CellX(x + 0.2f), row);
    }

    // Falling from y to ny across the top of a moving platform's track, under the feet's middle.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool OntoTrack(BotNavGrid grid, float x, float y, float ny, out float top)
    {
        top = MathF.Floor(y - grid.Origin.Y + 0.0001f) + grid.Origin.Y;
        return ny <= top && grid.IsRideFloor(grid.CellX(x), grid.CellY(top - 0.5f));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool HitsBody(BotNavGrid grid, float x, float y)
    {
        var half = grid.Body.FlightHalfWidth;
        var x0 = grid.CellX(x - half);
        var x1 = grid.CellX(x + half);
        var y0 = grid.CellY(y + FootMargin);
        var y1 = grid.CellY(y + grid.Body.FlightHeight);
        for (var cy = y0; cy <= y1; cy++)
        {
            for (var cx = x0; cx <= x1; cx++)
            {
                if (grid.Blocks(cx, cy))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool Touches(BotNavGrid grid, float x, float y, byte kind) => Find(grid, x, y, kind, out _, out _);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Find(BotNavGrid grid, float x, float y, byte kind, out int fx, out int fy)
    {
        fx = fy = 0;
        var half = grid.Body.FlightHalfWidth;
        var x0 = grid.CellX(x - half);
        var x1 = grid.CellX(x + half);
        var y0 = grid.CellY(y + 0.02f);
        var y1 = grid.CellY(y + grid.Body.FlightHeight);
        for (var cy = y0; cy <= y1; cy++)
        {
            for (var cx = x0; cx <= x1; cx++)
            {
                if (grid.At(cx, cy) == kind)
                {
                    fx = cx;
                    fy = cy;
                    return true;
                }
            }
        }

        return false;
    }
}
