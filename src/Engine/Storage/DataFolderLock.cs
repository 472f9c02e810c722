namespace Vostrel.Engine.Storage;

/// <summary>
/// One copy of the game per data folder: the copy that starts first holds "vostrel.lock" open with
/// an exclusive lock for its whole run; a second copy finds it taken and must not touch the folder.
/// The system lets go of the lock when the process ends, however it ends, so a crash leaves no stale lock.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "vostrel.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file, bool heldElsewhere, string? problem)
    {
        _file = file;
        HeldElsewhere = heldElsewhere;
        Problem = problem;
    }

    /// <summary>Another running copy of the game holds the folder.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>Why no lock could be taken at all (a folder that cannot be written and has no lock file yet); null otherwise.</summary>
    public string? Problem { get; }

    public bool Held => _file != null;

    /// <summary>Takes the folder's lock, creating the folder and the lock file when they are missing. Never throws.</summary>
    public static DataFolderLock Acquire(DataFolder folder)
    {
        var path = folder.FilePath(FileName);
        try
        {
            Directory.CreateDirectory(folder.Path);
            return Locked(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsTakenByAnother(e))
        {
            return Taken();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be written still locks through a lock file that an earlier run made.
            try
            {
                return Locked(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
            }
            catch (IOException again) when (IsTakenByAnother(again))
            {
                return Taken();
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                return new DataFolderLock(null, heldElsewhere: false, e.Message);
            }
        }
    }

    public void Dispose() => _file?.Dispose();

    private static DataFolderLock Locked(FileStream file) => new(file, heldElsewhere: false, problem: null);

    private static DataFolderLock Taken() => new(null, heldElsewhere: true, problem: null);

    // A lock held elsewhere: on Unix the runtime's flock fails with EWOULDBLOCK (11 on Linux, 35 on
    // macOS) as the error code; on Windows the open fails with a sharing or lock violation.
    private static bool IsTakenByAnother(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult is 11 or 35;
}
