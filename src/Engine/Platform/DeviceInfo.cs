using System.Runtime.InteropServices;

namespace Gunlander.Engine.Platform;

/// <summary>Device model and operating system, for feedback mails. Read once; safe from any thread.</summary>
public static class DeviceInfo
{
    private static readonly Lazy<string> ModelValue = new(ReadModel);

    /// <summary>The machine's product name where the system tells it (Linux DMI), else a generic desktop name.</summary>
    public static string Model => ModelValue.Value;

    /// <summary>The operating system's description ("Linux 6.8.0-45-generic #45-Ubuntu ...").</summary>
    public static string OperatingSystem => RuntimeInformation.OSDescription;

    public static string Architecture => RuntimeInformation.OSArchitecture.ToString();

    /// <summary>"Desktop" or "Handheld".</summary>
    public static string DeviceType => Platform.IsMobile ? "Handheld" : "Desktop";

    private static string ReadModel()
    {
        if (System.OperatingSystem.IsLinux())
        {
            try
            {
                const string dmi = "/sys/devices/virtual/dmi/id/product_name";
                if (File.Exists(dmi))
                {
                    var name = File.ReadAllText(dmi).Trim();
                    if (name.Length > 0 && name.Length < 128)
                    {
                        return name;
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }

        var kind = System.OperatingSystem.IsMacOS() ? "Mac" : System.OperatingSystem.IsWindows() ? "PC" : "Desktop";
        return $"{kind} ({Architecture})";
    }
}
