namespace Gunlander.Engine.Hosting;

/// <summary>
/// Finds the content folder: <c>GUNLANDER_CONTENT</c> when it is set (as it stands, even when it does not exist: the
/// program says so instead of playing other content), else "content" beside the program or in a folder above it.
/// </summary>
public static class ContentLocator
{
    public const string EnvironmentVariable = "GUNLANDER_CONTENT";

    public static string Find() => Find(Environment.GetEnvironmentVariable(EnvironmentVariable));

    /// <summary>The content folder for a <c>GUNLANDER_CONTENT</c> value (none or blank: not set).</summary>
    public static string Find(string? fromEnvironment)
    {
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(candidate) && File.Exists(Path.Combine(candidate, "README.md")))
                {
                    return candidate;
                }
            }
        }

        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    /// <summary>Why <paramref name="root"/> cannot be the content folder, or none.</summary>
    public static string? Problem(string root)
    {
        if (Directory.Exists(root))
        {
            return null;
        }

        return File.Exists(root)
            ? $"The content folder '{root}' is a file, not a folder."
            : $"The content folder '{root}' does not exist (set {EnvironmentVariable} to the game's content folder).";
    }
}
