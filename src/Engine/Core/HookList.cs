/*
 * Keeps the behaviours that receive one kind of per-frame hook and calls it on them in order. Each
 * behaviour stores its own position for each kind, -1 when absent, so adding and removing need no
 * search. Remove only blanks the slot; Run walks the slots and then has Compact close the gaps and
 * rewrite the stored positions. The slots and those positions must change together.
 */
namespace Gunlander.Engine.Core;

internal enum HookKind
{
    Update,
    LateUpdate,
    FixedUpdate,
}

/// <summary>
/// The behaviours that receive one per-frame hook, in registration order. Removal leaves a hole that is closed
/// after the next walk, so the list can change while it is walked; entries added during a walk wait for the next one.
/// </summary>
internal sealed class HookList
{
    private readonly List<Behaviour?> items = new();
    private readonly HookKind kind;
    private int holes;

    public HookList(HookKind kind)
    {
        this.kind = kind;
    }

    public int Count => items.Count - holes;

    public void Add(Behaviour b)
    {
        // A behaviour already listed is ignored, so its hook cannot run twice in one walk.
        if (GetIndex(b) >= 0)
        {
            return;
        }

        SetIndex(b, items.Count);
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        var i = GetIndex(b);
        if (i < 0)
        {
            return;
        }

        items[i] = null;
        // With -1 stored, a second Remove returns early and the hole is not counted twice.
        SetIndex(b, -1);
        holes++;
    }

    public void Run(Runtime runtime)
    {
        // The length is taken once, so behaviours added by a hook are left for the next walk.
        var n = items.Count;
        for (var i = 0; i < n; i++)
        {
            var b = items[i];
            // Also skips a behaviour that an earlier hook in this same walk removed.
            if (b == null)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case HookKind.Update:
                        b.Update();
                        break;
                    case HookKind.LateUpdate:
                        b.LateUpdate();
                        break;
                    default:
                        b.FixedUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                // Caught per behaviour, so once the error is reported the walk goes on to the next
                // one.
                runtime.ReportException(b, kind.ToString(), e);
            }
        }

        Compact();
    }

    private void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        var write = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var b = items[i];
            if (b == null)
            {
                continue;
            }

            // Entries slide down in order: [A, null, C] becomes [A, C] and C's stored position
            // goes from 2 to 1. The write position never passes the read position, so no unread
            // entry is overwritten.
            items[write] = b;
            SetIndex(b, write);
            write++;
        }

        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }

    private int GetIndex(Behaviour b) => kind switch
    {
        HookKind.Update => b.UpdateIndex,
        HookKind.LateUpdate => b.LateUpdateIndex,
        _ => b.FixedUpdateIndex,
    };

    private void SetIndex(Behaviour b, int i)
    {
        switch (kind)
        {
            case HookKind.Update:
                b.UpdateIndex = i;
                break;
            case HookKind.LateUpdate:
                b.LateUpdateIndex = i;
                break;
            default:
                b.FixedUpdateIndex = i;
                break;
        }
    }
}
