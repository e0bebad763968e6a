using System.Runtime.InteropServices;

namespace Gunlander.Bench;

/// <summary>
/// CPU time of the calling thread. On a shared machine a frame's wall time includes the time the thread waited for
/// a core; its CPU time does not, so it compares builds measured under different loads far better.
/// </summary>
public static partial class ThreadClock
{
    private const int ThreadCpuClock = 3;

    /// <summary>Whether the platform gives a thread clock (Linux); otherwise <see cref="NowMs"/> reads 0.</summary>
    public static bool Available { get; } = OperatingSystem.IsLinux() && Probe();

    /// <summary>The thread's CPU time so far, in milliseconds.</summary>
    public static double NowMs()
    {
        if (!Available)
        {
            return 0;
        }

        _ = ClockGetTime(ThreadCpuClock, out var t);
        return (t.Seconds * 1000.0) + (t.Nanoseconds / 1e6);
    }

    private static bool Probe()
    {
        try
        {
            return ClockGetTime(ThreadCpuClock, out _) == 0;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
