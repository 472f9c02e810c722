using System.Runtime.InteropServices;

namespace Vostrel.Desktop.Tests;

/// <summary>
/// What the X server shows in a process's window, read from the server itself: a screenshot the
/// program takes reads its own back buffer, which says nothing about what reached the screen.
/// </summary>
public static unsafe partial class XWindowCapture
{
    private const string LibX11 = "libX11.so.6";
    private const int ZPixmap = 2;

    /// <summary>The window's pixels as RGBA, row by row from the top; null while the process has no window shown.</summary>
    public static (int Width, int Height, byte[] Rgba)? Capture(string display, int processId) =>
        OnWindow(display, processId, Read);

    private static (int Width, int Height, byte[] Rgba)? Read(IntPtr connection, ulong window)
    {
        if (window == 0 || XGetGeometry(connection, window, out _, out _, out _, out uint width, out uint height, out _, out _) == 0)
            return null;
        XImage* image = XGetImage(connection, window, 0, 0, width, height, ulong.MaxValue, ZPixmap);
        if (image == null)
            return null;
        try
        {
            // A 24-bit TrueColor visual: 32-bit pixels, blue in the low byte.
            var rgba = new byte[width * height * 4];
            for (int y = 0; y < height; y++)
            {
                uint* row = (uint*)(image->Data + y * image->BytesPerLine);
                for (int x = 0; x < width; x++)
                {
                    uint pixel = row[x];
                    int at = (int)(y * width + x) * 4;
                    rgba[at] = (byte)(pixel >> 16);
                    rgba[at + 1] = (byte)(pixel >> 8);
                    rgba[at + 2] = (byte)pixel;
                    rgba[at + 3] = 255;
                }
            }
            return ((int)width, (int)height, rgba);
        }
        finally
        {
            XDestroyImage(image);
        }
    }

    /// <summary>Resizes the process's window as a player dragging its corner would (the server's own resize, as xdotool sends it); false while it has no window.</summary>
    public static bool Resize(string display, int processId, int width, int height) =>
        OnWindow(display, processId, (connection, window) =>
        {
            if (window == 0)
                return false;
            // At the screen's top left corner, so that every size tried stays whole on the screen to be read back.
            XMoveResizeWindow(connection, window, 0, 0, (uint)width, (uint)height);
            return true;
        });

    /// <summary>
    /// The icon the process's window carries for the task bar (its _NET_WM_ICON: the first image's
    /// size and how many of its pixels are not fully transparent); null while it has none.
    /// </summary>
    public static (int Width, int Height, int Opaque)? Icon(string display, int processId) =>
        OnWindow<(int, int, int)?>(display, processId, (connection, window) =>
        {
            if (window == 0)
                return null;
            ulong property = XInternAtom(connection, "_NET_WM_ICON", 0);
            if (XGetWindowProperty(connection, window, property, 0, 1 << 20, 0, AnyPropertyType, out _, out int format,
                    out ulong items, out _, out IntPtr data) != 0 || data == IntPtr.Zero)
                return null;
            try
            {
                // Format 32 comes as C longs: width, height, then the pixels as ARGB.
                var values = (long*)data;
                if (format != 32 || items < 2 || items < 2 + (ulong)(values[0] * values[1]))
                    return null;
                int width = (int)values[0], height = (int)values[1], opaque = 0;
                for (int i = 0; i < width * height; i++)
                    if (((ulong)values[2 + i] >> 24 & 0xFF) != 0)
                        opaque++;
                return (width, height, opaque);
            }
            finally
            {
                XFree(data);
            }
        });

    /// <summary>Runs <paramref name="use"/> on a connection of its own with the process's window (0 while it has none).</summary>
    private static T OnWindow<T>(string display, int processId, Func<IntPtr, ulong, T> use)
    {
        IntPtr connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero)
            throw new InvalidOperationException($"cannot open display {display}");
        // A window not shown yet (or gone) answers with an error, which Xlib would end the process on.
        IntPtr previous = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&IgnoreError);
        try
        {
            return use(connection, X11WindowFinder.Find(connection, processId));
        }
        finally
        {
            XSync(connection, 0);
            XCloseDisplay(connection);
            XSetErrorHandler(previous);
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    // The start of Xlib's XImage, up to the fields read here.
    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int Width, Height, XOffset, Format;
        public byte* Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
    }

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XGetGeometry(IntPtr display, ulong drawable, out ulong root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport(LibX11)]
    private static partial XImage* XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport(LibX11)]
    private static partial int XMoveResizeWindow(IntPtr display, ulong window, int x, int y, uint width, uint height);

    [LibraryImport(LibX11)]
    private static partial int XDestroyImage(XImage* image);

    [LibraryImport(LibX11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(LibX11)]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    private const ulong AnyPropertyType = 0;

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(LibX11)]
    private static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, int delete,
        ulong requestedType, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [LibraryImport(LibX11)]
    private static partial int XFree(IntPtr data);
}
