using System.Runtime.CompilerServices;
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Tiles;
using Gunlander.Game.core;
using Gunlander.Game.world;

namespace Gunlander.Bot;

/// <summary>
/// What the bot knows of a stage's shape: one cell per tile of the stage's map, read from the colliders that are there
/// now (ground, walls, platforms, a closed guard wall, crumbling steps not yet broken) and the traps lying on them.
/// Moving platforms are left out: they are not where the map puts them. Built when a stage goes live or its shape
/// changes; reading it never allocates.
/// </summary>
internal sealed class BotNavGrid
{
    public const byte Empty = 0;
    public const byte Solid = 1;
    public const byte Crumble = 2;
    public const byte Hazard = 3;

    /// <summary>On a moving platform's track: a floor only while the platform is there, and never in the way.</summary>
    public const byte Ride = 4;

    /// <summary>How far inside a platform's end a cell's middle must come for the cell to count as on its track.</summary>
    public const float TrackMargin = 0.3f;

    private const int MaxPlatforms = 16;
    private const float ClearMargin = 1f;

    private const string PathGround = "Grid/Tilemap";
    private const int MaxCells = 256 * 128;

    private readonly byte[] cells = new byte[MaxCells];
    private readonly byte[] rideOf = new byte[MaxCells];
    private readonly byte[] noFloor = new byte[MaxCells];
    private readonly CMovingPlatform?[] platforms = new CMovingPlatform?[MaxPlatforms];
    private readonly Vector2[] platformLast = new Vector2[MaxPlatforms];
    private readonly Vector2[] platformVelocity = new Vector2[MaxPlatforms];
    private readonly float[] platformHalfWidth = new float[MaxPlatforms];
    private readonly bool[] platformUnderBeam = new bool[MaxPlatforms];
    private readonly Vector2[] platformStart = new Vector2[MaxPlatforms];
    private int platformCount;
    private readonly Collider2D[] hits;
    private readonly int blockMask;
    private readonly int floorMask;

    public BotNavGrid(Collider2D[] hits)
    {
        this.hits = hits;
        Body = BotBody.Player;
        Beams = new BotBeams(Body);
        blockMask = KLayerMask.Floor();
        floorMask = KLayerMask.Solid();
    }

    /// <summary>The stage's laser beams, found with the cells.</summary>
    public BotBeams Beams { get; }

    /// <summary>The player's body, which the cells are flown and walked with.</summary>
    public BotBody Body { get; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>World position of the bottom-left corner of cell (0, 0).</summary>
    public Vector2 Origin { get; private set; }

    /// <summary>Crumbling steps standing when the grid was built, and whether a guard wall was closed then.</summary>
    public int CrumbleCount { get; private set; }

    /// <summary>Reads the stage's cells; false when it has no ground map to read.</summary>
    public bool Build(CStage stage)
    {
        var ground = stage.Transform.Find(PathGround)?.SceneObject.GetComponent<Tilemap>();
        if (ground == null || ground.Width * ground.Height > MaxCells || ground.Width == 0)
        {
            Width = Height = 0;
            return false;
        }

        Width = ground.Width;
        Height = ground.Height;
        var o = ground.Transform.TransformPoint(Vector3.Zero);
        Origin = new Vector2(o.X, o.Y);
        CrumbleCount = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                cells[(y * Width) + x] = Read(x, y);
                rideOf[(y * Width) + x] = 0;
                noFloor[(y * Width) + x] = 0;
            }
        }

        Beams.Build(stage, floorMask);
        platformCount = 0;
        var found = stage.SceneObject.GetComponentsInChildren<CMovingPlatform>();
        for (var i = 0; i < found.Length && platformCount < MaxPlatforms; i++)
        {
            MarkTrack(found[i]);
        }

        return true;
    }

    /// <summary>Notes where each moving platform is and how fast it goes; call once a frame.</summary>
    public void TrackPlatforms()
    {
        for (var i = 0; i < platformCount; i++)
        {
            var pf = platforms[i];
            if (pf == null || !pf)
            {
                continue;
            }

            var now = Top(pf);
            platformVelocity[i] = (now - platformLast[i]) / BotFlight.Dt;
            platformLast[i] = now;
        }
    }

    /// <summary>Whether cell (x, y) is on a moving platform's track (its floor is the cell below's top).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool IsRideFloor(int x, int y) => At(x, y) == Ride;

    /// <summary>
    /// Whether a body with feet at (x, floor of row y + 1) would stand on the platform whose track holds cell
    /// (x, y) after <paramref name="seconds"/>, going by where the platform is and how fast it goes now.
    /// </summary>
    public bool PlatformThere(int x, int y, float seconds, float margin)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return false;
        }

        var k = rideOf[(y * Width) + x] - 1;
        if (k < 0)
        {
            return false;
        }

        var top = Predict(k, seconds);
        var fx = CentreX(x);
        return MathF.Abs(fx - top.X) <= platformHalfWidth[k] - margin && MathF.Abs(top.Y - FloorY(y + 1)) <= 0.3f;
    }

    /// <summary>
    /// Whether the platform whose track holds cell (x, y) will be well clear of that cell after
    /// <paramref name="seconds"/>, going by where it is and how fast it goes now.
    /// </summary>
    public bool PlatformClear(int x, int y, float seconds)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return true;
        }

        var k = rideOf[(y * Width) + x] - 1;
        if (k < 0)
        {
            return true;
        }

        var top = Predict(k, seconds);
        // The body may be anywhere in the cell: half a cell, half the body and a little more.
        return MathF.Abs(CentreX(x) - top.X) > platformHalfWidth[k] + ClearMargin || MathF.Abs(top.Y - FloorY(y + 1)) > 1.6f;
    }

    /// <summary>
    /// Where the top of platform <paramref name="k"/> will be after <paramref name="seconds"/>: it swings to and fro
    /// along one axis between the ends of its track at its speed, turning at once at each end, after its start delay.
    /// </summary>
    private Vector2 Predict(int k, float seconds)
    {
        var pf = platforms[k];
        var now = platformLast[k];
        if (pf == null || !pf || pf.fMovingSpeed <= 0f)
        {
            return now + (platformVelocity[k] * seconds);
        }

        var t = MathF.Max(seconds - MathF.Max(pf.startDelayTime - pf.delayCnt, 0f), 0f);
        var horizontal = pf.fMovingLeftDistance + pf.fMovingRightDistance > 0f;
        var lo = horizontal ? platformStart[k].X - pf.fMovingLeftDistance : platformStart[k].Y - pf.fMovingDownDistance;
        var hi = horizontal ? platformStart[k].X + pf.fMovingRightDistance : platformStart[k].Y + pf.fMovingUpDistance;
        var span = hi - lo;
        var at = horizontal ? now.X : now.Y;
        if (span <= 0.01f || at < lo - 0.1f || at > hi + 0.1f)
        {
            return now + (platformVelocity[k] * seconds);
        }

        var forward = horizontal ? pf.bDirectionRight : pf.bDirectionUp;
        forward = at >= hi - 0.001f ? false : at <= lo + 0.001f || forward;

        // Unfolded, the swing is a loop twice the track long: out from the low end, then back.
        var u = forward ? at - lo : (2f * span) - (at - lo);
        u = (u + (pf.fMovingSpeed * t)) % (2f * span);
        var pos = u <= span ? lo + u : lo + (2f * span) - u;
        return horizontal ? new Vector2(pos, now.Y) : new Vector2(now.X, pos);
    }

    /// <summary>
    /// Where the top of the platform whose track holds cell (x, y) will be after <paramref name="seconds"/>, or
    /// null when the cell is on no track.
    /// </summary>
    public Vector2? PlatformTopAfter(int x, int y, float seconds)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height || rideOf[(y * Width) + x] == 0)
        {
            return null;
        }

        return Predict(rideOf[(y * Width) + x] - 1, seconds);
    }

    /// <summary>Whether track cell <paramref name="cell"/> (y times the width plus x) and floor cell (x, y) are on one platform's track.</summary>
    public bool SamePlatform(int cell, int x, int y) =>
        cell >= 0 && cell < Width * Height && x >= 0 && y >= 0 && x < Width && y < Height
        && rideOf[cell] != 0 && rideOf[cell] == rideOf[(y * Width) + x];

    /// <summary>The middle of the top of a platform's collider.</summary>
    private static Vector2 Top(CMovingPlatform pf)
    {
        var p = pf.Transform.Position;
        var box = pf.GetComponent<BoxCollider2D>();
        var h = box != null ? box.Size.Y / 2f : 0.2f;
        var o = box != null ? box.Offset : Vector2.Zero;
        return new Vector2(p.X + o.X, p.Y + o.Y + h);
    }

    private void MarkTrack(CMovingPlatform pf)
    {
        var box = pf.GetComponent<BoxCollider2D>();
        if (box == null)
        {
            return;
        }

        var k = platformCount++;
        platforms[k] = pf;
        platformUnderBeam[k] = false;
        platformHalfWidth[k] = box.Size.X / 2f;
        platformLast[k] = Top(pf);
        platformVelocity[k] = Vector2.Zero;
        var parent = pf.Transform.Parent;
        var s = new Vector3(pf.myStartPosition, 0f);
        var start = parent != null ? parent.TransformPoint(s) : s;
        var top = new Vector2(start.X + box.Offset.X, start.Y + box.Offset.Y + (box.Size.Y / 2f));
        platformStart[k] = top;
        if (BotTrace.On)
        {
            BotTrace.Write($"bot: platform {pf.SceneObject.Name} start {top} now {platformLast[k]} local {pf.myStartPosition} parent {parent?.SceneObject.Name} half {platformHalfWidth[k]}");
        }

        // A cell is on the track when the platform comes well under its middle: one it only grazes at the end of
        // its swing is never there to board (the bot would wait at it for good) nor to land on.
        var reach = platformHalfWidth[k] - TrackMargin - 0.5f;
        var x0 = CellX(top.X - pf.fMovingLeftDistance - reach);
        var x1 = CellX(top.X + pf.fMovingRightDistance + reach);
        var y0 = CellY(top.Y - pf.fMovingDownDistance - 0.1f);
        var y1 = CellY(top.Y + pf.fMovingUpDistance - 0.1f);
        for (var y = Math.Max(0, y0); y <= Math.Min(Height - 1, y1); y++)
        {
            for (var x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                var i = (y * Width) + x;
                if (cells[i] == Empty)
                {
                    cells[i] = Ride;
                    rideOf[i] = (byte)(k + 1);
                    platformUnderBeam[k] |= Beams.At(CentreX(x), FloorY(y + 1), Beams.Reach + 0.5f) >= 0;
                }
            }
        }

        if (!platformUnderBeam[k])
        {
            return;
        }

        // A platform that carries its rider through a beam is no floor, nor is the fixed floor it sweeps over at the
        // ends of its swing: one standing there is picked up and carried off over whatever the track crosses.
        var sx0 = CellX(top.X - pf.fMovingLeftDistance - platformHalfWidth[k] + 0.05f);
        var sx1 = CellX(top.X + pf.fMovingRightDistance + platformHalfWidth[k] - 0.05f);
        for (var y = Math.Max(0, y0); y <= Math.Min(Height - 1, y1); y++)
        {
            for (var x = Math.Max(0, sx0); x <= Math.Min(Width - 1, sx1); x++)
            {
                if (cells[(y * Width) + x] != Empty)
                {
                    noFloor[(y * Width) + x] = 1;
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public byte At(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height ? (y < 0 ? Hazard : Solid) : cells[(y * Width) + x];

    /// <summary>Stops a body: ground, wall, platform or an unbroken crumbling step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Blocks(int x, int y)
    {
        var c = At(x, y);
        return c == Solid || c == Crumble;
    }

    /// <summary>Whether fixed floor (not a moving platform's track) lies under feet at <paramref name="feet"/>.</summary>
    public bool SolidUnder(Vector2 feet) => Width == 0 || Blocks(CellX(feet.X), FootRow(feet.Y) - 1);

    /// <summary>Something to land on: a block, or a moving platform's track.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Floor(int x, int y) => Blocks(x, y) || At(x, y) == Ride;

    /// <summary>
    /// A place to stand: the cell and the one above clear, a floor below. A moving platform that carries its rider
    /// through a beam is no floor: on it the bot could not wait for the beam to go off.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Standable(int x, int y) =>
        x >= 0 && x < Width && y >= 0 && y < Height - 1 && Clear(x, y) && Clear(x, y + 1) && Floor(x, y - 1) && !RideUnderBeam(x, y - 1);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool RideUnderBeam(int x, int y) =>
        x >= 0 && y >= 0 && x < Width && y < Height && ((At(x, y) == Ride && platformUnderBeam[rideOf[(y * Width) + x] - 1]) || noFloor[(y * Width) + x] != 0);

    /// <summary>
    /// Whether standing at cell (x, y) to wait or shoot is unwise: a beam hangs over it or over the next cell (a lean
    /// against the recoil or a step back would take the body into it), or it is the end of a floor beside the track of
    /// a platform that is no floor (it comes and goes beside the feet).
    /// </summary>
    public bool Unsafe(int x, int y) =>
        Beams.At(CentreX(x), FloorY(y), 1.1f) >= 0 || RideUnderBeam(x - 1, y - 1) || RideUnderBeam(x + 1, y - 1);

    /// <summary>Whether a body with feet at (x, y) is in a beam's reach (on or off).</summary>
    public bool InBeam(float x, float y) => Beams.At(x, y) >= 0;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Clear(int x, int y)
    {
        var c = At(x, y);
        return c == Empty || c == Ride;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int CellX(float worldX) => (int)MathF.Floor(worldX - Origin.X);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int CellY(float worldY) => (int)MathF.Floor(worldY - Origin.Y);

    /// <summary>The row whose floor is nearest to feet at <paramref name="worldY"/> (feet rest on a cell's bottom).</summary>
    public int FootRow(float worldY) => (int)MathF.Floor(worldY - Origin.Y + 0.25f);

    public float CentreX(int x) => Origin.X + x + 0.5f;

    public float FloorY(int y) => Origin.Y + y;

    private byte Read(int x, int y)
    {
        var centre = Origin + new Vector2(x + 0.5f, y + 0.5f);
        var n = Physics2D.OverlapBoxNonAlloc(centre, new Vector2(0.8f, 0.8f), 0f, hits, Physics2D.AllLayers);
        var kind = Empty;
        for (var i = 0; i < n; i++)
        {
            var c = hits[i];
            if (c.GetComponent<CTrap>() != null)
            {
                kind = kind == Empty ? Hazard : kind;
                continue;
            }

            if (c.IsTrigger || ((1 << c.SceneObject.Layer) & blockMask) == 0)
            {
                continue;
            }

            if (c.GetComponent<CMovingPlatform>() != null || c.GetComponentInParent<CMovingPlatform>() != null)
            {
                continue;
            }

            var crumble = c.GetComponent<CDestroyPlatform>();
            if (crumble != null)
            {
                if (!crumble.bIsDestroy && kind != Solid)
                {
                    kind = Crumble;
                    CrumbleCount++;
                }

                continue;
            }

            kind = Solid;
        }

        return kind;
    }
}
