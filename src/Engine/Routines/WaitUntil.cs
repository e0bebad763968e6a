namespace Gunlander.Engine.Routines;

/// <summary>Resumes in the first later frame, after the per-frame steps, in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    internal Func<bool> Condition { get; } = condition;

    internal bool Negate { get; init; }

    internal override WaitKind Kind => WaitKind.Condition;
}
