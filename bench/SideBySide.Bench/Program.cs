using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using SideBySide.Bench;
using Vostrel.Desktop.Tests;
using Window.Bench;
using static Window.Bench.ProcessFigures;

// The game and GNOME Sudoku side by side in one X display, alternating, for the same input:
// processor time (10 s of each input, each program a fresh process), peak memory and the first
// frame, at 540 × 960 and 1280 × 720. The game is the native Release build with Reduce motion on
// (no background effect) except in the effect rows, which it runs alone, against a bare raylib
// window redrawing at 60 frames a second. For example:
//   dotnet build src/Desktop -c Release && dotnet run --project bench/SideBySide.Bench -c Release -- --rounds 2
//   --rounds N      measure every row N times, the two programs in turn (default 2)
//   --rows A,B      only the rows whose key is listed (keys, drag, wheel, pointer, clock, effect, memory, first;
//                   games: the game's anonymous memory over 50 games played back to back, not in the default set)
//   --sizes WxH,..  the window sizes (default 540x960,1280x720)
//   --game PATH     the native game to measure (default: this worktree's Release build)
//   --starts N      the starts measured for the first frame, each program in turn (default 12)
//   --baseline PATH another build of the game, started in turn with the others in the first-frame rows
//   --sudoku PATH   GNOME Sudoku (default /usr/games/gnome-sudoku; its rows are left out when missing)
//   --sudoku-renderer NAME  GSK_RENDERER for GNOME Sudoku (default: GTK's own choice, GL on Mesa's llvmpipe)
//   --themes A,B    with the row "themes" (not in the default set): each theme's effect on the home screen
//                   (default: one theme of each shipped effect), and under the paused popup for --popup-themes
//                   (default classic,sunset,desert), each against the bare window
//   --before PATH   with the row "themes": another native build (the game before a change) measured in turn with it
//   --child-grid    internal: the bare raylib window

if (args.Length > 0 && args[0] == "--child-grid")
    return Effects.Bench.BareGridWindow.Run();

int rounds = int.Parse(Option("--rounds", "2"), CultureInfo.InvariantCulture);
var rows = Option("--rows", "keys,drag,wheel,pointer,clock,effect,memory,first").Split(',');
var sizes = Option("--sizes", "540x960,1280x720").Split(',').Select(s => s.Split('x')).Select(p => new Size(int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture))).ToList();
string game = Path.GetFullPath(Option("--game",
    typeof(Contender).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "NativeGame").Value!));
string sudoku = Option("--sudoku", "/usr/games/gnome-sudoku");
string? sudokuRenderer = args.Contains("--sudoku-renderer") ? Option("--sudoku-renderer", "") : null;
bool withSudoku = File.Exists(sudoku);
var themes = Option("--themes", "classic,sunset,forest,starry,snowfall,autumn,desert,aurora,fireflies,tunnel").Split(',');
var popupThemes = Option("--popup-themes", "classic,sunset,desert").Split(',');
string? before = args.Contains("--before") ? Path.GetFullPath(Option("--before", "")) : null;
if (!File.Exists(game))
{
    Console.Error.WriteLine($"SideBySide.Bench measures the native game, and '{game}' is missing: run it with -c Release (see README).");
    return 2;
}
if ((TestDisplay.SkipReason ?? (InputBench.XdotoolMissing ? "apt-get install xdotool" : null)) is { } missing)
{
    Console.Error.WriteLine($"SideBySide.Bench needs an X display (or Xvfb) and xdotool: {missing}.");
    return 2;
}
Environment.SetEnvironmentVariable("DISPLAY", TestDisplay.Display);

Console.WriteLine($"Side by side: {Environment.ProcessorCount} cores, load average {LoadAverage()}, display {TestDisplay.Display}, {rounds} rounds, "
    + $"{InputBench.Seconds:0} s an input; GNOME Sudoku {(withSudoku ? $"from {sudoku}, renderer {sudokuRenderer ?? "GTK's choice"}" : "not installed: the game alone")}");

// What the game plays before it is measured: a 9 × 9 game with its bottom-left cell selected, as
// GNOME Sudoku starts its easy game.
const string NineByNine = "wait until new-game\ntap new-game\nwait until play-Easy\ntap play-Easy\nwait until cell-8-0\ntap cell-8-0";
var inputs = new (string Key, string Name, Func<Contender, Size, string?> Script)[]
{
    ("keys", "arrow key held, the selection moving", (c, _) => InputBench.KeysHeld(c.Window, c.BoardX, c.BoardY)),
    ("drag", "drag with the button held over the board", (c, _) => InputBench.Drags(c.Window, c.BoardX, c.BoardY, reach: 120)),
    ("wheel", "wheel over the board", (c, _) => InputBench.WheelTurns(c.Window, c.BoardX, c.BoardY)),
    ("pointer", "pointer moving over the window", (c, size) => InputBench.PointerSweep(c.Window, size.Width, size.Height)),
    ("clock", "idle, the game's clock ticking", (_, _) => null),
};
var results = new Dictionary<(string Row, string Who, Size Size), List<double>>();

for (int round = 0; round < rounds; round++)
    foreach (var size in sizes)
    {
        foreach (var (key, name, script) in inputs.Where(i => rows.Contains(i.Key)))
        {
            // Alternating which goes first, so that neither always meets the machine's load first.
            for (int turn = 0; turn < 2; turn++)
            {
                bool gameTurn = (turn + round) % 2 == 0;
                if (gameTurn)
                    Run(name, "game", size, () => Contender.Game(game, size, NineByNine, "cell-4-4", reduceMotion: true), script,
                        peakRow: key == "keys" ? "peak memory, 9 × 9 game" : null);
                else if (withSudoku)
                    Run(name, "GNOME Sudoku", size, () => Contender.Sudoku(sudoku, size, sudokuRenderer), script,
                        peakRow: key == "keys" ? "peak memory, 9 × 9 game" : null);
            }
        }
        if (rows.Contains("effect"))
        {
            Run("effect: pointer moving", "game", size, () => Contender.Game(game, size, NineByNine, "cell-4-4", reduceMotion: false), inputs[3].Script);
            Run("effect: arrow key held", "game", size, () => Contender.Game(game, size, NineByNine, "cell-4-4", reduceMotion: false), inputs[0].Script);
            Run("effect on the home screen", "game", size, () => Contender.Game(game, size, "wait until new-game", "new-game", reduceMotion: false), (_, _) => null);
            Run("effect under the paused popup", "game", size,
                () => Contender.Game(game, size, NineByNine + "\ntap settings\nwait until close", "close", reduceMotion: false), (_, _) => null);
        }
        if (rows.Contains("themes"))
            foreach (var theme in themes)
                // The two builds in turn, each first in every other round.
                foreach (var (who, build) in before == null ? [("game", game)] : round % 2 == 0 ? [("game", game), ("before", before)] : new[] { ("before", before), ("game", game) })
                {
                    Run($"effect on the home screen, {theme}", who, size,
                        () => Contender.Game(build, size, "wait until new-game", "new-game", reduceMotion: false, theme), (_, _) => null);
                    if (popupThemes.Contains(theme))
                        Run($"effect under the paused popup, {theme}", who, size,
                            () => Contender.Game(build, size, NineByNine + "\ntap settings\nwait until close", "close", reduceMotion: false, theme), (_, _) => null);
                }
        if (rows.Contains("memory"))
        {
            var peak = PeakOfNotesEverywhere(size);
            Record("peak memory, 16 × 16 game, notes in every cell", "game", size, peak);
        }
    }
if (rows.Contains("effect") || rows.Contains("themes"))
    for (int round = 0; round < rounds; round++)
        Record("bare raylib window, 60 fps (540 × 960)", "yardstick", sizes[0], Yardstick());
if (rows.Contains("first"))
    MeasureFirstFrames();
if (rows.Contains("games"))
    MemoryOverGames(sizes[0]);

Report();
Console.WriteLine($"load average at the end {LoadAverage()}");
return 0;

void Run(string row, string who, Size size, Func<Contender> start, Func<Contender, Size, string?> script, string? peakRow = null)
{
    try
    {
        Measure(row, who, size, start, script, peakRow);
    }
    catch (InvalidOperationException failure)
    {
        // One run that did not come up (a busy machine, a script that timed out) leaves its row a figure short.
        Console.WriteLine($"  {row} — {who} at {size}: not measured, {failure.Message}");
    }
}

void Measure(string row, string who, Size size, Func<Contender> start, Func<Contender, Size, string?> script, string? peakRow)
{
    using var contender = start();
    Thread.Sleep(1000);
    string? input = script(contender, size);
    double cpu = CpuPercentDuring(contender.Id, () =>
    {
        if (input == null)
            Thread.Sleep(TimeSpan.FromSeconds(InputBench.Seconds));
        else
            InputBench.Xdotool("-", input);
    });
    double peak = contender.PeakKb / 1024.0;
    string drawing = contender.Drawing;
    var counts = contender.Stop();
    Record(row, who, size, cpu);
    if (peakRow != null)
        Record(peakRow, who, size, peak);
    Console.WriteLine($"  {row} — {who} ({drawing}) at {size}: {cpu:0.00} % of one core, peak {peak:0.0} MB"
        + (counts is var (run, drawn) ? $", {run} frames run and {drawn} drawn in its life" : "") + $" (load {LoadAverage()})");
}

double PeakOfNotesEverywhere(Size size)
{
    // Notes mode, then three notes in every cell (A to G stand for 10 to 16), the selection moved by
    // the arrow keys along each row and back along the next (notes mode zooms the board in, so
    // most cells are out of view and cannot be tapped).
    var script = new StringBuilder("wait until new-game\ntap new-game\nwait until play-Giant\ntap play-Giant\nwait until cell-0-0\ntap cell-0-0\nkey N\n");
    const string Numbers = "123456789ABCDEFG";
    for (int row = 0; row < 16; row++)
        for (int step = 0; step < 16; step++)
        {
            int column = row % 2 == 0 ? step : 15 - step;
            for (int note = 0; note < 3; note++)
                script.Append(CultureInfo.InvariantCulture, $"key {Numbers[(row + column + 5 * note) % 16]}\n");
            script.Append(step < 15 ? (row % 2 == 0 ? "key Right\n" : "key Left\n") : "key Down\n");
        }
    using var contender = Contender.Game(game, size, script.ToString().TrimEnd(), "notes", reduceMotion: true);
    Thread.Sleep(2000);
    double peak = contender.PeakKb / 1024.0;
    contender.Stop();
    Console.WriteLine($"  peak memory, 16 × 16 game with notes everywhere — game at {size}: {peak:0.0} MB (load {LoadAverage()})");
    return peak;
}

// Fifty games started one after the other from the home screen, a number typed into each: the
// game's anonymous memory and its peak after every tenth, read as the game writes its dump.
void MemoryOverGames(Size size)
{
    const int Games = 50;
    string dataDir = Directory.CreateTempSubdirectory("vostrel-games-").FullName;
    GameDataFolder.ReturningPlayer(dataDir);
    Effects.Bench.BenchSettings.TurnOnReduceMotion(dataDir);
    var script = new StringBuilder();
    for (int played = 1; played <= Games; played++)
        script.Append(CultureInfo.InvariantCulture, $$"""
            wait until new-game
            tap new-game
            wait until play-Easy
            tap play-Easy
            wait until cell-4-4
            tap cell-4-4
            key {{1 + played % 9}}
            wait until still
            dump {{Path.Combine(dataDir, $"game-{played}.json")}}
            tap back

            """);
    string scriptPath = Path.Combine(dataDir, "script.txt");
    File.WriteAllText(scriptPath, script.ToString());
    using var process = Process.Start(Start(game, ["--data-dir", dataDir, "--window", $"{size.Width}x{size.Height}", "--script", scriptPath]))!;
    process.ErrorDataReceived += (_, _) => { };
    process.OutputDataReceived += (_, _) => { };
    process.BeginErrorReadLine();
    process.BeginOutputReadLine();
    Console.WriteLine($"  memory over {Games} games at {size} (load {LoadAverage()}):");
    for (int played = 1; played <= Games && !process.HasExited; played++)
    {
        var watch = Stopwatch.StartNew();
        while (!File.Exists(Path.Combine(dataDir, $"game-{played}.json")) && !process.HasExited && watch.Elapsed.TotalSeconds < 60)
            Thread.Sleep(20);
        if (played == 1 || played % 10 == 0)
            Console.WriteLine($"    after game {played,2}: {AnonymousMb(process.Id):0.0} MiB anonymous, peak {PeakKb(process.Id) / 1024.0:0.0} MB");
    }
    if (!process.HasExited)
        process.Kill();
    process.WaitForExit();
}

static double AnonymousMb(int pid) =>
    long.Parse(Regex.Match(File.ReadAllText($"/proc/{pid}/status"), @"RssAnon:\s+(\d+)").Groups[1].Value, CultureInfo.InvariantCulture) / 1024.0;

double Yardstick()
{
    var start = Start("dotnet", [Path.Combine(AppContext.BaseDirectory, "SideBySide.Bench.dll"), "--child-grid"]);
    start.Environment["LP_NUM_THREADS"] = "2";   // as the game gives itself
    using var process = Process.Start(start)!;
    process.ErrorDataReceived += (_, _) => { };
    process.OutputDataReceived += (_, _) => { };
    process.BeginErrorReadLine();
    process.BeginOutputReadLine();
    Thread.Sleep(5000);
    double cpu = CpuPercentDuring(process.Id, () => Thread.Sleep(TimeSpan.FromSeconds(InputBench.Seconds)));
    process.Kill();
    process.WaitForExit();
    Console.WriteLine($"  bare raylib window at 60 fps: {cpu:0.00} % of one core (load {LoadAverage()})");
    return cpu;
}

// The first frame, for both programs alike: when the window is mapped and when its first picture
// shows on the X server (FirstPaintWatch), from just before the process starts; and the game's own
// figures (--timings), the main scene built after its first frame among them. With --baseline,
// another build of the game takes its turn too. The programs start in turn, each after the last
// has ended.
void MeasureFirstFrames()
{
    int starts = int.Parse(Option("--starts", "12"), CultureInfo.InvariantCulture);
    string? baseline = args.Contains("--baseline") ? Path.GetFullPath(Option("--baseline", "")) : null;
    using var paints = new FirstPaintWatch(TestDisplay.Display!);
    for (int run = 0; run <= starts; run++)
        foreach (var size in sizes)
        {
            var summary = new List<string>();
            foreach (var (who, build) in baseline == null ? [("game", game)] : new[] { ("game", game), ("game before", baseline) })
            {
                var (mapped, painted, behind) = StartGame(paints, build, size);
                summary.Add($"{who} mapped {mapped:0.0} ms, picture {painted:0.0} ms, main scene {painted + behind:0.0} ms");
                if (run == 0)
                    continue;   // warms the disk caches
                Record("window mapped after start", who, size, mapped);
                Record("first picture on screen after start", who, size, painted);
                Record("main scene built after its first picture (its own timing)", who, size, behind);
                Record("main scene built after start (first picture + its own gap)", who, size, painted + behind);
            }
            if (withSudoku)
            {
                var (mapped, painted) = StartSudoku(paints);
                summary.Add($"GNOME Sudoku mapped {mapped:0.0} ms, picture {painted:0.0} ms");
                if (run > 0)
                {
                    Record("window mapped after start", "GNOME Sudoku", size, mapped);
                    Record("first picture on screen after start", "GNOME Sudoku", size, painted);
                    Record("main scene built after start (first picture + its own gap)", "GNOME Sudoku", size, painted);
                }
            }
            Console.WriteLine($"  start-up at {size}{(run == 0 ? " (unmeasured)" : "")}: {string.Join("; ", summary)} (load {LoadAverage()})");
        }
    if (baseline != null)
        foreach (var size in sizes)
            foreach (var row in new[] { "first picture on screen after start", "main scene built after start (first picture + its own gap)" })
                Console.WriteLine($"  {row} at {size}: game {Spread(Values(row, "game", size))}, game before {Spread(Values(row, "game before", size))} ms");
}

// The game from a returning player's folder, ended by its own screenshot: mapped, first picture, and
// how long after its first frame it built the main scene (its own --timings).
(double Mapped, double Painted, double Behind) StartGame(FirstPaintWatch paints, string build, Size size)
{
    string dataDir = Directory.CreateTempSubdirectory("vostrel-first-").FullName;
    GameDataFolder.ReturningPlayer(dataDir);
    var lines = new List<string>();
    Process? process = null;
    var (mapped, painted) = paints.Watch(() => process = StartKeepingErrors(Start(build, ["--data-dir", dataDir, "--window", $"{size.Width}x{size.Height}",
        "--timings", "--screenshot", Path.Combine(dataDir, "shot.png"), "--after", "3"]), lines), TimeSpan.FromSeconds(30));
    using (process)
        process!.WaitForExit();   // its log is complete once it has ended
    return (mapped, painted, Number(lines, @"built in [\d.]+ ms, (\d+) ms after the first frame"));
}

// GNOME Sudoku as in the input rows, at its own window size (its start does not depend on the size).
(double Mapped, double Painted) StartSudoku(FirstPaintWatch paints)
{
    var start = Contender.SudokuAlone(sudoku, sudokuRenderer);
    Process? process = null;
    var times = paints.Watch(() => process = StartKeepingErrors(start, []), TimeSpan.FromSeconds(30));
    using (process)
    {
        process!.Kill();
        process.WaitForExit();
    }
    return times;
}

void Record(string row, string who, Size size, double value)
{
    if (!results.TryGetValue((row, who, size), out var values))
        results[(row, who, size)] = values = [];
    values.Add(value);
}

void Report()
{
    Console.WriteLine();
    Console.WriteLine("| Measured (median, range) | " + string.Join(" | ", sizes.Select(s => $"game {s} | GNOME Sudoku {s} | ratio")) + " |");
    Console.WriteLine("|---|" + string.Concat(sizes.Select(_ => "---|---|---|")));
    foreach (var row in results.Keys.Select(k => k.Row).Distinct())
    {
        var cells = new List<string>();
        foreach (var size in sizes)
        {
            var mine = Values(row, "game", size) ?? Values(row, "yardstick", size);
            var theirs = Values(row, "GNOME Sudoku", size);
            cells.Add(Spread(mine));
            cells.Add(Spread(theirs));
            cells.Add(mine != null && theirs != null && Median(theirs) > 0 ? $"{Median(mine) / Median(theirs):0.0}×" : "—");
        }
        Console.WriteLine($"| {row} | {string.Join(" | ", cells)} |");
    }
    Console.WriteLine("(processor time in % of one core over 10 s, memory VmHWM in MB, times in ms)");
    if (Values("effect on the home screen", "game", sizes[0]) is { } effect && Values("bare raylib window, 60 fps (540 × 960)", "yardstick", sizes[0]) is { } bare)
        Console.WriteLine($"effect on the home screen against the bare window at 60 fps, {sizes[0]}: {Median(effect) / Median(bare):0.000} (target at most 0.100)");
    ReportThemes();
}

// Each theme's effect, the build measured and the one before it, as a share of the bare window's cost.
void ReportThemes()
{
    if (!rows.Contains("themes") || Values("bare raylib window, 60 fps (540 × 960)", "yardstick", sizes[0]) is not { } bare)
        return;
    var builds = before == null ? new[] { "game" } : ["before", "game"];
    Console.WriteLine();
    Console.WriteLine($"Against the bare window at 60 fps ({Median(bare):0.00} % of a core, median of {bare.Count}):");
    Console.WriteLine("| Effect row | " + string.Join(" | ", sizes.SelectMany(s => builds.Select(b => $"{(b == "game" ? "this build" : "before")} {s}"))) + " |");
    Console.WriteLine("|---|" + string.Concat(sizes.SelectMany(_ => builds.Select(_ => "---|"))));
    foreach (var row in results.Keys.Select(k => k.Row).Distinct().Where(r => r.StartsWith("effect on the home screen, ") || r.StartsWith("effect under the paused popup, ")))
    {
        var cells = sizes.SelectMany(size => builds.Select(who => Values(row, who, size) is { } v ? $"{Spread(v)} % = {Median(v) / Median(bare):0.000}" : "—"));
        Console.WriteLine($"| {row} | {string.Join(" | ", cells)} |");
    }
}

List<double>? Values(string row, string who, Size size) => results.GetValueOrDefault((row, who, size));

static string Spread(List<double>? values) => values == null ? "—"
    : values.Count == 1 ? $"{values[0]:0.##}" : $"{Median(values):0.##} ({values.Min():0.##}–{values.Max():0.##})";

static double Number(List<string> lines, string pattern)
{
    foreach (var line in lines)
        if (Regex.Match(line, pattern) is { Success: true } match)
            return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    return double.NaN;
}

string Option(string name, string fallback)
{
    int at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
}

static string LoadAverage() => string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
