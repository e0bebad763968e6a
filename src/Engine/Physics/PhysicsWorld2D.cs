using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Timing;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Gunlander.Engine.Physics;

/// <summary>
/// The 2D physics system: one Aether world (1 unit = 1 metre, gravity (0, −9.81), fixed step 0.02 s).
///
/// Each physics step (frame step 3, after the components' FixedUpdate) runs, in this order:
///  1. the safe point: queued structural changes are applied — colliders and bodies that were disabled, deactivated
///     or destroyed leave (their contacts end with exit callbacks), new ones join, changed shapes are rebuilt, layer
///     and pair filters are refreshed. A body or collider that leaves while its object lives on (a pooled object going
///     back) keeps its Aether body and fixtures, disabled, and is re-enabled at its transform's pose when it comes
///     back; its shapes are rebuilt then only if they changed meanwhile. Destroyed ones leave the Aether world.
///     Aether's world is locked only inside its own step, and none of our code or game code runs there, but doing
///     these changes at one point keeps their effects in a known order;
///  2. transforms to bodies: objects whose transform moved since the last step (by game code or a moving parent)
///     teleport their bodies; a collider whose scale or frame changed gets shapes for it (one turned round swaps
///     back the shapes it had before); moves, forces, impulses and emulated gravity scales are applied;
///  3. the world step, whose time-of-impact pass we run ourselves (PhysicsWorld2D.TimeOfImpact.cs), then the free
///     bodies' move: dynamic bodies made only of triggers are out of Aether's solver and broad phase and are moved
///     here (PhysicsWorld2D.FreeBodies.cs);
///  4. bodies to transforms: dynamic and kinematic bodies write their pose back (remembered, so it is not mistaken
///     for a game move on the next step);
///  5. contact callbacks: the trigger pass decides which trigger pairs overlap now (PhysicsWorld2D.Triggers.cs for
///     the pairs Aether's broad phase found, PhysicsWorld2D.FreeBodies.cs for the free bodies' pairs), Aether's
///     contact list gives the touching solid pairs; all are compared with the previous step's, and enter/stay/exit
///     messages go to both colliders' objects.
/// Triggers that would sit on a static or kinematic body get a body of their own that is dynamic but ignores gravity
/// and is placed on its transform every step, so that they meet static tiles and zones too (Aether makes contacts
/// only where a body is dynamic).
/// </summary>
public sealed partial class PhysicsWorld2D : EngineSystem
{
    [ThreadStatic]
    private static PhysicsWorld2D? cachedCurrent;

    private static PhysicsSettings? fallbackSettings;

    private readonly World world;
    private readonly List<Component> queue = new();
    private readonly List<RigidBody2D> bodies = new();
    private readonly List<Collider2D> colliders = new();
    private readonly List<Collider2D> scratchColliders = new();
    private readonly HashSet<long> ignoredPairs = new();
    private bool matrixDirty;
    private bool unlisted;
    private float stepDt = TimeState.FixedStep;

    public PhysicsWorld2D(PhysicsSettings settings)
    {
        Settings = settings;
        world = new World(new nkast.Aether.Physics2D.Common.Vector2(0f, DefaultGravity));
        world.ContactManager.ContactFilter = ShouldContact;
        InitQueries();
        InitFreeBodies();
        TakeOverTimeOfImpact();
    }

    public const float DefaultGravity = -9.81f;

    /// <summary>The physics world of the current thread's runtime, if it has one.</summary>
    public static PhysicsWorld2D? Current
    {
        get
        {
            var rt = Runtime.CurrentOrNull;
            if (rt == null)
            {
                return null;
            }

            var c = cachedCurrent;
            if (c == null || c.Runtime != rt)
            {
                c = rt.GetSystem<PhysicsWorld2D>();
                cachedCurrent = c;
            }

            return c;
        }
    }

    /// <summary>The current world's settings, or those of the content folder when there is no world.</summary>
    public static PhysicsSettings CurrentSettings => Current?.Settings ?? (fallbackSettings ??= PhysicsSettings.Load(ContentLocator.Find()));

    public PhysicsSettings Settings { get; }

    public Vector2 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToAether();
    }

    /// <summary>Bodies and colliders in the world (after the last safe point).</summary>
    public int BodyCount => bodies.Count;

    public int ColliderCount => colliders.Count;

    /// <summary>Aether's contact count (touching or not), for the debug overlay.</summary>
    public int ContactCount => world.ContactCount;

    internal World AetherWorld => world;

    public override void PhysicsStep(float dt)
    {
        stepDt = dt;
        ApplyChanges();
        SyncToBodies(dt);
        StepWorld(dt);
        MoveFreeBodies(dt);
        SyncFromBodies();
        BeginContacts();
        FindTriggerContacts();
        FindFreeContacts();
        CollectContacts();
        DispatchContacts();
    }

    /// <summary>Changes whether two layers collide; existing contacts between them end at the next safe point.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (Settings.LayersCollide(a, b) == !ignore)
        {
            return;
        }

        Settings.SetLayersCollide(a, b, !ignore);
        matrixDirty = true;
    }

    public bool GetIgnoreLayerCollision(int a, int b) => !Settings.LayersCollide(a, b);

    /// <summary>Makes one pair of colliders ignore each other (or meet again); takes effect at the next safe point.</summary>
    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        var key = PairKey(a, b);
        if (ignore ? !ignoredPairs.Add(key) : !ignoredPairs.Remove(key))
        {
            return;
        }

        a.FilterDirty = true;
        Enqueue(a);
    }

    public bool GetIgnoreCollision(Collider2D a, Collider2D b) => ignoredPairs.Contains(PairKey(a, b));

    public override void OnShutdown() => world.Clear();

    internal static long PairKey(Collider2D a, Collider2D b)
    {
        var lo = Math.Min(a.Id, b.Id);
        var hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    internal void RequestAdd(Collider2D c)
    {
        c.World = this;
        c.Wanted = true;
        Enqueue(c);
    }

    internal void RequestRemove(Collider2D c)
    {
        c.Wanted = false;
        if (c.Registered)
        {
            c.PendingRemove = true;
        }

        Enqueue(c);
    }

    internal void RequestRebuild(Collider2D c)
    {
        if (c.Parked)
        {
            c.ShapeStale = true;
        }

        c.ShapeDirty = true;
        Enqueue(c);
    }

    internal void RequestAdd(RigidBody2D rb)
    {
        rb.World = this;
        rb.Wanted = true;
        Enqueue(rb);
    }

    internal void RequestRemove(RigidBody2D rb)
    {
        rb.Wanted = false;
        if (rb.Registered)
        {
            rb.PendingRemove = true;
        }

        Enqueue(rb);
    }

    internal void RequestSync(RigidBody2D rb) => Enqueue(rb);

    /// <summary>A destroyed body or collider leaves the Aether world at the next safe point, parked or not.</summary>
    internal void RequestDestroy(Collider2D c) => Enqueue(c);

    internal void RequestDestroy(RigidBody2D rb) => Enqueue(rb);

    private void Enqueue(Collider2D c)
    {
        if (!c.InQueue)
        {
            c.InQueue = true;
            queue.Add(c);
        }
    }

    private void Enqueue(RigidBody2D rb)
    {
        if (!rb.InQueue)
        {
            rb.InQueue = true;
            queue.Add(rb);
        }
    }

    // ---- safe point -------------------------------------------------------------------------------------------

    private void ApplyChanges()
    {
        if (matrixDirty)
        {
            matrixDirty = false;
            for (var i = 0; i < colliders.Count; i++)
            {
                ApplyFilter(colliders[i]);
            }
        }

        if (queue.Count == 0)
        {
            return;
        }

        for (var i = 0; i < queue.Count; i++)
        {
            if (queue[i] is Collider2D c)
            {
                if (c.Registered && (c.PendingRemove || !c.Wanted))
                {
                    RemoveCollider(c);
                }
                else if (c.Parked && !c.IsAlive)
                {
                    DestroyShapes(c);
                }
            }
        }

        for (var i = 0; i < queue.Count; i++)
        {
            if (queue[i] is RigidBody2D rb)
            {
                if (rb.Registered && (rb.PendingRemove || !rb.Wanted))
                {
                    RemoveBody(rb);
                }
                else if (rb.ParkedBody != null && !rb.IsAlive)
                {
                    DiscardParkedBody(rb);
                }
            }
        }

        for (var i = 0; i < queue.Count; i++)
        {
            if (queue[i] is RigidBody2D rb && rb.Wanted && rb.IsAlive)
            {
                if (!rb.Registered)
                {
                    AddBody(rb);
                }
                else
                {
                    UpdateBody(rb);
                }
            }
        }

        // Indexed: body changes above may queue colliders for re-homing.
        for (var i = 0; i < queue.Count; i++)
        {
            if (queue[i] is Collider2D c && c.Wanted && c.IsAlive)
            {
                if (!c.Registered || c.ShapeDirty)
                {
                    BuildCollider(c);
                }
                else if (c.FilterDirty)
                {
                    Refilter(c);
                }
            }
        }

        for (var i = 0; i < queue.Count; i++)
        {
            switch (queue[i])
            {
                case Collider2D c:
                    c.InQueue = false;
                    c.PendingRemove = false;
                    c.ShapeDirty = false;
                    c.FilterDirty = false;
                    break;
                case RigidBody2D rb:
                    rb.InQueue = false;
                    rb.PendingRemove = false;
                    rb.SettingsDirty = false;
                    rb.RebuildColliders = false;
                    break;
            }
        }

        queue.Clear();
        if (unlisted)
        {
            CloseUpLists();
        }

        UpdateFreeBodies();
    }

    private void AddBody(RigidBody2D rb)
    {
        var t = rb.Transform;
        var p = t.Position;
        var angle = PhysicsMath.ZAngle(t.Rotation);
        var pose = new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y);
        var body = rb.ParkedBody;
        Body? created = null;
        if (body != null)
        {
            rb.ParkedBody = null;
            if (body.BodyType != rb.AetherType)
            {
                body.BodyType = rb.AetherType;
                MarkParkedShapesStale(rb);
            }
        }
        else
        {
            body = created = world.CreateBody(pose, angle, rb.AetherType);
            body.Tag = rb;
        }

        rb.Body = body;
        rb.Registered = true;
        rb.ApplySettings();
        body.LinearVelocity = rb.StoredVelocity.ToAether();
        body.AngularVelocity = rb.StoredAngularVelocity * PhysicsMath.DegToRad;
        var free = WantsFree(rb, countParked: true);
        if (body != created && OnlyTriggers(body))
        {
            // Placed before its proxies exist: a body of triggers has no Aether contacts to find.
            body.SetTransformIgnoreContacts(ref pose, angle);
            body.Enabled = rb.Simulated && !free;
        }
        else
        {
            body.Enabled = rb.Simulated && !free;
            if (body != created)
            {
                // Placed once its proxies exist, so Aether finds its contacts before this step, as for a new body.
                body.SetTransform(ref pose, angle);
            }
        }

        body.Awake = true;

        // Parked colliders that stay disabled must not come back with the body.
        for (var i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            if (c.Parked && !c.Wanted)
            {
                DestroyShapes(c);
            }
        }

        rb.SyncedPosition = new Vector2(p.X, p.Y);
        rb.SyncedAngle = angle;
        rb.SyncedVersion = t.WorldVersion;
        rb.ListIndex = bodies.Count;
        bodies.Add(rb);
        if (free)
        {
            ListFree(rb);
        }

        // Colliders already in the world below this body now ride it.
        scratchColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(scratchColliders);
        for (var i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            if (c.Registered && FindBody(c) == rb && c.HostRigidbody != rb)
            {
                RequestRebuild(c);
            }
        }

        scratchColliders.Clear();
        rb.ApplyMass();
    }

    private void UpdateBody(RigidBody2D rb)
    {
        var body = rb.Body!;
        if (rb.SettingsDirty)
        {
            if (body.BodyType != rb.AetherType)
            {
                body.BodyType = rb.AetherType;
                rb.ApplyMass();
            }

            body.Enabled = rb.Simulated && !rb.IsFree;
            for (var i = 0; i < rb.Colliders.Count; i++)
            {
                var c = rb.Colliders[i];
                if (c.OwnsHost && !c.Parked)
                {
                    c.Host!.Enabled = rb.Simulated;
                }
            }
        }

        if (rb.RebuildColliders)
        {
            for (var i = 0; i < rb.Colliders.Count; i++)
            {
                RequestRebuild(rb.Colliders[i]);
            }
        }
    }

    /// <summary>Takes a body out of the simulation: parked (disabled, with its parked colliders) while its object lives, else removed.</summary>
    private void RemoveBody(RigidBody2D rb)
    {
        var park = rb.IsAlive;

        // Colliders still wanted fall back to a static body of their own (or a body further up).
        for (var i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            if (park && c.Parked)
            {
                continue;
            }

            DestroyShapes(c);
            if (c.Wanted)
            {
                RequestRebuild(c);
            }
        }

        rb.StoreVelocityFromBody();
        UnlistFree(rb);
        var body = rb.Body!;
        if (park)
        {
            body.Enabled = false;
            rb.ParkedBody = body;
        }
        else
        {
            rb.Colliders.Clear();
            world.Remove(body);
        }

        rb.Body = null;
        rb.Registered = false;
        bodies[rb.ListIndex] = null!;
        rb.ListIndex = -1;
        unlisted = true;
    }

    /// <summary>A parked body whose object was destroyed leaves the Aether world with its parked colliders.</summary>
    private void DiscardParkedBody(RigidBody2D rb)
    {
        for (var i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            DestroyShapes(rb.Colliders[i]);
        }

        rb.Colliders.Clear();
        world.Remove(rb.ParkedBody!);
        rb.ParkedBody = null;
    }

    private static void MarkParkedShapesStale(RigidBody2D rb)
    {
        for (var i = 0; i < rb.Colliders.Count; i++)
        {
            if (rb.Colliders[i].Parked)
            {
                rb.Colliders[i].ShapeStale = true;
            }
        }
    }

    private void BuildCollider(Collider2D c)
    {
        if (c.Parked)
        {
            if (TryUnpark(c))
            {
                return;
            }

            DestroyShapes(c);
        }

        var hadShapes = c.Registered;
        if (hadShapes)
        {
            DestroyShapes(c);
        }

        var rb = FindBody(c);
        var t = c.Transform;
        if (rb != null && (rb.BodyType == RigidBodyType2D.Dynamic || !c.IsTrigger))
        {
            c.Host = rb.Body;
            c.OwnsHost = false;
            c.Frame = RelativeFrame(c, rb);
        }
        else
        {
            var p = t.Position;
            var angle = PhysicsMath.ZAngle(t.Rotation);
            var body = world.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y), angle, c.IsTrigger ? BodyType.Dynamic : BodyType.Static);
            if (c.IsTrigger)
            {
                // A resting trigger may sleep: its contacts stay as they are, a body moving into it is awake and
                // updates the contact, and moving the trigger's transform wakes it below.
                body.IgnoreGravity = true;
                body.FixedRotation = true;
            }

            body.Tag = c;
            body.Enabled = rb == null || rb.Simulated;
            c.Host = body;
            c.OwnsHost = true;
            c.SyncedPosition = new Vector2(p.X, p.Y);
            c.SyncedAngle = angle;
            c.SyncedVersion = t.WorldVersion;
            c.Frame = OwnFrame(t);
        }

        c.HostRigidbody = rb;
        rb?.Colliders.Add(c);
        c.Build(c.Host!, c.Frame);
        ApplyFilter(c);
        if (!c.OwnsHost)
        {
            rb!.ApplyMass();
        }

        c.Registered = true;
        if (!hadShapes)
        {
            ListCollider(c);
        }
    }

    private void RemoveCollider(Collider2D c)
    {
        EndContactsOf(c);
        if (c.IsAlive && (c.OwnsHost || c.HostRigidbody is { Wanted: false } or { PendingRemove: true }))
        {
            Park(c);
        }
        else
        {
            DestroyShapes(c);
        }

        c.Registered = false;
        colliders[c.ListIndex] = null!;
        c.ListIndex = -1;
        UnlistLayer(c);
        unlisted = true;
    }

    private void ListCollider(Collider2D c)
    {
        c.ListIndex = colliders.Count;
        colliders.Add(c);
        ListLayer(c);
    }

    /// <summary>
    /// Removals leave their slot empty; the lists close up once at the end of the safe point, in order, instead of
    /// a search and a shift for every object a pool takes back.
    /// </summary>
    private void CloseUpLists()
    {
        unlisted = false;
        var n = 0;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb != null)
            {
                rb.ListIndex = n;
                bodies[n++] = rb;
            }
        }

        bodies.RemoveRange(n, bodies.Count - n);
        n = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c != null)
            {
                c.ListIndex = n;
                colliders[n++] = c;
            }
        }

        colliders.RemoveRange(n, colliders.Count - n);
    }

    /// <summary>
    /// Keeps a leaving collider's fixtures for its return: on its own body, which is disabled here, or on its
    /// rigidbody's body, which leaves (and is disabled) at this same safe point, even when it comes straight back. A collider leaving a body that stays
    /// loses its fixtures, as they would go on being simulated.
    /// </summary>
    private static void Park(Collider2D c)
    {
        if (c.OwnsHost)
        {
            c.Host!.Enabled = false;
        }

        c.Parked = true;
        c.ShapeStale = c.ShapeDirty;
    }

    /// <summary>Brings a parked collider back with its fixtures when it would be built the same way; false if it must be rebuilt.</summary>
    private bool TryUnpark(Collider2D c)
    {
        if (c.ShapeStale)
        {
            return false;
        }

        var rb = FindBody(c);
        var ownHost = rb == null || (rb.BodyType != RigidBodyType2D.Dynamic && c.IsTrigger);
        if (ownHost != c.OwnsHost || rb != c.HostRigidbody)
        {
            return false;
        }

        var t = c.Transform;
        if (!ownHost && c.Host != rb!.Body)
        {
            return false;
        }

        if (ownHost)
        {
            var p = t.Position;
            var angle = PhysicsMath.ZAngle(t.Rotation);
            var pose = new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y);
            var host = c.Host!;
            host.LinearVelocity = default;
            host.AngularVelocity = 0f;
            host.Enabled = rb == null || rb.Simulated;
            Place(host, ref pose, angle);
            host.Awake = true;
            c.SyncedPosition = new Vector2(p.X, p.Y);
            c.SyncedAngle = angle;
            c.SyncedVersion = t.WorldVersion;
        }

        c.Parked = false;
        c.Registered = true;
        ApplyFilter(c);
        ListCollider(c);
        var frame = ownHost ? OwnFrame(t) : RelativeFrame(c, rb!);
        if (!SameFrame(frame, c.Frame))
        {
            Reframe(c, frame);
        }

        return true;
    }

    /// <summary>
    /// The collider's frame changed (its object turned round, or was scaled). Its shapes are moved in place when
    /// they can be (a turn, or a trigger's scale), so its contacts and trigger pairs go on as they were: a turn is no
    /// exit and enter. Otherwise they are rebuilt on the same host, and the old ones are kept aside, so going back
    /// to the old frame swaps them in again instead of building more.
    /// </summary>
    private void Reframe(Collider2D c, in Matrix3x2 frame)
    {
        var host = c.Host!;
        if (ShapeReshape.TryApply(c.Fixtures, c.Frame, frame, c.IsTrigger))
        {
            c.Frame = frame;
            if (!c.IsTrigger && !c.OwnsHost)
            {
                c.HostRigidbody?.ApplyMass();
            }

            // The broad phase learns the new bounds; contacts and the trigger pass test the pairs again.
            var position = host.Position;
            host.SetTransformIgnoreContacts(ref position, host.Rotation);
            host.Awake = true;
            return;
        }

        for (var i = 0; i < c.Fixtures.Count; i++)
        {
            host.Remove(c.Fixtures[i]);
        }

        var swap = c.SpareFixtures.Count > 0 && SameFrame(c.SpareFrame, frame);
        c.SwapSpareFixtures();
        c.SpareFrame = c.Frame;
        if (swap)
        {
            c.Frame = frame;
            for (var i = 0; i < c.Fixtures.Count; i++)
            {
                host.Add(c.Fixtures[i]);
            }
        }
        else
        {
            c.Fixtures.Clear();
            c.Build(host, frame);
        }

        ApplyFilter(c);
        if (!c.OwnsHost)
        {
            c.HostRigidbody?.ApplyMass();
        }
    }

    private void DestroyShapes(Collider2D c)
    {
        if (c.OwnsHost)
        {
            world.Remove(c.Host!);
        }
        else if (c.Host != null)
        {
            for (var i = 0; i < c.Fixtures.Count; i++)
            {
                c.Host.Remove(c.Fixtures[i]);
            }

            c.HostRigidbody?.ApplyMass();
        }

        c.HostRigidbody?.Colliders.Remove(c);
        c.Fixtures.Clear();
        c.SpareFixtures.Clear();
        c.Host = null;
        c.OwnsHost = false;
        c.HostRigidbody = null;
        c.Parked = false;
        c.ShapeStale = false;
    }

    private void ApplyFilter(Collider2D c)
    {
        var layer = c.SceneObject.Layer & 31;
        var mask = Settings.CollisionMask(layer);
        c.BuiltLayer = c.SceneObject.Layer;
        if (c.LayerSlot >= 0 && c.LayerSlotLayer != layer)
        {
            UnlistLayer(c);
            ListLayer(c);
        }
        for (var i = 0; i < c.Fixtures.Count; i++)
        {
            c.ApplyMaterial(c.Fixtures[i], layer, mask);
        }
    }

    /// <summary>Makes Aether re-run its filters on a collider's contacts (the mask setter does that on a change).</summary>
    private static void Refilter(Collider2D c)
    {
        for (var i = 0; i < c.Fixtures.Count; i++)
        {
            var f = c.Fixtures[i];
            var mask = f.CollidesWith;
            f.CollidesWith = mask ^ Category.Cat1;
            f.CollidesWith = mask;
        }
    }

    private static RigidBody2D? FindBody(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<RigidBody2D>();
            if (rb != null && rb.Registered)
            {
                return rb;
            }
        }

        return null;
    }

    /// <summary>Collider-local to host-body-local, for a collider whose body is its own (placed on its transform).</summary>
    private static Matrix3x2 OwnFrame(Transform t)
    {
        var s = t.LossyScale;
        return Matrix3x2.CreateScale(s.X, s.Y);
    }

    /// <summary>Collider-local to body-local, through the local transforms between the collider and the body's object.</summary>
    private static Matrix3x2 RelativeFrame(Collider2D c, RigidBody2D rb)
    {
        var m = Matrix3x2.Identity;
        for (var t = c.Transform; t != rb.Transform && t != null; t = t.Parent)
        {
            var s = t.LocalScale;
            m *= Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(PhysicsMath.ZAngle(t.LocalRotation)) * Matrix3x2.CreateTranslation(t.LocalPosition.X, t.LocalPosition.Y);
        }

        var bs = rb.Transform.LossyScale;
        return m * Matrix3x2.CreateScale(bs.X, bs.Y);
    }

    private static bool SameFrame(in Matrix3x2 a, in Matrix3x2 b) =>
        PhysicsMath.Near(a.M11, b.M11) && PhysicsMath.Near(a.M12, b.M12) && PhysicsMath.Near(a.M21, b.M21)
        && PhysicsMath.Near(a.M22, b.M22) && PhysicsMath.Near(a.M31, b.M31) && PhysicsMath.Near(a.M32, b.M32);

    // ---- transforms <-> bodies ----------------------------------------------------------------------------------

    private void SyncToBodies(float dt)
    {
        var gravity = world.Gravity;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            var t = rb.Transform;
            var m = t.LocalToWorldMatrix;
            if (rb.HasTeleport)
            {
                rb.HasTeleport = false;
                var target = rb.TeleportPosition.ToAether();
                Place(body, ref target, rb.TeleportAngle);
                body.Awake = true;
                WriteTransform(rb, rb.TeleportPosition, rb.TeleportAngle);
            }
            else if (t.WorldVersion != rb.SyncedVersion)
            {
                var pos = new Vector2(m.M41, m.M42);
                var angle = PhysicsMath.ZAngle(t.Rotation);
                if (!PhysicsMath.NearPosition(pos, rb.SyncedPosition) || !PhysicsMath.Near(angle, rb.SyncedAngle))
                {
                    var target = pos.ToAether();
                    Place(body, ref target, angle);
                    body.Awake = true;
                }

                rb.SyncedPosition = pos;
                rb.SyncedAngle = angle;
                rb.SyncedVersion = t.WorldVersion;
            }

            if (rb.HasMoveTarget)
            {
                rb.SavedVelocity = body.LinearVelocity;
                body.LinearVelocity = ((rb.MoveTarget - body.Position.ToNumerics()) / dt).ToAether();
                body.Awake = true;
            }

            if (rb.HasRotationTarget)
            {
                rb.SavedAngularVelocity = body.AngularVelocity;
                body.AngularVelocity = PhysicsMath.WrapAngle(rb.RotationTarget - body.Rotation) / dt;
                body.Awake = true;
            }

            if (rb.IsFree)
            {
                // Moved by the engine after the world step (PhysicsWorld2D.FreeBodies.cs).
                rb.FreeForce += rb.PendingForce;
                rb.FreeTorque += rb.PendingTorque;
                if (rb.PendingImpulse != Vector2.Zero)
                {
                    body.ApplyLinearImpulse(rb.PendingImpulse.ToAether());
                }

                var scale = rb.GravityScale;
                if (scale != 1f && scale != 0f)
                {
                    rb.FreeForce += new Vector2(gravity.X * scale * body.Mass, gravity.Y * scale * body.Mass);
                }

                rb.PendingForce = Vector2.Zero;
                rb.PendingImpulse = Vector2.Zero;
                rb.PendingTorque = 0f;
            }
            else if (rb.BodyType == RigidBodyType2D.Dynamic)
            {
                if (rb.PendingForce != Vector2.Zero)
                {
                    body.ApplyForce(rb.PendingForce.ToAether());
                    rb.PendingForce = Vector2.Zero;
                }

                if (rb.PendingImpulse != Vector2.Zero)
                {
                    body.ApplyLinearImpulse(rb.PendingImpulse.ToAether());
                    rb.PendingImpulse = Vector2.Zero;
                }

                if (rb.PendingTorque != 0f)
                {
                    body.ApplyTorque(rb.PendingTorque);
                    rb.PendingTorque = 0f;
                }

                var scale = rb.GravityScale;
                if (scale != 1f && scale != 0f && body.Enabled)
                {
                    body.ApplyForce(new nkast.Aether.Physics2D.Common.Vector2(gravity.X * scale * body.Mass, gravity.Y * scale * body.Mass));
                }
            }
            else
            {
                rb.PendingForce = Vector2.Zero;
                rb.PendingImpulse = Vector2.Zero;
                rb.PendingTorque = 0f;
            }

            rb.VelocityBeforeStep = body.LinearVelocity.ToNumerics();
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.SceneObject.Layer != c.BuiltLayer)
            {
                ApplyFilter(c);
            }

            var t = c.Transform;
            if (c.OwnsHost)
            {
                var m = t.LocalToWorldMatrix;
                if (t.WorldVersion == c.SyncedVersion)
                {
                    continue;
                }

                c.SyncedVersion = t.WorldVersion;
                var pos = new Vector2(m.M41, m.M42);
                var angle = PhysicsMath.ZAngle(t.Rotation);
                if (!PhysicsMath.NearPosition(pos, c.SyncedPosition) || !PhysicsMath.Near(angle, c.SyncedAngle))
                {
                    c.SyncedPosition = pos;
                    c.SyncedAngle = angle;
                    var target = pos.ToAether();
                    Place(c.Host!, ref target, angle);
                    c.Host!.Awake = true;
                }

                var own = OwnFrame(t);
                if (!SameFrame(own, c.Frame))
                {
                    Reframe(c, own);
                }
            }
            else if (c.HostRigidbody != null)
            {
                var relative = RelativeFrame(c, c.HostRigidbody);
                if (!SameFrame(relative, c.Frame))
                {
                    Reframe(c, relative);
                }
            }
        }
    }

    private void SyncFromBodies()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            if (rb.HasMoveTarget)
            {
                rb.HasMoveTarget = false;
                body.LinearVelocity = rb.SavedVelocity;
            }

            if (rb.HasRotationTarget)
            {
                rb.HasRotationTarget = false;
                body.AngularVelocity = rb.SavedAngularVelocity;
            }

            if (rb.BodyType == RigidBodyType2D.Static || !(body.Enabled || rb.IsFree))
            {
                continue;
            }

            var pos = body.Position.ToNumerics();
            var angle = body.Rotation;
            if (!PhysicsMath.NearPosition(pos, rb.SyncedPosition) || !PhysicsMath.Near(angle, rb.SyncedAngle))
            {
                WriteTransform(rb, pos, angle);
            }
        }
    }

    /// <summary>
    /// Teleports a body. Aether's move looks for new contacts of every moved shape at once; a body of triggers makes
    /// none (the trigger pass finds its pairs after the step), so it skips that search.
    /// </summary>
    private static void Place(Body body, ref nkast.Aether.Physics2D.Common.Vector2 position, float angle)
    {
        if (OnlyTriggers(body))
        {
            body.SetTransformIgnoreContacts(ref position, angle);
        }
        else
        {
            body.SetTransform(ref position, angle);
        }
    }

    private static bool OnlyTriggers(Body body)
    {
        var fixtures = body.FixtureList;
        for (var i = 0; i < fixtures.Count; i++)
        {
            if (!fixtures[i].IsSensor)
            {
                return false;
            }
        }

        return fixtures.Count > 0;
    }

    /// <summary>Puts a body's pose on its transform and remembers what the transform then reads, so the write is not taken for a game move.</summary>
    private static void WriteTransform(RigidBody2D rb, Vector2 pos, float angle)
    {
        var t = rb.Transform;
        var z = t.Position.Z;
        t.Position = new Vector3(pos.X, pos.Y, z);
        if (!PhysicsMath.Near(angle, rb.SyncedAngle))
        {
            t.Rotation = PhysicsMath.FromZAngle(angle);
        }

        var m = t.LocalToWorldMatrix;
        rb.SyncedPosition = new Vector2(m.M41, m.M42);
        rb.SyncedAngle = PhysicsMath.ZAngle(t.Rotation);
        rb.SyncedVersion = t.WorldVersion;
    }

    /// <summary>
    /// Aether's filter hook, asked when the fattened boxes of two shapes start to meet and their layer masks agree:
    /// the pair filter below, and no Aether contact where a trigger takes part (the pair is recorded for the
    /// trigger pass instead).
    /// </summary>
    private bool ShouldContact(Fixture fa, Fixture fb)
    {
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b)
        {
            return true;
        }

        if (!ShouldContact(a, b))
        {
            return false;
        }

        if (fa.IsSensor || fb.IsSensor)
        {
            RecordSensorPair(fa, fb);
            return false;
        }

        return true;
    }

    /// <summary>Colliders of one body or one static object never meet, nor do ignored pairs.</summary>
    private bool ShouldContact(Collider2D a, Collider2D b)
    {
        if (a.HostRigidbody != null ? a.HostRigidbody == b.HostRigidbody : b.HostRigidbody == null && a.SceneObject == b.SceneObject)
        {
            return false;
        }

        return ignoredPairs.Count == 0 || !ignoredPairs.Contains(PairKey(a, b));
    }
}
