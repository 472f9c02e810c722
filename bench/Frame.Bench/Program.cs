using System.Diagnostics;
using System.Numerics;
using Vostrel.Bench;
using Vostrel.Engine;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.UI;
using Vostrel.Testing;

// Frame cost of a canvas holding 2,000 elements (1,000 images, 1,000 texts) in 100 rows of
// horizontal layouts inside a vertical layout: update, layout and drawing into the recording
// renderer, as the scene driver runs a frame. Four cases: nothing changes, one text changes per
// frame (a ticking clock), a size change that makes every layout group run again, and the whole
// tree moving every frame (a scroll).
const int Frames = 2000;
// Each case warms up at least this long, and until the JIT has settled (at most the second).
TimeSpan warmup = TimeSpan.FromSeconds(2), maximumWarmup = TimeSpan.FromSeconds(60);

Console.WriteLine($"Frame cost, 2,000 texts and images, median of {Frames} frames (after a warm-up of at least {warmup.TotalSeconds} s, until the JIT settled)");
Console.WriteLine($"{"case",-34} {"median",10} {"p95",10} {"bytes/frame",12}");
(string Name, Action<Setup, int> Change)[] cases =
[
    ("static (nothing changes)", (_, _) => { }),
    ("one text changes per frame", (s, frame) => s.Clock.Value = Clock(frame)),
    ("layout rebuilt every frame", (s, frame) => s.FirstRow.SizeDelta = new Vector2(1080, 19 + frame % 2)),
    ("whole tree moves (scrolling)", (s, frame) => s.Content.AnchoredPosition = new Vector2(0, frame % 500)),
];
foreach (var (name, change) in cases)
    Run(name, change);

static string Clock(int frame) => $"{frame / 3600 % 60:00}:{frame / 60 % 60:00}";

void Run(string name, Action<Setup, int> change)
{
    var setup = Setup.Build();
    int frame = 0;
    var warmed = JitWarmUp.Run(() =>
    {
        for (int i = 0; i < 100; i++, frame++)
        {
            change(setup, frame);
            setup.Driver.Step();
        }
    }, warmup, maximumWarmup);
    var samples = new double[Frames];
    long before = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < Frames; i++)
    {
        change(setup, frame + i);
        long start = Stopwatch.GetTimestamp();
        setup.Driver.Step();
        samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
    long bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
    if (setup.Driver.Renderer.Calls.Count != 2000)
        throw new InvalidOperationException($"expected 2,000 draw calls, got {setup.Driver.Renderer.Calls.Count}");
    Array.Sort(samples);
    Console.WriteLine($"{name,-34} {samples[Frames / 2],8:F3}ms {samples[Frames * 95 / 100],8:F3}ms {bytes,12}   ({warmed})");
}

file sealed class Setup
{
    public required SceneDriver Driver { get; init; }
    public required LayoutRect Content { get; init; }
    public required Text Clock { get; init; }
    public required LayoutRect FirstRow { get; init; }

    public static Setup Build()
    {
        var driver = new SceneDriver(start: new DateTime(2026, 1, 1), screenSize: new Vector2(540, 960), clockFollowsFrames: false);
        var scene = driver.Scene;
        var canvas = scene.CreateObject("canvas").AddComponent<Canvas>();
        canvas.DefaultFont = new FixedWidthFont();
        var content = canvas.Object.CreateChild("content").AddComponent<LayoutRect>();
        content.Stretch();
        var column = content.Object.AddComponent<VerticalLayout>();
        column.ChildControlWidth = true;
        Text? clock = null;
        LayoutRect? firstRow = null;
        for (int r = 0; r < 100; r++)
        {
            var row = content.Object.CreateChild($"row{r}").AddComponent<LayoutRect>();
            row.SizeDelta = new Vector2(1080, 19);
            firstRow ??= row;
            var line = row.Object.AddComponent<HorizontalLayout>();
            line.Spacing = 4;
            for (int c = 0; c < 10; c++)
            {
                var cell = row.Object.CreateChild($"cell{c}");
                var image = cell.AddComponent<Image>();
                image.Color = new Color(c / 10f, r / 100f, 0.5f);
                image.Rect.SizeDelta = new Vector2(100, 19);
                var label = cell.CreateChild("label").AddComponent<Text>();
                label.Rect.Stretch();
                label.FontSize = 16;
                label.Value = $"{r}.{c}";
                clock ??= label;
            }
        }
        return new Setup { Driver = driver, Content = content, Clock = clock!, FirstRow = firstRow! };
    }
}
