/*
 * Checks the Function helpers for shuffling, chance, time scale and logging on a HeadlessHost with
 * a fixed seed. The random tests keep a second RandomSource with the same seed and make the same
 * draws on it, so they know which numbers the helper received. This works only while both
 * generators advance in step: one extra or missing draw in a helper shifts everything after it.
 * The host must exist before a helper is called, because the helpers draw from its runtime.
 */
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;

namespace Gunlander.Game.Tests.core;

public sealed class FunctionTests
{
    [Fact]
    public void Shuffle_of_empty_and_single_collections_leaves_them_unchanged_and_draws_nothing()
    {
        using var host = new HeadlessHost(seed: 7);
        // Sets the runtime's generator to the start of the sequence that the shadow below also
        // starts from.
        host.Runtime.Random.Reseed(7);
        var oEmptyList = new List<int>();
        var oEmptyArray = Array.Empty<int>();
        var oSingleList = new List<string> { "only" };
        var oSingleArray = new[] { 42 };

        Assert.Same(oEmptyList, Function.ShuffleArray(oEmptyList));
        Function.ShuffleArray(oEmptyArray);
        Assert.Same(oSingleList, Function.ShuffleArray(oSingleList));
        Function.ShuffleArray(oSingleArray);

        Assert.Empty(oEmptyList);
        Assert.Equal(["only"], oSingleList);
        Assert.Equal([42], oSingleArray);

        // A single element still makes its two draws of [0, 1); an empty one makes none.
        var oShadow = new RandomSource(7);
        // Two draws stand for the one-element list and two for the one-element array. Their
        // results can only be 0, so the next raw value is compared to reveal how many draws were
        // made.
        oShadow.Range(0, 1);
        oShadow.Range(0, 1);
        oShadow.Range(0, 1);
        oShadow.Range(0, 1);
        Assert.Equal(oShadow.NextUInt(), host.Runtime.Random.NextUInt());
    }

    [Fact]
    public void Shuffle_follows_the_swap_procedure_and_keeps_the_elements()
    {
        using var host = new HeadlessHost(seed: 7);
        var oList = new List<int>();
        for (var i = 0; i < 10; i++)
        {
            oList.Add(i);
        }

        // Copies the sorted order before the list is shuffled in place. It serves as the input for
        // the expected result and later for the array form.
        var oArray = oList.ToArray();

        host.Runtime.Random.Reseed(7);
        Assert.Same(oList, Function.ShuffleArray(oList));

        // The same procedure written out: n times draw a, then b, from [0, n) and swap.
        var oShadow = new RandomSource(7);
        var oExpected = oArray.ToArray();
        for (var i = 0; i < oExpected.Length; i++)
        {
            // Both indices come from the whole range and may be equal, in which case the swap
            // changes nothing.
            var a = oShadow.Range(0, oExpected.Length);
            var b = oShadow.Range(0, oExpected.Length);
            (oExpected[a], oExpected[b]) = (oExpected[b], oExpected[a]);
        }

        Assert.Equal(oExpected, oList);
        Assert.NotEqual(oArray, oList.ToArray());

        var oSorted = oList.ToArray();
        // Sorting must bring back 0 to 9, which proves that no element was lost or doubled.
        Array.Sort(oSorted);
        Assert.Equal(oArray, oSorted);

        // The array form makes the same draws and so gives the same order.
        host.Runtime.Random.Reseed(7);
        Function.ShuffleArray(oArray);
        Assert.Equal(oExpected, oArray);
    }

    [Fact]
    public void Shuffle_is_repeatable_for_a_seed()
    {
        int[] Shuffled(int seed)
        {
            // A new host for each run starts the generator afresh from the seed, with no state
            // left from the run before.
            using var host = new HeadlessHost(seed: seed);
            var oItems = new[] { 0, 1, 2, 3, 4, 5, 6, 7 };
            Function.ShuffleArray(oItems);
            return oItems;
        }

        var oFirst = Shuffled(7);
        Assert.Equal(oFirst, Shuffled(7));
        Assert.NotEqual([0, 1, 2, 3, 4, 5, 6, 7], oFirst);
    }

    [Fact]
    public void IsProbability_33_in_1_to_101_succeeds_exactly_for_draws_1_to_33()
    {
        using var host = new HeadlessHost(seed: 7);
        host.Runtime.Random.Reseed(11);
        var oShadow = new RandomSource(11);
        // Indexed by the draw itself. The upper bound is exclusive, so draws run from 1 to 100 and
        // slot 0 stays null, as does any value not yet drawn.
        var oSeen = new bool?[101];
        var nSeen = 0;

        // Stops once all 100 values have come up; the 20000 limit only keeps a broken generator
        // from looping on.
        for (var i = 0; i < 20000 && nSeen < 100; i++)
        {
            var r = oShadow.Range(1, 101);
            // Alternates the int and float overloads on one shared sequence, so a draw that
            // repeats must get the same verdict from either.
            var bResult = i % 2 == 0 ? Function.IsProbability(33, 1, 101) : Function.IsProbability(33f, 1, 101);
            if (oSeen[r] is null)
            {
                nSeen++;
            }
            else
            {
                Assert.Equal(oSeen[r], bResult);
            }

            oSeen[r] = bResult;
        }

        Assert.Equal(100, nSeen);
        Assert.Null(oSeen[0]);
        for (var r = 1; r <= 100; r++)
        {
            Assert.True(oSeen[r] == (r <= 33), "draw " + r);
        }
    }

    [Theory]
    [InlineData(1, 101)]
    [InlineData(0, 100)]
    [InlineData(5, 10)]
    public void Probability_is_the_draw_over_max_in_percent(int min, int max)
    {
        using var host = new HeadlessHost(seed: 3);
        host.Runtime.Random.Reseed(3);
        var oShadow = new RandomSource(3);
        for (var i = 0; i < 200; i++)
        {
            var r = oShadow.Range(min, max);
            var fValue = Function.Probability(min, max);
            Assert.Equal((float)r / max * 100f, fValue);
            // For (5, 10) the draws are 5 to 9, giving 50 to 90 percent. The exclusive upper bound
            // keeps the result below 100.
            Assert.InRange(fValue, (float)min / max * 100f, 100f * (max - 1) / max);
        }
    }

    [Fact]
    public void StopGame_and_StartGame_set_the_time_scale()
    {
        using var host = new HeadlessHost(seed: 1);
        Function.StopGame();
        Assert.Equal(0f, Time.TimeScale);
        host.Step();
        Assert.Equal(0f, Time.DeltaTime);
        Function.StartGame();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ShowLog_formats_with_the_invariant_culture_and_survives_a_bad_format()
    {
        using var host = new HeadlessHost(seed: 1);
        using var capture = Log.Capture();
        // The 0.5 has to keep its point even on a machine whose culture writes a decimal comma.
        Function.ShowLog("Stage {0} / {1}: {2}", 3, 12, 0.5f);
        Function.ShowLog("no arguments {{0}}");
        // There is no argument for index 1, so formatting fails. This call logs two lines, a
        // warning and then the raw text, which is why three calls fill indices 0 to 3.
        Function.ShowLog("missing {1}", "one");

        var oLines = capture.Lines;
        Assert.Equal("Stage 3 / 12: 0.5", oLines[0].Message);
        Assert.Equal(LogLevel.Info, oLines[0].Level);
        Assert.Equal("no arguments {0}", oLines[1].Message);
        Assert.Equal(LogLevel.Warning, oLines[2].Level);
        Assert.Equal("missing {1}", oLines[3].Message);
    }
}
