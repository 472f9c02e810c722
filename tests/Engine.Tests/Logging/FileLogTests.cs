/*
 * Checks that FileLog writes, rotates and recovers its file, and that trouble with it never
 * reaches the caller. Problems in opening the file go to a second log, a RecordingLog here, where
 * the tests count them. CompositeLog passes each line to several logs and drops one that throws.
 * The tests work on real files in a temporary folder.
 */
using Vostrel.Engine.Logging;
using Vostrel.Testing;

namespace Vostrel.Engine.Tests.Logging;

public class FileLogTests
{
    /// <summary>
    /// No test moves this clock, so expected lines can be written out with their full time.
    /// </summary>
    private static readonly ManualClock Clock = new(new DateTime(2026, 1, 31, 23, 59, 58, 250));

    [Fact]
    public void Lines_reach_the_file_and_standard_error_with_time_and_level()
    {
        using var folder = new TempFolder();
        var stderr = new StringWriter();
        using var file = new FileLog(folder.Path, Clock);
        ILog log = new CompositeLog(new TextWriterLog(stderr, Clock), file);

        log.Write(LogLevel.Warning, "Could not load save x: broken");
        log.Write(LogLevel.Info, "second");

        string[] expected = ["2026-01-31 23:59:58.250 WARN Could not load save x: broken", "2026-01-31 23:59:58.250 INFO second"];
        // Read while the log is still open, so each line must be flushed as it is written and the
        // file must allow other readers.
        Assert.Equal(expected, File.ReadAllLines(file.FilePath));
        Assert.Equal(expected, stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_large_log_is_rotated_at_start_and_again_when_it_fills_during_the_run()
    {
        using var folder = new TempFolder();
        var path = folder.File(FileLog.FileName);
        // Exactly the limit of 200 bytes: a file that is full, not only one above the limit, is
        // moved aside on opening.
        File.WriteAllText(path, new string('o', 200));

        using var log = new FileLog(folder.Path, Clock, maxBytes: 200);
        Assert.Equal(200, new FileInfo(path + FileLog.PreviousSuffix).Length);
        Assert.Equal(0, new FileInfo(path).Length);

        // Each line takes 46 characters and a line end, so four fit into 200 bytes and ten force
        // further rotation.
        for (var i = 0; i < 10; i++)
            log.Write(LogLevel.Info, $"line {i} of the run");

        Assert.True(new FileInfo(path).Length <= 200);
        Assert.Contains("line 9 of the run", File.ReadAllText(path));
        // The previous file held only the letter o before, so finding run lines shows that it was
        // replaced. No third file is kept.
        Assert.Contains("of the run", File.ReadAllText(path + FileLog.PreviousSuffix));
        Assert.Equal([FileLog.FileName, FileLog.FileName + FileLog.PreviousSuffix], folder.FileNames());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_disables_the_file_and_says_so_once()
    {
        using var folder = new TempFolder();
        var problems = new RecordingLog();
        // The log is disposed first, then the folder's protection, and both before the temporary
        // folder itself.
        using (new ReadOnlyFolder(folder.Path))
        {
            using var log = new FileLog(folder.Path, Clock, problems);
            log.Write(LogLevel.Error, "still fine");
            log.Write(LogLevel.Error, "and again");
            Assert.NotNull(log.OpenError);
        }
        Assert.Empty(folder.FileNames());
        Assert.Contains("Could not open the log file", Assert.Single(problems.Lines).Message);
    }

    /// <summary>
    /// Every write to /dev/full fails as if the disk were full. Where the device does not exist the
    /// test returns early and counts as passed.
    /// </summary>
    [Fact]
    public void A_full_device_in_place_of_the_file_drops_it_once_and_never_throws_to_the_caller()
    {
        if (!File.Exists("/dev/full"))
        {
            Console.WriteLine("skipped: this machine has no /dev/full");
            return;
        }
        using var folder = new TempFolder();
        File.CreateSymbolicLink(folder.File(FileLog.FileName), "/dev/full");
        var problems = new RecordingLog();
        var file = new FileLog(folder.Path, Clock, problems);

        for (var i = 0; i < 3; i++)
            file.Write(LogLevel.Info, $"line {i}");
        // Disposed before the problems are counted, so that a second report made on closing would
        // fail the test too.
        file.Dispose();

        var line = Assert.Single(problems.Lines);
        // Not a plain file: refused when it is opened, before any line is lost into it.
        Assert.Contains("Could not open the log file", line.Message);
        Assert.Contains("not a regular file", line.Message);
        Assert.NotNull(file.OpenError);
    }

    [Fact]
    public void A_log_removed_with_its_folder_goes_on_in_the_folder_made_again_and_never_makes_it_itself()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        using var log = new FileLog(data, Clock);
        log.Write(LogLevel.Info, "before");
        // The folder goes while the log still holds its file open, so the next write has to notice
        // that the path is gone.
        Directory.Delete(data, recursive: true);

        log.Write(LogLevel.Info, "while the folder is gone");
        Assert.False(Directory.Exists(data));

        Directory.CreateDirectory(data);
        log.Write(LogLevel.Info, "after");
        // "before" went with the deleted folder and the line written meanwhile is lost, not kept
        // for later.
        Assert.Equal(["2026-01-31 23:59:58.250 INFO after"], File.ReadAllLines(log.FilePath));
    }

    [Fact]
    public void A_log_that_throws_is_dropped_once_and_the_others_still_get_every_line()
    {
        var kept = new RecordingLog();
        var thrower = new ThrowingLog();
        // The throwing log comes first, so an exception that escaped would keep the line from the
        // second log.
        ILog log = new CompositeLog(thrower, kept);

        log.Write(LogLevel.Info, "first");
        log.Write(LogLevel.Info, "second");

        Assert.Equal(1, thrower.Calls);
        Assert.Equal(["first", "second"], kept.Of(LogLevel.Info));
        // The warning about the dropped log goes to the remaining one and names the type that
        // failed.
        Assert.Contains("ThrowingLog", Assert.Single(kept.Of(LogLevel.Warning)));
    }

    private sealed class ThrowingLog : ILog
    {
        public int Calls { get; private set; }

        public void Write(LogLevel level, string message)
        {
            // Counted before the throw, so the failed call is included in the total.
            Calls++;
            throw new ObjectDisposedException("log", "Cannot access a closed file.");
        }
    }
}
