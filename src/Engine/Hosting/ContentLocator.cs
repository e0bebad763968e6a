/*
 * Tries the environment override first, then walks up from the program folder and next from the
 * working directory, returning the first match.
 */
namespace Gunlander.Engine.Hosting;

/// <summary>Finds the content folder: <c>GUNLANDER_CONTENT</c>, else "content" beside the program or in a folder above it.</summary>
public static class ContentLocator
{
    public static string Find()
    {
        var env = Environment.GetEnvironmentVariable("GUNLANDER_CONTENT");
        // An override naming a missing folder is ignored and the search goes on; README.md is not
        // required here.
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env))
        {
            return Path.GetFullPath(env);
        }

        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                // README.md is the marker that lets the walk pass an unrelated folder named
                // "content".
                if (Directory.Exists(candidate) && File.Exists(Path.Combine(candidate, "README.md")))
                {
                    return candidate;
                }
            }
        }

        // Nothing matched, so this path is returned without checking that it exists.
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
