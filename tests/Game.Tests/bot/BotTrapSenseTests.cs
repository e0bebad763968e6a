using Gunlander.Bot;
using Gunlander.Engine.Hosting;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.bot;

public class BotTrapSenseTests
{
    // The bot waits by a beam for it to go off: a stretch it reads as off while the beam is on walks it into the beam.
    [Theory]
    [InlineData("Stage1_2", 20.5f, 22f)]
    [InlineData("Stage1_4", 53.5f, 4f)]
    [InlineData("Stage1_5", 34.5f, 1f)]
    public void A_beam_read_as_off_ahead_is_off_when_the_time_comes(string name, float x, float floor)
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var (stage, grid, _) = BotNavGraphTests.Load(name, host);
        var beams = grid.Beams;
        Assert.Equal(1, beams.Count);
        Assert.Equal(x, beams.X(0), 2);
        Assert.Equal(floor, beams.Bottom(0), 2);
        var laser = stage.SceneObject.GetComponentsInChildren<CLaserTrap>(includeInactive: true)[0].SceneObject;

        host.Run(37);
        const int frames = 300;
        var readOff = new bool[frames];
        for (var f = 0; f < frames; f++)
        {
            readOff[f] = beams.OffThrough(0, f / 60f, f / 60f);
        }

        var offSeen = 0;
        for (var f = 0; f < frames; f++)
        {
            host.Run(1);
            if (readOff[f])
            {
                offSeen++;
                Assert.False(laser.ActiveSelf, $"{name}: read as off {f} frames ahead, but on then");
            }
        }

        Assert.True(offSeen > 60, $"{name}: the beam was read as off for only {offSeen} frames of five seconds");
    }

    // Firing and waiting places keep out of a beam's reach: the recoil and a step back move the player a little.
    [Theory]
    [InlineData("Stage1_4", 4f, 52, 54, 50)]
    [InlineData("Stage1_5", 8f, 31, 38, 29)]   // the bridge's ends beside the ferry that carries through the beam
    public void Places_by_a_beam_are_unsafe_and_those_farther_off_are_not(string name, float floor, int unsafeFrom, int unsafeTo, int safe)
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var (_, grid, _) = BotNavGraphTests.Load(name, host);
        var row = grid.FootRow(floor);
        for (var x = unsafeFrom; x <= unsafeTo; x++)
        {
            Assert.True(grid.Unsafe(x, row) || !grid.Standable(x, row), $"{name}: cell {x} is a place to wait");
        }

        Assert.True(grid.Standable(safe, row) && !grid.Unsafe(safe, row), $"{name}: cell {safe} is not a place to wait");
    }

    // The ferry under the beam is no floor, nor the bridge ends it sweeps over; the bridge beyond them is.
    [Fact]
    public void A_ferry_through_a_beam_and_the_floor_it_sweeps_are_no_standing_places()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var (_, grid, _) = BotNavGraphTests.Load("Stage1_5", host);
        var row = grid.FootRow(8f);
        for (var x = 32; x <= 37; x++)
        {
            Assert.False(grid.Standable(x, row), $"cell {x} is a standing place");
        }

        Assert.True(grid.Standable(31, row));
        Assert.True(grid.Standable(38, row));
    }

    // Boarding, landing on and flying past ferries is timed by where the ferry will be: it turns at its track's ends.
    [Theory]
    [InlineData("Stage1_4", 41, 10)]   // the ferry across room B, one way
    [InlineData("Stage1_2", 12, 28)]   // the elevator, up and down after its start delay
    [InlineData("Stage1_7", 50, 5)]    // the first ferry over the second pit
    public void A_platform_is_where_it_was_foreseen_to_be(string name, int x, int y)
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var (_, grid, _) = BotNavGraphTests.Load(name, host);
        Assert.True(grid.IsRideFloor(x, y), $"{name}: ({x},{y}) is off every track");
        int[] ahead = [30, 120, 200, 400];
        var foreseen = new System.Numerics.Vector2[ahead.Length];
        grid.TrackPlatforms();
        for (var i = 0; i < ahead.Length; i++)
        {
            foreseen[i] = grid.PlatformTopAfter(x, y, ahead[i] / 60f)!.Value;
        }

        var done = 0;
        for (var i = 0; i < ahead.Length; i++)
        {
            host.Run(ahead[i] - done);
            done = ahead[i];
            grid.TrackPlatforms();
            var now = grid.PlatformTopAfter(x, y, 0f)!.Value;
            Assert.True(System.Numerics.Vector2.Distance(now, foreseen[i]) < 0.1f, $"{name}: after {ahead[i]} frames at {now}, foreseen at {foreseen[i]}");
        }
    }
}
