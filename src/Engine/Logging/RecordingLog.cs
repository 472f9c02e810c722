namespace Vostrel.Engine.Logging;

/// <summary>A log that keeps its lines in memory, for tests that check what was logged.</summary>
public sealed class RecordingLog : ILog
{
    private readonly Lock _lock = new();
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_lock)
                return _lines.ToArray();
        }
    }

    /// <summary>The lines of one level.</summary>
    public IReadOnlyList<string> Of(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message).ToArray();

    public void Write(LogLevel level, string message)
    {
        lock (_lock)
            _lines.Add((level, message));
    }

    public void Clear()
    {
        lock (_lock)
            _lines.Clear();
    }
}
