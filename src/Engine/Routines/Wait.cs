namespace Gunlander.Engine.Routines;

/// <summary>Base of the objects a routine yields to say what it waits for. Waits hold no state of the routine, so one instance may be yielded again.</summary>
public abstract class Wait
{
    internal abstract WaitKind Kind { get; }
}

internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    PhysicsStep,
    Condition,
}
