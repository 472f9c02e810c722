namespace Vostrel.Engine.Storage;

/// <summary>
/// One log line for a run of failed saves, whichever files fail (a full or read-only disk fails
/// every file at every save): the failure that starts a run is logged, the others of the run are
/// not. The run ends when every file that failed was written again; the next failure starts a new one.
/// </summary>
public sealed class SaveFailureLog(ILog log)
{
    private readonly HashSet<string> _failing = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    /// <summary>A save of <paramref name="path"/> failed; <paramref name="message"/> is logged when it starts a run.</summary>
    public void Failed(string path, string message)
    {
        lock (_gate)
        {
            if (_failing.Count == 0)
                log.Write(LogLevel.Warning, message);
            _failing.Add(path);
        }
    }

    /// <summary>A save of <paramref name="path"/> went through.</summary>
    public void Succeeded(string path)
    {
        lock (_gate)
            _failing.Remove(path);
    }
}
