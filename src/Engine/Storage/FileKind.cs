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
    private const uint STATX_NLINK = 0x4;
    private const int LinkCountOffset = 16;
    private const int ModeOffset = 28;
    private const int S_IFMT = 0xF000;
    private const int S_IFREG = 0x8000;
    private const int StatxSize = 256;

    public static bool IsRegular(SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux())
            return true;
        Span<byte> buffer = stackalloc byte[StatxSize];
        return Stat(handle, STATX_TYPE, buffer) && (BitConverter.ToUInt16(buffer[ModeOffset..]) & S_IFMT) == S_IFREG;
    }

    /// <summary>How many names the open file has in its folders: 0 once it was removed (alone or with its folder) or renamed over.</summary>
    public static int LinkCount(SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux())
            return 1;
        Span<byte> buffer = stackalloc byte[StatxSize];
        return Stat(handle, STATX_NLINK, buffer) ? (int)BitConverter.ToUInt32(buffer[LinkCountOffset..]) : 1;
    }

    private static bool Stat(SafeFileHandle handle, uint mask, Span<byte> buffer)
    {
        var added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            return statx((int)handle.DangerousGetHandle(), "", AT_EMPTY_PATH, mask, ref MemoryMarshal.GetReference(buffer)) == 0;
        }
        finally
        {
            if (added)
                handle.DangerousRelease();
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, ref byte buffer);
}
