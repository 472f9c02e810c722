using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Vostrel.Engine.Storage;

/// <summary>
/// Whether an open file is a plain file, and not a FIFO, a device or a socket that only sits where a
/// file should be. Asked of the open handle (statx on Linux, whose layout is the same on every
/// architecture), so nothing can be swapped in between the check and the use.
/// </summary>
internal static partial class FileKind
{
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1;
    private const int ModeOffset = 28;
    private const int S_IFMT = 0xF000;
    private const int S_IFREG = 0x8000;
    private const int StatxSize = 256;

    public static bool IsRegular(SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux())
            return true;
        Span<byte> buffer = stackalloc byte[StatxSize];
        var added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            if (statx((int)handle.DangerousGetHandle(), "", AT_EMPTY_PATH, STATX_TYPE, ref MemoryMarshal.GetReference(buffer)) != 0)
                return false;
        }
        finally
        {
            if (added)
                handle.DangerousRelease();
        }
        var mode = BitConverter.ToUInt16(buffer[ModeOffset..]);
        return (mode & S_IFMT) == S_IFREG;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, ref byte buffer);
}
