namespace Gunlander.Engine.Routines;

/// <summary>Resumes after the next physics step's contact callbacks. No steps run at time scale 0.</summary>
public sealed class WaitForFixedUpdate : Wait
{
    public static readonly WaitForFixedUpdate Instance = new();

    internal override WaitKind Kind => WaitKind.PhysicsStep;
}
