namespace Vostrel.Engine.Storage;

/// <summary>
/// The disk as the game writes its data folder: before each change it makes sure the folder's lock
/// is still this copy's (<see cref="DataFolderLock.EnsureHeld"/>), so a folder removed under the
/// running game is made again with its lock, and a folder another copy took meanwhile is never
/// written into. Each of the two is said once in the log.
/// </summary>
public sealed class LockedFolderFileSystem(IFileSystem disk, DataFolderLock folderLock, ILog log) : IFileSystem
{
    private int _retakenSaid;
    private bool _lostSaid;

    public bool FileExists(string path) => disk.FileExists(path);

    public byte[] ReadAllBytes(string path) => disk.ReadAllBytes(path);

    public byte[] ReadAllBytes(string path, int maxBytes) => disk.ReadAllBytes(path, maxBytes);

    public void CreateDirectory(string path)
    {
        Check();
        disk.CreateDirectory(path);
    }

    public void WriteDurably(string path, ReadOnlySpan<byte> content)
    {
        Check();
        disk.WriteDurably(path, content);
    }

    public void Rename(string source, string destination)
    {
        Check();
        disk.Rename(source, destination);
    }

    public void SyncDirectory(string path) => disk.SyncDirectory(path);

    public void Delete(string path)
    {
        Check();
        disk.Delete(path);
    }

    public void Copy(string source, string destination)
    {
        Check();
        disk.Copy(source, destination);
    }

    private void Check()
    {
        var problem = folderLock.EnsureHeld();
        if (folderLock.Retaken != _retakenSaid)
        {
            _retakenSaid = folderLock.Retaken;
            log.Write(LogLevel.Warning, "[DataFolderLock] The data folder was removed while the game ran: it is made again, and the next saves go there");
        }
        if (problem == null)
            return;
        if (!_lostSaid)
        {
            _lostSaid = true;
            log.Write(LogLevel.Warning, $"[DataFolderLock] Nothing more of this run is saved: {problem}");
        }
        throw new IOException($"Not written: {problem}");
    }
}
