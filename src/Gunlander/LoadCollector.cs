namespace Gunlander;

/// <summary>
/// Keeps full collections out of play: after a stretch between frames that allocated at least
/// <see cref="LoadBytes"/> (a scene or stage being built, its content loaded) it forces a full collection at once,
/// on a frame that already hitches for the load. Left alone, a load's garbage and its large content arrays (the font,
/// the music) overrun the collector's budgets, and the next collection, minutes into play, is a full one (6–9 ms)
/// instead of a gen-0 one (1–3 ms). Steady play allocates well under a tenth of <see cref="LoadBytes"/> a frame, even in
/// the worst fight, so play itself never triggers it.
/// </summary>
internal sealed class LoadCollector
{
    /// <summary>Bytes allocated since the previous call that mark a load.</summary>
    public const long LoadBytes = 1 << 20;

    private long last = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Full collections forced after loads.</summary>
    public int Collections { get; private set; }

    /// <summary>Call on the game thread between frames (before each frame); collects if the stretch since the previous call was a load.</summary>
    public void BetweenFrames()
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        if (now - last >= LoadBytes)
        {
            GC.Collect();
            Collections++;
            now = GC.GetAllocatedBytesForCurrentThread();
        }

        last = now;
    }
}
