using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Vostrel.Engine;

namespace Vostrel.Desktop;

/// <summary>
/// Collects the garbage once after a scene replaced another (the loading scene by the main one):
/// reading and checking the content, building the scene and painting its background leave
/// megabytes of dead objects, the pictures' pixels among them, which a small first generation would
/// otherwise keep resident until a full collection came by itself, while the game draws its busiest
/// frames. Run after the new scene's first frame is on the screen, so that frame is not held back.
/// </summary>
internal sealed class SceneChangeCollector(Func<object> activeScene, Action collect)
{
    private object? _seen;

    /// <summary>The collector the window uses: a full, compacting collection, large objects included, and a line in the log.</summary>
    public static SceneChangeCollector For(Func<object> activeScene, ILog log) => new(activeScene, () => CollectAll(log));

    /// <summary>Call after each frame is shown; collects when the scene shown is not the one shown before (the first is none).</summary>
    public void FrameShown()
    {
        var active = activeScene();
        if (ReferenceEquals(active, _seen))
            return;
        bool first = _seen == null;
        _seen = active;
        if (!first)
            collect();
    }

    private static void CollectAll(ILog log)
    {
        long before = GC.GetTotalMemory(false);
        var watch = Stopwatch.StartNew();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        log.Write(LogLevel.Info, $"[Window] The scene changed: garbage collected, {before / 1024} KiB -> {GC.GetTotalMemory(false) / 1024} KiB in {watch.Elapsed.TotalMilliseconds:0.0} ms; young generation budget {YoungBudgetKib()} KiB.");
    }

    /// <summary>The collector's cap on the youngest generation as it reads it (the program's setting, or its own from the cache size).</summary>
    private static long YoungBudgetKib() =>
        GC.GetConfigurationVariables().TryGetValue("GCGen0MaxBudget", out var budget) ? Convert.ToInt64(budget, CultureInfo.InvariantCulture) / 1024 : -1;
}
