namespace Gunlander.Engine.Diagnostics;

/// <summary>
/// Counts of game events in this run (stages entered and cleared, enemies killed, deaths) for the program's
/// summary line and the soak bot. The game increments them where the events happen. Counts belong to the
/// thread, like the runtime, so parallel tests do not see each other's.
/// </summary>
public static class RunCounters
{
    [ThreadStatic]
    private static int[]? counts;

    private static int[] Counts => counts ??= new int[Enum.GetValues<RunCounter>().Length];

    public static int StagesEntered => Get(RunCounter.StagesEntered);

    public static int StagesCleared => Get(RunCounter.StagesCleared);

    public static int EnemiesKilled => Get(RunCounter.EnemiesKilled);

    public static int Deaths => Get(RunCounter.Deaths);

    public static int RewardsTaken => Get(RunCounter.RewardsTaken);

    public static int BossesKilled => Get(RunCounter.BossesKilled);

    public static int Get(RunCounter counter) => Counts[(int)counter];

    public static void Add(RunCounter counter, int amount = 1) => Counts[(int)counter] += amount;

    public static void Reset() => Array.Clear(Counts);
}
