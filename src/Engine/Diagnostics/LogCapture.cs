/*
 * Collects the lines logged on one thread for later queries. Log.Capture opens it as that thread's
 * innermost capture, Log.Write feeds it through Add, and Dispose makes the previous capture
 * current again.
 */
namespace Gunlander.Engine.Diagnostics;

/// <summary>The lines logged on one thread while the capture is open. See <see cref="Log.Capture"/>.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    internal LogCapture(LogCapture? previous)
    {
        Previous = previous;
    }

    internal LogCapture? Previous { get; }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public int Errors => Count(LogLevel.Error);

    public int Warnings => Count(LogLevel.Warning);

    public bool Contains(string fragment, LogLevel? level = null)
    {
        foreach (var (l, m) in lines)
        {
            if ((level == null || l == level) && m.Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Nested captures are closed innermost first, on the thread that opened them, because
    /// EndCapture ignores one that isn't current there.
    /// </summary>
    public void Dispose() => Log.EndCapture(this);

    internal void Add(LogLevel level, string message)
    {
        lines.Add((level, message));
        // Log.Write hands a line only to the innermost capture, so outer ones get it through this
        // chain.
        Previous?.Add(level, message);
    }

    private int Count(LogLevel level)
    {
        var n = 0;
        foreach (var (l, _) in lines)
        {
            if (l == level)
            {
                n++;
            }
        }

        return n;
    }
}
