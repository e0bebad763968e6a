using Gunlander.Engine.Content;

namespace Gunlander;

/// <summary>
/// Watches the managed heap over a run after a warm-up: counts the collections (gen-2 ones apart) and fits a
/// least-squares line through heap figures against game time. Content the heap rightly keeps arrives in steps, and
/// each step starts a new stretch: each stretch gets its own level, the stretches share one slope, and growth across
/// steps shows in the start and end figures instead. The steps are a load (<see cref="LoadCollector"/>), an asset
/// loaded for the first time (a sound first played), a stage entered, a tile chunk's first pixel buffer (made as the
/// chunk first comes into view), and the world holding more objects than ever before in the stage (a pool handing out
/// its first copy of an enemy, a bullet or an effect). A stage brings more than its build: its spawn zones open one by
/// one, giving their enemies first contacts and first messages, so the first <see cref="StageSettleFrames"/> after a
/// stage change are left out of the line altogether (their figures still count for the end figure). With
/// GUNLANDER_HEAP_TRACE=1 each figure goes to standard error with its object count and stretch.
/// By default it never collects itself, so the counts are the game's own: it looks at the collector's counters every
/// <see cref="CheckInterval"/> frames and, when a collection happened, takes the heap that collection left (free space
/// excluded). Those figures also hold garbage promoted to gen 2, and a run that allocates little has few of them.
/// With <c>forceCollections</c> it instead forces a full compacting collection every <see cref="ForcedInterval"/>
/// frames and takes the heap left, which is the live heap: the honest measure of a leak, at the price of
/// collection counts that are no longer the game's own (the forced ones are left out of them).
/// Collections the program makes after loads (<see cref="LoadCollector"/>) are left out of the counts too: they fall on
/// load frames, not in play. Neither way changes the game's behaviour; only a sample that reads a new collection allocates.
/// </summary>
internal sealed class HeapMeter
{
    /// <summary>Frames between looks at the collector's counters: one second of play.</summary>
    public const int CheckInterval = 60;

    /// <summary>Frames between forced collections: ten seconds of play.</summary>
    public const int ForcedInterval = 600;

    /// <summary>Warm-up of a long run: two minutes of play, long enough for the first stages' content and pools.</summary>
    public const int MaxWarmUpFrames = 7200;

    /// <summary>Frames after a stage change left out of the trend: one minute of play, the time a stage takes to show its content.</summary>
    public const int StageSettleFrames = 3600;

    private static readonly bool Trace = Environment.GetEnvironmentVariable("GUNLANDER_HEAP_TRACE") == "1";
    private readonly long warmUp;
    private readonly bool force;
    private readonly LoadCollector? loads;
    private readonly ResourceStore? assets;
    private readonly Func<int>? stages;
    private readonly Func<int>? objects;
    private readonly Func<long>? buffers;
    private long lastBuffers;
    private int gen0AtWarmUp = -1;
    private int gen2AtWarmUp;
    private int loadsAtWarmUp;
    private int lastGen0 = -1;
    private int lastLoads;
    private int lastAssets;
    private int lastStages;
    private int mostObjects;
    private long settledAt;
    private long lastHeap;
    private long stretchSamples;
    private double meanX;
    private double meanY;
    private double coXY;
    private double coXX;
    private double doneCoXY;
    private double doneCoXX;

    /// <param name="loads">The run's collections after loads, left out of the counts like forced ones.</param>
    /// <param name="assets">The content store, whose first loads start a new stretch of the trend.</param>
    /// <param name="stagesEntered">Stages entered so far in the run; a change starts a new stretch after <see cref="StageSettleFrames"/>.</param>
    /// <param name="worldObjects">Objects in the world, pooled ones included; read only when a figure is taken.</param>
    /// <param name="contentBuffers">Content buffers made so far (a tile chunk's pixels, made as it first comes into
    /// view); a change starts a new stretch.</param>
    public HeapMeter(
        long plannedFrames,
        bool forceCollections = false,
        LoadCollector? loads = null,
        ResourceStore? assets = null,
        Func<int>? stagesEntered = null,
        Func<int>? worldObjects = null,
        Func<long>? contentBuffers = null)
    {
        buffers = contentBuffers;
        warmUp = Math.Min(MaxWarmUpFrames, Math.Max(0, plannedFrames / 4));
        force = forceCollections;
        this.loads = loads;
        this.assets = assets;
        stages = stagesEntered;
        objects = worldObjects;
    }

    /// <summary>The first heap figure after the warm-up, in bytes; 0 without any.</summary>
    public long StartBytes { get; private set; }

    /// <summary>The latest heap figure, in bytes; 0 without any.</summary>
    public long EndBytes => Samples > 0 ? lastHeap : 0;

    /// <summary>Heap figures taken, those of settling stages included.</summary>
    public long Samples { get; private set; }

    /// <summary>Heap figures taken into the trend.</summary>
    public long TrendSamples { get; private set; }

    /// <summary>Stretches of play with at least one figure in the trend.</summary>
    public int Stretches { get; private set; }

    /// <summary>Collections this meter forced.</summary>
    public int ForcedCollections { get; private set; }

    /// <summary>Full collections after loads since the warm-up ended (see <see cref="LoadCollector"/>).</summary>
    public int LoadCollections => gen0AtWarmUp < 0 || loads == null ? 0 : loads.Collections - loadsAtWarmUp;

    /// <summary>Collections of any generation since the warm-up ended, forced ones and those after loads left out.</summary>
    public int Collections => gen0AtWarmUp < 0 ? 0 : GC.CollectionCount(0) - gen0AtWarmUp - ForcedCollections - LoadCollections;

    /// <summary>Gen-2 (full) collections in play since the warm-up ended: forced ones and those after loads left out.</summary>
    public int Gen2Collections => gen0AtWarmUp < 0 ? 0 : GC.CollectionCount(2) - gen2AtWarmUp - ForcedCollections - LoadCollections;

    /// <summary>Least-squares slope of the heap figures in play, bytes per minute of game time; 0 with fewer than two distinct times.</summary>
    public double SlopeBytesPerMinute => doneCoXX + coXX > 0 ? (doneCoXY + coXY) / (doneCoXX + coXX) : 0;

    /// <summary>Call before each frame with its index (0-based) and the game time in seconds.</summary>
    public void BeforeFrame(long frameIndex, double gameSeconds)
    {
        if (frameIndex < warmUp)
        {
            return;
        }

        if (gen0AtWarmUp < 0)
        {
            gen0AtWarmUp = GC.CollectionCount(0);
            gen2AtWarmUp = GC.CollectionCount(2);
            loadsAtWarmUp = lastLoads = loads?.Collections ?? 0;
            lastAssets = assets?.LoadCount ?? 0;
            lastStages = stages?.Invoke() ?? 0;
            mostObjects = objects?.Invoke() ?? 0;
            lastBuffers = buffers?.Invoke() ?? 0;
        }

        var stageCount = stages?.Invoke() ?? 0;
        if (stageCount != lastStages)
        {
            lastStages = stageCount;
            settledAt = frameIndex + StageSettleFrames;
            // A stage has objects of its own kinds: its pools hand out first copies below the last stage's high.
            mostObjects = objects?.Invoke() ?? 0;
            NewStretch();
        }

        var loadCount = loads?.Collections ?? 0;
        var assetCount = assets?.LoadCount ?? 0;
        var bufferCount = buffers?.Invoke() ?? 0;
        if (loadCount != lastLoads || assetCount != lastAssets || bufferCount != lastBuffers)
        {
            lastLoads = loadCount;
            lastAssets = assetCount;
            lastBuffers = bufferCount;
            NewStretch();
        }

        var since = frameIndex - warmUp;
        if (force)
        {
            if (since % ForcedInterval == 0)
            {
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
                ForcedCollections++;
                // The heap that collection left, read from the collection itself. GetTotalMemory afterwards also
                // counted what other threads had allocated since, in whole allocation chunks (8 to 25 KB), so two
                // runs of the same game read different figures at different times and fitted slopes 1 to 9 KB/min.
                var forced = GC.GetGCMemoryInfo(GCKind.FullBlocking);
                Take(frameIndex, gameSeconds, forced.HeapSizeBytes - forced.FragmentedBytes);
            }

            return;
        }

        // GC.CollectionCount(0) counts every collection, gen-1 and gen-2 ones included.
        var gen0 = GC.CollectionCount(0);
        if (since % CheckInterval != 0 || gen0 == lastGen0)
        {
            return;
        }

        lastGen0 = gen0;
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        if (info.Index > 0)
        {
            Take(frameIndex, gameSeconds, info.HeapSizeBytes - info.FragmentedBytes);
        }
    }

    private void Take(long frameIndex, double gameSeconds, long heapBytes)
    {
        var count = objects?.Invoke() ?? 0;
        if (count > mostObjects)
        {
            mostObjects = count;
            NewStretch();
        }

        Add(gameSeconds / 60.0, heapBytes, inTrend: frameIndex >= settledAt);
        if (Trace)
        {
            Console.Error.WriteLine($"heap: f{frameIndex} {heapBytes} objects {count} trend {frameIndex >= settledAt} stretch {Stretches} minute {gameSeconds / 60.0:F3}");
        }
    }

    /// <summary>Adds one heap figure at <paramref name="minutes"/> of game time: to the trend, or (a settling stage) only to the start and end figures.</summary>
    internal void Add(double minutes, long heapBytes, bool inTrend = true)
    {
        if (Samples == 0)
        {
            StartBytes = heapBytes;
        }

        lastHeap = heapBytes;
        Samples++;
        if (!inTrend)
        {
            return;
        }

        TrendSamples++;
        if (stretchSamples == 0)
        {
            Stretches++;
        }

        stretchSamples++;
        var dx = minutes - meanX;
        meanX += dx / stretchSamples;
        meanY += (heapBytes - meanY) / stretchSamples;
        coXY += dx * (heapBytes - meanY);
        coXX += dx * (minutes - meanX);
    }

    /// <summary>Starts a new stretch of play (after a load): later figures get a level of their own.</summary>
    internal void NewStretch()
    {
        doneCoXY += coXY;
        doneCoXX += coXX;
        stretchSamples = 0;
        meanX = meanY = coXY = coXX = 0;
    }
}
