using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SideBySide.Bench;

/// <summary>
/// Watches the X server for a program's first picture, the same way for any program: when its
/// window is mapped (the server's MapNotify to a watcher of the root) and when the window first
/// shows a drawn picture, read back from the server's own pixels. A picture counts as drawn once
/// most of the sampled pixels differ from what the screen showed there before the program started
/// and they are not all one colour (the window's bare background, or none, is not a picture).
/// </summary>
internal sealed unsafe class FirstPaintWatch : IDisposable
{
    private const long SubstructureNotifyMask = 1L << 19;
    private const int MapNotify = 19;
    private const int InputOutput = 1;
    private const int ZPixmap = 2;
    private const ulong AllPlanes = ulong.MaxValue;
    // Rows of the window read on each look: a full-window read of 1280 × 720 takes the server
    // milliseconds, in which it serves the measured program no requests.
    private const int SampledRows = 12;
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(0.5);
    private static readonly TimeSpan SettleTime = TimeSpan.FromMilliseconds(500);

    private readonly IntPtr _display;
    private readonly IntPtr _root;
    private readonly int _screenWidth, _screenHeight;

    public FirstPaintWatch(string display)
    {
        XSetErrorHandler(&IgnoreError);   // a window that goes away while it is read is not a failure
        _display = XOpenDisplay(display);
        if (_display == IntPtr.Zero)
            throw new InvalidOperationException($"cannot open the display {display}");
        _root = XDefaultRootWindow(_display);
        int screen = XDefaultScreen(_display);
        _screenWidth = XDisplayWidth(_display, screen);
        _screenHeight = XDisplayHeight(_display, screen);
        XSelectInput(_display, _root, SubstructureNotifyMask);
    }

    /// <summary>
    /// Starts the program through <paramref name="start"/> and returns the milliseconds from just
    /// before its start to its window being mapped and to its first picture (NaN for what did not come within <paramref name="timeout"/>).
    /// The process stays the caller's to end.
    /// The process stays the caller's to end.
    /// </summary>
    public (double MappedMs, double PaintedMs) Watch(Func<Process> start, TimeSpan timeout)
    {
        // A server that has just seen a GL program end is busy freeing its resources for some 20 ms,
        // and would answer the next one late.
        Thread.Sleep(SettleTime);
        uint[] before = Screen();
        DropEvents();
        var watch = Stopwatch.StartNew();
        var process = start();
        double mapped = double.NaN;
        IntPtr window = IntPtr.Zero;
        int x = 0, y = 0, width = 0, height = 0;
        while (watch.Elapsed < timeout && !process.HasExited)
        {
            if (window == IntPtr.Zero && TryTakeMapped(out window, out x, out y, out width, out height))
                mapped = watch.Elapsed.TotalMilliseconds;
            if (window != IntPtr.Zero && ShowsPicture(window, x, y, width, height, before))
                return (mapped, watch.Elapsed.TotalMilliseconds);
            Thread.Sleep(Pause);
        }
        return (mapped, double.NaN);
    }

    /// <summary>The first top-level window mapped since the last look that can show a picture.</summary>
    private bool TryTakeMapped(out IntPtr window, out int x, out int y, out int width, out int height)
    {
        window = IntPtr.Zero;
        x = y = width = height = 0;
        var ev = stackalloc long[24];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            if ((int)ev[0] != MapNotify)
                continue;
            var mappedWindow = (IntPtr)ev[5];   // XMapEvent: type, serial, send_event, display, event, window
            var attributes = stackalloc byte[256];
            if (XGetWindowAttributes(_display, mappedWindow, attributes) == 0)
                continue;
            var fields = (int*)attributes;   // x, y, width, height, border, depth, visual, root, class
            if (fields[10] != InputOutput || fields[2] < 64 || fields[3] < 64)
                continue;
            (window, x, y, width, height) = (mappedWindow, fields[0], fields[1], fields[2], fields[3]);
            return true;
        }
        return false;
    }

    private bool ShowsPicture(IntPtr window, int x, int y, int width, int height, uint[] before)
    {
        int differing = 0, total = 0;
        uint? first = null;
        bool oneColour = true;
        for (int sample = 0; sample < SampledRows; sample++)
        {
            int row = (int)((sample + 0.5) * height / SampledRows);
            var image = XGetImage(_display, window, 0, row, (uint)width, 1, AllPlanes, ZPixmap);
            if (image == IntPtr.Zero)
                return false;
            try
            {
                var pixels = (uint*)*(IntPtr*)(image + 16);   // XImage: width, height, xoffset, format, data
                for (int column = 0; column < width; column++)
                {
                    uint pixel = pixels[column] & 0xFFFFFF;
                    first ??= pixel;
                    oneColour &= pixel == first;
                    int screenX = x + column, screenY = y + row;
                    if (screenX < 0 || screenY < 0 || screenX >= _screenWidth || screenY >= _screenHeight)
                        continue;
                    total++;
                    if (pixel != before[screenY * _screenWidth + screenX])
                        differing++;
                }
            }
            finally
            {
                DestroyImage(image);
            }
        }
        return !oneColour && differing * 2 > total;
    }

    private uint[] Screen()
    {
        var pixels = new uint[_screenWidth * _screenHeight];
        var image = XGetImage(_display, _root, 0, 0, (uint)_screenWidth, (uint)_screenHeight, AllPlanes, ZPixmap);
        if (image == IntPtr.Zero)
            throw new InvalidOperationException("cannot read the screen");
        var data = (byte*)*(IntPtr*)(image + 16);
        int bytesPerLine = *(int*)(image + 44);
        for (int row = 0; row < _screenHeight; row++)
            for (int column = 0; column < _screenWidth; column++)
                pixels[row * _screenWidth + column] = ((uint*)(data + row * bytesPerLine))[column] & 0xFFFFFF;
        DestroyImage(image);
        return pixels;
    }

    private void DropEvents()
    {
        XSync(_display, 0);
        var ev = stackalloc long[24];
        while (XPending(_display) > 0)
            XNextEvent(_display, ev);
    }

    // XDestroyImage is a macro over the image's own destroy function (XImage's f.destroy_image).
    private static void DestroyImage(IntPtr image) => ((delegate* unmanaged<IntPtr, int>)*(IntPtr*)(image + 96))(image);

    public void Dispose() => XCloseDisplay(_display);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    private const string X11 = "libX11.so.6";
    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XDefaultScreen(IntPtr display);
    [DllImport(X11)] private static extern int XDisplayWidth(IntPtr display, int screen);
    [DllImport(X11)] private static extern int XDisplayHeight(IntPtr display, int screen);
    [DllImport(X11)] private static extern int XSelectInput(IntPtr display, IntPtr window, long mask);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, long* ev);
    [DllImport(X11)] private static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] private static extern int XGetWindowAttributes(IntPtr display, IntPtr window, byte* attributes);
    [DllImport(X11)] private static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport(X11)] private static extern IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
}
