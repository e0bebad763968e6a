namespace Gunlander.Engine.Routines;

/// <summary>Resumes after this frame is rendered (the next frame's, when yielded at the end of a frame). Goes on at time scale 0.</summary>
public sealed class WaitForEndOfFrame : Wait
{
    /// <summary>A shared instance; waits carry no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();

    internal override WaitKind Kind => WaitKind.EndOfFrame;
}
