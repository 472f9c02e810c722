using System.Diagnostics;
using System.Numerics;
using Vostrel;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.UI;
using Vostrel.Testing;

// Frame cost of each background effect, headless, as the window runs it between its two still
// pictures: one scene step at 1/30 s (the effect's own rate) and the drawing of the moving layer
// alone into the recording renderer, in a 540 × 960 window. The still layers are not drawn: a frame
// in which only the effect moved draws none of them.
const int Frames = 3000;
var warmup = TimeSpan.FromSeconds(1);

Console.WriteLine($"Background effects, one frame at 1/30 s: median and 95th percentile of {Frames} frames after {warmup.TotalSeconds} s of warm-up");
Console.WriteLine($"{"effect",-16} {"median",10} {"p95",10} {"particles",10} {"bytes/frame",12}");
var effects = Enum.GetValues<VFXNames>().Where(e => e != VFXNames.None).ToArray();
// A first round unreported, so that every effect's code is compiled before any is measured.
foreach (var effect in effects)
    Run(effect, report: false);
foreach (var effect in effects)
    Run(effect, report: true);

void Run(VFXNames effect, bool report)
{
    var driver = new SceneDriver(start: new DateTime(2026, 1, 1), screenSize: new Vector2(540, 960), frameSeconds: 1f / 30f);
    var canvas = driver.Scene.CreateObject("canvas").AddComponent<Canvas>();
    var (layer, items) = BackgroundEffects.Create(canvas.Object);
    var item = items.Single(i => i.Id == effect);
    item.ParticleSystem!.Random = new Random(3);
    layer.SetActive(true);
    item.Object.SetActive(true);
    driver.Step();
    var renderer = driver.Renderer;
    void Frame()
    {
        driver.Clock.Advance(TimeSpan.FromSeconds(1.0 / 30));
        driver.Director.Step(1f / 30f, driver.Input);
        renderer.Clear(driver.ClearColor);
        driver.Scene.Draw(renderer, DrawPass.Moving);
    }
    for (var started = Stopwatch.StartNew(); started.Elapsed < warmup;)
        Frame();
    var samples = new double[Frames];
    long particles = 0;
    long before = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < Frames; i++)
    {
        long start = Stopwatch.GetTimestamp();
        Frame();
        samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        particles += item.ParticleSystem.ParticleCount;
    }
    long bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
    Array.Sort(samples);
    if (report)
        Console.WriteLine($"{effect,-16} {samples[Frames / 2],8:F4}ms {samples[Frames * 95 / 100],8:F4}ms {particles / (double)Frames,10:F1} {bytes,12}");
}
