/*
 * Checks the run summary from its JSON form up to a full headless run. The first test serialises a
 * hand-filled RunSummary, the second builds one from a live runtime and the shared run counters,
 * and the last two call GameProgram.Run and parse the final line it prints. CRunCounters is static
 * state, so the test that fills it resets it before and after use.
 */
using System.Text.Json;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;
using Gunlander.Game.core;

namespace Gunlander.Game.Tests.Launch;

public sealed class RunSummaryTests
{
    /// <summary>
    /// The order matters as well as the names: the first test compares this list with the JSON
    /// properties in sequence and then reads values by index, so a new field shifts the indexes
    /// after it.
    /// </summary>
    private static readonly string[] Fields = { "scene", "frames", "gameSeconds", "stagesEntered", "stagesCleared", "enemiesKilled", "deaths", "errors", "bytesPerFrame", "rewardsTaken", "bossesKilled", "gen2Collections", "collections", "forcedCollections", "loadCollections", "heapStartBytes", "heapEndBytes", "heapSlopeBytesPerMinute", "scenes" };

    [Fact]
    public void The_summary_is_one_json_line_with_the_fields_in_order_and_typed()
    {
        // The quotes in the scene name test escaping, and the two fractional figures test
        // rounding: 2.0000004 seconds must come out as exactly 2.0 and a slope of -12.6 as -13.
        var json = new RunSummary { Scene = "Lobby \"2\"", Frames = 120, GameSeconds = 2.0000004, EnemiesKilled = 3, Deaths = 1, Errors = 2, BytesPerFrame = 48, Gen2Collections = 1, HeapEndBytes = 13_000_000, HeapSlopeBytesPerMinute = -12.6, Scenes = ["IntroScene", "Lobby \"2\""] }.ToJson();

        Assert.DoesNotContain('\n', json);
        using var doc = JsonDocument.Parse(json);
        var props = doc.RootElement.EnumerateObject().ToArray();
        Assert.Equal(Fields, props.Select(p => p.Name));
        Assert.Equal("Lobby \"2\"", props[0].Value.GetString());
        // Leaves out the first and last properties, the scene name and the scene list, since the
        // fields between them must be numbers, including those not set above.
        Assert.All(props.Skip(1).SkipLast(1), p => Assert.Equal(JsonValueKind.Number, p.Value.ValueKind));
        Assert.Equal(["IntroScene", "Lobby \"2\""], props[^1].Value.EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(2.0, props[2].Value.GetDouble());
        Assert.Equal((3, 1, 2, 48), (props[5].Value.GetInt32(), props[6].Value.GetInt32(), props[7].Value.GetInt32(), props[8].Value.GetInt32()));
        Assert.Equal((1, 13_000_000L, -13.0), (props[11].Value.GetInt32(), props[16].Value.GetInt64(), props[17].Value.GetDouble()));
    }

    [Fact]
    public void Summarize_reads_the_runtime_and_the_run_counters()
    {
        CRunCounters.Reset();
        using var host = new HeadlessHost();
        // An empty scene is enough, because the counters are raised by hand below and not by play.
        host.Runtime.SceneRegistry.Register("Empty", _ => { });
        host.Runtime.LoadSceneNow("Empty");
        host.Run(60);
        CRunCounters.Add(ERunCounter.E_STAGES_ENTERED, 2);
        CRunCounters.Add(ERunCounter.E_STAGES_CLEARED);
        CRunCounters.Add(ERunCounter.E_ENEMIES_KILLED, 7);

        // The frame count and bytes per frame are handed in and come back unchanged, while the
        // scene, the game time and the counters are read from the running state.
        var s = GameProgram.Summarize(host.Runtime, 60, 5);

        Assert.Equal(("Empty", 60L, 5L), (s.Scene, s.Frames, s.BytesPerFrame));
        // The 60 frames run above add up to one second of game time.
        Assert.Equal(1.0, s.GameSeconds, 3);
        Assert.Equal((2, 1, 7, 0), (s.StagesEntered, s.StagesCleared, s.EnemiesKilled, s.Deaths));
        CRunCounters.Reset();
    }

    [Fact]
    public void A_headless_run_prints_the_summary_as_its_last_line()
    {
        using var output = new StringWriter();

        var code = GameProgram.Run(new ProgramOptions { Headless = true, Frames = 900, Scene = "Demo", SaveDirectory = Path.GetTempPath() }, output);

        // Other output may come before the summary, so only the last line is parsed.
        var lines = output.ToString().TrimEnd().Split('\n');
        using var doc = JsonDocument.Parse(lines[^1]);
        Assert.Equal(0, code);
        Assert.Equal("Demo", doc.RootElement.GetProperty("scene").GetString());
        Assert.Equal(["Demo"], doc.RootElement.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(900, doc.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(15.0, doc.RootElement.GetProperty("gameSeconds").GetDouble(), 3);
        // Any object made every frame costs at least 24 B a frame. A one-off of a few kilobytes on this thread (seen
        // in a full parallel test run, never in the game alone) read as 65 B a frame over 90 frames, so the run is
        // long enough (840 measured frames) for a one-off to stay under the bound while a per-frame cost does not.
        Assert.InRange(doc.RootElement.GetProperty("bytesPerFrame").GetInt32(), 0, 16);
    }

    [Fact]
    public void An_unregistered_scene_is_an_error_and_a_failing_exit_code()
    {
        using var output = new StringWriter();
        // Capture has to start before the run, or the error about the scene would be missed.
        using var log = Log.Capture();

        var code = GameProgram.Run(new ProgramOptions { Headless = true, Frames = 5, Scene = "NoSuchScene" }, output);

        Assert.NotEqual(0, code);
        Assert.True(log.Contains("'NoSuchScene'", LogLevel.Error));
        using var doc = JsonDocument.Parse(output.ToString().TrimEnd().Split('\n')[^1]);
        // Even a failed run ends with a summary, and it names the scene that was asked for.
        Assert.Equal("NoSuchScene", doc.RootElement.GetProperty("scene").GetString());
    }
}
