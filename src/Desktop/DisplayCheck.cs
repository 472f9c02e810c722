using System.Runtime.InteropServices;

namespace Vostrel.Desktop;

/// <summary>
/// Makes sure an X display answers before the window library is started: without one it does not
/// fail cleanly but ends the process inside its own start.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Why no window can be opened here, in one sentence; null when the display answers.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "No display: DISPLAY is not set. The game needs an X11 display (under Wayland, XWayland; headless, Xvfb).";
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "Cannot open a window: the X11 client library (libX11.so.6) is not installed.";
        }
        if (connection == IntPtr.Zero)
            return $"Cannot open the display '{display}': no X server answers there, or it refused the connection.";
        _ = XCloseDisplay(connection);
        return null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
