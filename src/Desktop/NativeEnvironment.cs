using System.Runtime.InteropServices;

namespace Vostrel.Desktop;

/// <summary>Settings read by the native libraries (Mesa, Xlib) from the C library's environment.</summary>
internal static partial class NativeEnvironment
{
    /// <summary>Sets <paramref name="name"/> for the native side unless the user set it; call before the window opens.</summary>
    public static void SetDefault(string name, string value)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name)))
            return;
        // .NET keeps its own copy of the environment; the native libraries read the C library's.
        SetEnvironment(name, value, overwrite: 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
