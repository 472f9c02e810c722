namespace Vostrel.Engine.Logging;

/// <summary>Sends every line to each of several logs (standard error and the log file).</summary>
public sealed class CompositeLog(params ILog[] logs) : ILog
{
    public void Write(LogLevel level, string message)
    {
        foreach (var log in logs)
            log.Write(level, message);
    }
}
