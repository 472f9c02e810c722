using System.Runtime.InteropServices;

namespace Vostrel.Desktop;

/// <summary>
/// A non-blocking pipe that ends a thread's wait on a socket: <see cref="Signal"/> from any thread,
/// <see cref="WaitWithSocket"/> on the waiting one.
/// </summary>
internal sealed unsafe partial class WakePipe : IDisposable
{
    private const int NonBlocking = 0x800;   // O_NONBLOCK on Linux
    private const short Readable = 1;        // POLLIN

    private readonly int _read, _write;

    public WakePipe()
    {
        int* ends = stackalloc int[2];
        if (pipe2(ends, NonBlocking) != 0)
            throw new IOException($"pipe2 failed (errno {Marshal.GetLastPInvokeError()})");
        _read = ends[0];
        _write = ends[1];
    }

    public void Signal()
    {
        byte one = 1;
        _ = write(_write, &one, 1);   // a full pipe already holds a signal
    }

    /// <summary>Waits until the socket has data, a signal came, or <paramref name="timeoutMs"/> passed (-1: no limit).</summary>
    public void WaitWithSocket(int socket, int timeoutMs)
    {
        var fds = stackalloc PollFd[2];
        fds[0] = new PollFd { Fd = socket, Events = Readable };
        fds[1] = new PollFd { Fd = _read, Events = Readable };
        _ = poll(fds, 2, timeoutMs);
        if (fds[1].Revents != 0)
        {
            byte* drain = stackalloc byte[64];
            while (read(_read, drain, 64) > 0)
            {
            }
        }
    }

    public void Dispose()
    {
        _ = close(_read);
        _ = close(_write);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int pipe2(int* fds, int flags);

    [LibraryImport("libc")]
    private static partial int poll(PollFd* fds, ulong count, int timeoutMs);

    [LibraryImport("libc")]
    private static partial nint read(int fd, byte* buffer, nuint count);

    [LibraryImport("libc")]
    private static partial nint write(int fd, byte* buffer, nuint count);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}
