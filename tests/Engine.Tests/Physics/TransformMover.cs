using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Tests.Physics;

/// <summary>Moves its object by a fixed step in every FixedUpdate, the way game code moves platforms and zones.</summary>
internal sealed class TransformMover : Behaviour
{
    public Vector2 Step { get; set; }

    protected internal override void FixedUpdate() => Transform.Position += new Vector3(Step, 0f);
}
