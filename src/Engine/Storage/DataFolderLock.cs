namespace Vostrel.Engine.Storage;

/// <summary>
/// One copy of the game per data folder: the copy that starts first holds "vostrel.lock" open with
/// an exclusive lock for its whole run; a second copy finds it taken and must not touch the folder.
/// The system lets go of the lock when the process ends, however it ends, so a crash leaves no stale lock.
/// A lock file removed under the running game (with its folder) is made again before the next write.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "vostrel.lock";

    private readonly DataFolder _folder;
    private readonly Lock _gate = new();
    private FileStream? _file;

    private DataFolderLock(DataFolder folder, FileStream? file, bool heldElsewhere, string? problem, string? refusal = null)
    {
        _folder = folder;
        _file = file;
        HeldElsewhere = heldElsewhere;
        Problem = problem;
        Refusal = refusal;
    }

    /// <summary>Another running copy of the game holds the folder.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>Why no lock could be taken at all (a folder that cannot be written and has no lock file yet); null otherwise.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Why this copy must not run on the folder although it could write there: something that cannot
    /// be locked (a folder, a file it may not open) stands in the lock file's place. Null otherwise.
    /// </summary>
    public string? Refusal { get; }

    public bool Held => _file != null;

    /// <summary>The lock file was removed while the game ran, and another copy has taken the folder since (running or not): this one may write nothing more.</summary>
    public bool LostToAnother { get; private set; }

    /// <summary>Times the lock file, removed under the running game, was made again and locked.</summary>
    public int Retaken { get; private set; }

    private string FilePath => _folder.FilePath(FileName);

    /// <summary>Takes the folder's lock, creating the folder and the lock file when they are missing. Never throws.</summary>
    public static DataFolderLock Acquire(DataFolder folder)
    {
        var path = folder.FilePath(FileName);
        try
        {
            Directory.CreateDirectory(folder.Path);
            return Locked(folder, OpenForLock(path));
        }
        catch (IOException e) when (IsTakenByAnother(e))
        {
            return new DataFolderLock(folder, null, heldElsewhere: true, problem: null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be written still locks through a lock file that an earlier run made.
            try
            {
                return Locked(folder, new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
            }
            catch (IOException again) when (IsTakenByAnother(again))
            {
                return new DataFolderLock(folder, null, heldElsewhere: true, problem: null);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Something stands where the lock file goes: two copies could not tell each other apart.
                if (Directory.Exists(path) || File.Exists(path))
                    return new DataFolderLock(folder, null, heldElsewhere: false, problem: null, refusal: $"'{path}' cannot be locked: {e.Message}");
                return new DataFolderLock(folder, null, heldElsewhere: false, e.Message);
            }
        }
    }

    /// <summary>
    /// Before a write into the folder: makes sure the lock file this copy holds is still the one in the
    /// folder. One removed under the running game (with its folder) is made again and locked at once.
    /// </summary>
    /// <returns>Why nothing may be written any more (another copy took the folder meanwhile); null when writing may go on.</returns>
    public string? EnsureHeld()
    {
        lock (_gate)
        {
            if (LostToAnother)
                return TakenText;
            if (_file == null || FileKind.LinkCount(_file.SafeFileHandle) > 0)
                return null;
            try
            {
                Directory.CreateDirectory(_folder.Path);
                // Only a lock file this copy makes anew is its own: one already there was made by
                // another copy, which has run on the folder since, whether it still runs or not.
                var again = new FileStream(FilePath, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
                _file.Dispose();
                _file = again;
                Retaken++;
                return null;
            }
            catch (IOException e) when (IsTakenByAnother(e) || File.Exists(FilePath))
            {
                LostToAnother = true;
                return TakenText;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not lockable now: the write itself finds out what is wrong with the folder.
                return null;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
            _file?.Dispose();
    }

    private string TakenText => $"another copy of the game took the data folder '{_folder.Path}' after it was removed under this one";

    private static FileStream OpenForLock(string path) => new(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    private static DataFolderLock Locked(DataFolder folder, FileStream file) => new(folder, file, heldElsewhere: false, problem: null);

    // A lock held elsewhere: on Unix the runtime's flock fails with EWOULDBLOCK (11 on Linux, 35 on
    // macOS) as the error code; on Windows the open fails with a sharing or lock violation.
    private static bool IsTakenByAnother(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult is 11 or 35;
}
