using Gunlander.Game.bosses;

namespace Gunlander.Game.Tests.bosses;

/// <summary>
/// How the chapter bosses' die picks a pattern, the same rule for each: a free die value starts its own pattern and
/// locks it; a cooling one falls back to a random free pattern of those the boss may fall back to; with none free
/// the attack ends at once and the boss idles.
/// </summary>
public sealed class BossPatternChoiceTests
{
    private const string C1 = CALHC1BOEnemyController.NAME_FINAL_BOSS;
    private const string C2 = CALAC2BOEnemyController.NAME_BOSS;

    private static IPatternBossKit Kit(string oBoss, int seed = 1) => oBoss == C2 ? new C2BossKit(seed) : new BossKit(seed);

    [Theory]
    [InlineData(C1, 1)]
    [InlineData(C1, 2)]
    [InlineData(C1, 3)]
    [InlineData(C1, 4)]
    [InlineData(C2, 1)]
    [InlineData(C2, 2)]
    [InlineData(C2, 3)]
    [InlineData(C2, 4)]
    public void A_free_die_value_starts_its_own_pattern_and_locks_it(string oBoss, int nDie)
    {
        using var kit = Kit(oBoss);
        kit.Hold();
        kit.Attack(nDie);
        Assert.Equal(nDie, kit.LastPattern);
        Assert.True(kit.CoolDown[nDie]);
        Assert.True(kit.IsAttack);
    }

    [Theory]
    // boss, die, patterns already cooling, the free patterns the fallback may take (the first-phase ones for the
    // chapter-one boss), and whether twelve seeds show every one of them
    [InlineData(C1, 1, new[] { 1 }, new[] { 2, 3, 4, 5 }, false)]
    [InlineData(C1, 3, new[] { 1, 2, 3 }, new[] { 4, 5 }, false)]
    [InlineData(C1, 4, new[] { 1, 3, 4, 5 }, new[] { 2 }, false)]
    [InlineData(C2, 1, new[] { 1 }, new[] { 2, 3, 4 }, true)]
    [InlineData(C2, 4, new[] { 4, 2 }, new[] { 1, 3 }, true)]
    [InlineData(C2, 3, new[] { 1, 2, 3 }, new[] { 4 }, true)]
    public void A_cooling_die_value_falls_back_to_a_free_pattern(string oBoss, int nDie, int[] cooling, int[] allowed, bool bAllSeen)
    {
        var oSeen = new HashSet<int>();
        for (var seed = 1; seed <= 12; seed++)
        {
            using var kit = Kit(oBoss, seed);
            kit.Hold();
            foreach (var p in cooling)
            {
                kit.CoolDown[p] = true;
            }

            kit.Attack(nDie);
            Assert.Contains(kit.LastPattern, allowed);
            Assert.True(kit.CoolDown[kit.LastPattern]);
            oSeen.Add(kit.LastPattern);
        }

        // The fallback is random, not the first free entry.
        Assert.Equal(allowed.Length > 1, oSeen.Count > 1);
        if (bAllSeen)
        {
            Assert.Equal(allowed.Length, oSeen.Count);
        }
    }

    [Theory]
    [InlineData(C1, 5)]
    [InlineData(C2, 4)]
    public void With_every_pattern_it_may_take_cooling_the_attack_ends_at_once_with_an_idle_phase(string oBoss, int nLast)
    {
        using var kit = Kit(oBoss);
        kit.Hold();
        for (var p = 1; p <= nLast; p++)
        {
            kit.CoolDown[p] = true;
        }

        kit.Attack(2);
        Assert.Equal(0, kit.LastPattern);
        Assert.False(kit.IsAttack);
        Assert.True(kit.IsAttackDelay);
        Assert.True(kit.IsIdle);
    }
}
