namespace Gunlander.Game.enemies;

/// <summary>
/// The managers outside the enemy subsystem that bodies call: stage numbers, drops and fire patterns.
/// Each manager registers itself when it is created and clears the link when it goes; an empty link makes the
/// body skip that action (base health unscaled, no shot). Drops go to the money and item managers
/// unless a test sets its own sink. Per thread, like the runtime, so
/// headless tests running side by side keep their own.
/// </summary>
public static class EnemyLinks
{
    [ThreadStatic]
    private static IEnemyStageInfo? oStage;

    [ThreadStatic]
    private static IEnemyDropSink? oDrops;

    [ThreadStatic]
    private static IEnemyFirePatterns? oPatterns;

    public static IEnemyStageInfo? Stage
    {
        get => oStage;
        set => oStage = value;
    }

    /// <summary>The drop sink; the money and item managers (<see cref="CEconomyDropSink"/>) when none is set.</summary>
    public static IEnemyDropSink Drops
    {
        get => oDrops ?? CEconomyDropSink.Shared;
        set => oDrops = value;
    }

    /// <summary>Puts every link back to its default: no stage, no patterns, the economy's drops.</summary>
    public static void Reset()
    {
        oStage = null;
        oDrops = null;
        oPatterns = null;
    }

    public static IEnemyFirePatterns? Patterns
    {
        get => oPatterns;
        set => oPatterns = value;
    }
}
