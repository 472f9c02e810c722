using System.Globalization;
using System.Net.Sockets;

namespace Vostrel.Desktop;

/// <summary>
/// Makes sure an X server listens on the display before the window library is started: without one
/// it does not fail cleanly but ends the process inside its own start. The check only connects to
/// the server's socket; it makes no X connection of its own, since one opened and closed just before
/// the window library's own made that one fail now and then.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Why no window can be opened here, in one sentence; null when a server listens.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "No display: DISPLAY is not set. The game needs an X11 display (under Wayland, XWayland; headless, Xvfb).";
        int colon = display.LastIndexOf(':');
        string number = colon < 0 ? "" : display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int server))
            return null;   // a form we do not read: the window library will say what it thinks of it
        string host = display[..colon];
        bool listens = host is "" or "unix"
            ? AcceptsLocal("\0/tmp/.X11-unix/X" + server) || AcceptsLocal("/tmp/.X11-unix/X" + server)
            : AcceptsTcp(host, 6000 + server);
        return listens ? null : $"Cannot open the display '{display}': no X server answers there.";
    }

    /// <summary>A local server's socket, abstract (a leading NUL) or in the file system.</summary>
    private static bool AcceptsLocal(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static bool AcceptsTcp(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(TimeSpan.FromSeconds(3)) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException)
        {
            return false;
        }
    }
}
