using System.Runtime.InteropServices;

namespace Gunlander.Engine.Desktop;

/// <summary>
/// Tells before the window library starts whether there is a display to open a window on. On Linux the library's
/// window layer crashes the process (a segmentation fault .NET cannot catch) when it cannot reach an X server, so
/// the server is asked first with Xlib's own open. The connection is kept until the host is disposed: an X server
/// resets when its last client leaves, and a window opened during that reset fails just the same. Elsewhere the
/// library reports failure by itself.
/// </summary>
public sealed partial class DisplayProbe : IDisposable
{
    private IntPtr connection;

    private DisplayProbe(IntPtr connection) => this.connection = connection;

    /// <summary>A held connection to the display (none off Linux); none and <paramref name="problem"/> when there is no display.</summary>
    public static DisplayProbe? Open(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            problem = "No display for the window: DISPLAY is not set.";
            return null;
        }

        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero)
            {
                problem = $"No display for the window: the X server at DISPLAY='{display}' cannot be reached.";
                return null;
            }

            return new DisplayProbe(handle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"No display for the window: the X11 client library cannot be loaded ({e.Message}).";
            return null;
        }
    }

    public void Dispose()
    {
        if (connection != IntPtr.Zero)
        {
            _ = XCloseDisplay(connection);
            connection = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
