/*
 * Exercises start-up failures at three depths. Blank paths are checked on the parser and
 * Program.Main, unusable save and recording paths through ProgramRuns in headless mode, and
 * display or content problems in a child process whose environment can be changed freely. The run
 * tests expect the failure exit code and a summary with one error, and the headless ones also zero
 * frames. Files the tests create go under one temporary folder, removed on dispose.
 */
using System.Diagnostics;
using System.Text.Json;
using Gunlander.Engine.Hosting;
using Gunlander.Game.Tests.bot;

namespace Gunlander.Game.Tests.Launch;

/// <summary>
/// Start-up on flags and surroundings that cannot work: each ends before the game starts with a clear message,
/// a failure code and (past the flag parsing) the summary line, instead of saving somewhere else, playing other
/// content or crashing in the window library.
/// </summary>
public sealed class StartupFaultTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a file written by one case
    /// is not there for the next.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("gunlander-startup-").FullName;

    public void Dispose()
    {
        // A folder that cannot be removed because of an I/O error must not turn a passed test into
        // a failure.
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData("--save-dir", "")]
    [InlineData("--save-dir", "   ")]
    [InlineData("--record", "")]
    [InlineData("--replay", " ")]
    [InlineData("--screenshot", "")]
    public void A_blank_path_is_a_usage_error(string flag, string value)
    {
        // --screenshot also requires --frames, and that complaint names --screenshot too.
        // Supplying the frames makes sure the blank path is what gets refused.
        var args = flag == "--screenshot" ? new[] { flag, value, "--frames", "5" } : [flag, value];
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Contains(flag, error, StringComparison.Ordinal);
        Assert.Equal(CommandLine.UsageErrorExitCode, Program.Main(args));
    }

    /// <summary>
    /// The first case names the file itself as the save folder; the second needs a folder beneath
    /// that file, which cannot be created.
    /// </summary>
    [Theory]
    [InlineData("file")]
    [InlineData("file/saves")]
    public void A_save_folder_that_is_a_file_stops_the_run_before_it_starts(string saveDir)
    {
        File.WriteAllText(Path.Combine(dir, "file"), "not a folder");
        var (code, summary) = ProgramRuns.Run("--headless", "--frames", "30", "--save-dir", Path.Combine(dir, saveDir));
        Assert.Equal(GameProgram.FailureExitCode, code);
        Assert.Equal(0, summary.GetProperty("frames").GetInt32());
        Assert.Equal(1, summary.GetProperty("errors").GetInt32());
        // The file in the way must be left as it was, not replaced by a folder.
        Assert.Equal("not a folder", File.ReadAllText(Path.Combine(dir, "file")));
    }

    /// <summary>
    /// "missing/run.rec" fails because its parent is a plain file, and "." because it points at the
    /// existing temporary folder, not at a file.
    /// </summary>
    [Theory]
    [InlineData("missing/run.rec")]
    [InlineData(".")]
    public void A_recording_that_cannot_be_written_stops_the_run_before_it_starts(string record)
    {
        File.WriteAllText(Path.Combine(dir, "missing"), "a file where the folder would be");
        var (code, summary) = ProgramRuns.Run("--headless", "--frames", "30", "--save-dir", Path.Combine(dir, "saves"), "--record", Path.Combine(dir, record));
        Assert.Equal(GameProgram.FailureExitCode, code);
        Assert.Equal(0, summary.GetProperty("frames").GetInt32());
        Assert.Equal(1, summary.GetProperty("errors").GetInt32());
    }

    [Fact]
    public void A_content_folder_that_is_asked_for_is_used_as_it_stands_and_a_missing_one_is_an_error()
    {
        var missing = Path.Combine(dir, "no-content");
        // Find returns the requested path even though nothing is there, without falling back to
        // other content; reporting the fault is left to Problem, which gives null when there is
        // none.
        Assert.Equal(missing, ContentLocator.Find(missing));
        Assert.Contains("does not exist", ContentLocator.Problem(missing), StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(dir, "content-file"), "x");
        Assert.Contains("is a file", ContentLocator.Problem(Path.Combine(dir, "content-file")), StringComparison.Ordinal);

        // Not asked for: the repository's content, found from the program's folder.
        var found = ContentLocator.Find(null);
        Assert.Null(ContentLocator.Problem(found));
        Assert.True(File.Exists(Path.Combine(found, "README.md")));
    }

    /// <summary>
    /// The last two rows share the same display and differ only in the content folder, so the third
    /// shows that a missing content folder is reported even when the display is unusable too.
    /// </summary>
    public static TheoryData<string?, string, string> ChildRuns => new()
    {
        // DISPLAY (none: unset), GUNLANDER_CONTENT (empty: unset), what standard error must say
        { null, string.Empty, "No display for the window: DISPLAY is not set" },
        { ":987", string.Empty, "cannot be reached" },
        { ":987", "/no/such/content", "does not exist" },
    };

    [Theory]
    [MemberData(nameof(ChildRuns))]
    public async Task Without_a_display_or_content_the_program_says_so_and_exits_with_the_summary(string? display, string content, string message)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Gunlander.dll"));
        // There is no --headless here, so the program needs a window and reaches the display
        // check.
        foreach (var a in new[] { "--frames", "5", "--mute", "--save-dir", Path.Combine(dir, "saves") })
        {
            info.ArgumentList.Add(a);
        }

        // The child inherits the environment of the test run, so both variables are cleared first
        // and set again only when the row asks for it.
        info.Environment.Remove("DISPLAY");
        if (display != null)
        {
            info.Environment["DISPLAY"] = display;
        }

        info.Environment.Remove(ContentLocator.EnvironmentVariable);
        if (content.Length > 0)
        {
            info.Environment[ContentLocator.EnvironmentVariable] = content;
        }

        using var child = Process.Start(info)!;
        // Reading standard error starts before standard output is awaited. Reading them one after
        // the other could hang if the child filled the pipe not being read.
        var stderrRead = child.StandardError.ReadToEndAsync();
        var stdout = await child.StandardOutput.ReadToEndAsync();
        var stderr = await stderrRead;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await child.WaitForExitAsync(timeout.Token);
        Assert.Equal(GameProgram.FailureExitCode, child.ExitCode);
        Assert.Contains(message, stderr, StringComparison.Ordinal);
        using var summary = JsonDocument.Parse(stdout.TrimEnd().Split('\n')[^1]);
        Assert.Equal(1, summary.RootElement.GetProperty("errors").GetInt32());
        // The save folder may be absent or present, but no file may lie directly in it after a
        // refused start.
        Assert.False(Directory.Exists(Path.Combine(dir, "saves")) && Directory.GetFiles(Path.Combine(dir, "saves")).Length > 0);
    }
}
