using System.Diagnostics;
using Vostrel;
using Vostrel.Bench;
using Vostrel.Engine;
using Vostrel.Engine.Audio;
using Vostrel.Engine.Content;
using Vostrel.Engine.Haptics;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Input;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Net;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Storage;
using Vostrel.Testing;

// The board in the game's own main scene (headless, recording renderer, 1080 x 1920): a 16 x 16
// puzzle with every note in every empty cell. Figures: the rebuild the board makes after a theme
// change (Setup) with the bytes it allocates, the frame right after it (the new cells' layout), a
// still frame of the game screen, and whether a key's number is drawn in the very next frame.
// Usage: dotnet run -c Release --project bench/Board.Bench
const int Rebuilds = 400, Frames = 2000;
// At least this long, and until the JIT has settled (at most the second).
TimeSpan warmup = TimeSpan.FromSeconds(2), maximumWarmup = TimeSpan.FromSeconds(60);

var data = Directory.CreateTempSubdirectory("board-bench-");
var log = new RecordingLog();
using var logScope = CommonLogger.Use(log);
try
{
    var (driver, level) = Build(data.FullName, log);
    var renderer = driver.Renderer;
    var board = UIController.Instance!.Board!;
    Console.WriteLine($"16 x 16 board, {Notes(level)} notes in {Blanks(level)} empty cells; medians with p95, each after a warm-up of at least {warmup.TotalSeconds} s, until the JIT settled");

    // Rebuilds, the frames after them and light/dark switches (two, so the theme ends as it began).
    Console.WriteLine(JitWarmUp.Run(() =>
    {
        for (int i = 0; i < 10; i++)
        {
            board.Setup(level);
            driver.Step();
        }
        for (int i = 0; i < 2; i++)
        {
            ThemeController.Instance!.ToggleTheme();
            driver.Step();
        }
    }, warmup, maximumWarmup));
    var setup = new double[Rebuilds];
    var frameAfter = new double[Rebuilds];
    long setupBytes = 0;
    for (int i = 0; i < Rebuilds; i++)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        board.Setup(level);
        setup[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        setupBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        start = Stopwatch.GetTimestamp();
        driver.Step();
        frameAfter[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
    Report("Setup (the rebuild after a theme change)", setup, setupBytes / Rebuilds);
    Report("the frame after it (layout and drawing)", frameAfter, null);

    // The whole switch between light and dark: the themed elements recolour and the board rebuilds.
    var themes = ThemeController.Instance!;
    var toggles = new double[Rebuilds / 4];
    for (int i = 0; i < toggles.Length; i++)
    {
        long start = Stopwatch.GetTimestamp();
        themes.ToggleTheme();
        toggles[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        driver.Step();
    }
    Report("a light/dark switch, whole (board included)", toggles, null);

    Console.WriteLine(JitWarmUp.Run(() =>
    {
        for (int i = 0; i < 100; i++)
            driver.Step();
    }, warmup, maximumWarmup));
    var still = new double[Frames];
    long stillBefore = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < Frames; i++)
    {
        long start = Stopwatch.GetTimestamp();
        driver.Step();
        still[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
    Report("a still game-screen frame (clock ticking)", still, (GC.GetAllocatedBytesForCurrentThread() - stillBefore) / Frames);
    Console.WriteLine($"draw calls in a still frame: {renderer.Calls.Count}");

    // A key and the frame that follows it: the number must be among that frame's drawn texts, in the cell.
    var (row, col) = FirstBlank(level);
    board.SetCellsSelected(row, col);
    driver.Step();
    int number = level.GetCorrectNumber(row, col);
    driver.Input.AddKey(number <= 9 ? Key.D0 + number : Key.A + (number - 10));
    driver.Step();
    var cellRect = board.GetBoardCell(row, col).Lines.Rect.ScreenRect;
    bool shown = renderer.Texts.Any(t => t.Text == NumberStrings.Get(number) && cellRect.Contains(t.Bounds.Center));
    Console.WriteLine($"a key's number drawn in the next frame: {(shown ? "yes" : "NO")}");
}
finally
{
    data.Delete(recursive: true);
}

static (SceneDriver Driver, LevelData Level) Build(string dataFolder, RecordingLog log)
{
    var clock = new ManualClock(SceneDriver.DefaultStart);
    var folder = new DataFolder(dataFolder);
    var storage = new PrefsGameStorage(PreferenceStore.Open(folder, LocalFileSystem.Instance, log, clock));
    var contentPath = Path.Combine(AppContext.BaseDirectory, "content");
    var content = StartupContent.Load(new ContentFolder(contentPath, LocalFileSystem.Instance), _ => new SilentAudio());
    var platform = new GamePlatform(clock, log, folder, storage, new FixedWidthFont(), new PixelPictureFactory(), new ShakeHaptics(),
        new XdgUrlOpener(log), new BenchApplication(), new Random(1), "en", new GameOptions { AdsEnabled = false });
    var driver = new SceneDriver(firstScene: _ => new GameRoot(platform, Task.FromResult(content)).BuildMainScene(), clock: clock, log: log);
    driver.Step(3);
    TutorialController.Instance!.CurrentStage = TutorialStage.Completed;
    var file = Path.Combine(contentPath, "puzzles", "giant", "giant-001.txt");
    var level = new LevelData(new TextAsset("giant-001", File.ReadAllText(file)), 0, "Giant");
    for (int r = 0; r < level.BoardSize; r++)
        for (int c = 0; c < level.BoardSize; c++)
            if (level.GetCellType(r, c) == LevelData.CellType.Blank)
                for (int n = 1; n <= level.BoardSize; n++)
                    level.ToggleNote(r, c, n);
    GameController.Instance!.PlayLevel(level);
    driver.Step(60);
    if (ScreenController.Instance!.CurrentScreenId != ScreenNames.Game)
        throw new InvalidOperationException("The game screen did not come up.");
    return (driver, level);
}

// Sorts the caller's array in place, so the order of the samples is lost. With 400 samples the
// median is index 200 and p95 index 380; with 100 they are 50 and 95. Null bytes leave the last
// column empty.
static void Report(string name, double[] samples, long? bytes)
{
    Array.Sort(samples);
    var allocated = bytes is { } b ? $"{b,8} bytes each" : "";
    Console.WriteLine($"{name,-44} {samples[samples.Length / 2],7:F3} ms  p95 {samples[samples.Length * 95 / 100],7:F3} ms  {allocated}");
}

static int Blanks(LevelData level) => Cells(level).Count(c => level.GetCellType(c.Row, c.Col) == LevelData.CellType.Blank);

static int Notes(LevelData level) => Cells(level).Sum(c => level.GetNotes(c.Row, c.Col).Count);

// The first in row order; throws when the level has no blank cell.
static (int Row, int Col) FirstBlank(LevelData level) => Cells(level).First(c => level.GetCellType(c.Row, c.Col) == LevelData.CellType.Blank);

static IEnumerable<(int Row, int Col)> Cells(LevelData level) =>
    from r in Enumerable.Range(0, level.BoardSize) from c in Enumerable.Range(0, level.BoardSize) select (r, c);

/// <summary>
/// Ignores Quit, so the scene cannot end the benchmark's process.
/// </summary>
file sealed class BenchApplication : IApplication
{
    public int TargetFrameRate { get; set; } = 60;

    public void Quit(int exitCode) { }
}
