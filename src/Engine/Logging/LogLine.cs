using System.Globalization;

namespace Vostrel.Engine.Logging;

/// <summary>The text of one log line: "2026-01-31 12:00:00.000 WARN message", the time left out when there is no clock.</summary>
public static class LogLine
{
    public static string Format(LogLevel level, string message, DateTime? time) => time is { } t
        ? string.Create(CultureInfo.InvariantCulture, $"{t:yyyy-MM-dd HH:mm:ss.fff} {Name(level)} {message}")
        : $"{Name(level)} {message}";

    public static string Name(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        LogLevel.Exception => "EXCEPTION",
        _ => level.ToString().ToUpperInvariant(),
    };
}
