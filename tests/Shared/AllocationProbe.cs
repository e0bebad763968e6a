namespace Gunlander.Testing;

/// <summary>
/// Measures the managed bytes a steady-state workload allocates on the calling thread, for tests that assert zero.
/// Both test projects compile this one file (linked from tests/Shared).
/// </summary>
/// <remarks>
/// <para>
/// <see cref="GC.GetAllocatedBytesForCurrentThread"/> is not bumped only by our own allocations. When a collection
/// started by another thread (xunit runs test classes in parallel) retires this thread's allocation context, the
/// bookkeeping can add a few dozen bytes to this thread's count although nothing here allocated. A single window
/// around a frame loop then reads non-zero now and then, a different test each time, while every frame inside it
/// reads zero.
/// </para>
/// <para>
/// So the body is run <see cref="Windows"/> times back to back and the quietest window counts. That noise lands in
/// one window at a time; a real fault does not: anything allocated every frame, or every few frames, shows up in
/// every window, so the minimum stays above zero and the test still fails. What the minimum forgives is an
/// allocation that happens in only one window, which is the warm-up's business: each test warms up before measuring.
/// </para>
/// </remarks>
internal static class AllocationProbe
{
    /// <summary>How many times the measured body runs.</summary>
    public const int Windows = 3;

    /// <summary>
    /// Runs <paramref name="window"/> <see cref="Windows"/> times and returns the fewest bytes this thread allocated
    /// in any one run. State the body advances (a frame index, a script) carries on from one run to the next.
    /// </summary>
    public static long QuietestWindow(Action window)
    {
        var least = long.MaxValue;
        for (var i = 0; i < Windows; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
