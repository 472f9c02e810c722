using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vostrel.Engine;

namespace Vostrel.Desktop;

/// <summary>
/// Sends raylib's own messages (at its warning level and above) to the game's log, so that they
/// reach standard error and the log file with the game's lines instead of standard output.
/// </summary>
internal static unsafe class RaylibLog
{
    // The audio backend says in its own line that there is no sound device.
    private const string NoAudioDevice = "AUDIO: Failed to initialize playback device";

    // raylib's callback carries no user data; there is one raylib per process.
    private static volatile ILog? _log;

    public static void Route(ILog log)
    {
        _log = log;
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        if (_log is not { } log)
            return;
        string text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
        if (text.StartsWith(NoAudioDevice, StringComparison.Ordinal))
            return;
        var gameLevel = level >= (int)TraceLogLevel.Error ? LogLevel.Error
            : level == (int)TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Info;
        log.Write(gameLevel, "[raylib] " + text);
    }
}
