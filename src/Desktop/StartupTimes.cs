using System.Diagnostics;
using System.Globalization;
using Vostrel.Engine;

namespace Vostrel.Desktop;

/// <summary>Measures how long start-up takes: to the first frame on screen, and to the main scene being built.</summary>
internal sealed class StartupTimes(ILog log, bool report)
{
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime;
    private double? _firstFrameMs;

    private double SinceProcessStartMs => (DateTime.Now - _processStart).TotalMilliseconds;

    public void FrameDrawn()
    {
        if (_firstFrameMs != null)
            return;
        _firstFrameMs = SinceProcessStartMs;
        Report($"first frame {_firstFrameMs:0} ms after the process started");
    }

    public void SceneBuilt(string name, double buildMs)
    {
        double behind = SinceProcessStartMs - (_firstFrameMs ?? 0);
        Report($"scene '{name}' built in {buildMs:0.0} ms, {behind:0} ms after the first frame");
    }

    private void Report(string message)
    {
        if (report)
            log.Write(LogLevel.Info, "[Startup] " + string.Create(CultureInfo.InvariantCulture, $"{message}"));
    }
}
