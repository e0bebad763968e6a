using Gunlander.Engine.Core;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Gunlander.Engine.Physics;

public sealed partial class PhysicsWorld2D
{
    private const string TriggerEnter = "OnTriggerEnter2D";
    private const string TriggerStay = "OnTriggerStay2D";
    private const string TriggerExit = "OnTriggerExit2D";
    private const string CollisionEnter = "OnCollisionEnter2D";
    private const string CollisionStay = "OnCollisionStay2D";
    private const string CollisionExit = "OnCollisionExit2D";

    private readonly Dictionary<long, ContactPair> pairs = new();
    private readonly Stack<ContactPair> pairPool = new();
    private long[] endedKeys = new long[64];
    private ContactPair[] endedPairs = new ContactPair[16];
    private ContactEventRecord[] events = new ContactEventRecord[256];
    private int eventCount;
    private long stepStamp;

    /// <summary>Collider pairs in contact after the last step.</summary>
    public int TouchingPairCount => pairs.Count;

    internal bool AreTouching(Collider2D a, Collider2D b) => pairs.ContainsKey(PairKey(a, b));

    /// <summary>Ends every contact of a collider that leaves the world, through its own list of pairs; the exits are sent with this step's callbacks.</summary>
    private void EndContactsOf(Collider2D c)
    {
        var list = c.Pairs;
        var n = list.Count;
        if (n == 0)
        {
            return;
        }

        if (endedPairs.Length < n)
        {
            Array.Resize(ref endedPairs, Math.Max(n, endedPairs.Length * 2));
        }

        list.CopyTo(endedPairs);
        for (var i = 0; i < n; i++)
        {
            var p = endedPairs[i];
            endedPairs[i] = null!;
            if (pairs.Remove(p.Key))
            {
                EndPair(p);
            }
        }
    }

    private void EndPair(ContactPair p)
    {
        Unlink(p.A, p.IndexInA);
        Unlink(p.B, p.IndexInB);
        p.ForA.ClearContacts();
        p.ForB.ClearContacts();
        AddEvent(p, ContactEventKind.Exit);
    }

    /// <summary>Takes a pair out of one collider's list by its index there, moving the last pair into its place.</summary>
    private static void Unlink(Collider2D c, int index)
    {
        var list = c.Pairs;
        var last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            if (moved.A == c)
            {
                moved.IndexInA = index;
            }
            else
            {
                moved.IndexInB = index;
            }
        }

        list.RemoveAt(last);
    }

    /// <summary>Begins this step's contact bookkeeping: pairs seen from here on are stamped with the new step.</summary>
    private void BeginContacts() => ++stepStamp;

    /// <summary>Solid contacts from Aether's contact list, after the step and the trigger pass; then enter, stay and exit are queued.</summary>
    private void CollectContacts()
    {
        var head = world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching)
            {
                continue;
            }

            var fa = contact.FixtureA;
            var fb = contact.FixtureB;
            if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb)
            {
                continue;
            }

            // Stamping comes before the trigger and point-count checks, so a pair without contact
            // points still counts as seen and is not ended.
            var p = SeePair(ca, cb, PairKey(ca, cb));
            if (p.IsTrigger)
            {
                continue;
            }

            var count = contact.Manifold.PointCount;
            if (count == 0)
            {
                continue;
            }

            contact.GetWorldManifold(out var normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);

            // Aether's normal points from fixture A to fixture B; each side wants it pointing at itself.
            var towardsLow = ca.Id < cb.Id ? new Vector2(-normal.X, -normal.Y) : new Vector2(normal.X, normal.Y);
            for (var i = 0; i < count; i++)
            {
                var pt = points[i].ToNumerics();
                // The pair's A is the collider with the lower Id. If fixture A belongs to Id 7 and
                // fixture B to Id 3, the normal already points at 3, so it is used as it is for
                // ForA and negated for ForB.
                p.ForA.AddContact(pt, towardsLow);
                p.ForB.AddContact(pt, -towardsLow);
            }
        }

        EndUnseenPairs();
    }

    /// <summary>The pair of two touching colliders, made if new, and stamped as seen in this step (its contact points cleared the first time).</summary>
    private ContactPair SeePair(Collider2D ca, Collider2D cb, long key)
    {
        if (!pairs.TryGetValue(key, out var p))
        {
            p = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
            var trigger = ca.IsTrigger || cb.IsTrigger;
            if (ca.Id < cb.Id)
            {
                p.Set(ca, cb, key, trigger);
            }
            else
            {
                p.Set(cb, ca, key, trigger);
            }

            pairs.Add(key, p);
            p.IndexInA = p.A.Pairs.Count;
            p.A.Pairs.Add(p);
            p.IndexInB = p.B.Pairs.Count;
            p.B.Pairs.Add(p);
        }

        if (p.LastSeenStep != stepStamp)
        {
            p.LastSeenStep = stepStamp;
            p.ForA.ClearContacts();
            p.ForB.ClearContacts();
            if (!p.IsTrigger)
            {
                var va = BodyVelocity(p.A);
                var vb = BodyVelocity(p.B);
                p.ForA.RelativeVelocity = va - vb;
                p.ForB.RelativeVelocity = vb - va;
            }
        }

        return p;
    }

    /// <summary>Sends enter or stay for the pairs seen in this step and ends the others.</summary>
    private void EndUnseenPairs()
    {
        var stamp = stepStamp;
        var ended = 0;
        foreach (var kv in pairs)
        {
            var p = kv.Value;
            if (p.LastSeenStep == stamp)
            {
                // The first event of a pair is an enter; clearing IsNew makes the following ones
                // stays.
                AddEvent(p, p.IsNew ? ContactEventKind.Enter : ContactEventKind.Stay);
                p.IsNew = false;
            }
            else
            {
                if (ended == endedKeys.Length)
                {
                    Array.Resize(ref endedKeys, ended * 2);
                }

                endedKeys[ended++] = kv.Key;
            }
        }

        for (var i = 0; i < ended; i++)
        {
            if (pairs.Remove(endedKeys[i], out var p))
            {
                EndPair(p);
            }
        }
    }

    /// <summary>
    /// Uses the velocity from before the step, since the solver has already changed the current one
    /// in resolving the impact. A collider without a rigidbody counts as still.
    /// </summary>
    private static Vector2 BodyVelocity(Collider2D c) => c.HostRigidbody is { } rb ? rb.VelocityBeforeStep : Vector2.Zero;

    private void AddEvent(ContactPair p, ContactEventKind kind)
    {
        if (eventCount == events.Length)
        {
            Array.Resize(ref events, eventCount * 2);
        }

        events[eventCount++] = new ContactEventRecord(p, kind);
    }

    private void DispatchContacts()
    {
        // Indexed over a count taken now: callbacks only queue changes, they never add events to this batch.
        var n = eventCount;
        for (var i = 0; i < n; i++)
        {
            var e = events[i];
            var p = e.Pair;
            if (p.IsTrigger)
            {
                var name = e.Kind switch
                {
                    ContactEventKind.Enter => TriggerEnter,
                    ContactEventKind.Stay => TriggerStay,
                    _ => TriggerExit,
                };
                // Trigger messages carry the other collider, while collision messages carry the
                // receiver's own view of the contact.
                Send(p.A, name, p.B);
                Send(p.B, name, p.A);
            }
            else
            {
                var name = e.Kind switch
                {
                    ContactEventKind.Enter => CollisionEnter,
                    ContactEventKind.Stay => CollisionStay,
                    _ => CollisionExit,
                };
                Send(p.A, name, p.ForA);
                Send(p.B, name, p.ForB);
            }

            // Both sides have had their exit by now, so nothing in the queue needs the pair any
            // more and it can be reused.
            if (e.Kind == ContactEventKind.Exit)
            {
                p.Clear();
                pairPool.Push(p);
            }

            // Drops the reference, so the buffer does not keep an old pair alive.
            events[i] = default;
        }

        eventCount = 0;
    }

    private static void Send(Collider2D receiver, string message, object argument)
    {
        // Checked at delivery and for each receiver, because an earlier callback in the same batch
        // may have destroyed or deactivated the object.
        var obj = receiver.SceneObject;
        if (obj.IsAlive && obj.ActiveInHierarchy)
        {
            obj.SendMessage(message, argument);
        }
    }

    private readonly record struct ContactEventRecord(ContactPair Pair, ContactEventKind Kind);
}
