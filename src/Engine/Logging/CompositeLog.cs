namespace Vostrel.Engine.Logging;

/// <summary>
/// Sends every line to each of several logs (standard error and the log file). A log that throws is
/// dropped, said once to the others, and never stops the caller: logging must not end the game.
/// </summary>
public sealed class CompositeLog(params ILog[] logs) : ILog
{
    private ILog[] _logs = logs;

    public void Write(LogLevel level, string message)
    {
        foreach (var log in Volatile.Read(ref _logs))
        {
            try
            {
                log.Write(level, message);
            }
            catch (Exception e)
            {
                Drop(log, e);
            }
        }
    }

    private void Drop(ILog failed, Exception e)
    {
        ILog[] before, after;
        do
        {
            before = Volatile.Read(ref _logs);
            if (Array.IndexOf(before, failed) < 0)
                return;
            after = before.Where(log => log != failed).ToArray();
        }
        while (Interlocked.CompareExchange(ref _logs, after, before) != before);
        Write(LogLevel.Warning, $"[Log] A log failed and is dropped ({failed.GetType().Name}): {e.Message}");
    }
}
