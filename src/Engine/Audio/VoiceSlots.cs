namespace Gunlander.Engine.Audio;

/// <summary>
/// An output's voices in numbered slots: handles start at 1 (0 means none) and a released slot is reused, so
/// replaying sources does not grow the table.
/// </summary>
internal sealed class VoiceSlots<T>
    where T : struct
{
    private readonly Stack<int> free = new();
    private T[] items = new T[16];
    private bool[] used = new bool[16];
    private int slots;

    public int Count { get; private set; }

    /// <summary>Highest handle handed out so far; walk 1..SlotCount and skip the unused ones.</summary>
    public int SlotCount => slots;

    public ref T this[int handle] => ref items[handle - 1];

    public int Add(in T value)
    {
        int slot;
        if (free.Count > 0)
        {
            slot = free.Pop();
        }
        else
        {
            if (slots == items.Length)
            {
                Array.Resize(ref items, slots * 2);
                Array.Resize(ref used, slots * 2);
            }

            slot = slots++;
        }

        items[slot] = value;
        used[slot] = true;
        Count++;
        return slot + 1;
    }

    public bool IsValid(int handle) => handle > 0 && handle <= slots && used[handle - 1];

    public void Remove(int handle)
    {
        if (!IsValid(handle))
        {
            return;
        }

        items[handle - 1] = default;
        used[handle - 1] = false;
        free.Push(handle - 1);
        Count--;
    }

    public void Clear()
    {
        Array.Clear(items);
        Array.Clear(used);
        free.Clear();
        slots = 0;
        Count = 0;
    }
}
