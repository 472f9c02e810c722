using System.Runtime.InteropServices;

namespace Vostrel.Desktop;

/// <summary>
/// Puts a part of the window's back buffer on screen without swapping (GLX_MESA_copy_sub_buffer,
/// which Mesa's drivers offer, the software renderer among them). The back buffer then keeps what
/// was drawn into it, so a frame may draw only what changed over the last one: a swap would leave
/// it undefined. Null where the window is not drawn through GLX or the extension is missing.
/// </summary>
internal sealed unsafe class GlxSubBufferCopy
{
    private const string Extension = "GLX_MESA_copy_sub_buffer";

    private readonly delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> _copySubBuffer;
    private readonly delegate* unmanaged<void> _flush;
    private readonly delegate* unmanaged<IntPtr, IntPtr, void> _swapBuffers;
    private readonly IntPtr _display, _drawable;

    private GlxSubBufferCopy(IntPtr copySubBuffer, IntPtr flush, IntPtr swapBuffers, IntPtr display, IntPtr drawable)
    {
        _swapBuffers = (delegate* unmanaged<IntPtr, IntPtr, void>)swapBuffers;
        _copySubBuffer = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)copySubBuffer;
        _flush = (delegate* unmanaged<void>)flush;
        _display = display;
        _drawable = drawable;
    }

    /// <summary>For the window's current GL context; call after the window has opened.</summary>
    public static GlxSubBufferCopy? TryCreate()
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return null;
        if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var currentDisplay)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out var currentDrawable)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var queryExtensions)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProcAddress)
            || !NativeLibrary.TryGetExport(gl, "glFlush", out var flush)
            || !NativeLibrary.TryGetExport(gl, "glXSwapBuffers", out var swapBuffers))
            return null;
        IntPtr display = ((delegate* unmanaged<IntPtr>)currentDisplay)();
        IntPtr drawable = ((delegate* unmanaged<IntPtr>)currentDrawable)();
        if (display == IntPtr.Zero || drawable == IntPtr.Zero)
            return null;
        string? extensions = Marshal.PtrToStringUTF8(((delegate* unmanaged<IntPtr, int, IntPtr>)queryExtensions)(display, XDefaultScreen(display)));
        if (extensions == null || !extensions.Split(' ').Contains(Extension))
            return null;
        IntPtr copy;
        fixed (byte* name = "glXCopySubBufferMESA\0"u8)
            copy = ((delegate* unmanaged<byte*, IntPtr>)getProcAddress)(name);
        return copy == IntPtr.Zero ? null : new GlxSubBufferCopy(copy, flush, swapBuffers, display, drawable);
    }

    /// <summary>Shows the window area at (<paramref name="x"/>, <paramref name="y"/>) from the top left, clamped to the window.</summary>
    public void Copy(int x, int y, int width, int height, int windowWidth, int windowHeight)
    {
        int left = Math.Clamp(x, 0, windowWidth), top = Math.Clamp(y, 0, windowHeight);
        int right = Math.Clamp(x + width, 0, windowWidth), bottom = Math.Clamp(y + height, 0, windowHeight);
        if (right <= left || bottom <= top)
            return;
        _flush();
        // GL counts rows from the bottom.
        _copySubBuffer(_display, _drawable, left, windowHeight - bottom, right - left, bottom - top);
    }

    /// <summary>
    /// Makes the window's buffer take the window's present size. The driver sizes the buffer when
    /// it is made and again only after a swap: without one, a window made larger is copied from a
    /// buffer too small for it (an X error that ends the process) and a smaller one from a buffer
    /// too tall (the picture shown low). The swap shows the buffer's last frame once more, which
    /// is what the window shows already; call it before drawing the first frame at a new size.
    /// </summary>
    public void ResizeBuffer() => _swapBuffers(_display, _drawable);

    /// <summary>Returns once the server has carried out every request sent so far, the copies among them.</summary>
    public void Sync() => XSync(_display, 0);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, int discard);
}
