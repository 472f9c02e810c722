using Vostrel.Engine.Logging;
using Vostrel.Testing;

namespace Vostrel.Engine.Tests.Logging;

public class FileLogTests
{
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
        Assert.Equal(expected, File.ReadAllLines(file.FilePath));
        Assert.Equal(expected, stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_large_log_is_rotated_at_start_and_again_when_it_fills_during_the_run()
    {
        using var folder = new TempFolder();
        var path = folder.File(FileLog.FileName);
        File.WriteAllText(path, new string('o', 200));

        using var log = new FileLog(folder.Path, Clock, maxBytes: 200);
        Assert.Equal(200, new FileInfo(path + FileLog.PreviousSuffix).Length);
        Assert.Equal(0, new FileInfo(path).Length);

        for (var i = 0; i < 10; i++)
            log.Write(LogLevel.Info, $"line {i} of the run");

        Assert.True(new FileInfo(path).Length <= 200);
        Assert.Contains("line 9 of the run", File.ReadAllText(path));
        Assert.Contains("of the run", File.ReadAllText(path + FileLog.PreviousSuffix));
        Assert.Equal([FileLog.FileName, FileLog.FileName + FileLog.PreviousSuffix], folder.FileNames());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_disables_the_file_without_throwing()
    {
        using var folder = new TempFolder();
        using (new ReadOnlyFolder(folder.Path))
        {
            using var log = new FileLog(folder.Path, Clock);
            log.Write(LogLevel.Error, "still fine");
            Assert.NotNull(log.OpenError);
        }
        Assert.Empty(folder.FileNames());
    }
}
