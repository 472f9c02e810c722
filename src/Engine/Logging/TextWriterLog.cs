namespace Vostrel.Engine.Logging;

/// <summary>Writes log lines to a text writer, usually standard error. Never throws.</summary>
public sealed class TextWriterLog(TextWriter writer, IClock? clock = null) : ILog
{
    private readonly Lock _lock = new();

    public void Write(LogLevel level, string message)
    {
        var line = LogLine.Format(level, message, clock?.Now);
        lock (_lock)
        {
            try
            {
                writer.WriteLine(line);
                writer.Flush();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A closed standard error must not stop the game.
            }
        }
    }
}
