using Microsoft.Win32.SafeHandles;

namespace Vostrel.Engine.Storage;

/// <summary>
/// Reads a stored file whole, but never more than a limit, and never waits on something that only
/// looks like a file: on Linux it is opened without blocking, so a FIFO in the place of a save is
/// refused instead of hanging the start.
/// </summary>
internal static class BoundedRead
{
    /// <exception cref="FileRefusedException">The file is larger than <paramref name="maxBytes"/> or not a regular file.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        using var handle = Open(path);
        if (!FileKind.IsRegular(handle))
            throw new FileRefusedException($"'{path}' is not a regular file");
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        if (!stream.CanSeek)
            throw new FileRefusedException($"'{path}' is not a regular file");
        if (stream.Length > maxBytes)
            throw TooLarge(path, maxBytes);
        // The length may be wrong (a device reads on forever): read at most one byte past the limit.
        var buffer = new byte[Math.Min(stream.Length + 1, (long)maxBytes + 1)];
        var read = 0;
        while (true)
        {
            if (read == buffer.Length)
            {
                if (read > maxBytes)
                    throw TooLarge(path, maxBytes);
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, (long)maxBytes + 1));
            }
            var n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0)
                break;
            read += n;
        }
        if (read > maxBytes)
            throw TooLarge(path, maxBytes);
        Array.Resize(ref buffer, read);
        return buffer;
    }

    private static FileRefusedException TooLarge(string path, int maxBytes) =>
        new($"'{path}' is larger than {(maxBytes >= 1024 * 1024 ? $"{maxBytes / (1024 * 1024)} MiB" : $"{maxBytes} bytes")}");

    private static SafeFileHandle Open(string path) => OperatingSystem.IsLinux()
        ? NativeOpen.Open(path, NativeOpen.ReadOnly | NativeOpen.NonBlocking)
        : File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
}
