namespace Gunlander.Engine.Platform;

/// <summary>
/// Which platform the game runs on. On the desktop <see cref="IsAndroid"/> is false, so Android-only rules (the
/// back key) stay inert. Inside the engine's own namespaces write <c>Platform.Platform</c>, since the namespace wins.
/// </summary>
public static class Platform
{
    /// <summary>"Windows", "macOS", "Linux", "Android", "iOS" or "Unknown".</summary>
    public static string Name { get; } =
        OperatingSystem.IsAndroid() ? "Android" :
        OperatingSystem.IsIOS() ? "iOS" :
        OperatingSystem.IsWindows() ? "Windows" :
        OperatingSystem.IsMacOS() ? "macOS" :
        OperatingSystem.IsLinux() ? "Linux" : "Unknown";

    public static bool IsAndroid => OperatingSystem.IsAndroid();

    public static bool IsMobile => OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();

    public static bool IsDesktop => !IsMobile;
}
