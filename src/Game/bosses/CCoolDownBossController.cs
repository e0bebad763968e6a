namespace Gunlander.Game.bosses;

/// <summary>
/// A middle boss whose patterns cool down (the guard captain and the missile fortress), on the shared pattern
/// choice of <see cref="CPatternBossController"/>: one flag per pattern whatever the cool-down table holds, and every
/// pattern may be a fallback (one without a cool-down entry cools down at once).
/// </summary>
public abstract class CCoolDownBossController : CMiddleBossController
{
    /// <summary>The boss's patterns, numbered 1 to this.</summary>
    protected abstract override int PatternCount { get; }

    protected override int FlagCount => PatternCount + 1;

    protected override int LastFallbackPattern => PatternCount;
}
