using System.Numerics;
using Gunlander.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Gunlander.Engine.Physics;

/// <summary>
/// A 2D rigid body; the colliders on its object and below it (down to another body) move with it.
/// A dynamic body drives its transform after every world step; moving its transform yourself (or moving a parent
/// it sits under) teleports the body there before the next step with its velocity kept, so an object parented under
/// a moving platform rides it. Kinematic and static bodies follow their transform the same way; a kinematic body
/// also moves by its velocity and by <see cref="MovePosition"/>.
/// Velocities and forces may be set at any time on the game thread; forces apply over the next world step.
/// Creation, removal, type and simulated changes and teleports take effect at the world's safe point, before the next step.
/// Disabling the body or deactivating its object keeps its Aether body, disabled, for when it comes back (pools);
/// it then starts at its transform's pose with the velocity it had when it left (or was given meanwhile).
/// </summary>
public sealed class RigidBody2D : Behaviour
{
    [SerializeField]
    private RigidBodyType2D bodyType = RigidBodyType2D.Dynamic;

    [SerializeField]
    private float mass = 1f;

    [SerializeField]
    private float linearDrag;

    [SerializeField]
    private float angularDrag = 0.05f;

    [SerializeField]
    private float gravityScale = 1f;

    [SerializeField]
    private bool fixedRotation;

    [SerializeField]
    private bool simulated = true;

    [SerializeField]
    private bool continuous;

    private Vector2 velocity;
    private float angularVelocity;

    public RigidBodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType != value)
            {
                bodyType = value;
                MarkSettingsDirty(rebuildColliders: true);
            }
        }
    }

    public bool IsKinematic
    {
        get => bodyType == RigidBodyType2D.Kinematic;
        set => BodyType = value ? RigidBodyType2D.Kinematic : RigidBodyType2D.Dynamic;
    }

    /// <summary>Mass in kilograms, whatever the colliders' sizes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            if (Body != null && bodyType == RigidBodyType2D.Dynamic)
            {
                Body.Mass = mass;
            }
        }
    }

    public float LinearDrag
    {
        get => linearDrag;
        set
        {
            linearDrag = value;
            if (Body != null)
            {
                Body.LinearDamping = value;
            }
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = value;
            if (Body != null)
            {
                Body.AngularDamping = value;
            }
        }
    }

    /// <summary>Multiplier of the world's gravity for this body (0 floats, 2 falls twice as hard).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = value;
            if (Body != null)
            {
                Body.IgnoreGravity = gravityScale != 1f;
            }
        }
    }

    public bool FixedRotation
    {
        get => fixedRotation;
        set
        {
            fixedRotation = value;
            if (Body != null)
            {
                Body.FixedRotation = value;
            }
        }
    }

    /// <summary>When false the body and its colliders take no part in the simulation (their contacts end).</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated != value)
            {
                simulated = value;
                MarkSettingsDirty(rebuildColliders: false);
            }
        }
    }

    /// <summary>Continuous collision against other bodies, for fast movers.</summary>
    public bool Continuous
    {
        get => continuous;
        set
        {
            continuous = value;
            if (Body != null)
            {
                Body.IsBullet = value;
            }
        }
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => Body != null ? Body.LinearVelocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            if (Body != null)
            {
                Body.LinearVelocity = value.ToAether();
                Body.Awake = true;
            }
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity * PhysicsMath.RadToDeg : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body != null)
            {
                Body.AngularVelocity = value * PhysicsMath.DegToRad;
                Body.Awake = true;
            }
        }
    }

    /// <summary>World position of the body (a pending teleport or move target is not reflected until the step).</summary>
    public Vector2 Position
    {
        get => HasTeleport ? TeleportPosition : Body != null ? Body.Position.ToNumerics() : new Vector2(Transform.Position.X, Transform.Position.Y);
        set
        {
            TeleportPosition = value;
            TeleportAngle = Rotation * PhysicsMath.DegToRad;
            HasTeleport = true;
            World?.RequestSync(this);
        }
    }

    /// <summary>Rotation about Z in degrees.</summary>
    public float Rotation
    {
        get => HasTeleport ? TeleportAngle * PhysicsMath.RadToDeg : (Body != null ? Body.Rotation : PhysicsMath.ZAngle(Transform.Rotation)) * PhysicsMath.RadToDeg;
        set
        {
            TeleportPosition = Position;
            TeleportAngle = value * PhysicsMath.DegToRad;
            HasTeleport = true;
            World?.RequestSync(this);
        }
    }

    internal Body? Body { get; set; }

    /// <summary>The disabled Aether body kept while this component is out of the world and its object lives.</summary>
    internal Body? ParkedBody { get; set; }

    internal PhysicsWorld2D? World { get; set; }

    internal List<Collider2D> Colliders { get; } = new();

    internal bool Wanted { get; set; }

    internal bool Registered { get; set; }

    /// <summary>Its slot in the physics world's list while registered, else -1.</summary>
    internal int ListIndex { get; set; } = -1;

    internal bool PendingRemove { get; set; }

    internal bool SettingsDirty { get; set; }

    internal bool RebuildColliders { get; set; }

    internal bool InQueue { get; set; }

    internal Vector2 PendingForce { get; set; }

    internal Vector2 PendingImpulse { get; set; }

    internal float PendingTorque { get; set; }

    internal bool HasMoveTarget { get; set; }

    internal Vector2 MoveTarget { get; set; }

    internal bool HasRotationTarget { get; set; }

    internal float RotationTarget { get; set; }

    internal bool HasTeleport { get; set; }

    internal Vector2 TeleportPosition { get; set; }

    internal float TeleportAngle { get; set; }

    internal Vector2 VelocityBeforeStep { get; set; }

    /// <summary>Moved by the engine instead of Aether: a dynamic body made only of triggers (PhysicsWorld2D.FreeBodies.cs).</summary>
    internal bool IsFree { get; set; }

    /// <summary>Index in the world's list of free bodies, or −1.</summary>
    internal int FreeIndex { get; set; } = -1;

    /// <summary>Force and torque for a free body's next move (Aether's accumulators cannot be read back).</summary>
    internal Vector2 FreeForce { get; set; }

    internal float FreeTorque { get; set; }

    /// <summary>A free body's pose before its last move, for the trigger pass's test of the way between.</summary>
    internal nkast.Aether.Physics2D.Common.Transform FreeStart { get; set; }

    internal nkast.Aether.Physics2D.Common.Vector2 SavedVelocity { get; set; }

    internal float SavedAngularVelocity { get; set; }

    internal int SyncedVersion { get; set; } = -1;

    internal Vector2 SyncedPosition { get; set; }

    internal float SyncedAngle { get; set; }

    internal Vector2 StoredVelocity => velocity;

    internal float StoredAngularVelocity => angularVelocity;

    /// <summary>A force applied over the next world step, or an impulse (mass × velocity change) applied before it.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse)
        {
            PendingImpulse += force;
        }
        else
        {
            PendingForce += force;
        }
    }

    /// <summary>A torque (N·m) applied over the next world step.</summary>
    public void AddTorque(float torque) => PendingTorque += torque;

    /// <summary>Moves the body to <paramref name="position"/> during the next step, sweeping through what lies between (velocity is set for that step, then restored).</summary>
    public void MovePosition(Vector2 position)
    {
        MoveTarget = position;
        HasMoveTarget = true;
    }

    /// <summary>Turns the body to <paramref name="degrees"/> during the next step.</summary>
    public void MoveRotation(float degrees)
    {
        RotationTarget = degrees * PhysicsMath.DegToRad;
        HasRotationTarget = true;
    }

    /// <summary>True while Aether has put the body to sleep (or it is not in the world).</summary>
    public bool IsSleeping => Body == null || !Body.Awake;

    public void WakeUp()
    {
        if (Body != null)
        {
            Body.Awake = true;
        }
    }

    internal BodyType AetherType => bodyType switch
    {
        RigidBodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidBodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    internal void StoreVelocityFromBody()
    {
        if (Body != null)
        {
            velocity = Body.LinearVelocity.ToNumerics();
            angularVelocity = Body.AngularVelocity * PhysicsMath.RadToDeg;
        }
    }

    internal void ApplySettings()
    {
        var b = Body!;
        b.LinearDamping = linearDrag;
        b.AngularDamping = angularDrag;
        b.FixedRotation = fixedRotation;
        b.IgnoreGravity = gravityScale != 1f;
        b.IsBullet = continuous;
    }

    internal void ApplyMass()
    {
        if (Body != null && bodyType == RigidBodyType2D.Dynamic)
        {
            Body.ResetMassData();
            Body.Mass = mass;
        }
    }

    protected internal override void OnEnable() => SceneObject.Runtime.GetSystem<PhysicsWorld2D>()?.RequestAdd(this);

    protected internal override void OnDisable() => World?.RequestRemove(this);

    protected internal override void OnDestroy() => World?.RequestDestroy(this);

    private void MarkSettingsDirty(bool rebuildColliders)
    {
        SettingsDirty = true;
        RebuildColliders |= rebuildColliders;
        World?.RequestSync(this);
    }
}
