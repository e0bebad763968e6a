namespace Gunlander.Engine.Core;

/// <summary>
/// An unordered set of the items a system steps each frame, with O(1) add and remove: each item keeps its slot,
/// and a removal moves the last item into the hole. A walk goes over a snapshot, so items may be added and removed
/// while it runs: one removed meanwhile is skipped, one added meanwhile waits for the next walk. Allocates only when
/// it grows.
/// </summary>
internal sealed class SwapRemoveSet<T>
    where T : class, ISwapRemoveMember
{
    private T[] items;
    private T[] walk;

    public SwapRemoveSet(int capacity)
    {
        items = new T[capacity];
        walk = new T[capacity];
    }

    public int Count { get; private set; }

    public T this[int index] => (uint)index < (uint)Count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(T item)
    {
        if (item.SetIndex >= 0)
        {
            return;
        }

        if (Count == items.Length)
        {
            Array.Resize(ref items, Count * 2);
        }

        item.SetIndex = Count;
        items[Count++] = item;
    }

    public void Remove(T item)
    {
        var i = item.SetIndex;
        if (i < 0 || i >= Count || items[i] != item)
        {
            return;
        }

        var last = items[--Count];
        items[i] = last;
        last.SetIndex = i;
        items[Count] = null!;
        item.SetIndex = -1;
    }

    /// <summary>Copies the members into the walk buffer and returns how many there are.</summary>
    public int BeginWalk()
    {
        var n = Count;
        if (walk.Length < n)
        {
            walk = new T[items.Length];
        }

        Array.Copy(items, walk, n);
        return n;
    }

    /// <summary>
    /// Entry <paramref name="index"/> of the walk, or none when it left the set since the walk began; the buffer
    /// lets go of it either way.
    /// </summary>
    public T? Walked(int index)
    {
        var item = walk[index];
        walk[index] = null!;
        return item.SetIndex >= 0 ? item : null;
    }
}
