using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vostrel.Desktop;

/// <summary>
/// Keeps the ALSA library from printing its configuration errors to standard error while the
/// sound device is looked for (a few dozen lines on a machine without a sound card); whether a
/// device was found is the audio backend's one line to say.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    public static void Silence()
    {
        try
        {
            _ = snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing to silence.
        }
    }

    // The handler is variadic in C; the fixed arguments come first, and it reads none of them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);
}
