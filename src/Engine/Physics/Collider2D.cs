using System.Numerics;
using Gunlander.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Gunlander.Engine.Physics;

/// <summary>
/// Base of the 2D colliders. A collider joins the physics world when it is enabled on an active object and leaves it
/// when disabled, deactivated or destroyed (ending its contacts with exit callbacks); both take effect at the world's
/// safe point, just before the next world step. It rides the nearest <see cref="RigidBody2D"/> on its object or
/// above it; without one it is static and follows its transform. Changing the shape, offset, trigger flag or
/// material at run time rebuilds it at that safe point. A collider leaving while its object lives (a pooled object
/// going back) keeps its Aether fixtures, out of the simulation, and gets them back unless its shape changed.
///
/// Contacts arrive as messages to every component of the collider's object, after the world step:
/// "OnCollisionEnter2D"/"OnCollisionStay2D"/"OnCollisionExit2D" with a <see cref="Collision2D"/> and
/// "OnTriggerEnter2D"/"OnTriggerStay2D"/"OnTriggerExit2D" with the other <see cref="Collider2D"/>.
/// Stay is sent every physics step while the contact lasts.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private static int nextId;

    [SerializeField]
    private Vector2 offset;

    [SerializeField]
    private bool isTrigger;

    [SerializeField]
    private float friction = 0.4f;

    [SerializeField]
    private float bounciness;

    private Body? buildBody;
    private Matrix3x2 buildFrame;

    /// <summary>Shape centre in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            MarkShapeDirty();
        }
    }

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                MarkShapeDirty();
            }
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Restitution, 0 (no bounce) to 1.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The body this collider rides, or none for a static collider. Valid once the world has taken it in.</summary>
    public RigidBody2D? AttachedRigidbody => Registered ? HostRigidbody : GetComponentInParent<RigidBody2D>();

    /// <summary>Number of Aether fixtures built for this collider (0 until the world has taken it in).</summary>
    public int ShapeCount => Registered ? Fixtures.Count : 0;

    internal int Id { get; } = Interlocked.Increment(ref nextId);

    internal PhysicsWorld2D? World { get; set; }

    internal Body? Host { get; set; }

    internal bool OwnsHost { get; set; }

    internal RigidBody2D? HostRigidbody { get; set; }

    internal List<Fixture> Fixtures { get; } = new();

    internal Matrix3x2 Frame { get; set; } = Matrix3x2.Identity;

    /// <summary>Fixtures built for another frame, detached from the host, with that frame.</summary>
    internal List<Fixture> SpareFixtures { get; } = new();

    internal Matrix3x2 SpareFrame { get; set; }

    internal bool Wanted { get; set; }

    internal bool Registered { get; set; }

    /// <summary>Its slot in the physics world's list while registered, else -1.</summary>
    internal int ListIndex { get; set; } = -1;

    /// <summary>Its slot in the physics world's list of its layer's colliders while registered, else -1.</summary>
    internal int LayerSlot { get; set; } = -1;

    /// <summary>The layer whose list holds it (its layer when it was last filtered).</summary>
    internal int LayerSlotLayer { get; set; }

    /// <summary>Out of the world with its fixtures kept (disabled) for its return.</summary>
    internal bool Parked { get; set; }

    /// <summary>The shape changed while parked: rebuild instead of re-enabling.</summary>
    internal bool ShapeStale { get; set; }

    internal bool PendingRemove { get; set; }

    internal bool ShapeDirty { get; set; }

    internal bool FilterDirty { get; set; }

    internal bool InQueue { get; set; }

    internal int BuiltLayer { get; set; }

    internal List<ContactPair> Pairs { get; } = new();

    internal int SyncedVersion { get; set; } = -1;

    internal Vector2 SyncedPosition { get; set; }

    internal float SyncedAngle { get; set; }

    /// <summary>Whether a world point lies inside this collider's shapes (false until the world has taken it in).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!Registered)
        {
            return false;
        }

        var p = point.ToAether();
        for (var i = 0; i < Fixtures.Count; i++)
        {
            if (Fixtures[i].TestPoint(ref p))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether this collider is in contact with <paramref name="other"/> as of the last physics step.</summary>
    public bool IsTouching(Collider2D other) => World != null && World.AreTouching(this, other);

    /// <summary>Runs at the world's safe point: adds this collider's shapes through <see cref="AddPolygon"/> and <see cref="AddCircle"/>.</summary>
    internal abstract void BuildShapes();

    /// <summary>Exchanges the current and spare fixture lists (without allocating); the spares become current.</summary>
    internal void SwapSpareFixtures()
    {
        var n = Math.Max(Fixtures.Count, SpareFixtures.Count);
        for (var i = 0; i < n; i++)
        {
            var cur = i < Fixtures.Count ? Fixtures[i] : null;
            var spare = i < SpareFixtures.Count ? SpareFixtures[i] : null;
            Put(Fixtures, i, spare);
            Put(SpareFixtures, i, cur);
        }

        Trim(Fixtures);
        Trim(SpareFixtures);
    }

    internal void Build(Body body, Matrix3x2 frame)
    {
        buildBody = body;
        buildFrame = frame;
        Frame = frame;
        try
        {
            BuildShapes();
        }
        finally
        {
            buildBody = null;
        }
    }

    /// <summary>Adds a convex polygon (3 to 8 points, local space before the offset is applied).</summary>
    internal void AddPolygon(ReadOnlySpan<Vector2> localPoints)
    {
        var vs = new Vertices(localPoints.Length);
        for (var i = 0; i < localPoints.Length; i++)
        {
            vs.Add(Vector2.Transform(localPoints[i] + offset, buildFrame).ToAether());
        }

        if (vs.GetArea() < 1e-6f)
        {
            Diagnostics.Log.Warning($"{GetType().Name} on '{Name}': a shape with no area was skipped.");
            return;
        }

        AddShape(new PolygonShape(vs, isTrigger ? 0f : 1f));
    }

    /// <summary>Adds a circle (centre in local space before the offset is applied).</summary>
    internal void AddCircle(Vector2 localCentre, float radius)
    {
        var scale = MathF.Max(new Vector2(buildFrame.M11, buildFrame.M12).Length(), new Vector2(buildFrame.M21, buildFrame.M22).Length());
        var r = radius * scale;
        if (r < 1e-4f)
        {
            Diagnostics.Log.Warning($"{GetType().Name} on '{Name}': a circle with no radius was skipped.");
            return;
        }

        var shape = new CircleShape(r, isTrigger ? 0f : 1f)
        {
            Position = Vector2.Transform(localCentre + offset, buildFrame).ToAether(),
        };
        AddShape(shape);
    }

    internal void ApplyMaterial(Fixture f, int layer, int mask)
    {
        f.IsSensor = isTrigger;
        f.Friction = friction;
        f.Restitution = bounciness;
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)mask;
    }

    protected internal override void OnEnable() => SceneObject.Runtime.GetSystem<PhysicsWorld2D>()?.RequestAdd(this);

    protected internal override void OnDisable() => World?.RequestRemove(this);

    protected internal override void OnDestroy() => World?.RequestDestroy(this);

    protected void MarkShapeDirty()
    {
        if (Registered || InQueue || Parked)
        {
            World?.RequestRebuild(this);
        }
    }

    private static void Put(List<Fixture> list, int i, Fixture? f)
    {
        if (i < list.Count)
        {
            list[i] = f!;
        }
        else if (f != null)
        {
            list.Add(f);
        }
    }

    private static void Trim(List<Fixture> list)
    {
        var n = list.Count;
        while (n > 0 && list[n - 1] == null)
        {
            n--;
        }

        list.RemoveRange(n, list.Count - n);
    }

    private void AddShape(Shape shape)
    {
        var f = buildBody!.CreateFixture(shape);
        f.Tag = this;
        Fixtures.Add(f);
    }
}
