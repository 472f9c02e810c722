/*
 * Checks who holds the data folder when two locks compete for it, and what a held lock does once
 * the folder is deleted under it. An attempt ends as Held, HeldElsewhere, or neither with a reason
 * in Problem or Refusal. The last two tests write through LockedFolderFileSystem, which is given
 * the first lock and either takes the remade folder again or refuses to write. Both sides of each
 * contest run in this one process.
 */
using Vostrel.Engine.Logging;
using Vostrel.Engine.Storage;
using Vostrel.Testing;

namespace Vostrel.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A new DataFolder at each use, so two Acquire calls have nothing in common but the path on
    /// disk.
    /// </summary>
    private DataFolder Folder => new(_folder.Path);

    [Fact]
    public void A_second_holder_finds_the_folder_taken_until_the_first_lets_go()
    {
        using (var first = DataFolderLock.Acquire(Folder))
        {
            Assert.True(first.Held);
            // Declared inside the block, so both attempts are released, second then first, before
            // the folder is tried again.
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
        // Two levels are missing, "new" and "vostrel" below it, so making only the last one would
        // not do.
        var folder = new DataFolder(Path.Combine(_folder.Path, "new", "vostrel"));

        using var held = DataFolderLock.Acquire(folder);

        Assert.True(held.Held);
        Assert.True(File.Exists(folder.FilePath(DataFolderLock.FileName)));
    }

    [Fact]
    public void A_read_only_folder_still_locks_through_the_lock_file_an_earlier_run_left()
    {
        // Taking and releasing the lock once leaves the lock file behind, which is what the
        // read-only folder needs: no new file can be created in it.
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
            // Held and HeldElsewhere are both false here: failing to lock must not be mistaken for
            // another copy running, so the reason is in Problem.
            Assert.False(attempt.Held);
            Assert.False(attempt.HeldElsewhere);
            Assert.NotNull(attempt.Problem);
        }
    }

    [Fact]
    public void A_folder_in_the_place_of_the_lock_file_is_a_refusal_not_a_run_without_a_lock()
    {
        Directory.CreateDirectory(Folder.FilePath(DataFolderLock.FileName));

        using var attempt = DataFolderLock.Acquire(Folder);

        Assert.False(attempt.Held);
        Assert.False(attempt.HeldElsewhere);
        Assert.Contains(DataFolderLock.FileName, attempt.Refusal);
    }

    [Fact]
    public void A_folder_removed_under_the_holder_is_made_again_and_locked_before_the_next_write()
    {
        using var first = DataFolderLock.Acquire(Folder);
        var log = new RecordingLog();
        var disk = new LockedFolderFileSystem(LocalFileSystem.Instance, first, log);
        // The lock is still held while its folder, lock file included, disappears.
        Directory.Delete(_folder.Path, recursive: true);

        new AtomicFile(disk).Write(Folder.FilePath("prefs.json"), "{}"u8);

        Assert.Equal("{}", File.ReadAllText(Folder.FilePath("prefs.json")));
        // A newcomer finding the folder taken proves that the first lock was renewed in the remade
        // folder, not merely that the write went through.
        using (var second = DataFolderLock.Acquire(Folder))
            Assert.True(second.HeldElsewhere);
        Assert.Contains("removed while the game ran", Assert.Single(log.Lines).Message);
        // With the folder back in place, a further write adds no second line.
        new AtomicFile(disk).Write(Folder.FilePath("prefs.json"), "{}"u8);
        Assert.Single(log.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_folder_another_copy_took_after_it_was_removed_is_never_written_again_and_said_once(bool otherStillRuns)
    {
        using var first = DataFolderLock.Acquire(Folder);
        var log = new RecordingLog();
        var disk = new LockedFolderFileSystem(LocalFileSystem.Instance, first, log);
        Directory.Delete(_folder.Path, recursive: true);
        // The second lock makes the folder anew and takes it before the first holder has tried to
        // write.
        using var second = DataFolderLock.Acquire(Folder);
        Assert.True(second.Held);
        // Even when the other copy has already let go, the first must not take the folder back,
        // since the other may have changed what is in it.
        if (!otherStillRuns)
            second.Dispose();

        // Two attempts, so that the single log line below shows the loss is reported once while
        // each write still fails.
        for (var i = 0; i < 2; i++)
            Assert.Throws<IOException>(() => new AtomicFile(disk).Write(Folder.FilePath("prefs.json"), "{}"u8));

        Assert.True(first.LostToAnother);
        Assert.False(File.Exists(Folder.FilePath("prefs.json")));
        Assert.Contains("another copy of the game took the data folder", Assert.Single(log.Lines).Message);
    }
}
