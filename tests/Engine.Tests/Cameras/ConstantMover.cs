using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Tests.Cameras;

/// <summary>Moves its object at a constant velocity in its per-frame step.</summary>
public sealed class ConstantMover : Behaviour
{
    public Vector3 Velocity;

    protected internal override void Update() => Transform.Position += Velocity * Timing.Time.DeltaTime;
}
