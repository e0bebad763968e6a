using Gunlander.Engine;

namespace Gunlander.Game.enemies.ai;

/// <summary>
/// Where the buff tasks find the current stage. The stage manager sets it when the current stage changes and
/// clears it when the stage ends; per thread, like the engine's runtime, and only for the runtime that set it:
/// a runtime that ends with a stage still set (a closed game, a finished test) must not hand that dead stage's
/// enemies to the next runtime on the same thread.
/// </summary>
public static class BuffStageLink
{
    [ThreadStatic]
    private static IBuffSpawnStage? oCurrent;

    [ThreadStatic]
    private static Runtime? oOwner;

    public static IBuffSpawnStage? Current
    {
        get => ReferenceEquals(oOwner, Runtime.CurrentOrNull) ? oCurrent : null;
        set
        {
            oCurrent = value;
            oOwner = value != null ? Runtime.CurrentOrNull : null;
        }
    }
}
