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
    };

    public static int Main(string[] args)
    {
        foreach (var (name, run) in Scenarios)
        {
            if (args.Length == 0 || Array.IndexOf(args, name) >= 0)
            {
                Console.WriteLine(run());
            }
        }

        return 0;
    }
}
