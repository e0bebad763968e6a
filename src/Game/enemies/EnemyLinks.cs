using Gunlander.Game.weapons;

namespace Gunlander.Game.enemies;

/// <summary>
/// The calls of enemy bodies that go through a replaceable sink: drops (the money and item managers unless a test
/// sets its own) and fire patterns (those a test sets, else the scene's pattern manager once the scene has one;
/// while there is neither, shots are skipped).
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

    /// <summary>Puts every link back to its default: no patterns, the economy's drops.</summary>
    public static void Reset()
    {
        oDrops = null;
        oPatterns = null;
    }

    /// <summary>The linked patterns; the scene's pattern manager when none is linked and the scene has one.</summary>
    public static IEnemyFirePatterns? Patterns
    {
        get => oPatterns ?? (CEnemyPatternManager.HasInstance ? CPatternManagerFire.Shared : null);
        set => oPatterns = value;
    }
}
