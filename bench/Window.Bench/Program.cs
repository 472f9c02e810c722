using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Vostrel.Engine.Scenes;
using Vostrel.Desktop;
using Window.Bench;
using static Window.Bench.ProcessFigures;

// The window's idle cost, start-up time and memory, measured on the real program under the
// current X display (for example: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Window.Bench).
//   (no argument)  everything: start-up ×10, idle 20 s, ticking clock 20 s, then the input cases
//   --idle-only    only the two idle measurements
//   --input-only   only the input cases: 10 s each of pointer motion, window moves, wheel and drag
//                  beside 10 s idle, on the game and on a scrolling list (needs xdotool)
//   --child-clock  internal: the window with a clock that ticks once a second
//   --child-list   internal: the window with a list that the wheel and a drag scroll

if (args.Length > 0 && args[0] == "--child-clock")
    return Vostrel.Desktop.Program.Start(args[1..], new Vostrel.Desktop.Program.SceneSet(
        (platform, _) =>
        {
            var scene = new Scene(platform.Clock, platform.Log, "Clock");
            scene.CreateObject("Clock").AddComponent(new TickingClock(platform.Font));
            return scene;
        },
        (_, name) => throw new ArgumentException($"no scene '{name}'")));
if (args.Length > 0 && args[0] == "--child-list")
    return Vostrel.Desktop.Program.Start(args[1..], new Vostrel.Desktop.Program.SceneSet(
        (platform, _) => ScrollingList.Build(platform.Clock, platform.Log, platform.Font),
        (_, name) => throw new ArgumentException($"no scene '{name}'")));

if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("Window.Bench needs an X display: run it under xvfb-run -a (see README).");
    return 2;
}

string folder = AppContext.BaseDirectory;
string game = typeof(TickingClock).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "NativeGame").Value!;
if (!File.Exists(game))
{
    Console.Error.WriteLine($"Window.Bench measures the native game, and '{game}' is missing: run it with -c Release (see README).");
    return 2;
}
bool idleOnly = args.Contains("--idle-only"), inputOnly = args.Contains("--input-only");
if (!idleOnly && InputBench.XdotoolMissing)
{
    Console.Error.WriteLine("Window.Bench moves the pointer with xdotool (apt-get install xdotool), or run it with --idle-only.");
    return 2;
}
string dataDir = Directory.CreateTempSubdirectory("vostrel-bench-").FullName;
// As an earlier player left it (terms accepted, tutorial done): the game starts on its home screen.
Vostrel.Desktop.Tests.GameDataFolder.ReturningPlayer(dataDir);
const double Seconds = 20;

Console.WriteLine($"Window benchmark, {Environment.ProcessorCount} cores, display {Environment.GetEnvironmentVariable("DISPLAY")}");

if (!inputOnly)
    MeasureStartAndIdle(idleOnly);
if (!idleOnly)
{
    MeasureInput("the game's home screen, the wheel and the drag between its daily card and its new-game button", Game, settle: 5, middleX: 270, middleY: 620);
    MeasureInput("the benchmark's scrolling list (JIT), the wheel and the drag scroll it", extra => Self(["--child-list", .. extra]), settle: 8, middleX: 270, middleY: 480);
}
Directory.Delete(dataDir, recursive: true);
return 0;

void MeasureInput(string title, Func<string[], ProcessStartInfo> program, double settle, int middleX, int middleY)
{
    Console.WriteLine($"input for {InputBench.Seconds} s each, {title}:");
    InputBench.Figures? idle = null;
    foreach (var measured in InputBench.Cases(middleX, middleY))
    {
        var figures = InputBench.Measure(program([]), settle, measured);
        idle ??= figures;
        Console.WriteLine($"  {measured.Name,-32} {figures.CpuPercent,7:0.00} % of one core, "
            + $"{(figures.FramesRun - idle.Value.FramesRun) / figures.Seconds,5:0} frames run and "
            + $"{(figures.FramesDrawn - idle.Value.FramesDrawn) / figures.Seconds,5:0.0} drawn a second more than idle ({figures.Seconds:0.0} s)");
    }
}

void MeasureStartAndIdle(bool quick)
{
    if (!quick)
    {
        var firstFrames = new List<double>();
        var behind = new List<double>();
        for (int run = 0; run < 11; run++)
        {
            var (lines, _) = RunToEnd(Game("--timings", "--screenshot", Path.Combine(dataDir, "shot.png"), "--after", "3"));
            if (run == 0)
                continue;   // the first run warms the disk caches
            firstFrames.Add(Number(lines, @"first frame (\d+) ms"));
            behind.Add(Number(lines, @"built in [\d.]+ ms, (\d+) ms after the first frame"));
        }
        Console.WriteLine($"first frame after process start: median {Median(firstFrames):0} ms, min {firstFrames.Min():0}, max {firstFrames.Max():0} (10 warm runs)");
        Console.WriteLine($"main scene built behind the first frame: median {Median(behind):0} ms, max {behind.Max():0}");
    }

    var (idle, idlePeak) = MeasureIdle(Game(), settle: 4);
    Console.WriteLine($"idle, nothing changing: {idle:0.000} % of one core over {Seconds} s; peak memory {idlePeak / 1024.0:0.0} MB");
    var clock = MeasureWindows(Self("--child-clock"), settle: 2, pause: 8);
    Console.WriteLine($"idle, a clock ticking once a second: {clock.First:0.000} % of one core over the first {Seconds} s, "
        + $"{clock.Second:0.000} % from 30 s to 50 s, once the runtime has finished compiling; peak memory {clock.PeakKb / 1024.0:0.0} MB");
}

ProcessStartInfo Game(params string[] extra) => ProcessFigures.Start(game, ["--data-dir", dataDir, .. extra]);

ProcessStartInfo Self(params string[] extra) => ProcessFigures.Start("dotnet", [Path.Combine(folder, "Window.Bench.dll"), .. extra, "--data-dir", dataDir]);

static (List<string> Lines, int ExitCode) RunToEnd(ProcessStartInfo start)
{
    using var process = Process.Start(start)!;
    var lines = new List<string>();
    process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
    process.BeginErrorReadLine();
    process.StandardOutput.ReadToEnd();
    process.WaitForExit();
    return (lines, process.ExitCode);
}

(double Percent, long PeakKb) MeasureIdle(ProcessStartInfo start, double settle)
{
    using var process = Process.Start(start)!;
    process.ErrorDataReceived += (_, _) => { };
    process.BeginErrorReadLine();
    Thread.Sleep(TimeSpan.FromSeconds(settle));
    double percent = Window(process.Id);
    long peak = PeakKb(process.Id);
    process.Kill();
    process.WaitForExit();
    return (percent, peak);
}

// Two windows of Seconds each: just after start, and again after a pause.
(double First, double Second, long PeakKb) MeasureWindows(ProcessStartInfo start, double settle, double pause)
{
    using var process = Process.Start(start)!;
    process.ErrorDataReceived += (_, _) => { };
    process.BeginErrorReadLine();
    Thread.Sleep(TimeSpan.FromSeconds(settle));
    double first = Window(process.Id);
    Thread.Sleep(TimeSpan.FromSeconds(pause));
    double second = Window(process.Id);
    long peak = PeakKb(process.Id);
    process.Kill();
    process.WaitForExit();
    return (first, second, peak);
}

double Window(int pid) => CpuPercentDuring(pid, () => Thread.Sleep(TimeSpan.FromSeconds(Seconds)));

static double Number(List<string> lines, string pattern)
{
    foreach (var line in lines)
        if (Regex.Match(line, pattern) is { Success: true } match)
            return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    throw new InvalidOperationException($"no line matching '{pattern}' in:\n{string.Join('\n', lines)}");
}
