/*
 * Drives each routine by calling its iterator's MoveNext and filing the routine under whatever it
 * yielded. Start and the three Resume methods lead into Advance, which either finishes the routine
 * or passes the yielded value to Schedule; that puts it in a wait list or links it to another
 * routine. Finishing or stopping a routine resumes those waiting on it, so one call can run
 * several bodies in a chain. Stop leaves wait lists alone: it marks the routine done, and the next
 * walk of that list drops the entry.
 */
using System.Collections;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Routines;

/// <summary>
/// Runs the timed routines of one runtime. Routines are resumed at three points of the frame: after each physics
/// step, after the per-frame steps (next frame, game and real seconds, conditions) and after rendering (end of
/// frame). A wait of the middle kind always lasts into a later frame than the one it was yielded in.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly Runtime runtime;
    /// <summary>
    /// Compacted in place instead of swapped, because a routine with an unmet wait stays here
    /// across many frames.
    /// </summary>
    private readonly List<Routine> frameWaiters = new();
    private List<Routine> physicsWaiters = new();
    /// <summary>
    /// Empty between resumes; it takes the place of the live list while that one is being walked.
    /// </summary>
    private List<Routine> physicsSpare = new();
    private List<Routine> endWaiters = new();
    private List<Routine> endSpare = new();

    public RoutineScheduler(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>
    /// Counts nested iterators too: it rises whenever a routine joins its owner's list and falls in
    /// Detach.
    /// </summary>
    public int LiveCount { get; private set; }

    /// <summary>Starts <paramref name="body"/>; on the record <paramref name="reuse"/> when that one is free to carry it (see <see cref="Routine.CanReuse"/>), else on a new one.</summary>
    public Routine Start(Behaviour owner, IEnumerator body, string? name, Routine? reuse = null)
    {
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine '{name ?? body.GetType().Name}' not started: '{owner.Name}' is inactive.");
            return Routine.Finished;
        }

        Routine routine;
        if (reuse != null && reuse.CanReuse(owner))
        {
            reuse.Reuse(body, name);
            routine = reuse;
        }
        else
        {
            routine = new Routine(owner, body, name);
        }

        (owner.RoutineList ??= new List<Routine>()).Add(routine);
        LiveCount++;
        // The first step runs here, before Start returns, so a body without waits comes back
        // already done. The routine must be in the owner's list by now, as Finish removes it from
        // there.
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (routine.IsDone)
        {
            return;
        }

        // Set before anything else, so that calls coming back to this routine through its parent
        // or child return at once.
        routine.IsDone = true;
        Detach(routine);
        var awaited = routine.Awaited;
        routine.Awaited = null;
        if (awaited != null)
        {
            awaited.Waiters?.Remove(routine);

            // A nested iterator is part of its parent: it stops with it.
            if (awaited.IsNested)
            {
                Stop(awaited);
            }
        }

        // A nested iterator is part of its parent, so the parent stops with it; a routine that waited on a
        // stopped handle goes on as if it had finished.
        var waiters = routine.Waiters;
        // Unhooked before the loop: a resumed waiter may stop another one, whose Stop would
        // otherwise remove itself from the list being enumerated and make the foreach throw.
        routine.Waiters = null;
        if (waiters == null)
        {
            return;
        }

        foreach (var w in waiters)
        {
            if (w.IsDone || w.Awaited != routine)
            {
                continue;
            }

            w.Awaited = null;
            if (routine.IsNested)
            {
                Stop(w);
            }
            else
            {
                Advance(w);
            }
        }
    }

    public void StopByName(Behaviour owner, string name)
    {
        var list = owner.RoutineList;
        if (list == null)
        {
            return;
        }

        for (var i = list.Count - 1; i >= 0; i--)
        {
            // One Stop can remove several entries, such as a parent with its nested child, so the
            // index may now lie past the end.
            if (i < list.Count && list[i].Name == name)
            {
                Stop(list[i]);
            }
        }
    }

    public bool IsRunning(Behaviour owner, string name)
    {
        var list = owner.RoutineList;
        if (list == null)
        {
            return false;
        }

        foreach (var r in list)
        {
            if (r.Name == name && !r.IsDone)
            {
                return true;
            }
        }

        return false;
    }

    public void StopAll(Behaviour owner)
    {
        var list = owner.RoutineList;
        while (list != null && list.Count > 0)
        {
            // Each Stop takes at least its own entry off the list; reading the count again every
            // turn also catches routines added by waiters that were resumed meanwhile.
            Stop(list[^1]);
        }
    }

    /// <summary>After each physics step's callbacks.</summary>
    public void ResumePhysicsWaiters()
    {
        if (physicsWaiters.Count == 0)
        {
            return;
        }

        var batch = physicsWaiters;
        // New physics waits go to the other list and are resumed at the next step. Without the
        // swap, a body looping on WaitForFixedUpdate would keep extending the batch and the loop
        // would not end.
        physicsWaiters = physicsSpare;
        for (var i = 0; i < batch.Count; i++)
        {
            var r = batch[i];
            r.Queued = false;
            if (!r.IsDone)
            {
                Advance(r);
            }
        }

        batch.Clear();
        physicsSpare = batch;
    }

    /// <summary>After the per-frame steps.</summary>
    public void ResumeFrameWaiters()
    {
        var frame = runtime.Time.FrameCount;
        var gameTime = runtime.Time.GameTime;
        var realTime = runtime.Time.RealTime;
        var n = frameWaiters.Count;
        // Entries still waiting move down to this index. With n = 4, one still waiting and two
        // appended during the walk, write ends at 1 and the count at 6; removing 3 entries from
        // index 1 leaves the waiting one and the two new ones.
        var write = 0;
        for (var i = 0; i < n; i++)
        {
            var r = frameWaiters[i];
            if (r.IsDone)
            {
                r.Queued = false;
                continue;
            }

            // The frame test comes first, so a zero-second wait yielded in frame 10 resumes in
            // frame 11 at the earliest, and a condition is not evaluated in the frame that yielded
            // it.
            var ready = r.YieldFrame < frame && r.WaitKind switch
            {
                WaitKind.GameSeconds => gameTime >= r.WakeTime,
                WaitKind.RealSeconds => realTime >= r.WakeTime,
                WaitKind.Condition => CheckCondition(r),
                _ => true,
            };

            if (!ready)
            {
                frameWaiters[write++] = r;
                continue;
            }

            // Cleared before Advance, which may queue the routine again; clearing it afterwards
            // would let CanReuse accept a record that is still in a list.
            r.Queued = false;
            Advance(r);
        }

        // Routines that yielded while we walked were appended after n; close the gap in front of them.
        frameWaiters.RemoveRange(write, n - write);
    }

    /// <summary>After rendering.</summary>
    public void ResumeEndOfFrameWaiters()
    {
        if (endWaiters.Count == 0)
        {
            return;
        }

        var batch = endWaiters;
        endWaiters = endSpare;
        for (var i = 0; i < batch.Count; i++)
        {
            var r = batch[i];
            r.Queued = false;
            if (!r.IsDone)
            {
                Advance(r);
            }
        }

        batch.Clear();
        endSpare = batch;
    }

    private void Advance(Routine routine)
    {
        bool moved;
        try
        {
            moved = routine.Body.MoveNext();
        }
        catch (Exception e)
        {
            runtime.ReportException(routine.Owner, "routine " + (routine.Name ?? routine.Body.GetType().Name), e);
            // A body that throws counts as finished, so routines waiting on it are still resumed.
            moved = false;
        }

        if (routine.IsDone)
        {
            // Stopped from inside its own body.
            return;
        }

        if (!moved)
        {
            Finish(routine);
            return;
        }

        Schedule(routine, routine.Body.Current);
    }

    private void Schedule(Routine routine, object? yielded)
    {
        routine.YieldFrame = runtime.Time.FrameCount;
        routine.Condition = null;
        switch (yielded)
        {
            case null:
                routine.WaitKind = WaitKind.NextFrame;
                Enqueue(frameWaiters, routine);
                break;
            case Wait wait:
                routine.WaitKind = wait.Kind;
                switch (wait)
                {
                    case WaitForSeconds s:
                        routine.WakeTime = runtime.Time.GameTime + s.Seconds;
                        Enqueue(frameWaiters, routine);
                        break;
                    case WaitForSecondsRealtime s:
                        routine.WakeTime = runtime.Time.RealTime + s.Seconds;
                        Enqueue(frameWaiters, routine);
                        break;
                    case WaitUntil c:
                        routine.Condition = c;
                        Enqueue(frameWaiters, routine);
                        break;
                    case WaitForEndOfFrame:
                        Enqueue(endWaiters, routine);
                        break;
                    case WaitForFixedUpdate:
                        Enqueue(physicsWaiters, routine);
                        break;
                    default:
                        routine.WaitKind = WaitKind.NextFrame;
                        Enqueue(frameWaiters, routine);
                        break;
                }

                break;
            case IEnumerator nested:
                var owner = routine.Owner!;
                var child = new Routine(owner, nested, null) { IsNested = true };
                (owner.RoutineList ??= new List<Routine>()).Add(child);
                LiveCount++;
                routine.Awaited = child;
                (child.Waiters ??= new List<Routine>()).Add(routine);
                // The child's first step runs at once, after both links are set: if it finishes
                // there, ResumeWaiters must find the parent, which then continues within this same
                // call.
                Advance(child);
                break;
            case Routine other when !other.IsDone:
                routine.Awaited = other;
                (other.Waiters ??= new List<Routine>()).Add(routine);
                break;
            default:
                // Any other value, including a routine that is already done, waits one frame.
                routine.WaitKind = WaitKind.NextFrame;
                Enqueue(frameWaiters, routine);
                break;
        }
    }

    private static void Enqueue(List<Routine> list, Routine routine)
    {
        routine.Queued = true;
        list.Add(routine);
    }

    private bool CheckCondition(Routine r)
    {
        var c = r.Condition;
        if (c == null)
        {
            return true;
        }

        try
        {
            // With Negate set the wait lasts while the condition holds: true != true gives false,
            // so not ready.
            return c.Condition() != c.Negate;
        }
        catch (Exception e)
        {
            runtime.ReportException(r.Owner, "routine condition", e);
            // A throwing condition ends the wait, so it is reported once and not again every
            // frame.
            return true;
        }
    }

    private void Finish(Routine routine)
    {
        routine.IsDone = true;
        Detach(routine);
        ResumeWaiters(routine);
    }

    private void ResumeWaiters(Routine routine)
    {
        var waiters = routine.Waiters;
        if (waiters == null)
        {
            return;
        }

        routine.Waiters = null;
        foreach (var w in waiters)
        {
            if (!w.IsDone && w.Awaited == routine)
            {
                w.Awaited = null;
                Advance(w);
            }
        }
    }

    private void Detach(Routine routine)
    {
        // Counts down only if the entry was really removed, so a repeated call cannot lower
        // LiveCount twice.
        if (routine.Owner?.RoutineList?.Remove(routine) == true)
        {
            LiveCount--;
        }
    }
}
