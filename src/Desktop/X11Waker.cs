using System.Runtime.InteropServices;
using Vostrel.Engine;

namespace Vostrel.Desktop;

/// <summary>
/// Ends raylib's wait for events at a chosen moment: a timer thread sends an empty client message
/// to our window over a second X connection, which the window's event poll takes as input. The same
/// thread watches the window's exposures (parts uncovered after another window or the screen edge
/// hid them), which raylib does not report, so that the window loop can draw them again.
/// </summary>
internal sealed partial class X11Waker : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const int ClientMessage = 33;
    private const int Expose = 12;
    private const long ExposureMask = 1L << 15;

    private readonly IntPtr _display;
    private readonly ulong _window;
    private readonly Func<double> _now;
    private readonly WakePipe _pipe = new();
    private readonly object _lock = new();
    private readonly Thread _thread;
    private double _deadline = double.PositiveInfinity;
    private bool _disposed;
    private int _exposed;

    private X11Waker(IntPtr display, ulong window, Func<double> now)
    {
        _display = display;
        _window = window;
        _now = now;
        XSelectInput(display, window, ExposureMask);
        XFlush(display);
        _thread = new Thread(Run) { IsBackground = true, Name = "window wake-up" };
        _thread.Start();
    }

    /// <summary>Finds this process's window on the X display; null when there is none (no X11, e.g. Wayland).</summary>
    public static X11Waker? TryCreate(int processId, Func<double> now, ILog log)
    {
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return null;
            ulong window = X11WindowFinder.Find(display, processId);
            if (window == 0)
            {
                XCloseDisplay(display);
                log.Write(LogLevel.Warning, "[X11Waker] Could not find the game's window; timed frames poll instead.");
                return null;
            }
            return new X11Waker(display, window, now);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Wakes the window at <paramref name="deadline"/> (seconds on the host's clock), replacing any earlier request.</summary>
    public void WakeAt(double deadline)
    {
        lock (_lock)
        {
            if (_deadline == deadline)
                return;
            _deadline = deadline;
        }
        _pipe.Signal();
    }

    public void WakeNow() => WakeAt(double.NegativeInfinity);

    public void Cancel() => WakeAt(double.PositiveInfinity);

    /// <summary>Whether part of the window was uncovered since the last <see cref="TakeExposure"/>.</summary>
    public bool HasExposure => Volatile.Read(ref _exposed) != 0;

    /// <summary>True once after part of the window was uncovered: what was drawn there is gone.</summary>
    public bool TakeExposure() => Interlocked.Exchange(ref _exposed, 0) != 0;

    public void Dispose()
    {
        lock (_lock)
        {
            if (_disposed)
                return;
            _disposed = true;
        }
        _pipe.Signal();
        _thread.Join();
        XCloseDisplay(_display);
        _pipe.Dispose();
    }

    // Every call on this connection after the start is made here, on the one thread.
    private void Run()
    {
        int connection = XConnectionNumber(_display);
        var xEvent = new XClientMessageEvent();
        while (true)
        {
            while (XPending(_display) > 0)
            {
                XNextEvent(_display, ref xEvent);
                if (xEvent.Type == Expose && Interlocked.Exchange(ref _exposed, 1) == 0)
                    Send();
            }
            double deadline;
            lock (_lock)
            {
                if (_disposed)
                    return;
                deadline = _deadline;
            }
            double remaining = deadline - _now();
            if (remaining <= 0)
            {
                lock (_lock)
                    if (_deadline == deadline)
                        _deadline = double.PositiveInfinity;
                Send();
                continue;
            }
            int timeoutMs = double.IsPositiveInfinity(remaining) ? -1 : (int)Math.Ceiling(Math.Min(remaining, 3600) * 1000);
            _pipe.WaitWithSocket(connection, timeoutMs);
        }
    }

    private void Send()
    {
        var message = new XClientMessageEvent { Type = ClientMessage, Display = _display, Window = _window, Format = 32 };
        XSendEvent(_display, _window, propagate: false, eventMask: 0, ref message);
        XFlush(_display);
    }

    /// <summary>Xlib's XClientMessageEvent inside the 192-byte XEvent union (64-bit layout); any event is read into it by its type.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(8)] public ulong Serial;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public IntPtr Display;
        [FieldOffset(32)] public ulong Window;
        [FieldOffset(40)] public ulong MessageType;
        [FieldOffset(48)] public int Format;
    }

    [LibraryImport(LibX11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long eventMask, ref XClientMessageEvent message);

    [LibraryImport(LibX11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XSelectInput(IntPtr display, ulong window, long eventMask);

    [LibraryImport(LibX11)]
    private static partial int XConnectionNumber(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XNextEvent(IntPtr display, ref XClientMessageEvent xEvent);

}
