/*
 * Tests a set whose members store their own slot index, through adds, removes, growth and changes
 * made during a walk. Members reads the set back and checks the index invariant on the way.
 */
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Tests.Core;

public sealed class SwapRemoveSetTests
{
    private sealed class Item(string name) : ISwapRemoveMember
    {
        public string Name { get; } = name;

        /// <summary>
        /// Holds -1 while the item is in no set; the set writes the slot here on add and remove.
        /// </summary>
        public int SetIndex { get; set; } = -1;
    }

    /// <summary>
    /// Sorts the names, because a removal may reorder the slots and the tests compare membership
    /// only.
    /// </summary>
    private static List<string> Members(SwapRemoveSet<Item> set)
    {
        var names = new List<string>();
        for (var i = 0; i < set.Count; i++)
        {
            Assert.Equal(i, set[i].SetIndex);
            names.Add(set[i].Name);
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }

    [Fact]
    public void Adds_and_removes_keep_every_slot_right_through_growth_and_repeats()
    {
        // Room for two with five items added forces the storage to grow.
        var set = new SwapRemoveSet<Item>(2);
        var items = new Item[5];
        for (var i = 0; i < items.Length; i++)
        {
            items[i] = new Item("i" + i);
            set.Add(items[i]);
        }

        set.Add(items[0]);
        set.Remove(items[1]);
        set.Remove(items[1]);
        set.Remove(items[4]);

        Assert.Equal(["i0", "i2", "i3"], Members(set));
        Assert.Equal(-1, items[1].SetIndex);
        Assert.Throws<ArgumentOutOfRangeException>(() => set[3]);

        // An item that claims a slot it does not hold is not in this set: removing it leaves the members alone.
        var stranger = new Item("x") { SetIndex = 0 };
        set.Remove(stranger);
        Assert.Equal(["i0", "i2", "i3"], Members(set));
    }

    [Fact]
    public void A_walk_skips_members_removed_during_it_and_leaves_members_added_during_it_to_the_next()
    {
        var set = new SwapRemoveSet<Item>(4);
        var a = new Item("a");
        var b = new Item("b");
        var c = new Item("c");
        set.Add(a);
        set.Add(b);
        var walked = new List<string>();

        var n = set.BeginWalk();
        for (var i = 0; i < n; i++)
        {
            var item = set.Walked(i);
            if (item == null)
            {
                continue;
            }

            walked.Add(item.Name);
            // On the first turn a removes b and adds c. Index 1 must then give null, even if c
            // took b's slot, and c waits for the next walk.
            set.Remove(b == item ? a : b);
            set.Add(c);
        }

        Assert.Equal(["a"], walked);
        Assert.Equal(["a", "c"], Members(set));
    }
}
