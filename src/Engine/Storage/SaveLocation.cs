using System.Runtime.InteropServices;

namespace Gunlander.Engine.Storage;

/// <summary>
/// Where the save files live. The first that is set wins: the host's save folder (<c>--save-dir</c>), the
/// environment variable <c>GUNLANDER_SAVE_DIR</c>, <c>$XDG_DATA_HOME/Gunlander</c>, then the platform's user data
/// folder: <c>~/.local/share/Gunlander</c> on Linux, <c>%APPDATA%/Gunlander</c> on Windows,
/// <c>~/Library/Application Support/Gunlander</c> on macOS. Resolving touches no disk; the folder is created on
/// the first write.
/// </summary>
public static class SaveLocation
{
    public const string EnvironmentVariable = "GUNLANDER_SAVE_DIR";
    public const string FolderName = "Gunlander";

    public static string Resolve(string? saveDirectory) =>
        Resolve(saveDirectory, Environment.GetEnvironmentVariable, CurrentPlatform());

    internal static string Resolve(string? saveDirectory, Func<string, string?> environment, SavePlatform platform)
    {
        if (!string.IsNullOrWhiteSpace(saveDirectory))
        {
            return Path.GetFullPath(saveDirectory);
        }

        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        // Relative values are invalid by the XDG rules and are ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, FolderName);
        }

        switch (platform)
        {
            case SavePlatform.Windows:
                var appData = environment("APPDATA");
                if (string.IsNullOrWhiteSpace(appData))
                {
                    appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
                }

                return Path.Combine(appData, FolderName);
            case SavePlatform.MacOS:
                return Path.Combine(Home(environment), "Library", "Application Support", FolderName);
            default:
                return Path.Combine(Home(environment), ".local", "share", FolderName);
        }
    }

    /// <summary>
    /// Why <paramref name="directory"/> cannot hold save files, or none: it, or the nearest part of its path that
    /// exists, must be a folder. Touches nothing; a folder that does not exist yet is made on the first write.
    /// </summary>
    public static string? Problem(string directory)
    {
        for (var path = Path.GetFullPath(directory); !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            switch (SavePathProbe.Probe(path))
            {
                case SaveFileKind.Directory:
                    return null;
                case SaveFileKind.Missing:
                    continue;
                default:
                    return path == Path.GetFullPath(directory)
                        ? $"The save folder '{directory}' is a file, not a folder."
                        : $"The save folder '{directory}' cannot be made: '{path}' is a file, not a folder.";
            }
        }

        return null;
    }

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return string.IsNullOrWhiteSpace(home) ? AppContext.BaseDirectory : home;
    }

    private static SavePlatform CurrentPlatform()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            return SavePlatform.Windows;
        }

        return RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? SavePlatform.MacOS : SavePlatform.Linux;
    }
}
