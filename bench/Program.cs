namespace Gunlander.Bench;

/// <summary>
/// Runs the benchmark scenarios on the headless host and prints one JSON line per scenario on standard output.
/// Add a scenario by adding its runner to <see cref="Scenarios"/>. Run with
/// <c>dotnet run -c Release --project bench [-- scenario-name ...]</c>.
/// </summary>
public static class Program
{
    private static readonly (string Name, Func<string> Run)[] Scenarios =
    {
        (PhysicsScenario.Name, PhysicsScenario.Run),
        (StageScenario.Quiet.Name, () => StageScenario.Quiet.Run()),
        (StageScenario.Wave.Name, () => StageScenario.Wave.Run()),
        (StageScenario.Worst.Name, () => StageScenario.Worst.Run()),
        (BossScenario.Name, BossScenario.Run),
        ("startup", ProcessScenarios.Startup),

        // Last, so the peak covers every scenario before it.
        ("memory", ProcessScenarios.Memory),

        // After the memory line, whose figure stays that of the scenarios above; the longest, and its largest
        // point is far past any fight of the game.
        (ScalingScenario.Name, ScalingScenario.Run),

        // Only with a display; it opens windows.
        (WindowScenario.Name, WindowScenario.Run),
    };

    public static int Main(string[] args)
    {
        // --alloc: sample what the chosen scenarios allocate, by type, and print it after each.
        var sample = Array.IndexOf(args, "--alloc") >= 0;
        if (sample)
        {
            args = Array.FindAll(args, a => a != "--alloc");
        }

        foreach (var (name, run) in Scenarios)
        {
            if (args.Length == 0 || Array.IndexOf(args, name) >= 0)
            {
                using var sampler = sample ? new AllocationSampler() : null;
                Console.WriteLine(run());
                sampler?.Print(Console.Out);
            }
        }

        return 0;
    }
}
