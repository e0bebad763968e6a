using System.Text;
using System.Text.Json;

namespace Gunlander;

/// <summary>The run's result, printed as the last line of standard output so scripts and the soak bot can read it.</summary>
internal sealed class RunSummary
{
    public string Scene { get; init; } = string.Empty;

    /// <summary>The scenes entered, in order (the last is <see cref="Scene"/>).</summary>
    public IReadOnlyList<string> Scenes { get; init; } = [];

    public long Frames { get; init; }

    public double GameSeconds { get; init; }

    public int StagesEntered { get; init; }

    public int StagesCleared { get; init; }

    public int EnemiesKilled { get; init; }

    public int Deaths { get; init; }

    public int RewardsTaken { get; init; }

    /// <summary>Chapter bosses killed; with the scene field it tells whether a bot run finished its chapter.</summary>
    public int BossesKilled { get; init; }

    /// <summary>Lines logged at error level.</summary>
    public int Errors { get; init; }

    /// <summary>Managed bytes allocated per frame after the warm-up.</summary>
    public long BytesPerFrame { get; init; }

    /// <summary>Gen-2 collections in play after the memory warm-up: forced ones and those after loads left out (see <see cref="HeapMeter"/>).</summary>
    public int Gen2Collections { get; init; }

    /// <summary>Collections of any generation in play after the memory warm-up.</summary>
    public int Collections { get; init; }

    /// <summary>Full collections forced to measure the live heap (<c>--measure-heap</c>); 0 when the run left the collector alone.</summary>
    public int ForcedCollections { get; init; }

    /// <summary>Full collections after loads since the memory warm-up (see <see cref="LoadCollector"/>).</summary>
    public int LoadCollections { get; init; }

    /// <summary>Managed heap at the first heap figure after the warm-up, in bytes.</summary>
    public long HeapStartBytes { get; init; }

    /// <summary>Managed heap at the last heap figure, in bytes.</summary>
    public long HeapEndBytes { get; init; }

    /// <summary>Least-squares trend of the heap figures after the warm-up, bytes per minute of game time.</summary>
    public double HeapSlopeBytesPerMinute { get; init; }

    /// <summary>One line of JSON with the fields in a fixed order.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("scene", Scene);
            w.WriteNumber("frames", Frames);
            w.WriteNumber("gameSeconds", Math.Round(GameSeconds, 3));
            w.WriteNumber("stagesEntered", StagesEntered);
            w.WriteNumber("stagesCleared", StagesCleared);
            w.WriteNumber("enemiesKilled", EnemiesKilled);
            w.WriteNumber("deaths", Deaths);
            w.WriteNumber("errors", Errors);
            w.WriteNumber("bytesPerFrame", BytesPerFrame);
            w.WriteNumber("rewardsTaken", RewardsTaken);
            w.WriteNumber("bossesKilled", BossesKilled);
            w.WriteNumber("gen2Collections", Gen2Collections);
            w.WriteNumber("collections", Collections);
            w.WriteNumber("forcedCollections", ForcedCollections);
            w.WriteNumber("loadCollections", LoadCollections);
            w.WriteNumber("heapStartBytes", HeapStartBytes);
            w.WriteNumber("heapEndBytes", HeapEndBytes);
            w.WriteNumber("heapSlopeBytesPerMinute", Math.Round(HeapSlopeBytesPerMinute));
            w.WriteStartArray("scenes");
            foreach (var name in Scenes)
            {
                w.WriteStringValue(name);
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
