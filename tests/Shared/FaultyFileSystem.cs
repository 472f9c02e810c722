/*
 * Passes file operations through to LocalFileSystem, but throws an IOException for the kind
 * selected in FailOn. Most guarded methods call Fail before touching the disk, so a refused
 * operation leaves it unchanged; WriteDurably instead leaves half the content behind. Checking for
 * existence, creating directories and deleting cannot be made to fail.
 */
using Vostrel.Engine.Storage;

namespace Vostrel.Testing;

/// <summary>The real disk, except that one chosen operation fails as a full disk would.</summary>
public sealed class FaultyFileSystem : IFileSystem
{
    public enum Operation
    {
        None,
        Write,
        Rename,
        SyncDirectory,
        Read,
        Copy,
    }

    private readonly LocalFileSystem _disk = LocalFileSystem.Instance;

    /// <summary>
    /// The setting stays in force until changed, so repeated calls of that kind keep failing. None,
    /// the default, matches no operation.
    /// </summary>
    public Operation FailOn { get; set; }

    /// <summary>
    /// Lets a test confirm that the fault was really reached.
    /// </summary>
    public int Failures { get; private set; }

    public bool FileExists(string path) => _disk.FileExists(path);

    public byte[] ReadAllBytes(string path)
    {
        Fail(Operation.Read);
        return _disk.ReadAllBytes(path);
    }

    public byte[] ReadAllBytes(string path, int maxBytes)
    {
        Fail(Operation.Read);
        return _disk.ReadAllBytes(path, maxBytes);
    }

    public void CreateDirectory(string path) => _disk.CreateDirectory(path);

    public void WriteDurably(string path, ReadOnlySpan<byte> content)
    {
        // For 5 bytes, 2 are written before Fail throws, so the full write below is not reached.
        if (FailOn == Operation.Write)
        {
            // A full disk takes part of the content before it refuses the rest.
            _disk.WriteDurably(path, content[..(content.Length / 2)]);
            Fail(Operation.Write);
        }
        _disk.WriteDurably(path, content);
    }

    public void Rename(string source, string destination)
    {
        Fail(Operation.Rename);
        _disk.Rename(source, destination);
    }

    public void SyncDirectory(string path)
    {
        Fail(Operation.SyncDirectory);
        _disk.SyncDirectory(path);
    }

    public void Delete(string path) => _disk.Delete(path);

    public void Copy(string source, string destination)
    {
        Fail(Operation.Copy);
        _disk.Copy(source, destination);
    }

    private void Fail(Operation operation)
    {
        // The count goes up before the throw, so it includes failures the caller swallows.
        if (FailOn != operation)
            return;
        Failures++;
        throw new IOException("No space left on device");
    }
}
