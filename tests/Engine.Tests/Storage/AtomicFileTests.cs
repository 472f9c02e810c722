/*
 * Checks that a save either replaces a file whole or leaves the old one, against real files in a
 * temporary folder. FaultyFileSystem makes one chosen operation fail, so a test can break a save
 * at a given stage and then look at the content and the folder listing. The remaining tests cover
 * leftovers of earlier runs, two threads saving to one path while a third reads it, and a folder
 * without write access.
 */
using System.Text;
using Vostrel.Engine.Storage;
using Vostrel.Testing;
using static Vostrel.Testing.FaultyFileSystem;

namespace Vostrel.Engine.Tests.Storage;

public class AtomicFileTests
{
    [Fact]
    public void Writes_a_new_file_and_replaces_an_old_one_leaving_no_temporary_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("level.sav");
        var file = new AtomicFile(new FaultyFileSystem());

        file.WriteText(path, "first");
        file.WriteText(path, "second, longer than the first");

        Assert.Equal("second, longer than the first", File.ReadAllText(path));
        // The listing must hold the target alone, which catches a temporary file under whatever
        // name it was given.
        Assert.Equal(["level.sav"], folder.FileNames());
    }

    [Fact]
    public void Creates_the_missing_folder()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "new", "deeper", "prefs.json");

        new AtomicFile(new FaultyFileSystem()).WriteText(path, "x");

        Assert.Equal("x", File.ReadAllText(path));
    }

    [Fact]
    public void Writes_utf8_with_a_byte_order_mark_only_when_asked()
    {
        using var folder = new TempFolder();
        var file = new AtomicFile(new FaultyFileSystem());

        file.WriteText(folder.File("plain"), "é");
        file.WriteText(folder.File("marked"), "é", byteOrderMark: true);

        // "é" is U+00E9, two bytes in UTF-8: C3 A9. The mark adds EF BB BF in front and changes
        // nothing else.
        Assert.Equal(new byte[] { 0xC3, 0xA9 }, File.ReadAllBytes(folder.File("plain")));
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF, 0xC3, 0xA9 }, File.ReadAllBytes(folder.File("marked")));
    }

    [Theory]
    [InlineData(Operation.Write)]
    [InlineData(Operation.Rename)]
    public void A_failure_before_the_rename_keeps_the_old_file_and_removes_the_temporary_one(Operation failing)
    {
        using var folder = new TempFolder();
        var path = folder.File("level.sav");
        File.WriteAllText(path, "old");
        // The old file was written past this object, so the fault strikes only the save under
        // test.
        var disk = new FaultyFileSystem { FailOn = failing };

        var error = Assert.Throws<IOException>(() => new AtomicFile(disk).WriteText(path, "new content"));

        // The message has to carry both the cause from the disk and the name of the file that was
        // being saved.
        Assert.Contains("No space left on device", error.Message);
        Assert.Contains("level.sav", error.Message);
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(["level.sav"], folder.FileNames());
    }

    [Fact]
    public void A_folder_that_cannot_be_flushed_is_reported_even_though_the_content_is_in_place()
    {
        using var folder = new TempFolder();
        var path = folder.File("level.sav");
        // Flushing the folder comes after the rename, so here the exception does not mean that the
        // old content is still there: the new text is already under the final name.
        var disk = new FaultyFileSystem { FailOn = Operation.SyncDirectory };

        var error = Assert.Throws<IOException>(() => new AtomicFile(disk).WriteText(path, "new"));

        Assert.Contains("flush its folder", error.Message);
        Assert.Equal("new", File.ReadAllText(path));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_leftover_temporary_file_or_folder_never_blocks_a_save(bool leftoverIsFolder)
    {
        using var folder = new TempFolder();
        var path = folder.File("level.sav");
        // As a file, the leftover is 1000 characters long, so reusing it without truncation would
        // show as x's after "short". As a folder, it could not be opened for writing at all.
        var leftover = path + AtomicFile.TemporarySuffix;
        if (leftoverIsFolder)
            Directory.CreateDirectory(leftover);
        else
            File.WriteAllText(leftover, new string('x', 1000));

        new AtomicFile(new FaultyFileSystem()).WriteText(path, "short");

        Assert.Equal("short", File.ReadAllText(path));
    }

    [Fact]
    public void Leftovers_of_a_crash_are_removed_at_start_and_nothing_else_is()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("prefs.json"), "{}");
        File.WriteAllText(folder.File("prefs.json.0123456789ab.tmp"), "half");
        File.WriteAllText(folder.File("level.sav.tmp"), "old style");

        // Both temporary name forms go, the one with a hexadecimal part before ".tmp" and the one
        // without. The finished prefs.json stays.
        AtomicFile.RemoveLeftovers(folder.Path);

        Assert.Equal(["prefs.json"], folder.FileNames());
    }

    [Fact]
    public void Two_writers_of_one_file_both_succeed_every_time_and_a_reader_never_sees_it_incomplete()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        // Each version is over 2000 characters and ends in "}, so a reader can spot a partial file
        // by its length or its ending without parsing it.
        string Content(int writer, int n) => $"{{\"writer\":{writer},\"n\":{n},\"pad\":\"{new string('p', 2000)}\"}}";
        // The file must exist before the threads start, because the reader's first ReadAllText
        // would throw on a missing one.
        File.WriteAllText(path, Content(0, 0));
        const int Writes = 300;
        var failures = 0;
        var incomplete = new List<string>();
        // Counts the writers still at work; the reading loop ends when it reaches 0.
        var writing = 2;

        void Writer(int id)
        {
            // Each thread has its own instance, so the two writers have no AtomicFile object in
            // common.
            var file = new AtomicFile(LocalFileSystem.Instance);
            for (var n = 1; n <= Writes; n++)
            {
                try
                {
                    file.WriteText(path, Content(id, n));
                }
                catch (IOException)
                {
                    Interlocked.Increment(ref failures);
                }
            }
            Interlocked.Decrement(ref writing);
        }

        var writers = new[] { new Thread(() => Writer(1)), new Thread(() => Writer(2)) };
        foreach (var thread in writers)
            thread.Start();
        while (Volatile.Read(ref writing) > 0)
        {
            // This also throws if the path is missing for a moment, so replacing the file must not
            // leave a gap between the old and the new one.
            var text = File.ReadAllText(path);
            if (!text.EndsWith("\"}", StringComparison.Ordinal) || text.Length < 2000)
                incomplete.Add(text.Length + " characters");
        }
        foreach (var thread in writers)
            thread.Join();

        Assert.Equal(0, failures);
        Assert.Empty(incomplete);
        Assert.Equal(["prefs.json"], folder.FileNames());
    }

    [Fact]
    public void A_read_only_folder_keeps_the_old_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("level.sav");
        File.WriteAllText(path, "old");

        // The block restores access before the checks and before the temporary folder is disposed.
        using (new ReadOnlyFolder(folder.Path))
            Assert.Throws<IOException>(() => new AtomicFile(new FaultyFileSystem()).WriteText(path, "new"));

        Assert.Equal("old", File.ReadAllText(path, Encoding.UTF8));
        Assert.Equal(["level.sav"], folder.FileNames());
    }
}
