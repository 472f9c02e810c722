using System.Diagnostics;
using System.Globalization;
using Vostrel.Engine;

namespace Vostrel.Desktop;

/// <summary>
/// Measures how long start-up takes, for --timings: the window opening, the content load, the first
/// frame on screen and the main scene being built behind it. Reads the clock only when it reports.
/// </summary>
internal sealed class StartupTimes(ILog log, bool report)
{
    private readonly DateTime _processStart = report ? Process.GetCurrentProcess().StartTime : default;
    private double _windowOpeningMs;
    private double? _firstFrameMs;

    private double SinceProcessStartMs => (DateTime.Now - _processStart).TotalMilliseconds;

    public void WindowOpening()
    {
        if (report)
            _windowOpeningMs = SinceProcessStartMs;
    }

    public void WindowOpened()
    {
        if (!report)
            return;
        double now = SinceProcessStartMs;
        Report($"window opened {now:0} ms after the process started, {now - _windowOpeningMs:0} ms of it opening");
    }

    /// <summary>Says when <paramref name="content"/> is in (it loads on another thread while the window opens).</summary>
    public void Watch(Task content)
    {
        if (report)
            content.ContinueWith(_ => Report($"content loaded {SinceProcessStartMs:0} ms after the process started"), TaskScheduler.Default);
    }

    /// <summary>Call after each frame is shown; true after the first.</summary>
    public bool FrameDrawn()
    {
        if (_firstFrameMs != null)
            return false;
        _firstFrameMs = report ? SinceProcessStartMs : 0;
        Report($"first frame {_firstFrameMs:0} ms after the process started");
        return true;
    }

    public void SceneBuilt(string name, double buildMs)
    {
        if (!report)
            return;
        double behind = SinceProcessStartMs - (_firstFrameMs ?? 0);
        Report($"scene '{name}' built in {buildMs:0.0} ms, {behind:0} ms after the first frame");
    }

    private void Report(string message)
    {
        if (report)
            log.Write(LogLevel.Info, "[Startup] " + string.Create(CultureInfo.InvariantCulture, $"{message}"));
    }
}
