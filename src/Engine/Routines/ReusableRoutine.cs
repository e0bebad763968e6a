using System.Collections;

namespace Gunlander.Engine.Routines;

/// <summary>
/// A routine body that is run again and again without allocating: a hand-written iterator that keeps its own
/// routine record, for routines started over and over in play (a hit flash, an enemy's phase timer). An iterator
/// method makes a new object on every call, and every start a new record. Start it with
/// <see cref="Core.Behaviour.StartRoutine(ReusableRoutine)"/>; it runs from <see cref="Begin"/> each time. One body
/// runs one routine at a time: starting it while it runs stops the run in progress first.
/// </summary>
public abstract class ReusableRoutine : IEnumerator
{
    /// <summary>The record of its last start; reused by the next one once the scheduler has let go of it.</summary>
    internal Routine? Record { get; set; }

    /// <summary>Started and not yet finished or stopped.</summary>
    public bool IsRunning => Record is { IsDone: false };

    /// <summary>What the last step yielded.</summary>
    public object? Current { get; protected internal set; }

    /// <summary>The first body of <paramref name="bodies"/> that is not running, or none: for routines of one kind that may overlap, kept a few to a list.</summary>
    public static T? FirstIdle<T>(List<T> bodies)
        where T : ReusableRoutine
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            if (!bodies[i].IsRunning)
            {
                return bodies[i];
            }
        }

        return null;
    }

    /// <summary>One step: do the work up to the next wait, set <see cref="Current"/> to it and return true; or return false at the end.</summary>
    public abstract bool MoveNext();

    /// <summary>Puts the body at its first step; called on every start.</summary>
    protected internal abstract void Begin();

    void IEnumerator.Reset() => Begin();
}
