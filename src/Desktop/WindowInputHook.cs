using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vostrel.Engine;

namespace Vostrel.Desktop;

/// <summary>
/// Hears the window library's mouse-button, wheel and key events as they arrive, ahead of raylib, whose
/// own handlers are still called. Raylib keeps only the button's state at the end of a poll, so a
/// press and release in one poll would leave no trace, and of several wheel notches only the last;
/// here each edge is queued and the notches are summed, and each key press keeps the modifiers held at
/// that moment. The window library is built into raylib's
/// shared library without exporting its functions, so they are found in the file's symbol table.
/// </summary>
internal static unsafe class WindowInputHook
{
    private const int LeftButton = 0;
    private const int Release = 0, Press = 1;

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _raylibButton;
    private static delegate* unmanaged[Cdecl]<IntPtr, double, double, void> _raylibScroll;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> _raylibKey;
    private static PointerEdgeQueue? _edges;
    private static KeyModifierLog? _keyModifiers;
    private static float _wheel;

    /// <summary>Chains onto the current window's callbacks, feeding <paramref name="edges"/>; false (and a log line) where the functions cannot be found.</summary>
    public static bool TryInstall(PointerEdgeQueue edges, KeyModifierLog keyModifiers, ILog log)
    {
        try
        {
            var functions = FindWindowFunctions();
            if (functions == null)
            {
                log.Write(LogLevel.Warning, "[Input] The window library's functions are not in raylib's symbol table; clicks shorter than one event poll may be lost.");
                return false;
            }
            var (currentContext, setButton, setScroll, setKey) = functions.Value;
            IntPtr window = ((delegate* unmanaged[Cdecl]<IntPtr>)currentContext)();
            if (window == IntPtr.Zero)
                return false;
            _edges = edges;
            _keyModifiers = keyModifiers;
            _raylibButton = ((delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)setButton)(window, &OnButton);
            _raylibScroll = ((delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, double, double, void>, delegate* unmanaged[Cdecl]<IntPtr, double, double, void>>)setScroll)(window, &OnScroll);
            _raylibKey = ((delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>>)setKey)(window, &OnKey);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Write(LogLevel.Warning, "[Input] Could not hook the window's mouse events: " + e.Message);
            return false;
        }
    }

    /// <summary>The wheel's turn since the last call, every notch counted.</summary>
    public static float TakeWheel()
    {
        float wheel = _wheel;
        _wheel = 0f;
        return wheel;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton && action is Press or Release)
            _edges?.Add(action == Press);
        if (_raylibButton != null)
            _raylibButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnScroll(IntPtr window, double x, double y)
    {
        _wheel += (float)y;
        if (_raylibScroll != null)
            _raylibScroll(window, x, y);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        if (key >= 0 && action == Press)
            _keyModifiers?.Add(key, mods);
        if (_raylibKey != null)
            _raylibKey(window, key, scancode, action, mods);
    }

    /// <summary>
    /// The loaded addresses of the window library's functions: the loaded raylib's load base is an
    /// exported function's address less its place in the file, checked on a second export so that a
    /// file that is not the loaded one is never trusted.
    /// </summary>
    private static (IntPtr CurrentContext, IntPtr SetButton, IntPtr SetScroll, IntPtr SetKey)? FindWindowFunctions()
    {
        if (!OperatingSystem.IsLinux() || LoadedRaylibPath() is not { } path)
            return null;
        var places = ElfSymbols.Find(path, "GetWindowHandle", "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetScrollCallback", "glfwSetKeyCallback");
        if (places.Count != 6)
            return null;
        IntPtr library = NativeLibrary.Load(path);
        long loadBase = (long)NativeLibrary.GetExport(library, "GetWindowHandle") - (long)places["GetWindowHandle"];
        if ((long)NativeLibrary.GetExport(library, "InitWindow") - (long)places["InitWindow"] != loadBase)
            return null;
        return ((IntPtr)(loadBase + (long)places["glfwGetCurrentContext"]),
            (IntPtr)(loadBase + (long)places["glfwSetMouseButtonCallback"]),
            (IntPtr)(loadBase + (long)places["glfwSetScrollCallback"]),
            (IntPtr)(loadBase + (long)places["glfwSetKeyCallback"]));
    }

    private static string? LoadedRaylibPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash > 0 && Path.GetFileName(line.AsSpan(slash)).StartsWith("libraylib.so", StringComparison.Ordinal))
                return line[slash..];
        }
        return null;
    }
}
