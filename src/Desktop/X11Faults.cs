using System.Runtime.InteropServices;
using Vostrel.Engine;

namespace Vostrel.Desktop;

/// <summary>
/// Hears the X server's complaints in place of Xlib's defaults, which end the process on any of
/// them without the game saving. A request the server refuses is said once in the log and the game
/// goes on; a picture put on the window that the server refused (the window's buffer and the window
/// changed size between the two) is reported to the window loop, which makes the buffer anew and
/// shows a whole frame. A connection lost (the server gone) saves everything as a quit does, says so
/// in one line and ends the process with exit code 1, on the main thread: another thread that loses
/// its connection first waits there for the main thread to meet the loss too. Xlib calls these
/// handlers on whichever thread made the failing call and keeps a single one per process, so their
/// state is one process-wide instance.
/// </summary>
internal sealed unsafe partial class X11Faults
{
    private const string LibX11 = "libX11.so.6";
    private const byte ShmPutImage = 3;

    private static X11Faults? _current;

    private readonly ILog _log;
    private readonly int _shmOpcode;
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly HashSet<(byte Request, byte Minor, byte Error)> _logged = [];
    private int _refusedPuts;

    private X11Faults(ILog log, int shmOpcode)
    {
        _log = log;
        _shmOpcode = shmOpcode;
    }

    /// <summary>Takes over the X error handler for the process; call once the window is open.</summary>
    public static X11Faults Install(ILog log)
    {
        IntPtr display = WindowDisplay();
        int shm = display != IntPtr.Zero && XQueryExtension(display, "MIT-SHM", out int opcode, out _, out _) != 0 ? opcode : -1;
        var faults = new X11Faults(log, shm);
        _current = faults;
        XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, XErrorEvent*, int>)&OnError);
        XSetIOErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, int>)&OnConnectionLost);
        return faults;
    }

    /// <summary>What a quit does before the process ends (the scenes' quit, the store's commit, the log's flush), run on the main thread when the display is lost.</summary>
    public Action? SaveOnLoss { get; set; }

    private void ConnectionLost()
    {
        if (Environment.CurrentManagedThreadId != _mainThread)
            Thread.Sleep(Timeout.Infinite);
        _log.Write(LogLevel.Error, "[Window] The connection to the display was lost: the game saves everything and quits.");
        try
        {
            SaveOnLoss?.Invoke();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("vostrel: saving after the display was lost failed: " + e);
        }
        TerminalModes.Restore();
        // Not through the runtime's exit: the native libraries' own clean-up would talk to the server that is gone.
        ExitNow(1);
    }

    /// <summary>Raised on the thread that heard it when the server refused a picture put on the window.</summary>
    public event Action? PutRefused;

    /// <summary>Whether the server refused a picture put on the window since the last call.</summary>
    public bool TakeRefusedPut() => Interlocked.Exchange(ref _refusedPuts, 0) != 0;

    private void Heard(in XErrorEvent error)
    {
        if (error.RequestCode == _shmOpcode && error.MinorCode == ShmPutImage)
        {
            Interlocked.Exchange(ref _refusedPuts, 1);
            PutRefused?.Invoke();
        }
        bool first;
        lock (_logged)
            first = _logged.Add((error.RequestCode, error.MinorCode, error.ErrorCode));
        if (first)
            _log.Write(LogLevel.Warning, $"[Window] The X server refused a request (error {error.ErrorCode}, request {error.RequestCode}.{error.MinorCode}); the game goes on.");
    }

    /// <summary>The window's own X connection, through GLX; zero where the window is not drawn through GLX.</summary>
    private static IntPtr WindowDisplay() =>
        NativeLibrary.TryLoad("libGL.so.1", out var gl) && NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var current)
            ? ((delegate* unmanaged<IntPtr>)current)()
            : IntPtr.Zero;

    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, XErrorEvent* error)
    {
        _current?.Heard(*error);
        return 0;
    }

    [UnmanagedCallersOnly]
    private static int OnConnectionLost(IntPtr display)
    {
        if (_current is { } faults)
            faults.ConnectionLost();
        ExitNow(1);
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public ulong ResourceId;
        public ulong Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [LibraryImport(LibX11)]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport(LibX11)]
    private static partial IntPtr XSetIOErrorHandler(IntPtr handler);

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ExitNow(int status);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
