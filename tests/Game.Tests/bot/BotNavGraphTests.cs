using Gunlander.Bot;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Physics;
using Gunlander.Game.Tests.world;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.bot;

public class BotNavGraphTests
{
    public static TheoryData<string> ChapterOneStages() => StageContentTests.ChapterOneStages();

    // The bot plans on this graph: a stage whose exit it cannot reach from the start is a stage it never clears.
    [Theory]
    [MemberData(nameof(ChapterOneStages))]
    public void Every_chapter_one_exit_is_reachable_from_the_start(string name)
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var (stage, grid, graph) = Load(name, host);
        graph.Build();

        var start = NodeUnder(graph, stage.StartPos.X, stage.StartPos.Y);
        var exit = NodeUnder(graph, stage.nextDungeonPos.X, stage.nextDungeonPos.Y);
        Assert.NotEqual(BotNavGraph.NoNode, start);
        Assert.NotEqual(BotNavGraph.NoNode, exit);
        graph.Search(start);
        Assert.True(float.IsFinite(graph.Cost(exit)), $"{name}: no route from the start to the exit");
    }

    // The bot boards a platform at a track cell only once the platform is well under the cell's middle: a cell the
    // platform just grazes at the end of its swing must not be on the track, or the bot waits at it for good.
    [Theory]
    [InlineData("Stage1_3", 12f, 14, 17)]   // the swing, two wide, 1.5 either way about x 16
    [InlineData("Stage1_5", 8f, 33, 36)]    // the ferry, between the bridge's ends
    public void A_platform_track_holds_only_the_cells_the_platform_comes_well_under(string name, float top, int first, int last)
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var (_, grid, _) = Load(name, host);
        var row = grid.CellY(top - 0.1f);

        Assert.False(grid.IsRideFloor(first - 1, row), $"{name}: cell {first - 1} is on the track");
        Assert.False(grid.IsRideFloor(last + 1, row), $"{name}: cell {last + 1} is on the track");
        for (var x = first; x <= last; x++)
        {
            Assert.True(grid.IsRideFloor(x, row), $"{name}: cell {x} is off the track");
        }
    }

    // A rebuild after a step breaks keeps most flights; what it keeps must be what a full build would fly.
    [Theory]
    [InlineData("Stage1_2")]
    [InlineData("Stage1_6")]
    public void A_rebuild_that_keeps_flights_matches_a_full_build(string name)
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var (stage, grid, graph) = Load(name, host);
        graph.Build();
        stage.destroyPlatforms[0].DestroyPlatform();
        host.Run(3);
        Assert.True(grid.Build(stage));
        graph.Build(sameStage: true);
        Assert.True(graph.Reused > 0);

        var fresh = new BotNavGraph(grid);
        fresh.Build();
        Assert.Equal(fresh.NodeCount, graph.NodeCount);
        Assert.Equal(Edges(fresh), Edges(graph));
    }

    internal static (CStage Stage, BotNavGrid Grid, BotNavGraph Graph) Load(string name, HeadlessHost host)
    {
        var obj = CStageManager.Instance.GetStageObject(name);
        Assert.NotNull(obj);
        host.Run(3);
        var stage = obj.GetComponent<CStage>()!;
        var grid = new BotNavGrid(new Collider2D[64]);
        Assert.True(grid.Build(stage));
        return (stage, grid, new BotNavGraph(grid));
    }

    private static int NodeUnder(BotNavGraph graph, float x, float y) =>
        graph.NodeAt(graph.Grid.CellX(x), graph.Grid.FootRow(y));

    private static SortedSet<string> Edges(BotNavGraph graph)
    {
        var set = new SortedSet<string>(StringComparer.Ordinal);
        for (var e = 0; e < graph.EdgeCount; e++)
        {
            var edge = graph.Edge(e);
            set.Add($"{graph.X(edge.From)},{graph.Y(edge.From)}>{graph.X(edge.To)},{graph.Y(edge.To)} {edge.Kind} way {edge.Way} cost {edge.Cost} marks {edge.Marks}");
        }

        return set;
    }
}
