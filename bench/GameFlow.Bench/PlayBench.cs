using System.Diagnostics;
using System.Reflection;
using Vostrel;
using Vostrel.Engine;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Storage;
using Window.Bench;

namespace GameFlow.Bench;

/// <summary>
/// The native game played by a script under the current X display: the processor time of the game
/// screen with its clock ticking, of the same with a popup open and the game paused, and the peak
/// memory while a 16 × 16 puzzle is played (notes typed into every cell).
/// </summary>
internal static class PlayBench
{
    private const double Seconds = 20;

    public static int Run(bool memoryOnly = false, string? gamePath = null)
    {
        string game = gamePath ?? typeof(PlayBench).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "NativeGame").Value!;
        if (!File.Exists(game) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine($"the play figures need an X display and the native game ('{game}'): run with -c Release under xvfb-run -a");
            return 2;
        }
        Console.WriteLine($"play, {Environment.ProcessorCount} cores, {Seconds} s windows:");
        if (!memoryOnly)
            ReportIdle(game);
        ReportPeak(game);
        return 0;
    }

    private static void ReportIdle(string game)
    {
        var ticking = new List<double>();
        var paused = new List<double>();
        for (int run = 0; run < 3; run++)
        {
            ticking.Add(Idle(game, "Easy", popup: null));
            paused.Add(Idle(game, "Easy", popup: "settings"));
        }
        Console.WriteLine($"  the game screen, its clock ticking: {Spread(ticking)} % of one core");
        Console.WriteLine($"  a popup open over the paused game: {Spread(paused)} % of one core");
    }

    private static void ReportPeak(string game)
    {
        // Five runs: a peak is one moment's high-water mark, and a run can catch a spike another misses.
        var peaks = new List<double>();
        for (int run = 0; run < 5; run++)
            peaks.Add(PeakWhilePlaying(game) / 1024.0);
        Console.WriteLine($"  peak memory playing a 16 x 16 puzzle: {Spread(peaks)} MB");
    }

    private static string Spread(List<double> values) =>
        $"median {ProcessFigures.Median(values):0.000} (from {values.Min():0.000} to {values.Max():0.000}, {values.Count} runs)";

    private static string NewGame(string category) => $"""
        wait 4
        tap {MainMenuScreen.NewGameButtonName}
        wait 0.8
        tap {GameCategoryItem.NamePrefix}{category}
        wait 1.5
        """;

    private static double Idle(string game, string category, string? popup)
    {
        string script = NewGame(category) + (popup != null ? $"\ntap {popup}\nwait 1" : "") + "\nwait 600\n";
        using var process = Start(game, script);
        Thread.Sleep(TimeSpan.FromSeconds(10));
        double percent = ProcessFigures.CpuPercentDuring(process.Id, () => Thread.Sleep(TimeSpan.FromSeconds(Seconds)));
        Stop(process);
        return percent;
    }

    // Notes mode, then a note in every cell row by row (A to G stand for 10 to 16), twice over.
    private static long PeakWhilePlaying(string game)
    {
        var keys = new List<string> { "key N" };
        const string numbers = "123456789ABCDEFG";
        for (int pass = 0; pass < 2; pass++)
            for (int row = 0; row < 16; row++)
            {
                for (int col = 0; col < 16; col++)
                    keys.Add($"key {numbers[(row + col + pass) % 16]}\nkey Right");
                keys.Add("key Down\nwait 0.05");
            }
        using var process = Start(game, NewGame("Giant") + "\n" + string.Join("\n", keys) + "\nwait 600\n");
        Thread.Sleep(TimeSpan.FromSeconds(25));
        long peak = ProcessFigures.PeakKb(process.Id);
        Stop(process);
        return peak;
    }

    private static Process Start(string game, string script)
    {
        string dataDir = Directory.CreateTempSubdirectory("vostrel-play-").FullName;
        ReturningPlayer(dataDir);
        string path = Path.Combine(dataDir, "script.txt");
        File.WriteAllText(path, script);
        var process = Process.Start(ProcessFigures.Start(game, ["--data-dir", dataDir, "--script", path]))!;
        process.ErrorDataReceived += (_, _) => { };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return process;
    }

    private static void Stop(Process process)
    {
        process.Kill();
        process.WaitForExit();
    }

    /// <summary>Terms accepted and the tutorial done on an earlier run, through the game's own store.</summary>
    private static void ReturningPlayer(string dataDir)
    {
        var store = PreferenceStore.Open(new DataFolder(dataDir), LocalFileSystem.Instance, new RecordingLog(), new ManualClock(new DateTime(2026, 1, 1)));
        var storage = new PrefsGameStorage(store);
        new LegalRepository(storage).AcceptTerms();
        new LegalRepository(storage).MarkAskedAboutConsent();
        new TutorialRepository(storage).SetTutorialStageShown(TutorialStage.Completed);
        new TutorialRepository(storage).SetCurrentTutorialStage(TutorialStage.Completed);
        store.Commit();
    }
}
