/*
 * Checks that the random source repeats its stream for a given seed and keeps to its bounds. Two
 * sources with one seed are drawn from in lockstep, alternating integer and float ranges, so a
 * difference in state would show up as unequal values.
 */
using Gunlander.Engine.Timing;

namespace Gunlander.Engine.Tests.Core;

public sealed class RandomSourceTests
{
    [Fact]
    public void TheSameSeedGivesTheSameStreamAndBoundsHold()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var seenMin = false;
        var seenMaxMinusOne = false;
        for (var i = 0; i < 10000; i++)
        {
            var x = a.Range(1, 101);
            Assert.Equal(x, b.Range(1, 101));
            Assert.InRange(x, 1, 100);
            seenMin |= x == 1;
            seenMaxMinusOne |= x == 100;
            var f = a.Range(-2f, 3f);
            Assert.Equal(f, b.Range(-2f, 3f));
            Assert.InRange(f, -2f, 3f);
        }

        // The integer range includes its lower bound and excludes its upper one, so 1 and 100 must
        // both turn up in the 10000 draws but 101 must not.
        Assert.True(seenMin && seenMaxMinusOne);
        Assert.NotEqual(new RandomSource(1).NextUInt(), new RandomSource(2).NextUInt());
        // An empty range returns its lower bound.
        Assert.Equal(5, a.Range(5, 5));
    }
}
