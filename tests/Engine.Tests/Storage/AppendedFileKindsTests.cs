/*
 * Puts a FIFO, a device or a huge file where the log and the analytics append, and checks how each
 * sink takes it. Calls that could block on such a path go through SpecialFiles.WithoutHanging. The
 * log sink reports trouble through OpenError and a separate problems log, while the analytics sink
 * throws from Initialize and stays silent afterwards. A fixed clock makes the written line
 * predictable to the millisecond.
 */
using Vostrel.Engine.Analytics;
using Vostrel.Engine.Logging;
using Vostrel.Testing;

namespace Vostrel.Engine.Tests.Storage;

/// <summary>
/// Something other than a plain file where the game appends (the log, the analytics): the game
/// never waits on it and never writes into it, says so once, and goes on. A huge log is rotated.
/// </summary>
public sealed class AppendedFileKindsTests : IDisposable
{
    private static readonly ManualClock Clock = new(new DateTime(2026, 1, 31, 12, 0, 0));
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> NotPlainFiles => new() { SpecialFiles.Fifo, SpecialFiles.EndlessDevice, SpecialFiles.SilentDevice };

    [Theory]
    [MemberData(nameof(NotPlainFiles))]
    public void The_log_is_dropped_with_one_line_and_the_other_logs_get_every_line(string kind)
    {
        // Where this kind of file can't be made, the test ends here and counts as passed, having
        // checked nothing.
        if (!SpecialFiles.Make(kind, _folder.File(FileLog.FileName)))
            return;
        var problems = new RecordingLog();

        // The open itself happens in the constructor, so that is the call guarded against waiting.
        using var file = SpecialFiles.WithoutHanging(() => new FileLog(_folder.Path, Clock, problems));
        var recorded = new RecordingLog();
        ILog log = new CompositeLog(file, recorded);
        log.Write(LogLevel.Info, "first");
        log.Write(LogLevel.Info, "second");

        Assert.Contains("not a regular file", file.OpenError);
        // Assert.Single also proves that the two writes above added no further problem lines.
        Assert.Contains("not a regular file", Assert.Single(problems.Lines).Message);
        Assert.Equal(2, recorded.Lines.Count);
    }

    [Theory]
    [MemberData(nameof(NotPlainFiles))]
    public void Analytics_refuse_the_path_once_and_drop_the_rest_of_the_run(string kind)
    {
        if (!SpecialFiles.Make(kind, _folder.File(JsonLinesAnalyticsSink.FileName)))
            return;
        var sink = new JsonLinesAnalyticsSink(_folder.Path, Clock);

        // Record.Exception hands back what Initialize threw, so its exact type and message can
        // both be checked.
        var refused = SpecialFiles.WithoutHanging(() => Record.Exception(sink.Initialize));
        Assert.Contains("not a regular file", Assert.IsType<Engine.Storage.FileRefusedException>(refused).Message);
        Assert.Null(SpecialFiles.WithoutHanging(() => Record.Exception(() => sink.DesignEvent("tap", 1))));
    }

    [Fact]
    public void A_huge_log_is_set_aside_at_start_without_being_read()
    {
        if (!SpecialFiles.Make(SpecialFiles.Huge, _folder.File(FileLog.FileName)))
            return;

        // The using block closes the log before the file is read back below.
        using (var log = new FileLog(_folder.Path, Clock))
            log.Write(LogLevel.Info, "a new run");

        Assert.Equal(["2026-01-31 12:00:00.000 INFO a new run"], File.ReadAllLines(_folder.File(FileLog.FileName)));
        Assert.True(File.Exists(_folder.File(FileLog.FileName + FileLog.PreviousSuffix)));
    }
}
