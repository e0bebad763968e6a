/*
 * Forwards clock reads and time scale writes to whichever runtime is current at the call, keeping
 * no state.
 */
namespace Gunlander.Engine.Timing;

/// <summary>The current runtime's clocks, for game code (see <see cref="TimeState"/>).</summary>
public static class Time
{
    public static float DeltaTime => Runtime.Current.Time.DeltaTime;

    public static float UnscaledDeltaTime => Runtime.Current.Time.UnscaledDeltaTime;

    /// <summary>
    /// A constant, readable without a current runtime.
    /// </summary>
    public static float FixedDeltaTime => TimeState.FixedStep;

    public static float GameTime => (float)Runtime.Current.Time.GameTime;

    public static float RealTime => (float)Runtime.Current.Time.RealTime;

    public static long FrameCount => Runtime.Current.Time.FrameCount;

    public static float TimeScale
    {
        get => Runtime.Current.Time.TimeScale;
        // Negative or NaN is stored as 0; this frame's delta keeps the old scale until the next
        // BeginFrame.
        set => Runtime.Current.Time.TimeScale = value;
    }
}
