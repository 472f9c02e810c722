/*
 * Times the catalogue first, cold and then warm, and afterwards uses the loaded catalogue to fill
 * a GameRepository over a temporary folder. Level choice, the daily puzzle and a save-and-read
 * trip are timed on that repository, which must be initialized with the catalogue before it is
 * asked for levels. Measure supplies each repeated figure as a median in milliseconds, and Report
 * prints it. The folder is deleted at the end, also after a failure.
 */
using System.Diagnostics;
using System.Globalization;
using Vostrel;
using Vostrel.Engine;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Storage;

// Start-up and level-choice costs of the shipped catalogue: loading it (every puzzle file read and
// parsed), choosing random levels, building the daily puzzle, and one level's trip through its save slot.
var content = Path.Combine(AppContext.BaseDirectory, "content");
var disk = LocalFileSystem.Instance;
var files = new ContentFolder(content, disk);

// The first load is timed by itself, as it is the only one that includes compiling the loader's
// code.
var watch = Stopwatch.StartNew();
var catalogue = CatalogueLoader.Load(files);
var first = watch.Elapsed.TotalMilliseconds;
var puzzles = catalogue.GameCategories.Sum(c => c.Levels.Count);
var loads = Measure(20, () => CatalogueLoader.Load(files));
Report($"Catalogue load, first (with JIT), {puzzles} puzzle files", first, "ms");
Report("Catalogue load, warm (median of 20)", loads, "ms");

// The random name keeps runs at the same time out of each other's folders.
var folder = Path.Combine(Path.GetTempPath(), "vostrel-bench-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(folder);
try
{
    var data = new DataFolder(folder);
    var log = new RecordingLog();
    // A fixed date and a fixed seed make the daily puzzle and the random choices repeat from run
    // to run.
    var clock = new ManualClock(new DateTime(2024, 12, 31, 12, 0, 0));
    var store = PreferenceStore.Open(data, disk, log, clock);
    var repository = new GameRepository(new PrefsGameStorage(store), data, disk, clock, new Random(7));
    repository.Initialize(catalogue);

    var easy = catalogue.GameCategories[0];
    var giant = catalogue.GameCategories.First(c => c.BoardWidth == 16);
    // Milliseconds for 1,000 calls equal microseconds for one, so the value needs no conversion:
    // 2.5 ms a batch is 2.5 µs a call.
    Report("Random 9 x 9 level (per call, median of 20 x 1,000)", Measure(20, () => Repeat(1000, () => repository.GetRandomLevel(easy))), "µs");
    Report("Random 16 x 16 level (per call, median of 20 x 1,000)", Measure(20, () => Repeat(1000, () => repository.GetRandomLevel(giant))), "µs");
    Report("Daily puzzle of today (per call, median of 20 x 1,000)", Measure(20, () => Repeat(1000, () => repository.GetCurrentDailyPuzzle())), "µs");

    var level = repository.GetRandomLevel(giant);
    Report("16 x 16 level saved to its slot and read back (median of 50)", Measure(50, () =>
    {
        repository.SaveJsonObject(LevelData.CommonSaveId, level);
        _ = repository.GetCurrentCommonLevel() ?? throw new InvalidOperationException("the level did not come back");
    }), "ms");
    // Anything logged along the way makes the run fail, though the figures are already printed.
    if (log.Lines.Count > 0)
        throw new InvalidOperationException("unexpected log lines: " + string.Join("; ", log.Lines));
}
finally
{
    Directory.Delete(folder, recursive: true);
}

// Calls the action once untimed, then the given number of times, so 20 runs make 21 calls. For an
// even count the result is the upper of the two middle samples, index 10 of 20.
static double Measure(int runs, Action action)
{
    action();
    var times = new double[runs];
    for (var i = 0; i < runs; i++)
    {
        var watch = Stopwatch.StartNew();
        action();
        times[i] = watch.Elapsed.TotalMilliseconds;
    }
    Array.Sort(times);
    return times[runs / 2];
}

static void Repeat(int count, Action action)
{
    for (var i = 0; i < count; i++)
        action();
}

// The invariant culture keeps the decimal point the same on each machine.
static void Report(string what, double value, string unit) =>
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what,-62} {value,10:F3} {unit}"));
