namespace Gunlander.Game.enemies.ai;

/// <summary>
/// Where the buff tasks find the current stage. The stage manager sets it when the current stage changes and
/// clears it when the stage ends; per thread, like the engine's runtime.
/// </summary>
public static class BuffStageLink
{
    [ThreadStatic]
    private static IBuffSpawnStage? oCurrent;

    public static IBuffSpawnStage? Current
    {
        get => oCurrent;
        set => oCurrent = value;
    }
}
