using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;

namespace Gunlander.Game.core;

/// <summary>
/// Base of most game components. Its creation step (<see cref="Awake"/>, run when the object is first active in
/// the world) caches the object's transform and 2D rigid body; subclasses that override it call it first.
/// </summary>
public class CComponent : Behaviour
{
    /// <summary>The transform of the object carrying this component; set in the creation step.</summary>
    protected Transform _transform = null!;

    /// <summary>The 2D rigid body on the same object, or none; set in the creation step.</summary>
    protected RigidBody2D? _rigidbody;

    /// <summary>Fills the caches. Other components of the object may not have woken yet.</summary>
    protected override void Awake()
    {
        _transform = Transform;
        _rigidbody = GetComponent<RigidBody2D>();
    }
}
