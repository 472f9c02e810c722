using System.Runtime.InteropServices;
using Vostrel.Engine;

namespace Vostrel.Desktop;

/// <summary>
/// Hears the X server's complaints in place of Xlib's defaults, which end the process on any of
/// them without the game saving. A request the server refuses is said once in the log and the game
/// goes on; a picture put on the window that the server refused (the window's buffer and the window
/// changed size between the two) is reported to the window loop, which makes the buffer anew and
/// shows a whole frame. Xlib calls these handlers on whichever thread made the failing call, so
/// their state is one process-wide instance: Xlib keeps a single handler per process.
/// </summary>
internal sealed unsafe partial class X11Faults
{
    private const string LibX11 = "libX11.so.6";
    private const byte ShmPutImage = 3;

    private static X11Faults? _current;

    private readonly ILog _log;
    private readonly int _shmOpcode;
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
        return faults;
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

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
