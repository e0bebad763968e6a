using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;

namespace Gunlander.Bot;

/// <summary>
/// The enemy shots on screen near the player, with the motion each showed since the last frame (as an eye follows
/// them): how soon the nearest one comes into the player's body, and whether it comes along the ground. Buffers are
/// made once; a frame's look allocates nothing.
/// </summary>
internal sealed class BotThreats
{
    private const int MaxShots = 48;
    private const float LookRadius = 7f;
    private const float LookAhead = 0.6f;
    private const int MaxStanding = 8;
    private const float StandingRoom = 0.2f;
    // A shot is counted in the body a little before its edge touches the body's: its own size, and a frame's drift.
    private const float ShotSideMargin = 0.1f;
    private const float ShotHeadMargin = 0.05f;

    private readonly Collider2D[] hits;
    private readonly Collider2D?[] seen = new Collider2D?[MaxShots];
    private readonly Vector2[] seenAt = new Vector2[MaxShots];
    private readonly Vector2[] seenV = new Vector2[MaxShots];
    private readonly Collider2D?[] now = new Collider2D?[MaxShots];
    private readonly Vector2[] nowAt = new Vector2[MaxShots];
    private readonly Vector2[] nowV = new Vector2[MaxShots];
    private readonly Vector2[] standAt = new Vector2[MaxStanding];
    private readonly Vector2[] standHalf = new Vector2[MaxStanding];
    private readonly Vector2 bodyHalf;
    private int seenCount;
    private int standCount;

    public BotThreats(Collider2D[] hits, BotBody body)
    {
        this.hits = hits;
        // The body as the shots find it: half its width, and half its height above and below its middle.
        bodyHalf = new Vector2(body.HalfWidth + ShotSideMargin, (body.Height / 2f) + ShotHeadMargin);
    }

    /// <summary>Seconds until the first shot reaches the body; infinity when none is on its way.</summary>
    public float Time { get; private set; } = float.PositiveInfinity;

    /// <summary>Whether that shot flies no higher than the chest (a jump takes the body over it).</summary>
    public bool Low { get; private set; }

    /// <summary>Where that shot is now.</summary>
    public Vector2 At { get; private set; }

    /// <summary>Shots within reach of the body right now (those that are there, moving or not).</summary>
    public int Touching { get; private set; }

    /// <summary>
    /// Looks at the shots around the body's middle, which moves at <paramref name="bodyVelocity"/> (a jump walks into
    /// a shot as well as the shot into it); <paramref name="step"/> is the physics step's time.
    /// </summary>
    public void Look(Vector2 body, Vector2 bodyVelocity, int mask, float step)
    {
        Time = float.PositiveInfinity;
        Low = false;
        Touching = 0;
        standCount = 0;
        var n = Physics2D.OverlapCircleNonAlloc(body, LookRadius, hits, mask);
        var count = 0;
        for (var i = 0; i < n && count < MaxShots; i++)
        {
            var c = hits[i];
            if (!c.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var t3 = c.Transform.Position;
            var at = new Vector2(t3.X, t3.Y) + c.Offset;
            var half = Extents(c) + bodyHalf;
            var v = Vector2.Zero;
            var known = false;
            for (var k = 0; k < seenCount; k++)
            {
                if (ReferenceEquals(seen[k], c))
                {
                    known = true;
                    // Shots move in the physics steps, 50 a second against 60 frames: a frame with no step shows
                    // no motion, and the motion seen last holds.
                    var moved = at - seenAt[k];
                    v = moved == Vector2.Zero ? seenV[k] : moved / step;
                    break;
                }
            }

            now[count] = c;
            nowAt[count] = at;
            nowV[count] = v;
            count++;
            if (known && v.LengthSquared() < 0.01f && standCount < MaxStanding)
            {
                // A wave risen from the ground, a beam: it stays where it is for a while, so it is a place to keep out of.
                standAt[standCount] = at;
                standHalf[standCount] = half;
                standCount++;
            }

            var rel = at - body;
            if (MathF.Abs(rel.X) < half.X && MathF.Abs(rel.Y) < half.Y)
            {
                Touching++;
                Take(0f, at, body);
                continue;
            }

            // A jump of more than a body per step is a shot taken from the pool and put somewhere new.
            if (v.LengthSquared() < 0.01f || v.Length() * step > 1.5f)
            {
                nowV[count - 1] = Vector2.Zero;
                continue;
            }

            var t = Entry(rel, v - bodyVelocity, half);
            if (t < LookAhead)
            {
                Take(t, at, body);
            }
        }

        for (var k = 0; k < count; k++)
        {
            seen[k] = now[k];
            seenAt[k] = nowAt[k];
            seenV[k] = nowV[k];
            now[k] = null;
        }

        for (var k = count; k < seenCount; k++)
        {
            seen[k] = null;
        }

        seenCount = count;
    }

    /// <summary>
    /// Whether the body's middle moved across by <paramref name="across"/> would be inside a shot that stands still
    /// (with a little room to spare).
    /// </summary>
    public bool StandingShotAt(Vector2 body, float across)
    {
        var p = body + new Vector2(across, 0f);
        for (var i = 0; i < standCount; i++)
        {
            var d = p - standAt[i];
            if (MathF.Abs(d.X) < standHalf[i].X + StandingRoom && MathF.Abs(d.Y) < standHalf[i].Y)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Adds a place to keep out of as if a shot stood there (a spot marked for a wave still to rise), with
    /// <paramref name="half"/> the half size of what will rise; call after <see cref="Look"/> in the same frame.
    /// </summary>
    public void AddStanding(Vector2 at, Vector2 half)
    {
        if (standCount < MaxStanding)
        {
            standAt[standCount] = at;
            standHalf[standCount] = half + bodyHalf;
            standCount++;
        }
    }

    /// <summary>Forgets the shots seen (a new stage puts the pooled shots elsewhere).</summary>
    public void Clear()
    {
        Array.Clear(seen);
        seenCount = 0;
        standCount = 0;
        Time = float.PositiveInfinity;
    }

    private static Vector2 Extents(Collider2D c) => c switch
    {
        BoxCollider2D box => box.Size / 2f,
        CapsuleCollider2D capsule => capsule.Size / 2f,
        CircleCollider2D circle => new Vector2(circle.Radius, circle.Radius),
        _ => new Vector2(0.2f, 0.2f),
    };

    private void Take(float t, Vector2 at, Vector2 body)
    {
        if (t < Time)
        {
            Time = t;
            At = at;
            Low = at.Y < body.Y + 0.7f;
        }
    }

    /// <summary>When a point at <paramref name="rel"/> moving at <paramref name="v"/> enters the box of half size
    /// <paramref name="half"/> round the origin; infinity when it misses.</summary>
    private static float Entry(Vector2 rel, Vector2 v, Vector2 half)
    {
        var enter = 0f;
        var leave = float.PositiveInfinity;
        if (!Slab(rel.X, v.X, half.X, ref enter, ref leave) || !Slab(rel.Y, v.Y, half.Y, ref enter, ref leave))
        {
            return float.PositiveInfinity;
        }

        return enter <= leave ? enter : float.PositiveInfinity;
    }

    private static bool Slab(float p, float v, float half, ref float enter, ref float leave)
    {
        if (MathF.Abs(v) < 1e-4f)
        {
            return MathF.Abs(p) < half;
        }

        var t0 = (-half - p) / v;
        var t1 = (half - p) / v;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }

        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return leave >= 0f;
    }
}
