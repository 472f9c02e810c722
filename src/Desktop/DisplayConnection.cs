using System.Runtime.InteropServices;

namespace Vostrel.Desktop;

/// <summary>
/// A connection of the game's own to the X server, opened after <see cref="DisplayCheck"/> found one
/// listening and before the window library starts: a server that refuses the game (no authorisation,
/// a display name the library cannot read) must be told apart here, since the window library goes
/// on past its failed start and ends the process. Kept open until the window library holds its own,
/// for the same reason as the check's socket.
/// </summary>
internal sealed partial class DisplayConnection : IDisposable
{
    private IntPtr _display;

    private DisplayConnection(IntPtr display, string? problem)
    {
        _display = display;
        Problem = problem;
        if (display != IntPtr.Zero)
        {
            int screen = XDefaultScreen(display);
            ScreenSize = (XDisplayWidth(display, screen), XDisplayHeight(display, screen));
        }
    }

    /// <summary>Why the server would not let the game in, in one sentence; null when it did.</summary>
    public string? Problem { get; }

    /// <summary>The size of the X screen (all its monitors together); zero when there is no connection.</summary>
    public (int Width, int Height) ScreenSize { get; }

    public static DisplayConnection Open(string? display)
    {
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new(IntPtr.Zero, $"Cannot open the display '{display}': the X11 library (libX11) is missing.");
        }
        return connection != IntPtr.Zero ? new(connection, null)
            : new(IntPtr.Zero, $"Cannot open the display '{display}': the X server refused the connection (not authorised: see XAUTHORITY and xhost).");
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero)
            return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);
}
