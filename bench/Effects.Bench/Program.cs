using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Effects.Bench;
using Vostrel.Desktop.Tests;
using static Window.Bench.ProcessFigures;

// What a moving background costs the player's processor, measured side by side in one run under one
// X display at 540 × 960 (its own Xvfb when DISPLAY is unset):
//   (a) a bare raylib window redrawing a 9 × 9 grid at 60 frames a second, the yardstick;
//   (b) the native game on its home screen with the default theme's effect running;
//   (c) the same with Reduce motion on;
//   (d) the effect's screen with the game's window hidden (unfocused and unmapped).
// Each is its own process, settled, then measured from /proc over a window of seconds.
//   --seconds N   length of each measurement (default 20)
//   --settle N    seconds from start to the measurement (default 6)
//   --rounds N    measure (a) and (b) N times, alternating (default 1)
//   --yardstick-threads N  LP_NUM_THREADS for the yardstick (default 2, as the game; "mesa": Mesa's own)
//   --game PATH   the native game to measure (default: this worktree's Release build)
//   --theme ID    the background theme the game starts with (default: the first, free one)
//   --seed DIR    only seed DIR as the measured game's data folder (for screenshots by hand)
//   --child-grid  internal: the yardstick window

if (args.Length > 0 && args[0] == "--child-grid")
    return BareGridWindow.Run();
// The background theme the game starts with; its first (free) one when not given.
string? theme = Array.IndexOf(args, "--theme") is int th and >= 0 && th + 1 < args.Length ? args[th + 1] : null;
if (args.Length > 1 && args[0] == "--seed")
{
    GameDataFolder.ReturningPlayer(args[1]);
    if (args.Contains("--reduce-motion"))
        BenchSettings.TurnOnReduceMotion(args[1]);
    if (theme != null)
        BenchSettings.ChooseTheme(args[1], theme);
    return 0;
}

double seconds = Option("--seconds", 20), settle = Option("--settle", 6);
int rounds = (int)Option("--rounds", 1);
// The yardstick draws with as many of Mesa's raster threads as the game gives itself, so that both pay
// the same renderer; "mesa" leaves Mesa's own choice (one a core, which costs the yardstick more).
string yardstickThreads = Array.IndexOf(args, "--yardstick-threads") is int t and >= 0 && t + 1 < args.Length ? args[t + 1] : "2";
string game = Array.IndexOf(args, "--game") is int g and >= 0 && g + 1 < args.Length ? Path.GetFullPath(args[g + 1])
    : typeof(BareGridWindow).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "NativeGame").Value!;
if (!File.Exists(game))
{
    Console.Error.WriteLine($"Effects.Bench measures the native game, and '{game}' is missing: run it with -c Release (see README).");
    return 2;
}
if (TestDisplay.SkipReason is { } noDisplay)
{
    Console.Error.WriteLine($"Effects.Bench needs an X display: {noDisplay}.");
    return 2;
}
string display = TestDisplay.Display;
bool canHide = File.Exists("/usr/bin/xdotool");

Console.WriteLine($"Effects benchmark: {Environment.ProcessorCount} cores, load average {LoadAverage()}, display {display}, "
    + $"{seconds:0} s measured after {settle:0} s of settling");
var grid = new List<double>();
var effect = new List<double>();
for (int round = 0; round < rounds; round++)
{
    grid.Add(Report("(a) bare raylib window, 9 × 9 grid at 60 fps", Yardstick(), hide: false).CpuPercent);
    effect.Add(Report("(b) game, home screen, default theme's effect", Game(reduceMotion: false), hide: false).CpuPercent);
}
Report("(c) game, home screen, Reduce motion on", Game(reduceMotion: true), hide: false);
if (canHide)
    Report("(d) game, home screen, effect on, window hidden", Game(reduceMotion: false), hide: true);
else
    Console.WriteLine("(d) skipped: hiding the window needs xdotool (apt-get install xdotool)");
double ratio = Median(effect) / Median(grid);
Console.WriteLine($"ratio (b)/(a): {ratio:0.000} (1/{1 / ratio:0.0}); target at most 1/5 = 0.200 — {(ratio <= 0.2 ? "met" : "missed")}");
Console.WriteLine($"load average at the end {LoadAverage()}");
return 0;

MeasuredProcess.Figures Report(string title, ProcessStartInfo start, bool hide)
{
    using var measured = new MeasuredProcess(start);
    Thread.Sleep(TimeSpan.FromSeconds(settle));
    if (hide)
    {
        HideWindow(measured.Id);
        Thread.Sleep(TimeSpan.FromSeconds(1));
    }
    var figures = measured.Measure(seconds);
    var counts = measured.Stop();
    if (hide && !measured.Log.Contains("[Window] Paused", StringComparison.Ordinal))
        Console.WriteLine("    the game did not report itself paused when its window was hidden:\n" + measured.Log);
    string frames = counts is var (run, drawn, life)
        ? $"{run / life:0.0} frames run and {drawn / life:0.0} drawn a second over its {life:0} s"
        : $"{figures.FramesPerSecond:0.0} frames a second";
    Console.WriteLine($"{title,-50} {figures.CpuPercent,7:0.000} % of one core; {frames}");
    return figures;
}

ProcessStartInfo Yardstick()
{
    var start = Start("dotnet", [Path.Combine(AppContext.BaseDirectory, "Effects.Bench.dll"), "--child-grid"]);
    start.Environment["DISPLAY"] = display;
    if (yardstickThreads != "mesa")
        start.Environment["LP_NUM_THREADS"] = yardstickThreads;
    return start;
}

ProcessStartInfo Game(bool reduceMotion)
{
    string dataDir = Directory.CreateTempSubdirectory("vostrel-effects-bench-").FullName;
    GameDataFolder.ReturningPlayer(dataDir);
    if (reduceMotion)
        BenchSettings.TurnOnReduceMotion(dataDir);
    if (theme != null)
        BenchSettings.ChooseTheme(dataDir, theme);
    var start = Start(game, ["--data-dir", dataDir]);
    start.Environment["DISPLAY"] = display;
    return start;
}

// No window manager runs under Xvfb to minimise a window; unmapping it takes it off the screen and
// its focus away, which the game sees as it sees a minimised window.
void HideWindow(int pid)
{
    string windows = RunTool("xdotool", "search", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture));
    foreach (var window in windows.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        RunTool("xdotool", "windowunmap", window);
}

string RunTool(string file, params string[] arguments)
{
    var start = Start(file, arguments);
    start.Environment["DISPLAY"] = display;
    using var process = Process.Start(start)!;
    string output = process.StandardOutput.ReadToEnd();
    process.WaitForExit();
    return output;
}

double Option(string name, double fallback)
{
    int at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? double.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
}

static string LoadAverage() => string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
