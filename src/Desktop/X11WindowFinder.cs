/*
 * Searches depth-first from the root window, testing each window's process id before going into
 * its children. Find looks up the property's atom, swaps in an error handler that does nothing,
 * and runs Search, which calls ProcessOf on every window it reaches. The handler belongs to the
 * whole process, not to one display, so it is put back even when the search throws.
 */
using System.Runtime.InteropServices;

namespace Vostrel.Desktop;

/// <summary>
/// Finds a process's window on an X display by its _NET_WM_PID, a few levels below the root (a
/// window manager puts its frame around it). Other clients' windows may vanish during the search:
/// their errors are ignored, since Xlib would otherwise end the process on them.
/// </summary>
internal static unsafe partial class X11WindowFinder
{
    private const string LibX11 = "libX11.so.6";
    private const ulong XaCardinal = 6;

    /// <returns>The window, or 0 when the process has none on <paramref name="display"/>.</returns>
    public static ulong Find(IntPtr display, int processId)
    {
        // Zero means no client has yet named this property on the server, so no window can carry
        // it.
        ulong pidAtom = XInternAtom(display, "_NET_WM_PID", onlyIfExists: true);
        if (pidAtom == 0)
            return 0;
        IntPtr previous = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&IgnoreError);
        try
        {
            // The root is tested at depth 3 and its descendants at 2, 1 and 0, so windows three
            // levels down are still tested but not opened further.
            ulong window = Search(display, XDefaultRootWindow(display), pidAtom, processId, depth: 3);
            // Waits until the server has answered all requests, so that a late error meets
            // IgnoreError and not the restored handler.
            XSync(display, discard: false);
            return window;
        }
        finally
        {
            XSetErrorHandler(previous);
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    private static ulong Search(IntPtr display, ulong window, ulong pidAtom, int processId, int depth)
    {
        if (ProcessOf(display, window, pidAtom) == processId)
            return window;
        if (depth == 0 || XQueryTree(display, window, out _, out _, out IntPtr children, out uint count) == 0)
            return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                // Window ids arrive as an array of 8-byte C longs: child 2 is at byte 16.
                ulong child = (ulong)Marshal.ReadInt64(children, i * sizeof(ulong));
                ulong found = Search(display, child, pidAtom, processId, depth - 1);
                if (found != 0)
                    return found;
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero)
                XFree(children);
        }
    }

    private static long ProcessOf(IntPtr display, ulong window, ulong pidAtom)
    {
        // Offset 0 and length 1 count 32-bit units, so a single value is requested.
        int status = XGetWindowProperty(display, window, pidAtom, 0, 1, false, XaCardinal,
            out _, out int format, out ulong items, out _, out IntPtr data);
        try
        {
            // Xlib returns format-32 items as C longs, 8 bytes each here, hence the 64-bit read.
            // -1 stands for no usable value and equals no real process id.
            return status == 0 && format == 32 && items == 1 && data != IntPtr.Zero ? Marshal.ReadInt64(data) : -1;
        }
        finally
        {
            if (data != IntPtr.Zero)
                XFree(data);
        }
    }

    [LibraryImport(LibX11)]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(LibX11)]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport(LibX11)]
    private static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, ulong requestedType, out ulong actualType, out int actualFormat,
        out ulong items, out ulong bytesAfter, out IntPtr data);

    [LibraryImport(LibX11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(LibX11)]
    private static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport(LibX11)]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);
}
