using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Vostrel.Engine.Storage;

/// <summary>
/// The system's own open on Linux, for the flags the runtime does not offer (above all O_NONBLOCK,
/// which keeps a FIFO from holding the game), with its errors as the exceptions the rest of storage expects.
/// </summary>
internal static partial class NativeOpen
{
    public const int ReadOnly = 0x0;
    public const int WriteOnly = 0x1;
    public const int Create = 0x40;
    public const int Append = 0x400;
    public const int NonBlocking = 0x800;
    public const int CloseOnExec = 0x80000;

    private const int ENOENT = 2;
    private const int ENXIO = 6;
    private const int EACCES = 13;
    private const int CreateMode = 0x1A4; // rw-r--r--

    /// <exception cref="FileNotFoundException">Nothing is at <paramref name="path"/>.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be opened.</exception>
    /// <exception cref="FileRefusedException">A FIFO that no one reads, opened for writing without waiting.</exception>
    /// <exception cref="IOException">Any other failure.</exception>
    public static SafeFileHandle Open(string path, int flags)
    {
        var fd = open(path, flags | CloseOnExec, CreateMode);
        if (fd >= 0)
            return new SafeFileHandle(fd, ownsHandle: true);
        var errno = Marshal.GetLastPInvokeError();
        var message = $"Could not open '{path}': {Marshal.GetPInvokeErrorMessage(errno)}";
        throw errno switch
        {
            ENOENT => new FileNotFoundException(message, path),
            EACCES => new UnauthorizedAccessException(message),
            ENXIO => new FileRefusedException($"'{path}' is not a regular file"),
            _ => new IOException($"{message} (errno {errno})"),
        };
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);
}
