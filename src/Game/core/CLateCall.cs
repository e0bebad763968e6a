using Gunlander.Engine.Routines;

namespace Gunlander.Game.core;

/// <summary>
/// One delayed call of <see cref="Function.LateCall"/>: waits its seconds of game time, then calls back. The scene
/// controller keeps a few and reuses the free ones, as enemies end an attack's cool-down this way several times a
/// second in a fight.
/// </summary>
public sealed class CLateCall : ReusableRoutine
{
    private readonly WaitForSeconds oWait = new(0f);
    private Action<object?[]>? oCallback;
    private object?[] oParams = Array.Empty<object?>();
    private bool bWaited;

    /// <summary>Sets what the next run calls, with what, and after how long.</summary>
    public CLateCall For(Action<object?[]> oNewCallback, float fDelay, object?[] oNewParams)
    {
        oCallback = oNewCallback;
        oParams = oNewParams;
        oWait.Seconds = fDelay;
        return this;
    }

    public override bool MoveNext()
    {
        if (!bWaited)
        {
            bWaited = true;
            Current = oWait;
            return true;
        }

        // Let go of the call before making it: it may start another delayed call, and this one holds nothing after.
        var oCall = oCallback;
        var oArgs = oParams;
        oCallback = null;
        oParams = Array.Empty<object?>();
        Current = null;
        oCall?.Invoke(oArgs);
        return false;
    }

    protected override void Begin() => bWaited = false;
}
