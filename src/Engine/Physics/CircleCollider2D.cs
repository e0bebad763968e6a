using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Physics;

/// <summary>A circle; under a non-uniform scale the larger axis scales the radius.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField]
    private float radius = 0.5f;

    /// <summary>Radius in local units; may change at run time.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes() => AddCircle(Vector2.Zero, radius);
}
