/*
 * Checks trigger overlaps at two levels. TriggerOverlap.Touch is compared directly with Aether's
 * Collision.TestOverlap, on random shape pairs and on a pair of boxes near the skin limit, with no
 * world involved. The other tests build a PhysicsKit world, step it and count the enter, stay and
 * exit messages that ContactRecorder logs. Where allocation is measured, the world is first
 * stepped until its buffers have grown.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Transform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Gunlander.Engine.Tests.Physics;

/// <summary>
/// Trigger overlaps are decided by the wrapper's own pass, not by Aether's sensor contacts: the same answers as
/// Aether's overlap test, the same enter/stay/exit messages under filter changes, and no bytes per step.
/// </summary>
public sealed class TriggerPassTests
{
    /// <summary>
    /// The numeric value seeds the random generator, so reordering the members changes the cases
    /// that are tested.
    /// </summary>
    public enum Pair
    {
        BoxBox,
        PolygonPolygon,
        BoxCircle,
        CircleCircle,
    }

    [Theory]
    [InlineData(Pair.BoxBox)]
    [InlineData(Pair.PolygonPolygon)]
    [InlineData(Pair.BoxCircle)]
    [InlineData(Pair.CircleCircle)]
    public void OverlapTestAgreesWithAethersSensorTest(Pair pair)
    {
        // A fixed seed per pair repeats the same sequence on each run, so the case number in a
        // failure message can be found again.
        var rng = new Random(3 + (int)pair);
        var compared = 0;
        var touching = 0;
        for (var i = 0; i < 4000; i++)
        {
            var (a, b) = Shapes(pair, rng);
            var xa = new Transform(new AVector2(0f, 0f), (float)(rng.NextDouble() * Math.PI * 2));
            // Shape a stays at the origin and b lands within 2 units of it on each axis, close
            // enough to give a mix of hits and misses.
            var xb = new Transform(new AVector2((float)((rng.NextDouble() * 4) - 2), (float)((rng.NextDouble() * 4) - 2)), (float)(rng.NextDouble() * Math.PI * 2));

            // Cases within a hair of touching are left out: both tests round there.
            if (MathF.Abs(AetherDistance(a, ref xa, b, ref xb)) < 1e-3f)
            {
                continue;
            }

            var expected = Collision.TestOverlap(a, 0, b, 0, ref xa, ref xb);
            Assert.True(expected == TriggerOverlap.Touch(a, ref xa, b, ref xb), $"case {i}: Aether says {expected}");
            // The swapped call proves that the answer does not depend on which shape comes first,
            // which matters for mixed pairs such as box and circle.
            Assert.True(expected == TriggerOverlap.Touch(b, ref xb, a, ref xa), $"case {i} swapped: Aether says {expected}");
            compared++;
            touching += expected ? 1 : 0;
        }

        // Guards against an empty comparison: at most 499 of the 4000 cases may be left out as too
        // close.
        Assert.True(compared > 3500, $"only {compared} cases compared");
        // Between a tenth and nine tenths must touch, or a test that gave one constant answer
        // could nearly pass.
        Assert.InRange(touching, compared / 10, compared * 9 / 10);
    }

    /// <summary>
    /// Two skins of 0.01 bridge a gap of up to 0.02, so 0.015 touches and 0.025 does not.
    /// </summary>
    [Theory]
    [InlineData(0.015f, true)]
    [InlineData(0.025f, false)]
    public void PolygonSkinsCountAsTouching(float gap, bool touching)
    {
        // Two unit boxes side by side; each polygon carries a skin of 0.01.
        var a = new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.5f), 0f);
        var b = new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.5f), 0f);
        var xa = new Transform(new AVector2(0f, 0f), 0f);
        // Half extents of 0.5 put the facing sides exactly gap apart. The 0.3 shift in y keeps
        // those sides opposite each other, so the gap is still the shortest distance.
        var xb = new Transform(new AVector2(1f + gap, 0.3f), 0f);
        Assert.Equal(touching, TriggerOverlap.Touch(a, ref xa, b, ref xb));
        Assert.Equal(touching, Collision.TestOverlap(a, 0, b, 0, ref xa, ref xb));
    }

    [Fact]
    public void TriggersCrossingBodiesAndTilesAllocateNothingPerStep()
    {
        using var k = new PhysicsKit();
        // The wall covers x 4 to 5 and y -3 to 3. The bullets fly at heights from -2 to 2, so all
        // of them cross it.
        k.TileBlock("Wall", new Vector2(4, -3), 1, 6);
        var targets = new List<ContactRecorder>();
        for (var i = 0; i < 4; i++)
        {
            var (rb, _, log) = k.DynamicBox("Target" + i, new Vector2(8 + (i * 2), (i % 2) - 0.5f));
            rb.GravityScale = 0f;
            // Room is reserved up front because a growing message list would otherwise count as
            // bytes allocated by the step.
            log.Log.Capacity = 4096;
            targets.Add(log);
        }

        var bullets = new List<ContactRecorder>();
        for (var i = 0; i < 30; i++)
        {
            var bullet = k.Obj("Bullet" + i, new Vector2(i * 0.5f, (i % 5) - 2f), "PlayerBullet");
            var rb = bullet.AddComponent<RigidBody2D>();
            rb.GravityScale = 0f;
            rb.Velocity = new Vector2(12f, 0f);
            var circle = bullet.AddComponent<CircleCollider2D>();
            circle.Radius = 0.2f;
            circle.IsTrigger = true;
            bullet.AddComponent<Wrap>();
            var log = bullet.AddComponent<ContactRecorder>();
            log.Log.Capacity = 4096;
            bullets.Add(log);
        }

        // Warms up the world so that collections reach their working size before the measurement.
        k.Steps(120);
        var walls = bullets[0].Count("TriggerEnter", "Wall");
        var bytes = AllocationProbe.QuietestWindow(() => k.Steps(100));

        Assert.Equal(0L, bytes);
        // Asks for at least one crossing per measured window, so that zero bytes cannot come from
        // bullets that meet nothing.
        Assert.True(bullets[0].Count("TriggerEnter", "Wall") >= walls + AllocationProbe.Windows, "bullets kept crossing the wall");
        // Holds only if the run ends with bullet 0 clear of the wall. Changing the speed, the wrap
        // distance or the step counts can leave one overlap open and break the equality.
        Assert.Equal(bullets[0].Count("TriggerEnter", "Wall"), bullets[0].Count("TriggerExit", "Wall"));
        var hits = 0;
        foreach (var t in targets)
        {
            for (var i = 0; i < bullets.Count; i++)
            {
                hits += t.Count("TriggerEnter", "Bullet" + i);
            }
        }

        Assert.True(hits > 0, "bullets met the targets");
    }

    [Theory]
    [InlineData("ignore the pair")]
    [InlineData("ignore the layers")]
    public void AFilterChangeEndsAnOverlapOfRestingBodiesAndUndoingItStartsItAgain(string how)
    {
        using var k = new PhysicsKit();
        k.TileBlock("Floor", new Vector2(-10, 0), 20, 2);
        // The zone spans y 1.5 to 3.5 and the floor's top is at 2, so the zone overlaps the floor
        // as well as the box. The floor overlap is the control that a filter change must leave
        // alone.
        var zone = k.Obj("Zone", new Vector2(0, 2.5f), "Enemy");
        var zoneBox = zone.AddComponent<BoxCollider2D>();
        zoneBox.Size = new Vector2(4f, 2f);
        zoneBox.IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var (_, box, log) = k.DynamicBox("Box", new Vector2(0, 2.6f), new Vector2(0.5f, 0.5f), layer: "Player");
        // Long enough for both to fall asleep. The test depends on this: awake bodies would not
        // show that a filter change is noticed at rest.
        k.Steps(150);
        Assert.False(zoneBox.Host!.Awake, "the zone rests");
        Assert.False(box.Host!.Awake, "the box rests");
        Assert.Equal(1, log.Count("TriggerEnter", "Zone"));

        var player = PhysicsKit.Layer("Player");
        var enemy = PhysicsKit.Layer("Enemy");
        // Applies or undoes the filter that the theory row names, by collider pair or by layer
        // pair.
        void Filter(bool ignore)
        {
            if (how == "ignore the pair")
            {
                Physics2D.IgnoreCollision(zoneBox, box, ignore);
            }
            else
            {
                Physics2D.IgnoreLayerCollision(player, enemy, ignore);
            }
        }

        // Neither body moves, so only the filter change can end the overlap, and both sides must
        // hear of it.
        Filter(true);
        k.Steps(3);
        Assert.Equal(1, log.Count("TriggerExit", "Zone"));
        Assert.Equal(1, zoneLog.Count("TriggerExit", "Box"));
        Assert.Equal(1, zoneLog.Count("TriggerEnter", "Floor"));
        Assert.Equal(0, zoneLog.Count("TriggerExit", "Floor"));

        Filter(false);
        k.Steps(3);
        Assert.Equal(2, log.Count("TriggerEnter", "Zone"));
        Assert.Equal(2, zoneLog.Count("TriggerEnter", "Box"));
        var stays = log.Count("TriggerStay", "Zone");
        k.Steps(5);
        // Stay must arrive exactly once per step: five steps add five.
        Assert.Equal(stays + 5, log.Count("TriggerStay", "Zone"));
    }

    /// <summary>A beam whose scale is animated keeps its one fixture, reshaped in place: it meets what it grows over, rays see its new extent, and nothing is allocated.</summary>
    [Theory]
    [InlineData("box")]
    [InlineData("circle")]
    [InlineData("diamond")]
    public void AScaledTriggerIsReshapedInPlace(string shape)
    {
        using var k = new PhysicsKit();
        var target = k.Obj("Target", new Vector2(5f, 0f));
        target.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        var beam = k.Obj("Beam", new Vector2(0f, 0f));
        Collider2D collider;
        if (shape == "box")
        {
            var box = beam.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(2f, 0.5f);
            collider = box;
        }
        else if (shape == "circle")
        {
            var circle = beam.AddComponent<CircleCollider2D>();
            circle.Radius = 1f;
            collider = circle;
        }
        else
        {
            var diamond = beam.AddComponent<PolygonCollider2D>();
            diamond.Points = new[] { new Vector2(-1f, 0f), new Vector2(0f, -0.5f), new Vector2(1f, 0f), new Vector2(0f, 0.5f) };
            collider = diamond;
        }

        collider.IsTrigger = true;
        var log = beam.AddComponent<ContactRecorder>();
        log.Log.Capacity = 4096;
        k.Steps(2);
        // Kept to compare by reference later; a fixture that was rebuilt would be a different
        // object.
        var fixture = collider.Fixtures[0];

        // Half extent 1 × scale: the target's near side (4.5) is reached above a scale of 4.5.
        void Grow(float from, float to, int steps)
        {
            // Scales in even parts with one physics step after each, ending exactly on the target
            // value. From 1 to 6 in 25 steps the scale rises by 0.2, and step 18 is the first past
            // 4.5, at 4.6.
            for (var i = 1; i <= steps; i++)
            {
                var sx = from + ((to - from) * i / steps);
                beam.Transform.LocalScale = new System.Numerics.Vector3(sx, 1f, 1f);
                k.Steps(1);
            }
        }

        Grow(1f, 6f, 25);
        Assert.Equal(1, log.Count("TriggerEnter", "Target"));
        // The ray comes from the far left at y 0.1 and must meet the beam's stretched left side
        // near x = -6, well before the target.
        var hit = Physics2D.Raycast(new Vector2(-20f, 0.1f), Vector2.UnitX);
        Assert.Same(collider, hit.Collider);
        if (shape == "diamond")
        {
            // The slanted edge from (-6, 0) to (0, 0.5): the ray meets it at x = -4.8, its normal turned with the stretch.
            Assert.InRange(hit.Point.X, -4.85f, -4.75f);
            // The edge runs along (6, 0.5), and (-0.5, 6) is perpendicular to it and points
            // outward, up and to the left.
            var expected = Vector2.Normalize(new Vector2(-0.5f, 6f));
            Assert.InRange(Vector2.Dot(hit.Normal, expected), 0.999f, 1.001f);
        }
        else
        {
            Assert.InRange(hit.Point.X, -6.05f, -5.95f);
        }
        Grow(6f, 1f, 25);
        Assert.Equal(1, log.Count("TriggerExit", "Target"));
        Assert.Same(fixture, collider.Fixtures[0]);
        Assert.Equal(1, collider.ShapeCount);

        // Each window starts and ends at scale 1, so it adds exactly one enter and one exit. The
        // count below relies on this: one enter from the first growth plus one per window.
        var bytes = AllocationProbe.QuietestWindow(() =>
        {
            Grow(1f, 6f, 10);
            Grow(6f, 1f, 10);
        });
        Assert.Equal(0L, bytes);
        Assert.Equal(1 + AllocationProbe.Windows, log.Count("TriggerEnter", "Target"));
        Assert.Same(fixture, collider.Fixtures[0]);

        // Mirrored and scaled at once, the same fixture is reshaped (its points put back in order), and the mirror
        // image still meets the target and still answers rays.
        beam.Transform.LocalScale = new System.Numerics.Vector3(-6f, 1f, 1f);
        k.Steps(2);
        // A scale of -6 reaches as far as 6 does, so the target is entered once more.
        Assert.Equal(2 + AllocationProbe.Windows, log.Count("TriggerEnter", "Target"));
        Assert.Same(fixture, collider.Fixtures[0]);
        Assert.Same(collider, Physics2D.Raycast(new Vector2(-20f, 0.1f), Vector2.UnitX).Collider);
    }

    /// <summary>
    /// Draws a new pair for each case. All values come from the one generator, so an extra or
    /// reordered draw shifts every later case.
    /// </summary>
    private static (Shape A, Shape B) Shapes(Pair pair, Random rng)
    {
        // Half extents lie between 0.2 and 1.2.
        Shape Box() => new PolygonShape(PolygonTools.CreateRectangle(0.2f + (float)rng.NextDouble(), 0.2f + (float)rng.NextDouble()), 0f);
        // The centre sits up to 0.5 off the body's origin on each axis, so the body's rotation
        // moves the circle and is tested too.
        Shape Circle() => new CircleShape(0.1f + (float)rng.NextDouble(), 0f) { Position = new AVector2((float)(rng.NextDouble() - 0.5), (float)(rng.NextDouble() - 0.5)) };
        Shape Polygon()
        {
            // A random convex polygon: points on an ellipse at sorted angles.
            var n = rng.Next(3, 9);
            // The upper bound is exclusive, giving 3 to 8 corners.
            var angles = new float[n];
            for (var i = 0; i < n; i++)
            {
                angles[i] = (float)(rng.NextDouble() * Math.PI * 2);
            }

            // Sorted angles put the corners in counter-clockwise order around the ellipse, so the
            // outline cannot cross itself.
            Array.Sort(angles);
            var rx = 0.3f + (float)rng.NextDouble();
            var ry = 0.3f + (float)rng.NextDouble();
            var vs = new Vertices(n);
            for (var i = 0; i < n; i++)
            {
                vs.Add(new AVector2(rx * MathF.Cos(angles[i]), ry * MathF.Sin(angles[i])));
            }

            // Angles that fall close together give a sliver or nearly a line; such outlines are
            // replaced by a box.
            return vs.GetArea() > 0.05f ? new PolygonShape(vs, 0f) : Box();
        }

        return pair switch
        {
            Pair.BoxBox => (Box(), Box()),
            Pair.PolygonPolygon => (Polygon(), Polygon()),
            Pair.BoxCircle => (Box(), Circle()),
            _ => (Circle(), Circle()),
        };
    }

    /// <summary>Aether's distance between the shapes with their skins (0 when they overlap), minus its touching tolerance.</summary>
    private static float AetherDistance(Shape a, ref Transform xa, Shape b, ref Transform xb)
    {
        // Radii are left out here because they are subtracted below. That way overlapping shapes
        // give a clearly negative value, -0.02 for two polygons with skins of 0.01, and are not
        // mistaken for cases close to touching.
        var input = new DistanceInput
        {
            ProxyA = new DistanceProxy(a, 0),
            ProxyB = new DistanceProxy(b, 0),
            TransformA = xa,
            TransformB = xb,
            UseRadii = false,
        };
        Distance.ComputeDistance(out var output, out _, input);
        return output.Distance - a.Radius - b.Radius;
    }

    /// <summary>Puts its object back at the left once it has flown past the targets.</summary>
    private sealed class Wrap : Behaviour
    {
        protected internal override void FixedUpdate()
        {
            var p = SceneObject.Transform.Position;
            // The last target stands at x = 14, so a bullet has passed them all by 18. It restarts
            // at -2, left of the wall, at its old height, and so crosses the wall again on each
            // lap.
            if (p.X > 18f)
            {
                SceneObject.Transform.Position = new System.Numerics.Vector3(-2f, p.Y, p.Z);
            }
        }
    }
}
