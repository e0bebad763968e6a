using System.Text.Json;

namespace Gunlander.Game.Tests.bot;

/// <summary>Runs the program in-process and reads its summary line, for the bot and replay tests.</summary>
internal static class ProgramRuns
{
    // Allocation and heap figures differ between a run with the bot's thinking and one without; the rest must not.
    private static readonly string[] MeasurementFields = { "bytesPerFrame", "gen2Collections", "collections", "forcedCollections", "loadCollections", "heapStartBytes", "heapEndBytes", "heapSlopeBytesPerMinute" };

    /// <summary>The exit code and the parsed last line of standard output.</summary>
    public static (int Code, JsonElement Summary) Run(params string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        using var output = new StringWriter();
        var code = GameProgram.Run(options!, output);
        var lines = output.ToString().TrimEnd().Split('\n');
        using var doc = JsonDocument.Parse(lines[^1]);
        return (code, doc.RootElement.Clone());
    }

    /// <summary>The summary's game fields as one comparable string, without the run's own measurements.</summary>
    public static string WithoutMeasurements(JsonElement summary)
    {
        var fields = summary.EnumerateObject().Where(p => !MeasurementFields.Contains(p.Name)).Select(p => p.Name + "=" + p.Value.GetRawText());
        return string.Join(",", fields);
    }
}
