/*
 * Checks that the static logger passes each call to the log made current with Use, one line at the
 * level of the function called. What is current belongs to a flow of execution: flows running in
 * parallel do not see each other's log, and disposing a scope brings back the log that was current
 * before.
 */
using Vostrel.Engine;
using Vostrel.Engine.Logging;

namespace Vostrel.Tests.services;

public class CommonLoggerTests
{
    [Fact]
    public void Each_function_writes_one_line_at_its_level()
    {
        var log = new RecordingLog();
        using (CommonLogger.Use(log))
        {
            CommonLogger.Log("info");
            CommonLogger.LogWarn("warn");
            CommonLogger.LogError("error");
            CommonLogger.LogException(new InvalidOperationException("boom"));
        }

        Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error, LogLevel.Exception], log.Lines.Select(l => l.Level));
        Assert.Equal(["info", "warn", "error"], log.Lines.Take(3).Select(l => l.Message));
        Assert.Contains("InvalidOperationException: boom", log.Lines[3].Message);
    }

    [Fact]
    public async Task Flows_running_side_by_side_keep_their_own_log_and_a_scope_restores_the_outer_one()
    {
        var outer = new RecordingLog();
        using var scope = CommonLogger.Use(outer);
        var logs = Enumerable.Range(0, 4).Select(_ => new RecordingLog()).ToArray();
        // Opens when all four flows have signalled, so they must run at the same time. LongRunning
        // asks for a thread per flow, as the pool might start the last ones late.
        using var allInside = new Barrier(logs.Length);

        // Every flow has made its log current before any of them writes.
        await Task.WhenAll(logs.Select((log, i) => Task.Factory.StartNew(() =>
        {
            using (CommonLogger.Use(log))
            {
                allInside.SignalAndWait();
                CommonLogger.Log($"flow {i}");
            }
        }, TaskCreationOptions.LongRunning)));
        CommonLogger.Log("outer");

        for (var i = 0; i < logs.Length; i++)
            Assert.Equal($"flow {i}", Assert.Single(logs[i].Lines).Message);
        Assert.Equal("outer", Assert.Single(outer.Lines).Message);
    }
}
