/*
 * Runs two scenarios in turn, ScrollList and CompletionSequence, each on its own scene, manual
 * clock and recording renderer from NewScene. Both repeat their work through JitWarmUp.Run first,
 * then measure it and print the figures. Every frame goes through Frame, which moves the clock a
 * sixtieth of a second, steps the scene and draws it, adding time and bytes to static counters on
 * Program. ScrollList zeroes those counters after its warm-up and reports them; CompletionSequence
 * relies on its own per-frame times instead. The temporary data folder must exist before
 * CompletionSequence opens its preference store there.
 */
using System.Diagnostics;
using System.Numerics;
using Vostrel;
using Vostrel.Bench;
using Vostrel.Engine;
using Vostrel.Engine.Audio;
using Vostrel.Engine.Haptics;
using Vostrel.Engine.Localization;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.Storage;
using Vostrel.Engine.UI;

// What the progress screens cost a frame: a recycling list of 1,000 rows scrolled by one viewport a
// frame, and the level-completed sequence with two theme unlocks, flying umbrellas and both confetti
// bursts at 60 frames a second. "Our own work" is the scene's step and its draw into a recording renderer.
// Usage: dotnet run -c Release --project bench/ProgressScreens.Bench
var content = Path.Combine(AppContext.BaseDirectory, "content");
var localizer = new Localizer(TranslationFiles.Load(new ContentFolder(content, LocalFileSystem.Instance)), "en");
var log = new RecordingLog();
// The using lasts until the program ends, so both scenarios run with the common logger pointed at
// the recording log.
using var logScope = CommonLogger.Use(log);
// The GUID gives each run its own folder, so two benchmarks running at once do not share a
// preference store.
var dataFolder = Path.Combine(Path.GetTempPath(), "vostrel-bench-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(dataFolder);
// The finally removes the folder even when a scenario throws.
try
{
    ScrollList();
    CompletionSequence();
}
finally
{
    Directory.Delete(dataFolder, recursive: true);
}

void ScrollList()
{
    const int rows = 1000;
    const float rowHeight = 120f, viewHeight = 1400f;
    var (scene, renderer) = NewScene();
    var canvas = NewCanvas(scene);
    // The namespace is spelled out because the local function ScrollList hides the type of the
    // same name here.
    var list = Vostrel.ScrollList.Create(canvas.Object, "list");
    list.Viewport.Place(new Vector2(0.5f), new Vector2(1000f, viewHeight));
    var data = Enumerable.Range(0, rows).Select(i => $"Row {i}").ToList();
    // The factory builds a row without any data; the text arrives later through BenchRow.Setup, so
    // Label has to be set here.
    var template = new ListItemTemplate(s =>
    {
        var row = s.CreateObject("row");
        row.AddComponent<Image>().Rect.Stretch();
        row.AddComponent<UIButton>();
        var text = row.CreateChild("label").AddComponent<Text>();
        text.Rect.Stretch();
        text.FontSize = 48f;
        row.AddComponent(new BenchRow { Label = text });
        return row;
    }, new Vector2(1000f, rowHeight));
    var handler = new RecyclableListHandler<string>(data, template, list.Content, list.View, addLayoutElements: true);
    handler.Setup();
    Frame(scene, renderer);
    // The furthest scroll offset: 1000 × 120 − 1400 = 118,600. Steps of 1400 from 0 stay within it
    // up to 117,600, which makes 85 timed frames a pass and 425 over the five measured passes.
    float bottom = rows * rowHeight - viewHeight;
    int frames = 0, mostLive = 0;
    var times = new List<double>();
    long allocatedAfterWarmUp = 0;
    var processor = TimeSpan.Zero;
    // Passes over the whole list until the JIT has settled; then five more, measured.
    var warmed = JitWarmUp.Run(() => Pass(measured: false), TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(60));
    // Frame adds to these during the warm-up as well, so they are zeroed here to leave only the
    // measured passes in the averages.
    StepTicks = DrawTicks = StepBytes = DrawBytes = 0;
    for (int pass = 0; pass < 5; pass++)
    {
        // The count spans the whole pass, so it includes the harness's own allocations, such as
        // the growth of the times list, and the untimed frame at the top of the list.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Processor time is summed over all threads of the process, so background work such as the
        // JIT's shows here, while the allocation count sees this thread alone.
        var processorBefore = Process.GetCurrentProcess().TotalProcessorTime;
        Pass(measured: true);
        allocatedAfterWarmUp += GC.GetAllocatedBytesForCurrentThread() - before;
        processor += Process.GetCurrentProcess().TotalProcessorTime - processorBefore;
    }

    // One viewport a frame from the top of the list to its bottom, then back to the top.
    void Pass(bool measured)
    {
        for (float y = 0f; y <= bottom; y += viewHeight)
        {
            // The content is moved before the watch starts, so the time recorded is that of the
            // step and the draw.
            list.Content.SetAnchoredPositionY(y);
            var watch = Stopwatch.StartNew();
            Frame(scene, renderer);
            if (measured)
                times.Add(watch.Elapsed.TotalMilliseconds);
            // Updated in warm-up passes too, so the maximum covers every pass made.
            mostLive = Math.Max(mostLive, handler.GetItems().Count);
            frames++;
        }
        // Returning to the top gives each pass the same start. This extra frame is not in times
        // but does reach the static counters: 430 frames are summed and divided by 425.
        list.Content.SetAnchoredPositionY(0f);
        Frame(scene, renderer);
    }
    // The figures below pick by index and need ascending order: of 425 times, 212 is the median,
    // 420 the 99th percentile and the last the slowest.
    times.Sort();
    Console.WriteLine($"recycling list, {rows:N0} rows, one {viewHeight:0}-unit viewport a frame, {times.Count} frames; {warmed}:");
    Console.WriteLine($"  frame (step and draw): median {times[times.Count / 2] * 1000:F0} µs, 99th percentile {times[(int)(times.Count * 0.99)] * 1000:F0} µs, slowest {times[^1] * 1000:F0} µs; processor time {processor.TotalMicroseconds / times.Count:F0} µs a frame on average");
    Console.WriteLine($"  of which the step {StepTicks * 1e6 / Stopwatch.Frequency / times.Count:F0} µs and the draw {DrawTicks * 1e6 / Stopwatch.Frequency / times.Count:F0} µs a frame on average (the top-of-list frames between passes included)");
    Console.WriteLine($"  allocated a frame: {StepBytes / times.Count} bytes in the step, {DrawBytes / times.Count} bytes drawing into the recording renderer");
    Console.WriteLine($"  allocated after the warm-up: {allocatedAfterWarmUp / (double)times.Count:F1} bytes a frame; live rows at most {mostLive} ({viewHeight / rowHeight:F1} fit the view); row objects made {handler.Pool.PoolObjects.Count}");
    scene.Quit();
}

void CompletionSequence()
{
    var (scene, renderer) = NewScene();
    // The cast holds because NewScene builds its scene on a ManualClock; the store thus shares the
    // time that Frame advances.
    var storage = new PrefsGameStorage(PreferenceStore.Open(new DataFolder(dataFolder), LocalFileSystem.Instance, log, (ManualClock)scene.Clock));
    var themesSettings = ThemeSettingsLoader.Parse(File.ReadAllText(Path.Combine(content, ThemeSettings.AssetFilePath)));
    themesSettings.UsePictures(new PixelPictureFactory());
    var services = scene.CreateObject("Services");
    var themes = services.AddComponent(new ThemeController(themesSettings, storage, new Random(1)));
    var media = services.AddComponent(new MediaController(new SilentAudio(), new ShakeHaptics(), storage, []));
    var canvas = NewCanvas(scene);
    var screensLayer = Layer(canvas, "Screens");
    var popupsLayer = Layer(canvas, "Popups");
    var umbrellas = Layer(canvas, "Umbrellas");
    var ui = services.AddComponent(new UIController
    {
        UmbrellasContainer = umbrellas.GetComponent<LayoutRect>(),
        UmbrellaTemplate = s =>
        {
            var icon = s.CreateObject("umbrella");
            var image = icon.AddComponent<Image>();
            image.Rect.SizeDelta = new Vector2(84f);
            // Half of the 84-unit side, which rounds the square into a circle.
            image.CornerRadius = 42f;
            return icon;
        },
    });
    var unlocked = popupsLayer.CreateChild("ThemeUnlocked").AddComponent(new ThemeUnlockedPopup(localizer, themes, media));
    var popups = scene.CreateObject("Popups").AddComponent(new PopupController([unlocked], null));
    // No sessions: the rate prompt is never asked for.
    var rate = services.AddComponent(new RateController(storage, new RateSettings(), new NoUrlOpener()));
    // These delegates are neutral placeholders; CompletedInfo gets its real value below, before
    // the first frame, once the category and the reward bars can be built.
    var screen = screensLayer.CreateChild("LevelCompleted").AddComponent(new LevelCompletedScreen(localizer, new Random(2), popups, rate, media, ui)
    {
        CompletedInfo = () => null,
        Umbrellas = () => 0,
        IsShowingAd = () => false,
    });
    var home = screensLayer.CreateChild("Home").AddComponent(new BlankScreen());
    var screens = scene.CreateObject("Screens").AddComponent(new ScreenController { HomeScreenId = ScreenNames.MainMenu });
    screens.Screens.AddRange([home, screen]);
    var category = new GameCategoryData { Id = "Expert", NameTerm = "Category/Expert", RewardAmount = 5 };
    // Progress goes from 8 to 30, clamped to each bar's range: 0–10 runs from 8 to 10, 10–20 runs
    // full length, and 20–40 stops at 30. Two bars therefore reach their end and the third stays
    // half full. Clamp throws if start exceeds end.
    RewardProgressInfo Bar(int theme, int start, int end) => new()
    {
        StartValue = start, EndValue = end, FromValue = Math.Clamp(8, start, end), ToValue = Math.Clamp(30, start, end), Reward = themes.BackgroundThemes[theme],
    };
    screen.CompletedInfo = () => new LevelCompletedInfo
    {
        CompletedLevel = new LevelData { ElapsedTime = 754f },
        GameCategory = category,
        NewRecord = true,
        HintsEarned = 2,
        ThemeRewards = [Bar(1, 0, 10), Bar(2, 10, 20), Bar(3, 20, 40)],
    };
    Frame(scene, renderer);
    // The whole sequence again and again until the JIT has settled; then once more, measured.
    Console.WriteLine($"level-completed sequence: {JitWarmUp.Run(() => Sequence(), TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(60))}");
    {
        // This covers the whole Sequence call, including the 60 home-screen frames that are
        // missing from the times.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var times = Sequence();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var busiest = times.MaxBy(t => t.Ms);
        // A sorted copy, leaving times in frame order.
        var sorted = times.Select(t => t.Ms).Order().ToList();
        Console.WriteLine($"level-completed sequence, two unlocks and the next bar, at 60 frames a second: {times.Count} frames ({times.Count / 60f:F1} s) until nothing moves");
        Console.WriteLine($"  frame (step and draw): median {sorted[sorted.Count / 2] * 1000:F0} µs, 99th percentile {sorted[(int)(sorted.Count * 0.99)] * 1000:F0} µs, busiest {busiest.Ms * 1000:F0} µs at {busiest.Frame / 60f:F2} s; {allocated / 1024.0:F0} KiB allocated in all");
        // Read before the extra frame below, while HasChangesToDraw is read after it, so both the
        // schedule and the drawing must be quiet to report idle. A sequence cut off by its frame
        // limit can report more frames.
        bool idle = scene.SecondsUntilNextFrame() == null;
        Frame(scene, renderer);
        Console.WriteLine($"  on the finished screen the scene asks for {(idle && !scene.HasChangesToDraw ? "no further frame (idle until input)" : "more frames")}");
    }
    scene.Quit();

    // From the home screen to the level-completed screen with nothing moving any more: each frame's time.
    List<(double Ms, int Frame)> Sequence()
    {
        // Each round starts from the home screen without animation and gets one second of untimed
        // frames, so repeated rounds replay the same transition.
        screens.Show(ScreenNames.MainMenu, back: false, animateHiding: false, animateShowing: false);
        for (int i = 0; i < 60; i++)
            Frame(scene, renderer);
        screens.Show(ScreenNames.LevelCompleted, back: false, animateHiding: false, animateShowing: true);
        var times = new List<(double Ms, int Frame)>();
        float popupOpenFor = 0f;
        // Ends when the sequence is done and the scene has no frame scheduled; the limit of 1800
        // frames, 30 seconds of scene time, stops a sequence that never settles.
        for (int frame = 0; frame < 60 * 30 && !(screen.IsSequenceDone && scene.SecondsUntilNextFrame() == null); frame++)
        {
            // Plays the part of a player who dismisses each unlock popup after about a second. The
            // time adds up only while such a popup is current, and the reset gives the next one
            // its own second. The dismissal itself falls outside the watch.
            if (popups.CurrentPopup is ThemeUnlockedPopup shown && (popupOpenFor += 1f / 60f) > 1f)
            {
                shown.OnLater();
                popupOpenFor = 0f;
            }
            var watch = Stopwatch.StartNew();
            Frame(scene, renderer);
            times.Add((watch.Elapsed.TotalMilliseconds, frame));
        }
        return times;
    }
}

(Scene, RecordingRenderer) NewScene()
{
    // A fixed start date, so results do not depend on the day the benchmark is run.
    var clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0));
    var scene = new Scene(clock, log);
    return (scene, new RecordingRenderer(new Vector2(1080, 1920)));
}

static Canvas NewCanvas(Scene scene)
{
    var canvas = scene.CreateObject("UI").AddComponent<Canvas>();
    canvas.DefaultFont = new FixedWidthFont();
    return canvas;
}

static SceneObject Layer(Canvas canvas, string name)
{
    var layer = canvas.Object.CreateChild(name);
    layer.AddComponent<LayoutRect>().Stretch();
    return layer;
}

// Clock and step advance by the same sixtieth, however long the frame really takes, so animations
// play identically on a slow machine. The scene's clock must be a ManualClock.
static void Frame(Scene scene, RecordingRenderer renderer)
{
    ((ManualClock)scene.Clock).Advance(TimeSpan.FromSeconds(1.0 / 60));
    // Bytes are read before the first timestamp and after the second, keeping that reading out of
    // the step's time. The draw's share runs from there and includes Clear.
    long a0 = GC.GetAllocatedBytesForCurrentThread();
    long t0 = Stopwatch.GetTimestamp();
    scene.Step(1f / 60f, Input);
    long t1 = Stopwatch.GetTimestamp();
    long a1 = GC.GetAllocatedBytesForCurrentThread();
    renderer.Clear(Color.Black);
    scene.Draw(renderer);
    long t2 = Stopwatch.GetTimestamp();
    StepBytes += a1 - a0; DrawBytes += GC.GetAllocatedBytesForCurrentThread() - a1;
    StepTicks += t1 - t0;
    DrawTicks += t2 - t1;
}

partial class Program
{
    /// <summary>
    /// One input state, never changed here, serves every frame, so the scenes run without player
    /// input. Being static members of Program, it and the counters are reachable from the static
    /// local function Frame.
    /// </summary>
    private static readonly Vostrel.Engine.Input.InputState Input = new();
    public static long StepTicks, DrawTicks, StepBytes, DrawBytes;
}

/// <summary>
/// A row reused for another data object only needs its label rewritten, so Setup does all the work
/// and the other two callbacks stay empty.
/// </summary>
sealed class BenchRow : RecyclableListItem<string>
{
    public Text Label { get; set; } = null!;
    public override void Initialize(RecyclableListHandler<string> handler, string dataObject) { }
    public override void Setup(string dataObject) => Label.Value = dataObject;
    public override void Removed() { }
}

/// <summary>
/// Its Id matches the controller's HomeScreenId, giving each sequence an empty screen to start
/// from.
/// </summary>
sealed class BlankScreen : Screen
{
    public override ScreenNames Id => ScreenNames.MainMenu;
}

sealed class NoUrlOpener : Vostrel.Engine.Net.IUrlOpener
{
    public bool Open(string? address) => false;
}
