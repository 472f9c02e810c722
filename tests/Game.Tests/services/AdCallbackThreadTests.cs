/*
 * Checks that a thread running posted callbacks outlives one that throws: the second callback sets
 * the event the test waits for, and the exception must show up as the only error line in the log.
 */
using Vostrel.Engine;
using Vostrel.Engine.Logging;

namespace Vostrel.Tests.services;

public class AdCallbackThreadTests
{
    [Fact]
    public void A_failing_callback_reaches_the_game_log_and_later_callbacks_still_run()
    {
        var log = new RecordingLog();
        using var scope = CommonLogger.Use(log);
        using var done = new ManualResetEventSlim();
        using (var thread = new AdCallbackThread())
        {
            thread.Post(() => throw new InvalidOperationException("listener broke"));
            thread.Post(done.Set);
            Assert.True(done.Wait(TimeSpan.FromSeconds(30)));
        }
        Assert.Equal(["[AdCallbackThread] A callback failed: listener broke"], log.Of(LogLevel.Error));
    }
}
