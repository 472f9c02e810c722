using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Vostrel.Engine.Storage;

/// <summary>
/// fsync with its result checked. The runtime's own flush calls ignore a failing fsync on Linux,
/// which would let a lost write pass as saved, so on Unix we call libc directly.
/// </summary>
internal static partial class Fsync
{
    private const int EINTR = 4;
    private const int EINVAL = 22;
    private const int O_RDONLY = 0;

    public static void File(SafeFileHandle handle, string path)
    {
        if (OperatingSystem.IsWindows())
        {
            RandomAccess.FlushToDisk(handle);
            return;
        }
        var added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            var fd = (int)handle.DangerousGetHandle();
            SyncDescriptor(fd, path, ignoreUnsupported: false);
        }
        finally
        {
            if (added)
                handle.DangerousRelease();
        }
    }

    public static void Directory(string path)
    {
        // Windows offers no way to flush a folder's entries; its rename is journaled.
        if (OperatingSystem.IsWindows())
            return;
        var fd = open(path, O_RDONLY);
        if (fd < 0)
            throw Failure("open", path, Marshal.GetLastPInvokeError());
        try
        {
            // Some file systems cannot sync a folder (EINVAL); the rename itself still happened.
            SyncDescriptor(fd, path, ignoreUnsupported: true);
        }
        finally
        {
            close(fd);
        }
    }

    private static void SyncDescriptor(int fd, string path, bool ignoreUnsupported)
    {
        while (fsync(fd) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno == EINTR)
                continue;
            if (ignoreUnsupported && errno == EINVAL)
                return;
            throw Failure("fsync", path, errno);
        }
    }

    private static IOException Failure(string call, string path, int errno) =>
        new($"{call} failed for '{path}': {Marshal.GetPInvokeErrorMessage(errno)} (errno {errno})");

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);
}
