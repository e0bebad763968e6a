using System.Collections;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Routines;

/// <summary>A running timed routine. Yield it from another routine to wait until it finishes.</summary>
public sealed class Routine
{
    internal Routine(Behaviour? owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Body = body;
        Name = name;
    }

    /// <summary>A routine that has already finished; returned when a routine cannot start.</summary>
    public static Routine Finished { get; } = new(null, Array.Empty<object>().GetEnumerator(), null) { IsDone = true };

    public Behaviour? Owner { get; private set; }

    public string? Name { get; private set; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal IEnumerator Body { get; private set; }

    /// <summary>In one of the scheduler's wait lists (possibly done and not yet dropped from it).</summary>
    internal bool Queued { get; set; }

    internal WaitKind WaitKind { get; set; }

    internal double WakeTime { get; set; }

    internal long YieldFrame { get; set; }

    internal WaitUntil? Condition { get; set; }

    /// <summary>The routine this one waits for (a nested routine or a yielded handle).</summary>
    internal Routine? Awaited { get; set; }

    /// <summary>Routines waiting for this one to finish.</summary>
    internal List<Routine>? Waiters { get; set; }

    internal bool IsWaitingOnRoutine => Awaited != null;

    /// <summary>Started implicitly by another routine yielding an iterator.</summary>
    internal bool IsNested { get; init; }

    /// <summary>Whether this record may carry a new routine of <paramref name="owner"/>: done, out of every list, awaited by none.</summary>
    internal bool CanReuse(Behaviour owner) => IsDone && !Queued && Owner == owner && !IsNested && Waiters is not { Count: > 0 } && Awaited == null;

    internal void Reuse(IEnumerator body, string? name)
    {
        Body = body;
        Name = name;
        IsDone = false;
        WaitKind = default;
        WakeTime = 0;
        YieldFrame = 0;
        Condition = null;
    }
}
