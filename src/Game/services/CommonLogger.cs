using Vostrel.Engine;
using Vostrel.Engine.Logging;

namespace Vostrel;

/// <summary>
/// The game's one logging front. Lines go to the log made current with <see cref="Use"/> (standard
/// error and the log file in the game; a recording log in tests), or to standard error when none is.
/// </summary>
public static class CommonLogger
{
    private static readonly Ambient<ILog> Current = new(new TextWriterLog(Console.Error));

    /// <summary>The log lines go to in this flow of execution.</summary>
    public static ILog Target => Current.Current;

    /// <summary>Sends this flow's lines to <paramref name="log"/> until the scope is disposed.</summary>
    public static IDisposable Use(ILog log) => Current.Use(log);

    public static void Log(string message) => Target.Write(LogLevel.Info, message);

    public static void LogWarn(string message) => Target.Write(LogLevel.Warning, message);

    public static void LogError(string message) => Target.Write(LogLevel.Error, message);

    public static void LogException(Exception exception) => Target.Write(LogLevel.Exception, exception.ToString());
}
