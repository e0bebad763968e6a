using Gunlander.Engine.Timing;
using Gunlander.Game.core;

namespace Gunlander.Game.ui;

/// <summary>
/// The short freeze that makes a kill land: game time slows to a crawl for a few hundredths of a second of real
/// time, then runs on. It only takes hold while the game runs at full speed, and it only gives full speed back if
/// the time scale is still its own, so a popup or an ad that stops the game during the freeze keeps it stopped.
/// </summary>
public sealed class CHitStop : CSingleton<CHitStop>
{
    /// <summary>Real seconds a kill freezes the game for.</summary>
    public const float KILL_FREEZE = 0.05f;

    /// <summary>The time scale while frozen: near still, never 0 (0 is the pause's and the popups').</summary>
    public const float FREEZE_SCALE = 0.05f;

    private float fLeft;
    private bool bHolding;

    public bool IsFrozen => bHolding;

    /// <summary>Freezes for <paramref name="fSeconds"/> of real time, or extends a running freeze to that.</summary>
    public void Freeze(float fSeconds)
    {
        if (!bHolding && Time.TimeScale == 1f)
        {
            Time.TimeScale = FREEZE_SCALE;
            bHolding = true;
        }

        if (bHolding)
        {
            fLeft = MathF.Max(fLeft, fSeconds);
        }
    }

    protected override void Update()
    {
        if (!bHolding)
        {
            return;
        }

        fLeft -= Time.UnscaledDeltaTime;
        if (fLeft > 0f && Time.TimeScale == FREEZE_SCALE)
        {
            return;
        }

        bHolding = false;
        fLeft = 0f;
        if (Time.TimeScale == FREEZE_SCALE)
        {
            Time.TimeScale = 1f;
        }
    }
}
