/*
 * Checks the order in which SaveLocation.Resolve picks a save folder: explicit directory,
 * environment variable, XDG_DATA_HOME, then the platform's default. The variables come from a
 * dictionary passed as a lookup function, so the machine's real environment does not affect the
 * results.
 */
using Gunlander.Engine.Storage;

namespace Gunlander.Engine.Tests.Storage;

public sealed class SaveLocationTests
{
    private static readonly string Root = Path.GetFullPath(Path.Combine(Path.GetTempPath(), "loc"));

    private static string In(params string[] parts) => Path.Combine([Root, .. parts]);

    /// <summary>
    /// Empty strings count as unset. The first two sources are used as they stand, while the others
    /// get a "Gunlander" subfolder, and XDG_DATA_HOME is honoured on Windows too.
    /// </summary>
    [Theory]
    [InlineData("dir", "env", "xdg", "home", "Linux", "dir")]
    [InlineData(null, "env", "xdg", "home", "Linux", "env")]
    [InlineData("", "env", "xdg", "home", "Linux", "env")]
    [InlineData(null, null, "xdg", "home", "Linux", "xdg/Gunlander")]
    [InlineData(null, "", "xdg", "home", "Windows", "xdg/Gunlander")]
    [InlineData(null, null, null, "home", "Linux", "home/.local/share/Gunlander")]
    [InlineData(null, null, null, "home", "MacOS", "home/Library/Application Support/Gunlander")]
    [InlineData(null, null, null, "home", "Windows", "appdata/Gunlander")]
    public void The_first_location_that_is_set_wins(string? saveDir, string? env, string? xdg, string home, string platform, string expected)
    {
        var vars = new Dictionary<string, string?>
        {
            [SaveLocation.EnvironmentVariable] = env == null ? null : env.Length == 0 ? env : In(env),
            ["XDG_DATA_HOME"] = xdg == null ? null : In(xdg),
            ["HOME"] = In(home),
            ["APPDATA"] = In("appdata"),
        };
        var dir = saveDir == null ? null : saveDir.Length == 0 ? saveDir : In(saveDir);
        var resolved = SaveLocation.Resolve(dir, name => vars.GetValueOrDefault(name), Enum.Parse<SavePlatform>(platform));
        // Splitting on the slash lets Path.Combine insert the separator of the machine running the
        // test.
        Assert.Equal(In(expected.Split('/')), resolved);
    }

    [Fact]
    public void A_relative_xdg_data_home_is_ignored_and_a_relative_save_dir_is_made_absolute()
    {
        var vars = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "relative", ["HOME"] = In("home") };
        Assert.Equal(In("home", ".local", "share", "Gunlander"), SaveLocation.Resolve(null, name => vars.GetValueOrDefault(name), SavePlatform.Linux));
        // A relative save directory is resolved against the current directory, not against the
        // home folder.
        Assert.Equal(Path.GetFullPath("saves"), SaveLocation.Resolve("saves", name => vars.GetValueOrDefault(name), SavePlatform.Linux));
    }
}
