using System.Globalization;
using System.Net.Sockets;

namespace Vostrel.Desktop;

/// <summary>
/// Makes sure an X server listens on the display before the window library is started: without one
/// it does not fail cleanly but ends the process inside its own start. The check only connects to
/// the server's socket; it makes no X connection of its own, since one opened and closed just before
/// the window library's own made that one fail now and then.
/// <para>
/// The socket stays open until the window library has its own connection (dispose the check then):
/// an X server left with no client resets itself, which under Xvfb held the window's opening back by
/// about 40 ms, the check's connection being its only client.
/// </para>
/// </summary>
internal sealed class DisplayCheck : IDisposable
{
    private readonly IDisposable? _connection;
    private bool _disposed;

    private DisplayCheck(string? problem, IDisposable? connection)
    {
        Problem = problem;
        _connection = connection;
    }

    /// <summary>Why no window can be opened here, in one sentence; null when a server listens.</summary>
    public string? Problem { get; }

    /// <summary>Whether the check still holds a connection to the server.</summary>
    public bool Connected => _connection != null && !_disposed;

    public static DisplayCheck Run(Func<string, string?> environment)
    {
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return new("No display: DISPLAY is not set. The game needs an X11 display (under Wayland, XWayland; headless, Xvfb).", null);
        int colon = display.LastIndexOf(':');
        string number = colon < 0 ? "" : display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int server))
            return new(null, null);   // a form we do not read: the window library will say what it thinks of it
        string host = display[..colon];
        IDisposable? connection = host is "" or "unix"
            ? ConnectLocal("\0/tmp/.X11-unix/X" + server) ?? ConnectLocal("/tmp/.X11-unix/X" + server)
            : ConnectTcp(host, 6000 + server);
        return connection != null ? new(null, connection) : new($"Cannot open the display '{display}': no X server answers there.", null);
    }

    public void Dispose()
    {
        _disposed = true;
        _connection?.Dispose();
    }

    /// <summary>A local server's socket, abstract (a leading NUL) or in the file system.</summary>
    private static Socket? ConnectLocal(string path)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return socket;
        }
        catch (SocketException)
        {
            socket.Dispose();
            return null;
        }
    }

    private static TcpClient? ConnectTcp(string host, int port)
    {
        var client = new TcpClient();
        try
        {
            if (client.ConnectAsync(host, port).Wait(TimeSpan.FromSeconds(3)) && client.Connected)
                return client;
        }
        catch (Exception e) when (e is SocketException or AggregateException)
        {
        }
        client.Dispose();
        return null;
    }
}
