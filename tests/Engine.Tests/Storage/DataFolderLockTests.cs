/*
 * Checks that one holder at a time can lock a data folder, and how a failed attempt explains
 * itself. Acquire returns an object in these cases instead of throwing: Held means success,
 * HeldElsewhere means that another holder has the lock, and Problem gives the reason when locking
 * is impossible.
 */
using Vostrel.Engine.Storage;
using Vostrel.Testing;

namespace Vostrel.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Builds a new DataFolder on each access, so competing holders have only the path in common.
    /// </summary>
    private DataFolder Folder => new(_folder.Path);

    [Fact]
    public void A_second_holder_finds_the_folder_taken_until_the_first_lets_go()
    {
        using (var first = DataFolderLock.Acquire(Folder))
        {
            Assert.True(first.Held);
            using var second = DataFolderLock.Acquire(Folder);
            Assert.True(second.HeldElsewhere);
            Assert.False(second.Held);
        }

        using var again = DataFolderLock.Acquire(Folder);
        Assert.True(again.Held);
    }

    [Fact]
    public void A_missing_folder_is_made_and_locked()
    {
        var folder = new DataFolder(Path.Combine(_folder.Path, "new", "vostrel"));

        using var held = DataFolderLock.Acquire(folder);

        Assert.True(held.Held);
        Assert.True(File.Exists(folder.FilePath(DataFolderLock.FileName)));
    }

    [Fact]
    public void A_read_only_folder_still_locks_through_the_lock_file_an_earlier_run_left()
    {
        // Disposing releases the lock but leaves the lock file, which the read-only folder below
        // depends on.
        DataFolderLock.Acquire(Folder).Dispose();

        using (new ReadOnlyFolder(_folder.Path))
        {
            using var first = DataFolderLock.Acquire(Folder);
            using var second = DataFolderLock.Acquire(Folder);
            Assert.True(first.Held);
            Assert.True(second.HeldElsewhere);
        }
    }

    [Fact]
    public void A_read_only_folder_without_a_lock_file_gives_the_reason_and_does_not_claim_another_copy()
    {
        using (new ReadOnlyFolder(_folder.Path))
        {
            using var attempt = DataFolderLock.Acquire(Folder);
            Assert.False(attempt.Held);
            Assert.False(attempt.HeldElsewhere);
            // No lock file exists and none can be created, so the failure is reported as a problem
            // and not as a second running copy.
            Assert.NotNull(attempt.Problem);
        }
    }
}
