using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Gunlander.Engine.Physics;

/// <summary>
/// Free bodies: a dynamic body made only of triggers (every projectile of the game, most pickups) has nothing for
/// Aether's solver to do, yet each one was an island of its own whose fattened boxes left Aether's broad phase every
/// few steps and crowded its pair buffer: with hundreds of shots that was the largest cost of a fight frame. Such a
/// body keeps its Aether body and fixtures as state (velocity, mass, shapes, filters) but disabled, out of the
/// broad phase; the engine moves it after the world step exactly as Aether integrates a body without contacts
/// (forces, gravity or its emulated scale, damping, Aether's translation and rotation limits), and finds its trigger
/// pairs itself:
///  - against Aether's shapes (tiles, solid bodies, triggers on solid bodies, zones) by a query of Aether's tree with
///    the shape's box at the step's end position; a body that moved further in the step than its shape is long along
///    the motion is also tested at positions in between (one shape length apart), so a fast shot meets a wall it
///    would otherwise pass through between two steps;
///  - against other free bodies by a sort along x of the boxes of the free shapes whose filters can meet another free
///    shape (none when, as with the player's shots, a layer ignores itself).
/// The pairs go through the same filters (layer masks, group, same body, ignored pairs) and the same overlap test
/// (<see cref="TriggerOverlap"/>) as the pairs Aether's broad phase hands to the trigger pass, and into the same
/// bookkeeping, so enter, stay and exit and their order mean what they meant. Queries see free shapes too.
/// A free body is tested on every step (Aether would skip a pair of two sleeping bodies; a free body never sleeps).
/// </summary>
public sealed partial class PhysicsWorld2D
{
    private readonly List<RigidBody2D> freeBodies = new();
    private FreeShape[] freeShapes = new FreeShape[64];
    private int freeShapeCount;
    private int freeLayerBits;
    private QueryReportFixtureDelegate freeQueryCallback = null!;
    private Fixture? queryFixture;
    private Collider2D? queryCollider;
    private Transform queryTransform;
    private Transform queryStart;
    private AVector2 queryStep;
    private int querySamples;

    /// <summary>Bodies the engine moves itself (after the last safe point).</summary>
    public int FreeBodyCount => freeBodies.Count;

    private void InitFreeBodies() => freeQueryCallback = OnFreeCandidate;

    /// <summary>A body is free while it is simulated and dynamic and every collider it carries is a trigger on it.</summary>
    private static bool WantsFree(RigidBody2D rb, bool countParked)
    {
        if (rb.BodyType != RigidBodyType2D.Dynamic || !rb.Simulated)
        {
            return false;
        }

        var n = 0;
        for (var i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            if (c.Parked && !(countParked && c.Wanted))
            {
                continue;
            }

            if (!c.IsTrigger || c.OwnsHost)
            {
                return false;
            }

            n++;
        }

        return n > 0;
    }

    /// <summary>After the safe point: bodies whose colliders changed become free or go back to Aether.</summary>
    private void UpdateFreeBodies()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb != null && WantsFree(rb, countParked: false) != rb.IsFree)
            {
                SetFree(rb, !rb.IsFree);
            }
        }
    }

    private void SetFree(RigidBody2D rb, bool free)
    {
        var body = rb.Body!;
        if (free)
        {
            rb.IsFree = true;
            body.Enabled = false;
            ListFree(rb);
            return;
        }

        UnlistFree(rb);
        body.Enabled = rb.Simulated;
        body.Awake = true;
    }

    private void ListFree(RigidBody2D rb)
    {
        rb.IsFree = true;
        rb.FreeIndex = freeBodies.Count;
        freeBodies.Add(rb);
        for (var i = 0; i < rb.Colliders.Count; i++)
        {
            freeLayerBits |= 1 << (rb.Colliders[i].SceneObject.Layer & 31);
        }
    }

    private void UnlistFree(RigidBody2D rb)
    {
        if (!rb.IsFree)
        {
            return;
        }

        var i = rb.FreeIndex;
        var last = freeBodies.Count - 1;
        if (i != last)
        {
            var moved = freeBodies[last];
            freeBodies[i] = moved;
            moved.FreeIndex = i;
        }

        freeBodies.RemoveAt(last);
        rb.IsFree = false;
        rb.FreeIndex = -1;
        rb.FreeForce = System.Numerics.Vector2.Zero;
        rb.FreeTorque = 0f;
    }

    /// <summary>
    /// Moves every free body over the step as Aether's island solver moves a body without contacts, and remembers
    /// where it started for the trigger pass.
    /// </summary>
    private void MoveFreeBodies(float dt)
    {
        var gravity = world.Gravity;
        for (var i = 0; i < freeBodies.Count; i++)
        {
            var rb = freeBodies[i];
            var body = rb.Body!;
            var v = body.LinearVelocity;
            var w = body.AngularVelocity;
            var mass = body.Mass;
            var invMass = mass > 0f ? 1f / mass : 0f;
            var force = rb.FreeForce.ToAether();
            v += body.IgnoreGravity ? dt * (invMass * force) : dt * (gravity + (invMass * force));
            if (!body.FixedRotation && rb.FreeTorque != 0f)
            {
                var lc = body.LocalCenter;
                var centralInertia = body.Inertia - (mass * ((lc.X * lc.X) + (lc.Y * lc.Y)));
                if (centralInertia > 0f)
                {
                    w += dt * (1f / centralInertia) * rb.FreeTorque;
                }
            }

            v *= Math.Clamp(1f - (dt * body.LinearDamping), 0f, 1f);
            w *= Math.Clamp(1f - (dt * body.AngularDamping), 0f, 1f);
            rb.FreeForce = System.Numerics.Vector2.Zero;
            rb.FreeTorque = 0f;

            var translation = dt * v;
            if ((translation.X * translation.X) + (translation.Y * translation.Y) > nkast.Aether.Physics2D.Settings.MaxTranslationSquared)
            {
                v *= nkast.Aether.Physics2D.Settings.MaxTranslation / translation.Length();
            }

            var turn = dt * w;
            if (turn * turn > nkast.Aether.Physics2D.Settings.MaxRotationSquared)
            {
                w *= nkast.Aether.Physics2D.Settings.MaxRotation / MathF.Abs(turn);
            }

            body.GetTransform(out var start);
            rb.FreeStart = start;
            var centre = body.WorldCenter + (dt * v);
            var angle = body.Rotation + (dt * w);
            var q = Complex.FromAngle(angle);
            var localCentre = body.LocalCenter;
            var position = centre - Complex.Multiply(ref localCentre, ref q);
            body.LinearVelocity = v;
            body.AngularVelocity = w;
            body.SetTransformIgnoreContacts(ref position, angle);
        }
    }

    /// <summary>The free bodies' trigger pairs of this step, after the Aether pairs' trigger pass.</summary>
    private void FindFreeContacts()
    {
        freeShapeCount = 0;
        freeLayerBits = 0;
        var categories = Category.None;
        var masks = Category.None;
        for (var i = 0; i < freeBodies.Count; i++)
        {
            var rb = freeBodies[i];
            var body = rb.Body!;
            body.GetTransform(out var xf);
            var start = rb.FreeStart;
            var step = xf.p - start.p;
            for (var k = 0; k < rb.Colliders.Count; k++)
            {
                var c = rb.Colliders[k];
                if (!c.Registered)
                {
                    continue;
                }

                freeLayerBits |= 1 << (c.SceneObject.Layer & 31);
                for (var j = 0; j < c.Fixtures.Count; j++)
                {
                    var f = c.Fixtures[j];
                    f.Shape.ComputeAABB(out var box, ref xf, 0);
                    QueryAether(f, c, ref xf, ref start, step, box);
                    AddFreeShape(f, c, ref xf, box);
                    categories |= f.CollisionCategories;
                    masks |= f.CollidesWith;
                }
            }
        }

        FindFreePairs(categories, masks);
        Array.Clear(freeShapes, 0, freeShapeCount);
        freeShapeCount = 0;
    }

    /// <summary>Aether's shapes near one free shape: at the end of its move, and between when it moved further than it is long.</summary>
    private void QueryAether(Fixture f, Collider2D c, ref Transform xf, ref Transform start, AVector2 step, AABB box)
    {
        var samples = 1;
        var travel = step.Length();
        if (travel > 0f)
        {
            // The shape's length along its motion, from its box: beyond it, two steps' shapes leave a gap.
            var half = box.Extents;
            var length = 2f * ((half.X * MathF.Abs(step.X)) + (half.Y * MathF.Abs(step.Y))) / travel;
            if (travel > length && length > 0f)
            {
                samples = Math.Min((int)MathF.Ceiling(travel / length), 64);
                f.Shape.ComputeAABB(out var from, ref start, 0);
                box.Combine(ref from);
            }
        }

        queryFixture = f;
        queryCollider = c;
        queryTransform = xf;
        queryStart = start;
        queryStep = step;
        querySamples = samples;
        world.QueryAABB(freeQueryCallback, ref box);
        queryFixture = null;
        queryCollider = null;
    }

    private bool OnFreeCandidate(Fixture other)
    {
        var f = queryFixture!;
        var c = queryCollider!;
        if (other.Tag is not Collider2D oc || oc == c || !Collide(f, other) || !ShouldContact(c, oc))
        {
            return true;
        }

        other.Body.GetTransform(out var xo);
        if (TriggerOverlap.Touch(f.Shape, ref queryTransform, other.Shape, ref xo) || TouchOnTheWay(f, other, ref xo))
        {
            SeePair(c, oc, PairKey(c, oc));
        }

        return true;
    }

    /// <summary>The shape at the positions it passed between two steps, one shape length apart (the end was tested already).</summary>
    private bool TouchOnTheWay(Fixture f, Fixture other, ref Transform xo)
    {
        var n = querySamples;
        for (var s = 1; s < n; s++)
        {
            var at = queryStart;
            at.p += queryStep * ((float)s / n);
            at.q = queryTransform.q;
            if (TriggerOverlap.Touch(f.Shape, ref at, other.Shape, ref xo))
            {
                return true;
            }
        }

        return false;
    }

    private void AddFreeShape(Fixture f, Collider2D c, ref Transform xf, AABB box)
    {
        if (freeShapeCount == freeShapes.Length)
        {
            Array.Resize(ref freeShapes, freeShapeCount * 2);
        }

        freeShapes[freeShapeCount++] = new FreeShape { Fixture = f, Collider = c, Transform = xf, Box = box };
    }

    /// <summary>Free shape against free shape: only those whose filters can meet another free shape, swept along x.</summary>
    private void FindFreePairs(Category categories, Category masks)
    {
        var n = 0;
        for (var i = 0; i < freeShapeCount; i++)
        {
            var f = freeShapes[i].Fixture!;
            if ((f.CollidesWith & categories) != Category.None && (f.CollisionCategories & masks) != Category.None)
            {
                freeShapes[n++] = freeShapes[i];
            }
        }

        if (n < 2)
        {
            return;
        }

        freeShapes.AsSpan(0, n).Sort(FreeShapeOrder);
        for (var i = 0; i < n; i++)
        {
            ref var a = ref freeShapes[i];
            var right = a.Box.UpperBound.X;
            for (var j = i + 1; j < n; j++)
            {
                ref var b = ref freeShapes[j];
                if (b.Box.LowerBound.X > right)
                {
                    break;
                }

                if (b.Box.LowerBound.Y > a.Box.UpperBound.Y || a.Box.LowerBound.Y > b.Box.UpperBound.Y
                    || !Collide(a.Fixture!, b.Fixture!) || !ShouldContact(a.Collider!, b.Collider!))
                {
                    continue;
                }

                if (TriggerOverlap.Touch(a.Fixture!.Shape, ref a.Transform, b.Fixture!.Shape, ref b.Transform))
                {
                    SeePair(a.Collider!, b.Collider!, PairKey(a.Collider!, b.Collider!));
                }
            }
        }
    }

    /// <summary>Free shapes for a query whose layers include theirs (Aether's tree no longer holds them).</summary>
    private void GatherFreeCandidates(ref AABB aabb, int layerMask)
    {
        if ((layerMask & freeLayerBits) == 0)
        {
            return;
        }

        for (var i = 0; i < freeBodies.Count; i++)
        {
            var rb = freeBodies[i];
            rb.Body!.GetTransform(out var xf);
            for (var k = 0; k < rb.Colliders.Count; k++)
            {
                var c = rb.Colliders[k];
                if ((layerMask & (1 << (c.SceneObject.Layer & 31))) == 0)
                {
                    continue;
                }

                for (var j = 0; j < c.Fixtures.Count; j++)
                {
                    var f = c.Fixtures[j];
                    f.Shape.ComputeAABB(out var box, ref xf, 0);
                    if (AABB.TestOverlap(ref box, ref aabb))
                    {
                        OnAabbCandidate(f);
                    }
                }
            }
        }
    }

    /// <summary>Along x, then by collider id so that equal boxes keep one order (a cached delegate: sorting allocates nothing).</summary>
    private static readonly Comparison<FreeShape> FreeShapeOrder = static (x, y) =>
    {
        var c = x.Box.LowerBound.X.CompareTo(y.Box.LowerBound.X);
        return c != 0 ? c : x.Collider!.Id.CompareTo(y.Collider!.Id);
    };

    private struct FreeShape
    {
        public Fixture? Fixture;
        public Collider2D? Collider;
        public Transform Transform;
        public AABB Box;
    }
}
