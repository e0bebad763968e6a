namespace Gunlander.Game.Tests.Launch;

/// <summary>The heap trend's arithmetic, and the collection after a load.</summary>
public sealed class HeapMeterTests
{
    [Theory]
    // A flat heap, a steady leak, a shrinking heap: the fitted slope is the line's, in bytes per minute.
    [InlineData(10_000_000, 0)]
    [InlineData(10_000_000, 4096)]
    [InlineData(18_000_000, -250)]
    public void The_slope_is_the_least_squares_line_through_the_figures(long level, double perMinute)
    {
        var meter = new HeapMeter(0);
        // Noise of ±8 KB around the line in a +, −, −, + pattern, which has no trend of its own, drops out of the fit.
        for (var i = 0; i < 180; i++)
        {
            var minutes = 2 + i / 6.0;
            meter.Add(minutes, level + (long)(perMinute * minutes) + (i % 4 is 0 or 3 ? 8192 : -8192));
        }

        Assert.Equal(perMinute, meter.SlopeBytesPerMinute, 1.0);
        Assert.Equal(180, meter.Samples);
        Assert.Equal(level + (long)(perMinute * 2) + 8192, meter.StartBytes);
    }

    [Fact]
    public void A_load_between_stretches_of_play_raises_the_level_without_counting_as_growth()
    {
        var meter = new HeapMeter(0);
        for (var i = 0; i < 10; i++)
        {
            meter.Add(i, 10_000_000 + (100 * i));
        }

        meter.NewStretch();
        for (var i = 10; i < 20; i++)
        {
            meter.Add(i, 14_000_000 + (100 * i));
        }

        Assert.Equal(100, meter.SlopeBytesPerMinute, 6);
        Assert.Equal((10_000_000L, 14_001_900L), (meter.StartBytes, meter.EndBytes));
    }

    [Fact]
    public void Without_two_distinct_times_there_is_no_slope()
    {
        var none = new HeapMeter(0);
        var one = new HeapMeter(0);
        one.Add(3, 12_000_000);
        one.Add(3, 13_000_000);

        Assert.Equal((0.0, 0L, 0L), (none.SlopeBytesPerMinute, none.StartBytes, none.EndBytes));
        Assert.Equal(0.0, one.SlopeBytesPerMinute);
    }

    [Fact]
    public void Forced_measuring_collects_every_600_frames_after_the_warm_up_and_leaves_those_out_of_the_counts()
    {
        // 4,000 planned frames: the warm-up is a quarter, 1,000 frames; samples at 1,000, 1,600, 2,200, ...
        var meter = new HeapMeter(4000, forceCollections: true);
        var gen2 = GC.CollectionCount(2);
        for (var frame = 0; frame < 4000; frame++)
        {
            meter.BeforeFrame(frame, frame / 60.0);
        }

        Assert.Equal((5, 5L), (meter.ForcedCollections, meter.Samples));
        Assert.True(GC.CollectionCount(2) - gen2 >= 5);
        Assert.True(meter.EndBytes > 0);
    }

    [Theory]
    // 6,000 planned frames: a warm-up of 1,500, forced figures at 1,500, 2,100, ... 5,700 (eight of them).
    // Steady play: one stretch, every figure in the trend.
    [InlineData(-1, -1, -1, -1, 8, 1)]
    // A stage entered at frame 2,000: the figures of its first minute (2,100 to 5,100) stay out; 5,700 opens a stretch.
    [InlineData(2000, -1, -1, -1, 2, 2)]
    // A pool's first copies at 2,500 (more objects than ever) open a stretch at 2,700.
    [InlineData(-1, 2500, -1, -1, 8, 2)]
    // Objects given back at 3,000 and handed out again at 4,000 reach no new high: no new stretch.
    [InlineData(-1, 2500, 3000, -1, 8, 2)]
    // A tile chunk's pixels made at 2,500 (it came into view for the first time) open a stretch at 2,700.
    [InlineData(-1, -1, -1, 2500, 8, 2)]
    public void Stage_changes_new_objects_and_content_start_stretches_and_a_new_stage_settles_out_of_the_trend(
        int stageAt, int moreObjectsAt, int backAt, int bufferAt, long inTrend, int stretches)
    {
        long frame = 0;
        var meter = new HeapMeter(
            6000,
            forceCollections: true,
            stagesEntered: () => stageAt >= 0 && frame >= stageAt ? 2 : 1,
            worldObjects: () => backAt >= 0 && frame >= backAt && frame < 4000 ? 300 : moreObjectsAt >= 0 && frame >= moreObjectsAt ? 320 : 300,
            contentBuffers: () => bufferAt >= 0 && frame >= bufferAt ? 5L : 4L);
        for (; frame < 6000; frame++)
        {
            meter.BeforeFrame(frame, frame / 60.0);
        }

        Assert.Equal((8L, inTrend, stretches), (meter.Samples, meter.TrendSamples, meter.Stretches));
    }

    [Theory]
    [InlineData(2 << 20, 1)]
    [InlineData(64 << 10, 0)]
    public void A_stretch_that_allocated_a_load_is_followed_by_a_collection(int bytes, int collections)
    {
        var loads = new LoadCollector();
        var gen2 = GC.CollectionCount(2);
        var chunk = new byte[bytes];
        GC.KeepAlive(chunk);

        loads.BetweenFrames();
        loads.BetweenFrames();

        Assert.Equal(collections, loads.Collections);
        if (collections > 0)
        {
            Assert.True(GC.CollectionCount(2) > gen2);
        }
    }
}
