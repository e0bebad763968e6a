using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Gunlander.Engine.Physics;

/// <summary>
/// Trigger overlaps are decided here, not by Aether: its sensor contacts copy both shapes into new arrays on every
/// overlap test of every step, which was most of what a fight allocated. Aether's broad phase still finds the shapes
/// whose fattened boxes meet a trigger's; its contact filter (<see cref="ShouldContact(Fixture, Fixture)"/>) is
/// asked about each such pair after the layer masks passed, records it here and declines the Aether contact. After
/// each world step, every recorded pair is kept while its fattened boxes still meet and the filters still pass, and
/// is tested as Aether tested a sensor contact: while either body is awake and not static (two resting bodies keep
/// the last answer), with the shapes' skins, without allocating (<see cref="TriggerOverlap"/>).
/// </summary>
public sealed partial class PhysicsWorld2D
{
    private readonly HashSet<FixturePair> sensorPairKeys = new(FixturePairComparer.Instance);
    private SensorPair[] sensorPairs = new SensorPair[256];
    private int sensorPairCount;

    /// <summary>Called from Aether's contact filter for a pair where a trigger takes part and the filters passed.</summary>
    private void RecordSensorPair(Fixture a, Fixture b)
    {
        if (!sensorPairKeys.Add(new FixturePair(a, b)))
        {
            return;
        }

        if (sensorPairCount == sensorPairs.Length)
        {
            Array.Resize(ref sensorPairs, sensorPairCount * 2);
        }

        sensorPairs[sensorPairCount++] = new SensorPair { A = a, B = b };
    }

    /// <summary>Marks the collider pairs of every touching trigger shape pair as seen in this step; drops pairs that no longer meet.</summary>
    private void FindTriggerContacts()
    {
        var broadPhase = world.ContactManager.BroadPhase;
        for (var i = 0; i < sensorPairCount; i++)
        {
            ref var p = ref sensorPairs[i];
            var fa = p.A;
            var fb = p.B;
            if (fa.ProxyCount == 0 || fb.ProxyCount == 0 || (!fa.IsSensor && !fb.IsSensor)
                || fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb
                || !Collide(fa, fb) || !ShouldContact(ca, cb)
                || !broadPhase.TestOverlap(fa.Proxies[0].ProxyId, fb.Proxies[0].ProxyId)) // our colliders build one-child shapes only
            {
                DropSensorPair(i--);
                continue;
            }

            // A body that was asleep (or static) at the last test and still is has not moved: Aether's rule that a
            // contact between two such bodies keeps its state. A body that fell asleep during this step moved in it.
            var ba = fa.Body;
            var bb = fb.Body;
            var active = IsActive(ba) || IsActive(bb);
            if (active || p.WasActive || !p.Tested)
            {
                ba.GetTransform(out var xa);
                bb.GetTransform(out var xb);
                p.Touching = TriggerOverlap.Touch(fa.Shape, ref xa, fb.Shape, ref xb);
                p.Tested = true;
            }

            p.WasActive = active;

            if (p.Touching)
            {
                SeePair(ca, cb, PairKey(ca, cb));
            }
        }
    }

    private void DropSensorPair(int i)
    {
        sensorPairKeys.Remove(new FixturePair(sensorPairs[i].A, sensorPairs[i].B));
        var last = --sensorPairCount;
        sensorPairs[i] = sensorPairs[last];
        sensorPairs[last] = default;
    }

    /// <summary>Aether's rule for a contact to be updated: one of its bodies is awake and not static.</summary>
    private static bool IsActive(Body body) => body.Awake && body.BodyType != BodyType.Static;

    /// <summary>Aether's pair rules before its filter: one body dynamic; a shared non-zero group decides, else both category masks must agree.</summary>
    private static bool Collide(Fixture a, Fixture b)
    {
        if (a.Body.BodyType != BodyType.Dynamic && b.Body.BodyType != BodyType.Dynamic)
        {
            return false;
        }

        if (a.CollisionGroup == b.CollisionGroup && a.CollisionGroup != 0)
        {
            return a.CollisionGroup > 0;
        }

        return (a.CollidesWith & b.CollisionCategories) != Category.None && (a.CollisionCategories & b.CollidesWith) != Category.None;
    }

    /// <summary>Two shapes whose fattened boxes meet, with the answer of their last overlap test.</summary>
    private struct SensorPair
    {
        public Fixture A;
        public Fixture B;
        public bool Touching;
        public bool Tested;
        public bool WasActive;
    }

    private readonly record struct FixturePair(Fixture A, Fixture B);

    /// <summary>Fixture pairs by identity, in either order.</summary>
    private sealed class FixturePairComparer : IEqualityComparer<FixturePair>
    {
        public static readonly FixturePairComparer Instance = new();

        public bool Equals(FixturePair x, FixturePair y) =>
            (ReferenceEquals(x.A, y.A) && ReferenceEquals(x.B, y.B)) || (ReferenceEquals(x.A, y.B) && ReferenceEquals(x.B, y.A));

        public int GetHashCode(FixturePair p) => RuntimeHelpers.GetHashCode(p.A) ^ RuntimeHelpers.GetHashCode(p.B);
    }
}
