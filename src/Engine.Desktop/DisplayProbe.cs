using System.Runtime.InteropServices;

namespace Gunlander.Engine.Desktop;

/// <summary>
/// Tells before the window library starts whether there is a display to open a window on. On Linux the library's
/// window layer crashes the process (a segmentation fault .NET cannot catch) when it cannot reach an X server, so
/// the server is asked first with Xlib's own open and close. Elsewhere the library reports failure by itself.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Why no window can be opened here, or none.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return "No display for the window: DISPLAY is not set.";
        }

        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero)
            {
                return $"No display for the window: the X server at DISPLAY='{display}' cannot be reached.";
            }

            _ = XCloseDisplay(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"No display for the window: the X11 client library cannot be loaded ({e.Message}).";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
