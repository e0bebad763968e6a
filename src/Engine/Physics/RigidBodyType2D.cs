namespace Gunlander.Engine.Physics;

/// <summary>How a <see cref="RigidBody2D"/> moves: pushed by forces and contacts, moved only by its velocity and moves, or fixed.</summary>
public enum RigidBodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
