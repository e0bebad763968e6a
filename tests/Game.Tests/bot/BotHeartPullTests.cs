using System.Numerics;
using Gunlander.Bot;
using Gunlander.Engine.Hosting;

namespace Gunlander.Game.Tests.bot;

public class BotHeartPullTests
{
    // A heart that falls into a spike pit lies where no standing place reaches it: going for it there means standing
    // at the pit's edge for good. One on a floor, or over it within a jump's pull, is worth the walk.
    [Theory]
    [InlineData("Stage1_7", 55.9f, 1.5f, false)]
    [InlineData("Stage1_7", 52f, 1.4f, false)]
    [InlineData("Stage1_7", 44.5f, 3.3f, true)]
    [InlineData("Stage1_7", 44.5f, 5.2f, true)]
    [InlineData("Stage1_5", 30f, 1.5f, false)]
    [InlineData("Stage1_5", 27.5f, 8.3f, true)]
    public void A_heart_is_worth_going_for_only_where_a_standing_place_is_in_its_pull(string name, float x, float y, bool reachable)
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var (_, grid, _) = BotNavGraphTests.Load(name, host);
        var heart = new Vector2(x, y);
        var found = false;
        for (var cy = 0; cy < grid.Height; cy++)
        {
            for (var cx = 0; cx < grid.Width; cx++)
            {
                found |= grid.Standable(cx, cy) && BotHearts.InHeartPull(grid, cx, cy, heart);
            }
        }

        Assert.Equal(reachable, found);
    }
}
