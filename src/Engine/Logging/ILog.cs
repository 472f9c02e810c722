namespace Vostrel.Engine;

/// <summary>The engine's log: one line per call. The host decides where lines go.</summary>
public interface ILog
{
    void Write(LogLevel level, string message);
}
