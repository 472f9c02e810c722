using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using static Window.Bench.ProcessFigures;

namespace Effects.Bench;

/// <summary>
/// One program measured: started, left to settle, optionally nudged (its window hidden), then its
/// processor time read over a window of seconds; ended with SIGTERM so that the game logs how many
/// frames it ran and drew.
/// </summary>
internal sealed class MeasuredProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = [];
    private readonly Stopwatch _age = Stopwatch.StartNew();
    private long _lastFrameCount;

    public MeasuredProcess(ProcessStartInfo start)
    {
        _process = Process.Start(start)!;
        _process.ErrorDataReceived += (_, e) => Keep(e.Data);
        _process.OutputDataReceived += (_, e) => Keep(e.Data);
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
    }

    public int Id => _process.Id;

    /// <summary>The last "frames N" the yardstick printed.</summary>
    public long FramesPrinted => Interlocked.Read(ref _lastFrameCount);

    public sealed record Figures(double CpuPercent, double Seconds, double FramesPerSecond);

    /// <summary>Processor time over <paramref name="seconds"/>, as % of one core; frames a second from the yardstick's count, when it prints one.</summary>
    public Figures Measure(double seconds)
    {
        if (_process.HasExited)
            throw new InvalidOperationException($"the program ended before it was measured:\n{Log}");
        long framesBefore = FramesPrinted;
        var watch = Stopwatch.StartNew();
        double cpu = CpuPercentDuring(_process.Id, () => Thread.Sleep(TimeSpan.FromSeconds(seconds)));
        double elapsed = watch.Elapsed.TotalSeconds;
        return new Figures(cpu, elapsed, (FramesPrinted - framesBefore) / elapsed);
    }

    /// <summary>Ends the program with SIGTERM; the game's counts of frames run and drawn over its whole life, when it logs them.</summary>
    public (long Run, long Drawn, double LifeSeconds)? Stop()
    {
        double life = _age.Elapsed.TotalSeconds;
        return StopAndReadFrames(_process, _lines) is var (run, drawn) ? (run, drawn, life) : null;
    }

    public string Log
    {
        get
        {
            lock (_lines)
                return string.Join('\n', _lines);
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill();
        _process.Dispose();
    }

    private void Keep(string? line)
    {
        if (line == null)
            return;
        if (line.StartsWith("frames ", StringComparison.Ordinal) && long.TryParse(line.AsSpan(7), CultureInfo.InvariantCulture, out long frames))
            Interlocked.Exchange(ref _lastFrameCount, frames);
        else
            lock (_lines)
                _lines.Add(line);
    }
}
