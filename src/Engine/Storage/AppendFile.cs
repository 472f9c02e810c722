namespace Vostrel.Engine.Storage;

/// <summary>
/// Opens a file the game appends to (the log, the analytics) without ever waiting on it: on Linux
/// the open does not block, so a FIFO in its place is refused at once instead of hanging the game,
/// and anything but a plain file (a FIFO with a reader, a device) is refused too.
/// </summary>
public static class AppendFile
{
    /// <summary>An unbuffered stream at the end of the file, which is created when missing.</summary>
    /// <exception cref="FileRefusedException">The path holds something other than a plain file.</exception>
    /// <exception cref="IOException">It cannot be opened.</exception>
    public static FileStream Open(string path)
    {
        if (!OperatingSystem.IsLinux())
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        // A FIFO that no one reads fails at once (it would wait for a reader), one with a reader below.
        var handle = NativeOpen.Open(path, NativeOpen.WriteOnly | NativeOpen.Create | NativeOpen.Append | NativeOpen.NonBlocking);
        if (!FileKind.IsRegular(handle))
        {
            handle.Dispose();
            throw new FileRefusedException($"'{path}' is not a regular file");
        }
        return new FileStream(handle, FileAccess.Write, bufferSize: 0);
    }
}
