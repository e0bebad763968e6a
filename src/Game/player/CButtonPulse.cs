using System.Collections;
using Gunlander.Engine.Routines;
using Gunlander.Game.core;

namespace Gunlander.Game.player;

/// <summary>
/// Base of the on-screen buttons whose press is a one-frame pulse: the flag is raised now and a routine clears it
/// after the frame is drawn, so the movement step (a late step) sees it exactly once.
/// </summary>
public abstract class CButtonPulse : CComponent
{
    /// <summary>Clears the pulse flag at the end of the frame the pulse was raised in.</summary>
    protected void ClearAtEndOfFrame() => StartRoutine(ClearRoutine());

    /// <summary>Lowers the pulse flag.</summary>
    protected abstract void ClearPulse();

    private IEnumerator ClearRoutine()
    {
        yield return WaitForEndOfFrame.Instance;
        ClearPulse();
    }
}
