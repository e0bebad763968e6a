namespace Gunlander;

/// <summary>
/// Measures managed bytes allocated per frame on the game thread, skipping a warm-up (first loads, JIT,
/// pools filling) and the run's last frame (screenshot, shutdown), so the figure shows steady-state play.
/// </summary>
internal sealed class AllocationMeter
{
    private const int MaxWarmUpFrames = 60;

    private readonly long warmUp;
    private long startBytes;
    private long startFrame = -1;
    private long lastBytes;
    private long lastFrame = -1;

    public AllocationMeter(long plannedFrames)
    {
        warmUp = Math.Min(MaxWarmUpFrames, Math.Max(0, plannedFrames / 4));
    }

    /// <summary>Call before each frame with its index (0-based).</summary>
    public void BeforeFrame(long frameIndex)
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        if (frameIndex == warmUp)
        {
            startFrame = frameIndex;
            startBytes = now;
        }

        lastFrame = frameIndex;
        lastBytes = now;
    }

    /// <summary>Bytes per frame between the end of the warm-up and the start of the last frame; 0 when too few frames ran.</summary>
    public long BytesPerFrame()
    {
        if (startFrame < 0 || lastFrame <= startFrame)
        {
            return 0;
        }

        return (lastBytes - startBytes) / (lastFrame - startFrame);
    }
}
