namespace Vostrel.Engine.Storage;

/// <summary>
/// The few file operations storage needs. Every failure is an exception (usually an
/// <see cref="IOException"/>); tests swap in a file system that fails on purpose (a full disk).
/// </summary>
public interface IFileSystem
{
    bool FileExists(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>Reads a stored file (a save, the settings) of at most <paramref name="maxBytes"/>.</summary>
    /// <exception cref="FileRefusedException">The file is larger, or not a regular file.</exception>
    byte[] ReadAllBytes(string path, int maxBytes);

    void CreateDirectory(string path);

    /// <summary>Creates the file (failing if anything is at that path), writes all of <paramref name="content"/> and flushes it to the disk.</summary>
    void WriteDurably(string path, ReadOnlySpan<byte> content);

    /// <summary>Atomically replaces <paramref name="destination"/> (if any) with <paramref name="source"/>.</summary>
    void Rename(string source, string destination);

    /// <summary>Flushes a folder's entries (the outcome of a rename) to the disk.</summary>
    void SyncDirectory(string path);

    void Delete(string path);

    /// <summary>Copies a file; fails if <paramref name="destination"/> exists.</summary>
    void Copy(string source, string destination);
}
