using Gunlander.Engine;

namespace Gunlander.Game.weapons.projectiles;

/// <summary>
/// A wait on game seconds kept inside a component instead of a routine, so that pooled projectiles start their
/// timed steps without allocating. It is over on the first frame after the one it started in once the game time has
/// reached its wake time, the same rule the engine's routines use for a game-seconds wait. Game thread only.
/// </summary>
public struct STGameWait
{
    private double fWakeTime;
    private long nStartFrame;

    /// <summary>True between <see cref="Start"/> and <see cref="Clear"/>.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Starts waiting <paramref name="fSeconds"/> of game time from now.</summary>
    public void Start(float fSeconds)
    {
        var oTime = Runtime.Current.Time;
        fWakeTime = oTime.GameTime + fSeconds;
        nStartFrame = oTime.FrameCount;
        IsRunning = true;
    }

    public void Clear() => IsRunning = false;

    /// <summary>True once a running wait is over; it then stops running.</summary>
    public bool Elapsed()
    {
        if (!IsRunning)
        {
            return false;
        }

        var oTime = Runtime.Current.Time;
        if (oTime.FrameCount <= nStartFrame || oTime.GameTime < fWakeTime)
        {
            return false;
        }

        IsRunning = false;
        return true;
    }
}
