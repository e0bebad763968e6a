namespace Gunlander.Game.enemies;

/// <summary>
/// The calls of enemy bodies that go through a replaceable sink: drops (the money and item managers unless a test
/// sets its own) and fire patterns (the scene's pattern manager unless a test sets its own).
/// Per thread, like the runtime, so headless tests running side by side keep their own.
/// </summary>
public static class EnemyLinks
{
    [ThreadStatic]
    private static IEnemyDropSink? oDrops;

    [ThreadStatic]
    private static IEnemyFirePatterns? oPatterns;

    /// <summary>The drop sink; the money and item managers (<see cref="CEconomyDropSink"/>) when none is set.</summary>
    public static IEnemyDropSink Drops
    {
        get => oDrops ?? CEconomyDropSink.Shared;
        set => oDrops = value;
    }

    /// <summary>Puts every link back to its default: the pattern manager's fire, the economy's drops.</summary>
    public static void Reset()
    {
        oDrops = null;
        oPatterns = null;
    }

    /// <summary>The fire patterns; the scene's pattern manager when none is set.</summary>
    public static IEnemyFirePatterns? Patterns
    {
        get => oPatterns ?? weapons.CEnemyPatternManager.Instance;
        set => oPatterns = value;
    }
}
