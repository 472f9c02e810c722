using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Vostrel.Engine.Storage;

/// <summary>
/// Opens a file the game appends to (the log, the analytics) without ever waiting on it: on Linux
/// the open does not block, so a FIFO in its place is refused at once instead of hanging the game,
/// and anything but a plain file (a FIFO with a reader, a device) is refused too.
/// </summary>
public static partial class AppendFile
{
    private const int O_WRONLY = 0x1;
    private const int O_CREAT = 0x40;
    private const int O_APPEND = 0x400;
    private const int O_NONBLOCK = 0x800;
    private const int O_CLOEXEC = 0x80000;
    private const int ENXIO = 6;
    private const int CreateMode = 0x1A4; // rw-r--r--

    /// <summary>An unbuffered stream at the end of the file, which is created when missing.</summary>
    /// <exception cref="FileRefusedException">The path holds something other than a plain file.</exception>
    /// <exception cref="IOException">It cannot be opened.</exception>
    public static FileStream Open(string path)
    {
        if (!OperatingSystem.IsLinux())
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        var fd = open(path, O_WRONLY | O_CREAT | O_APPEND | O_NONBLOCK | O_CLOEXEC, CreateMode);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            // A FIFO that no one reads cannot be opened for writing without waiting.
            if (errno == ENXIO)
                throw new FileRefusedException($"'{path}' is not a regular file");
            var message = $"Could not open '{path}': {Marshal.GetPInvokeErrorMessage(errno)}";
            throw errno == 13 ? new UnauthorizedAccessException(message) : new IOException($"{message} (errno {errno})");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (!FileKind.IsRegular(handle))
        {
            handle.Dispose();
            throw new FileRefusedException($"'{path}' is not a regular file");
        }
        return new FileStream(handle, FileAccess.Write, bufferSize: 0);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);
}
