namespace Gunlander.Game.core;

/// <summary>
/// Counts of game events in this run (stages entered and cleared, enemies killed, deaths) for the program's
/// summary line and the soak bot. The game increments them where the events happen. Counts belong to the
/// thread, like the runtime, so parallel tests do not see each other's.
/// </summary>
public static class CRunCounters
{
    [ThreadStatic]
    private static int[]? counts;

    private static int[] Counts => counts ??= new int[Enum.GetValues<ERunCounter>().Length];

    public static int StagesEntered => Get(ERunCounter.E_STAGES_ENTERED);

    public static int StagesCleared => Get(ERunCounter.E_STAGES_CLEARED);

    public static int EnemiesKilled => Get(ERunCounter.E_ENEMIES_KILLED);

    public static int Deaths => Get(ERunCounter.E_DEATHS);

    public static int RewardsTaken => Get(ERunCounter.E_REWARDS_TAKEN);

    public static int BossesKilled => Get(ERunCounter.E_BOSSES_KILLED);

    public static int Get(ERunCounter counter) => Counts[(int)counter];

    public static void Add(ERunCounter counter, int amount = 1) => Counts[(int)counter] += amount;

    public static void Reset() => Array.Clear(Counts);
}
