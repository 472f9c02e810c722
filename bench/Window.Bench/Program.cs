using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Vostrel.Engine.Scenes;
using Vostrel.Desktop;
using Window.Bench;

// The window's idle cost, start-up time and memory, measured on the real program under the
// current X display (for example: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Window.Bench).
//   (no argument)  everything: start-up ×10, idle 20 s, ticking clock 20 s
//   --idle-only    only the two idle measurements
//   --child-clock  internal: the window with a clock that ticks once a second

if (args.Length > 0 && args[0] == "--child-clock")
    return Vostrel.Desktop.Program.Start(args[1..], new Vostrel.Desktop.Program.SceneSet(
        (platform, _) =>
        {
            var scene = new Scene(platform.Clock, platform.Log, "Clock");
            scene.MakeCurrent();
            scene.CreateObject("Clock").AddComponent(new TickingClock(platform.Font));
            return scene;
        },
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
string dataDir = Directory.CreateTempSubdirectory("vostrel-bench-").FullName;
const double Seconds = 20;

Console.WriteLine($"Window benchmark, {Environment.ProcessorCount} cores, display {Environment.GetEnvironmentVariable("DISPLAY")}");

bool quick = args.Contains("--idle-only");
var firstFrames = new List<double>();
var behind = new List<double>();
for (int run = 0; run < (quick ? 0 : 11); run++)
{
    var (lines, _) = RunToEnd(Game("--timings", "--screenshot", Path.Combine(dataDir, "shot.png"), "--after", "3"));
    if (run == 0)
        continue;   // the first run warms the disk caches
    firstFrames.Add(Number(lines, @"first frame (\d+) ms"));
    behind.Add(Number(lines, @"built in [\d.]+ ms, (\d+) ms after the first frame"));
}
if (!quick)
    Console.WriteLine($"first frame after process start: median {Median(firstFrames):0} ms, min {firstFrames.Min():0}, max {firstFrames.Max():0} (10 warm runs)");
if (!quick)
    Console.WriteLine($"main scene built behind the first frame: median {Median(behind):0} ms, max {behind.Max():0}");

var (idle, idlePeak) = MeasureIdle(Game(), settle: 4);
Console.WriteLine($"idle, nothing changing: {idle:0.000} % of one core over {Seconds} s; peak memory {idlePeak / 1024.0:0.0} MB");
var clock = MeasureWindows(Self("--child-clock"), settle: 2, pause: 8);
Console.WriteLine($"idle, a clock ticking once a second: {clock.First:0.000} % of one core over the first {Seconds} s, "
    + $"{clock.Second:0.000} % from 30 s to 50 s, once the runtime has finished compiling; peak memory {clock.PeakKb / 1024.0:0.0} MB");
Directory.Delete(dataDir, recursive: true);
return 0;

ProcessStartInfo Game(params string[] extra) => Start(game, ["--data-dir", dataDir, .. extra]);

ProcessStartInfo Self(params string[] extra) => Start("dotnet", [Path.Combine(folder, "Window.Bench.dll"), .. extra, "--data-dir", dataDir]);

static ProcessStartInfo Start(string file, string[] arguments)
{
    var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
    foreach (var argument in arguments)
        start.ArgumentList.Add(argument);
    return start;
}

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
    long before = CpuNanoseconds(process.Id);
    var watch = Stopwatch.StartNew();
    Thread.Sleep(TimeSpan.FromSeconds(Seconds));
    long after = CpuNanoseconds(process.Id);
    double elapsed = watch.Elapsed.TotalSeconds;
    long peak = PeakKb(process.Id);
    process.Kill();
    process.WaitForExit();
    return ((after - before) / 1e9 / elapsed * 100, peak);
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

double Window(int pid)
{
    long before = CpuNanoseconds(pid);
    var watch = Stopwatch.StartNew();
    Thread.Sleep(TimeSpan.FromSeconds(Seconds));
    return (CpuNanoseconds(pid) - before) / 1e9 / watch.Elapsed.TotalSeconds * 100;
}

// User and system time of the whole process, threads that ended included (fields 14 and 15 of stat, in clock ticks).
static long CpuNanoseconds(int pid)
{
    string stat = File.ReadAllText($"/proc/{pid}/stat");
    var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
    long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    return ticks * 10_000_000;   // USER_HZ is 100 on Linux
}

static long PeakKb(int pid) =>
    long.Parse(Regex.Match(File.ReadAllText($"/proc/{pid}/status"), @"VmHWM:\s+(\d+)").Groups[1].Value, CultureInfo.InvariantCulture);

static double Number(List<string> lines, string pattern)
{
    foreach (var line in lines)
        if (Regex.Match(line, pattern) is { Success: true } match)
            return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    throw new InvalidOperationException($"no line matching '{pattern}' in:\n{string.Join('\n', lines)}");
}

static double Median(List<double> values)
{
    var sorted = values.Order().ToList();
    return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
}
