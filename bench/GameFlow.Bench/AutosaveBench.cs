using System.Diagnostics;
using Vostrel;
using Vostrel.Engine;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.Storage;

namespace GameFlow.Bench;

/// <summary>
/// One save of the game while a level is played, as the autosave runs it: the stocks, every
/// category's statistics file, both level files (each written whole and synced) and the store's
/// commit, with a 9 × 9 level carrying 5,000 undo groups of notes.
/// </summary>
internal static class AutosaveBench
{
    public static void Run(int runs)
    {
        string dataDir = Directory.CreateTempSubdirectory("vostrel-autosave-").FullName;
        using var quiet = CommonLogger.Use(new RecordingLog());
        var clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0));
        var store = PreferenceStore.Open(new DataFolder(dataDir), LocalFileSystem.Instance, new RecordingLog(), clock);
        var storage = new PrefsGameStorage(store);
        var catalogue = CatalogueLoader.Load(new ContentFolder(Path.Combine(AppContext.BaseDirectory, "content"), LocalFileSystem.Instance));
        var scene = new Scene(clock, new RecordingLog());
        scene.MakeCurrent();
        var flow = GameSetup.AddAll(scene.CreateObject("Services"), catalogue, new GlobalSettings(), new AdShowSettings(),
            storage, new DataFolder(dataDir), LocalFileSystem.Instance, clock, new Random(1));
        var level = LongGame(catalogue.GameCategories[0], undoGroups: 5000);
        flow.Game.PlayLevel(level);

        var record = Measure(runs, () => JSONUtils.ConvertToJsonString(level.GetSaveData(), false).Length);
        var save = Measure(runs, () => { flow.Game.Save(); return 0; });
        Console.WriteLine($"level with {level.UndoStack.Count} undo groups, record {new FileInfo(Path.Combine(dataDir, "common-level-save.sav")).Length / 1024.0:0} KiB");
        Report("the level's record and its JSON (no disk)", record);
        Report($"one whole save ({catalogue.GameCategories.Count} statistics files, 2 level files, the store; each synced)", save);
        Directory.Delete(dataDir, recursive: true);
    }

    // A note toggled on a random cell, each its own move, until the history holds the groups asked for.
    private static LevelData LongGame(GameCategoryData category, int undoGroups)
    {
        var level = new LevelData(category.Levels[0], 0, category.Id);
        var random = new Random(7);
        int size = level.BoardSize;
        while (level.UndoStack.Count < undoGroups)
        {
            int row = random.Next(size), col = random.Next(size);
            level.BeginUndo();
            level.ToggleNote(row, col, random.Next(1, size + 1));
            level.EndUndo();
        }
        return level;
    }

    private static double[] Measure(int runs, Func<int> work)
    {
        for (int i = 0; i < 10; i++)
            work();
        var times = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            var watch = Stopwatch.StartNew();
            work();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times;
    }

    private static void Report(string name, double[] sorted) =>
        Console.WriteLine($"  {name}: median {sorted[sorted.Length / 2]:0.00} ms, p90 {sorted[sorted.Length * 9 / 10]:0.00} ms, min {sorted[0]:0.00} ms ({sorted.Length} runs)");
}
