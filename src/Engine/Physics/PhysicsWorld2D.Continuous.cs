using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Gunlander.Engine.Physics;

/// <summary>
/// Aether's time-of-impact pass is off: it ran for every awake dynamic body against every static shape it was near
/// (every enemy walking on tiles), and copied both shapes into new arrays for each such pair on every step, most of
/// what a fight allocated. Discrete steps are enough for a body that moves less than its own half size in a step;
/// a solid body marked <see cref="RigidBody2D.Continuous"/> that moves farther is swept here instead: a ray from
/// where its step began to where it ended, against the solid shapes of static objects it collides with, puts it
/// back against the first one it would have passed and takes away the speed it had into it. Triggers need no
/// sweep: the trigger pass sees a shape at every step, so a trigger overlaps a wall on some step while it moves
/// less than its own width plus the wall's.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    private readonly List<RigidBody2D> sweptBodies = new();
    private RayCastReportFixtureDelegate sweepCallback = null!;
    private Fixture? sweepFixture;
    private float sweepFraction;
    private AVector2 sweepNormal;
    private Body? sweptBody;

    static PhysicsWorld2D() => nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;

    private void InitSweep() => sweepCallback = SweepHit;

    /// <summary>Before the step: remembers where each continuous solid body starts.</summary>
    private void BeginSweep()
    {
        sweptBodies.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            if (!rb.Continuous || rb.BodyType != RigidBodyType2D.Dynamic || !body.Enabled || !body.Awake || OnlyTriggers(body))
            {
                continue;
            }

            rb.StepStart = body.Position;
            sweptBodies.Add(rb);
        }
    }

    /// <summary>After the step: stops each swept body that moved past half its size at the first wall on its way.</summary>
    private void EndSweep()
    {
        for (var i = 0; i < sweptBodies.Count; i++)
        {
            var rb = sweptBodies[i];
            var body = rb.Body!;
            var start = rb.StepStart;
            var end = body.Position;
            var travel = end - start;
            var length = travel.Length();
            if (!SolidHalfSize(body, out var half) || length <= MathF.Min(half.X, half.Y))
            {
                continue;
            }

            sweepFixture = null;
            sweepFraction = 1f;
            sweptBody = body;
            world.RayCast(sweepCallback, start, end);
            sweptBody = null;
            if (sweepFixture == null)
            {
                continue;
            }

            // Back from the wall by the body's reach along its way, so it ends touching the wall's face.
            var dir = travel / length;
            var reach = (MathF.Abs(dir.X) * half.X) + (MathF.Abs(dir.Y) * half.Y) + nkast.Aether.Physics2D.Settings.LinearSlop;
            var at = start + (dir * MathF.Max(0f, (length * sweepFraction) - reach));
            body.SetTransform(ref at, body.Rotation);
            var v = body.LinearVelocity;
            var into = (v.X * sweepNormal.X) + (v.Y * sweepNormal.Y);
            if (into < 0f)
            {
                body.LinearVelocity = v - (sweepNormal * into);
            }
        }
    }

    private float SweepHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.IsSensor || fixture.Body.BodyType != BodyType.Static || !Collides(sweptBody!, fixture))
        {
            return -1f;
        }

        if (fraction < sweepFraction)
        {
            sweepFraction = fraction;
            sweepNormal = normal;
            sweepFixture = fixture;
        }

        return fraction;
    }

    /// <summary>Whether a solid shape of <paramref name="body"/> would collide with <paramref name="other"/>.</summary>
    private bool Collides(Body body, Fixture other)
    {
        var fixtures = body.FixtureList;
        for (var i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            if (f.IsSensor)
            {
                continue;
            }

            if (Collide(f, other) && (f.Tag is not Collider2D a || other.Tag is not Collider2D b || ShouldContact(a, b)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Half the size of the box around a body's solid shapes, about its position.</summary>
    private static bool SolidHalfSize(Body body, out AVector2 half)
    {
        half = default;
        var found = false;
        var min = new AVector2(float.MaxValue);
        var max = new AVector2(float.MinValue);
        // From the shapes where the body stands now: the proxies' boxes cover the whole step.
        body.GetTransform(out var frame);
        var fixtures = body.FixtureList;
        for (var i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            if (f.IsSensor)
            {
                continue;
            }

            for (var p = 0; p < f.Shape.ChildCount; p++)
            {
                f.Shape.ComputeAABB(out var box, ref frame, p);
                min = new AVector2(MathF.Min(min.X, box.LowerBound.X), MathF.Min(min.Y, box.LowerBound.Y));
                max = new AVector2(MathF.Max(max.X, box.UpperBound.X), MathF.Max(max.Y, box.UpperBound.Y));
                found = true;
            }
        }

        if (found)
        {
            var pos = body.Position;
            half = new AVector2(MathF.Max(max.X - pos.X, pos.X - min.X), MathF.Max(max.Y - pos.Y, pos.Y - min.Y));
        }

        return found;
    }
}
