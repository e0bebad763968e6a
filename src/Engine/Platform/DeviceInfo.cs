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

    /// <summary>
    /// The user's language as a lower-case two-letter code ("ko", "en"), from the first of LC_ALL, LC_MESSAGES,
    /// LANG that names one ("ko_KR.UTF-8" is "ko"), else from the current UI culture; empty when none tells
    /// ("C", "POSIX" and the invariant culture name no language).
    /// </summary>
    public static string Language => LanguageFrom(Environment.GetEnvironmentVariable, System.Globalization.CultureInfo.CurrentUICulture.Name);

    /// <summary>"Desktop" or "Handheld".</summary>
    public static string DeviceType => Platform.IsMobile ? "Handheld" : "Desktop";

    /// <summary>The language code the variables read through <paramref name="variable"/> and the culture name give.</summary>
    public static string LanguageFrom(Func<string, string?> variable, string cultureName)
    {
        foreach (var name in LocaleVariables)
        {
            var code = LanguageOfLocale(variable(name));
            if (code.Length > 0)
            {
                return code;
            }
        }

        return LanguageOfLocale(cultureName);
    }

    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    private static string LanguageOfLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale) || locale == "C" || locale.StartsWith("C.", StringComparison.Ordinal) || locale == "POSIX")
        {
            return string.Empty;
        }

        var end = 0;
        while (end < locale.Length && char.IsAsciiLetter(locale[end]))
        {
            end++;
        }

        return end is 2 or 3 ? locale[..end].ToLowerInvariant() : string.Empty;
    }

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
