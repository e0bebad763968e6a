/*
 * Routes the arguments to the save torture loop, the usage text or a game run, and returns that
 * path's exit code.
 */
namespace Gunlander;

/// <summary>Entry point: parse the flags, run, print the summary line last.</summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        // Tested before parsing, and only with exactly one argument after the flag; otherwise
        // CommandLine.Parse gets the arguments.
        if (args.Length == 2 && args[0] == SaveTorture.Flag) return SaveTorture.Run(args[1]);
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Gunlander: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.UsageErrorExitCode;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        return GameProgram.Run(options, Console.Out);
    }
}
