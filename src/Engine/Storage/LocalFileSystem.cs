/*
 * Implements the storage operations on the real disk by handing each to the runtime's file calls,
 * except where those fall short: size-limited reads go through BoundedRead, and flushes through
 * Fsync, which reports a failure as an exception.
 */
namespace Vostrel.Engine.Storage;

/// <summary>The real disk.</summary>
public sealed class LocalFileSystem : IFileSystem
{
    public static LocalFileSystem Instance { get; } = new();

    public bool FileExists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public byte[] ReadAllBytes(string path, int maxBytes) => BoundedRead.ReadAllBytes(path, maxBytes);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public void WriteDurably(string path, ReadOnlySpan<byte> content)
    {
        // CreateNew fails if anything is at the path, so no existing file is overwritten; with
        // bufferSize 0 the bytes reach the system before the flush below.
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        stream.Write(content);
        Fsync.File(stream.SafeFileHandle, path);
    }

    /// <summary>
    /// Replaces an existing destination, unlike Copy, which throws.
    /// </summary>
    public void Rename(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void SyncDirectory(string path) => Fsync.Directory(path);

    public void Delete(string path) => File.Delete(path);

    public void Copy(string source, string destination) => File.Copy(source, destination, overwrite: false);
}
