namespace Gunlander.Engine.Routines;

/// <summary>Resumes in the next frame, after the per-frame steps; the same as yielding null.</summary>
public sealed class WaitForNextFrame : Wait
{
    public static readonly WaitForNextFrame Instance = new();

    internal override WaitKind Kind => WaitKind.NextFrame;
}
