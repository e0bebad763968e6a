using System.Numerics;
using Gunlander.Engine;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.bosses;
using Gunlander.Game.core;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Bot;

/// <summary>
/// What the bot sees of the chapter-one boss fight each frame: where the machine hangs and its hall (floor and the
/// two low ledges), which of its parts are still there and can be hit (a faded arm or the closed face cannot), how
/// far the lower arms are raised, the grid lines drawn around the player, and every enemy shot with its motion,
/// the beams as lines. It only looks: positions, sizes, colours and motion of what is drawn.
/// </summary>
internal sealed class BotBossSight
{
    /// <summary>Most shots, beams and lines it keeps track of at once.</summary>
    public const int MaxShots = 64;

    public const int MaxBeams = 4;

    public const int MaxLines = 8;

    private const int FindEveryFrames = 15;
    private const float HallHalfWidth = 22f;
    private const float LedgeMinHeight = 2f;
    private const float LedgeMaxHeight = 6f;
    private const float ScanStep = 0.25f;
    private const float DefaultShotRadius = 0.3f;
    private const float SweepDegreesPerFrame = 1f;
    private const float SweepEndAngle = -10f;
    private const float BeamArtLength = 10f;
    private const float FistHalfWidth = 0.8f;
    private const float FistHalfHeight = 0.65f;

    private readonly Collider2D[] hits = new Collider2D[MaxShots];
    private readonly BoxCollider2D?[] upperTouch = new BoxCollider2D?[2];
    private readonly BotShotMotion motion = new(MaxShots);
    private readonly Vector2[] lastFist = new Vector2[2];
    private readonly float[] lastLowerY = new float[2];
    private int groundMask;
    private int shotMask;
    private long lastFind = -FindEveryFrames;

    public CALHC1BOEnemyController? Core { get; private set; }

    /// <summary>Where the machine hangs.</summary>
    public Vector2 CorePos { get; private set; }

    /// <summary>Height of the hall's floor.</summary>
    public float FloorY { get; private set; }

    /// <summary>The low ledge left of the machine (x from, x to, top), or zero width when there is none.</summary>
    public Vector3 LeftLedge { get; private set; }

    public Vector3 RightLedge { get; private set; }

    /// <summary>Lower arms then upper arms (left, right each): 0, 1 lower; 2, 3 upper.</summary>
    public BotBossPart[] Arms { get; } = new BotBossPart[4];

    public BotBossPart Face;

    /// <summary>How far each lower arm hangs above its rest place, and how fast it moves (units per frame).</summary>
    public float[] LowerRaise { get; } = new float[2];

    public float[] LowerVy { get; } = new float[2];

    public BotBossShot[] Shots { get; } = new BotBossShot[MaxShots];

    public int ShotCount { get; private set; }

    public BotBossBeam[] Beams { get; } = new BotBossBeam[MaxBeams];

    public int BeamCount { get; private set; }

    /// <summary>Grid lines shown: x (vertical) or y (horizontal) and whether it is the thick firing line.</summary>
    public BotBossLine[] Lines { get; } = new BotBossLine[MaxLines];

    public int LineCount { get; private set; }

    public void Init()
    {
        groundMask = KLayerMask.Floor();
        shotMask = KLayerMask.EnemyShot();
    }

    /// <summary>Looks at the hall; false while no boss is on screen.</summary>
    public bool Look(long frame)
    {
        if (Core == null || !Core.SceneObject.IsAlive || !Core.SceneObject.ActiveInHierarchy)
        {
            Core = null;
            if (frame - lastFind < FindEveryFrames)
            {
                return false;
            }

            lastFind = frame;
            var found = Runtime.Current.FindObjectOfType<CALHC1BOEnemyController>();
            if (found == null || !found.SceneObject.ActiveInHierarchy || found.IsDead)
            {
                return false;
            }

            Core = found;
            MeasureHall();
        }

        var c = Core.Transform.Position;
        CorePos = new Vector2(c.X, c.Y);
        LookAtParts();
        LookAtShots();
        LookAtLines();
        return true;
    }

    /// <summary>Whether the shot or beam list holds a sweeping beam.</summary>
    public bool AnySweep()
    {
        for (var i = 0; i < BeamCount; i++)
        {
            if (Beams[i].SweepRate != 0f)
            {
                return true;
            }
        }

        return false;
    }

    private void MeasureHall()
    {
        var c = Core!.Transform.Position;
        var floor = Physics2D.Raycast(new Vector2(c.X, c.Y), new Vector2(0f, -1f), 30f, KLayerMask.Ground());
        FloorY = floor ? floor.Point.Y : c.Y - 4.5f;
        LeftLedge = FindLedge(c.X, -1f);
        RightLedge = FindLedge(c.X, 1f);
        for (var i = 0; i < 2; i++)
        {
            var upper = i < Core.upperArms.Length ? Core.upperArms[i] : null;
            upperTouch[i] = upper?.Transform.Find("HitBox")?.SceneObject.GetComponent<BoxCollider2D>();
        }
    }

    private Vector3 FindLedge(float cx, float side) => FindLedge(cx, side, FloorY, HallHalfWidth, LedgeMinHeight, LedgeMaxHeight, groundMask);

    /// <summary>
    /// Walks out from <paramref name="cx"/> along the floor and keeps the first run of standing places between a low
    /// and a high step up (x from, x to, top); none gives zero width at <paramref name="cx"/> on the floor.
    /// </summary>
    public static Vector3 FindLedge(float cx, float side, float floorY, float halfWidth, float minHeight, float maxHeight, int mask)
    {
        var from = 0f;
        var to = 0f;
        var top = 0f;
        var inRun = false;
        for (var d = 0f; d < halfWidth; d += ScanStep)
        {
            var x = cx + (side * d);
            var start = new Vector2(x, floorY + maxHeight + 0.5f);
            var hit = Physics2D.Raycast(start, new Vector2(0f, -1f), maxHeight, mask);
            var h = hit ? hit.Point.Y - floorY : 0f;
            var ledge = hit && h > minHeight && h < maxHeight && Physics2D.OverlapPoint(start, mask) == null;
            if (ledge && !inRun)
            {
                inRun = true;
                from = to = x;
                top = hit.Point.Y;
            }
            else if (ledge)
            {
                to = x;
            }
            else if (inRun)
            {
                break;
            }
        }

        return inRun ? new Vector3(MathF.Min(from, to), MathF.Max(from, to), top) : new Vector3(cx, cx, floorY);
    }

    private void LookAtParts()
    {
        var core = Core!;
        for (var i = 0; i < 2; i++)
        {
            var lower = i < core.lowerArms.Length ? core.lowerArms[i] : null;
            Arms[i] = BotBossPart.Of(lower, lower?.GetComponent<BoxCollider2D>());
            if (lower != null)
            {
                var y = lower.Transform.Position.Y;
                var rest = core.Transform.Position.Y + lower.basePosition.Y;
                LowerRaise[i] = y - rest;
                LowerVy[i] = y - lastLowerY[i];
                lastLowerY[i] = y;
            }

            var upper = i < core.upperArms.Length ? core.upperArms[i] : null;
            Arms[2 + i] = BotBossPart.Of(upper, upper?.myCollider);
        }

        var body = core.body;
        Face = BotBossPart.Of(body, body?.boxCollider);
        Face.Alive = body != null && !core.IsDead;
    }

    private void LookAtShots()
    {
        ShotCount = 0;
        BeamCount = 0;
        var n = Physics2D.OverlapBoxNonAlloc(new Vector2(CorePos.X, FloorY + 8f), new Vector2(HallHalfWidth * 2f, 22f), 0f, hits, shotMask);
        for (var i = 0; i < n; i++)
        {
            var c = hits[i];
            if (!c.Enabled || !c.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var t = c.Transform;
            var p = t.Position;
            if (c.GetComponent<CEnemyLaser>() != null || c.GetComponent<CArmLaser>() != null)
            {
                if (BeamCount < MaxBeams)
                {
                    var angle = t.EulerAngles.Z;
                    if (angle > 180f)
                    {
                        angle -= 360f;
                    }

                    var sweeping = c.GetComponent<CEnemyLaser>() != null && angle < SweepEndAngle - 0.5f;
                    var box = c as BoxCollider2D;
                    Beams[BeamCount++] = new BotBossBeam
                    {
                        Origin = new Vector2(p.X, p.Y),
                        Angle = angle,
                        Length = BeamArtLength * MathF.Abs(t.LocalScale.X),
                        HalfWidth = (box?.Size.Y ?? 0.5f) / 2f,
                        SweepRate = sweeping ? SweepDegreesPerFrame : 0f,
                    };
                }

                continue;
            }

            var at = new Vector2(p.X, p.Y) + c.Offset;
            var v = motion.Of(c, at);
            var r = c is BoxCollider2D b ? MathF.Max(b.Size.X, b.Size.Y) / 2f : c is CircleCollider2D cc ? cc.Radius : DefaultShotRadius;
            AddShot(at, v, r);
        }

        motion.EndFrame();

        // A fist flying out hurts on touch: a shot of its size moving as it was seen to move.
        for (var i = 0; i < 2; i++)
        {
            var arm = i < Core!.lowerArms.Length ? Core.lowerArms[i] : null;
            var fist = arm?.myPunch;
            if (fist == null)
            {
                continue;
            }

            var fp = fist.Transform.Position;
            var now = new Vector2(fp.X, fp.Y);
            var moved = now - lastFist[i];
            lastFist[i] = now;
            if (fist.ContactDamage > 0f && fist.SceneObject.ActiveInHierarchy)
            {
                AddShot(now, moved * 60f, MathF.Max(FistHalfWidth, FistHalfHeight));
            }
        }

        AddUpperArmTouch();
    }

    // An upper arm hurts on touch, faded or not: a still shot of its size.
    private void AddUpperArmTouch()
    {
        for (var i = 0; i < 2; i++)
        {
            var box = upperTouch[i];
            if (box == null || !Arms[2 + i].Alive || !box.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var seen = BotBossPart.Of(box, box);
            seen.Alive = true;
            var half = (seen.Max - seen.Min) / 2f;
            AddShot(seen.Centre, Vector2.Zero, MathF.Max(half.X, half.Y));
        }
    }

    private void AddShot(Vector2 at, Vector2 velocity, float radius)
    {
        if (ShotCount < MaxShots)
        {
            Shots[ShotCount++] = new BotBossShot { Position = at, Velocity = velocity, Radius = radius };
        }
    }

    private void LookAtLines()
    {
        LineCount = 0;
        var lines = Core!.lineList;
        for (var i = 0; i < lines.Length && LineCount < MaxLines; i++)
        {
            var line = lines[i];
            if (line == null || line.PositionCount < 2 || !line.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var a = line.GetWorldPosition(0);
            var b = line.GetWorldPosition(1);
            var vertical = MathF.Abs(a.X - b.X) < 0.01f;
            Lines[LineCount++] = new BotBossLine
            {
                Vertical = vertical,
                At = vertical ? a.X : a.Y,
                From = vertical ? MathF.Min(a.Y, b.Y) : MathF.Min(a.X, b.X),
                To = vertical ? MathF.Max(a.Y, b.Y) : MathF.Max(a.X, b.X),
                Firing = line.StartWidth > 1.2f,
            };
        }
    }
}
