using System.Diagnostics;
using System.Runtime.InteropServices;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Platform;

/// <summary>
/// Opens mail links (and web links) with the desktop's opener: <c>xdg-open</c> on Linux, <c>open</c> on macOS,
/// <c>explorer</c> on Windows. The link is validated (scheme mailto, http or https; no control characters; a mail
/// address or a host) and re-serialised escaped, then passed as one argument in <see cref="ProcessStartInfo.ArgumentList"/>,
/// never through a shell. Nothing is launched while <see cref="LaunchingEnabled"/> is off or the runtime is headless;
/// the link is logged either way.
/// </summary>
public static class LinkOpener
{
    public const int MaxLength = 2048;

    private static volatile bool launchingEnabled = true;

    [ThreadStatic]
    private static List<string>? recorded;

    /// <summary>
    /// Recording mode, for tests: from now on, on this thread, every accepted link is kept (in its escaped form)
    /// in the returned list instead of being launched. <see cref="StopRecording"/> ends it.
    /// </summary>
    public static IReadOnlyList<string> StartRecording() => recorded = [];

    public static void StopRecording() => recorded = null;

    /// <summary>Process-wide switch; headless runs never launch regardless.</summary>
    public static bool LaunchingEnabled
    {
        get => launchingEnabled;
        set => launchingEnabled = value;
    }

    /// <summary>A mailto link with its subject and body escaped.</summary>
    public static string MailTo(string address, string? subject = null, string? body = null)
    {
        var link = "mailto:" + Uri.EscapeDataString(address).Replace("%40", "@", StringComparison.Ordinal);
        var sep = '?';
        if (!string.IsNullOrEmpty(subject))
        {
            link += sep + "subject=" + Uri.EscapeDataString(subject);
            sep = '&';
        }

        if (!string.IsNullOrEmpty(body))
        {
            link += sep + "body=" + Uri.EscapeDataString(body);
        }

        return link;
    }

    /// <summary>Checks a link; on success <paramref name="normalized"/> is its escaped form.</summary>
    public static bool TryValidate(string? link, out string normalized, out string reason)
    {
        normalized = string.Empty;
        if (string.IsNullOrWhiteSpace(link))
        {
            reason = "empty link";
            return false;
        }

        if (link.Length > MaxLength)
        {
            reason = $"link longer than {MaxLength} characters";
            return false;
        }

        foreach (var c in link)
        {
            if (char.IsControl(c))
            {
                reason = "control character in link";
                return false;
            }
        }

        if (!Uri.TryCreate(link.Trim(), UriKind.Absolute, out var uri))
        {
            reason = "not an absolute URI";
            return false;
        }

        var scheme = uri.Scheme;
        if (scheme == Uri.UriSchemeMailto)
        {
            var at = uri.UserInfo.Length > 0 ? uri.UserInfo + "@" + uri.Host : uri.GetComponents(UriComponents.Path, UriFormat.Unescaped);
            if (!at.Contains('@') || at.StartsWith('@') || at.EndsWith('@'))
            {
                reason = "mailto link without a mail address";
                return false;
            }
        }
        else if (scheme == Uri.UriSchemeHttp || scheme == Uri.UriSchemeHttps)
        {
            if (string.IsNullOrEmpty(uri.Host))
            {
                reason = "web link without a host";
                return false;
            }
        }
        else
        {
            reason = $"scheme '{scheme}' is not allowed (mailto, http, https only)";
            return false;
        }

        normalized = uri.AbsoluteUri;
        reason = string.Empty;
        return true;
    }

    /// <summary>The opener process for an already validated link on <paramref name="os"/> (the running one by default).</summary>
    public static ProcessStartInfo BuildStartInfo(string normalizedLink, OSPlatform? os = null)
    {
        var platform = os ?? (RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? OSPlatform.Windows : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OSPlatform.OSX : OSPlatform.Linux);
        var opener = platform == OSPlatform.Windows ? "explorer" : platform == OSPlatform.OSX ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(normalizedLink);
        return info;
    }

    /// <summary>Validates and opens a link. Returns whether it was accepted (launched, or skipped because launching is off).</summary>
    public static bool Open(string? link)
    {
        if (!TryValidate(link, out var normalized, out var reason))
        {
            Log.Warning($"LinkOpener: refused link ({reason}).");
            return false;
        }

        var scheme = normalized[..normalized.IndexOf(':')];
        if (recorded != null)
        {
            recorded.Add(normalized);
            Log.Info($"LinkOpener: {scheme} link recorded, not launched.");
            return true;
        }

        if (!LaunchingEnabled || Runtime.CurrentOrNull?.Services.Headless == true)
        {
            Log.Info($"LinkOpener: {scheme} link not launched (launching is off).");
            return true;
        }

        var info = BuildStartInfo(normalized);
        try
        {
            using var process = Process.Start(info);
            Log.Info($"LinkOpener: opened a {scheme} link with {info.FileName}.");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"LinkOpener: could not start {info.FileName}: {e.Message}");
            return false;
        }
    }
}
