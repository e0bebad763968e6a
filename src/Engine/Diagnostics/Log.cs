namespace Gunlander.Engine.Diagnostics;

/// <summary>
/// The engine's debug log. Lines go to standard error (standard output is kept for the run summary),
/// and errors are counted so a run can report them. Safe to call from anywhere on the game thread.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static int errorCount;
    private static int warningCount;

    [ThreadStatic]
    private static LogCapture? capture;

    [ThreadStatic]
    private static int threadErrorCount;

    /// <summary>Receives every line; tests and the bot hook in here. The default writes to standard error.</summary>
    public static Action<LogLevel, string>? Sink { get; set; }

    /// <summary>When false, lines are only counted and passed to <see cref="Sink"/>.</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>Lines at error level since the process started (or since <see cref="ResetCounts"/>).</summary>
    public static int ErrorCount => Volatile.Read(ref errorCount);

    public static int WarningCount => Volatile.Read(ref warningCount);

    /// <summary>
    /// Lines at error level written on this thread since it started (or since <see cref="ResetCounts"/> on it): the
    /// count of one game, which runs on one thread, even when other games run beside it in the same process (tests).
    /// </summary>
    public static int ThreadErrorCount => threadErrorCount;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Collects the lines written on this thread until the capture is disposed; tests use it to assert on
    /// what was logged without seeing other tests' lines.
    /// </summary>
    public static LogCapture Capture()
    {
        var c = new LogCapture(capture);
        capture = c;
        return c;
    }

    internal static void EndCapture(LogCapture c)
    {
        if (capture == c)
        {
            capture = c.Previous;
        }
    }

    public static void ResetCounts()
    {
        threadErrorCount = 0;
        Interlocked.Exchange(ref errorCount, 0);
        Interlocked.Exchange(ref warningCount, 0);
    }

    public static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            Interlocked.Increment(ref errorCount);
            threadErrorCount++;
        }
        else if (level == LogLevel.Warning)
        {
            Interlocked.Increment(ref warningCount);
        }

        capture?.Add(level, message);
        Sink?.Invoke(level, message);
        if (!WriteToConsole)
        {
            return;
        }

        lock (Gate)
        {
            var prefix = level switch
            {
                LogLevel.Error => "[error] ",
                LogLevel.Warning => "[warn] ",
                _ => "[info] ",
            };
            Console.Error.WriteLine(prefix + message);
        }
    }
}
