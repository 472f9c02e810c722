using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Window.Bench;

namespace SideBySide.Bench;

/// <summary>
/// One program started for one measurement, its window open at the size asked for and ready for
/// input: its process, its window, and the point of its board where the input acts.
/// </summary>
internal sealed class Contender : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = [];

    private Contender(Process process)
    {
        _process = process;
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    public int Id => _process.Id;
    public string Window { get; private set; } = "";
    public int BoardX { get; private set; }
    public int BoardY { get; private set; }

    /// <summary>
    /// The game, from a returning player's data folder, played by <paramref name="script"/> up to the
    /// point measured; the script ends with the pointer over <paramref name="pointAt"/> (an element's name).
    /// It starts on <paramref name="theme"/> (an id of themes.json) when one is given.
    /// </summary>
    public static Contender Game(string game, Size size, string script, string pointAt, bool reduceMotion, string? theme = null)
    {
        string dataDir = Directory.CreateTempSubdirectory("vostrel-side-").FullName;
        Vostrel.Desktop.Tests.GameDataFolder.ReturningPlayer(dataDir);
        if (reduceMotion)
            Effects.Bench.BenchSettings.TurnOnReduceMotion(dataDir);
        if (theme != null)
            Effects.Bench.BenchSettings.ChooseTheme(dataDir, theme);
        string ready = Path.Combine(dataDir, "ready.json");
        string scriptPath = Path.Combine(dataDir, "script.txt");
        File.WriteAllText(scriptPath, $"{script}\nwait until still\npoint {pointAt}\ndump {ready}\n");
        var contender = new Contender(Process.Start(ProcessFigures.Start(game,
            ["--data-dir", dataDir, "--window", $"{size.Width}x{size.Height}", "--script", scriptPath]))!);
        contender.WaitFor(() => File.Exists(ready), "the game's script to end");
        contender.FindWindow();
        // Window coordinates: raylib centres the window on the screen.
        var pointer = InputBench.Xdotool("getmouselocation --shell");
        var place = Regex.Match(InputBench.Xdotool($"getwindowgeometry {contender.Window}"), @"Position: (\d+),(\d+)");
        contender.BoardX = Number(pointer, @"X=(\d+)") - int.Parse(place.Groups[1].Value, CultureInfo.InvariantCulture);
        contender.BoardY = Number(pointer, @"Y=(\d+)") - int.Parse(place.Groups[2].Value, CultureInfo.InvariantCulture);
        return contender;
    }

    /// <summary>GNOME Sudoku from a fresh home folder, an easy game started with Enter, its window set to <paramref name="size"/>.</summary>
    public static Contender Sudoku(string sudoku, Size size, string? renderer)
    {
        var contender = new Contender(Process.Start(SudokuAlone(sudoku, renderer))!);
        contender.FindWindow();
        InputBench.Xdotool($"windowsize {contender.Window} {size.Width} {size.Height}");
        InputBench.Xdotool($"mousemove --window {contender.Window} {size.Width / 2} {size.Height / 2}");
        Thread.Sleep(500);
        InputBench.Xdotool("key Return");   // "Easy" has the focus on the first page
        Thread.Sleep(2000);
        // The board is centred below the 46-pixel header bar.
        contender.BoardX = size.Width / 2;
        contender.BoardY = (size.Height + 46) / 2;
        return contender;
    }

    /// <summary>
    /// GNOME Sudoku from a fresh home folder, alone as the game runs: no settings daemon, session bus,
    /// accessibility bus or portals; <paramref name="renderer"/> is GTK's GSK_RENDERER, null for its own choice.
    /// </summary>
    public static ProcessStartInfo SudokuAlone(string sudoku, string? renderer)
    {
        string home = Directory.CreateTempSubdirectory("gnome-sudoku-").FullName;
        Directory.CreateDirectory(Path.Combine(home, ".local", "share"));
        var start = ProcessFigures.Start(sudoku, []);
        start.Environment["HOME"] = home;
        start.Environment["XDG_RUNTIME_DIR"] = home;
        start.Environment["GSETTINGS_BACKEND"] = "memory";
        start.Environment["DBUS_SESSION_BUS_ADDRESS"] = "disabled:";
        start.Environment["NO_AT_BRIDGE"] = "1";
        start.Environment["GTK_A11Y"] = "none";
        start.Environment["GDK_DEBUG"] = "no-portals";
        if (renderer != null)
            start.Environment["GSK_RENDERER"] = renderer;
        return start;
    }

    private static int Number(string text, string pattern) =>
        int.Parse(Regex.Match(text, pattern).Groups[1].Value, CultureInfo.InvariantCulture);

    public long PeakKb => ProcessFigures.PeakKb(_process.Id);

    /// <summary>How the program draws: through GL (Mesa's software renderer, LLVM mapped in) or without it (GTK's cairo renderer).</summary>
    public string Drawing => File.ReadAllText($"/proc/{_process.Id}/maps").Contains("swrast_dri", StringComparison.Ordinal) ? "GL" : "no GL";

    /// <summary>Ends the program (SIGTERM, so the game logs its frame counts); frames run and drawn when it logged them.</summary>
    public (long Run, long Drawn)? Stop() => ProcessFigures.StopAndReadFrames(_process, _lines);

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill();
        _process.Dispose();
    }

    private void FindWindow()
    {
        string found = "";
        WaitFor(() => (found = VisibleWindow(_process.Id)) != "", "a window");
        Window = found;
    }

    /// <summary>The process's visible window, or "" while it has none.</summary>
    private static string VisibleWindow(int pid)
    {
        var start = ProcessFigures.Start("xdotool", ["search", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture)]);
        using var search = Process.Start(start)!;
        string output = search.StandardOutput.ReadToEnd();
        search.WaitForExit();
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
    }

    private void WaitFor(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (_process.HasExited || watch.Elapsed.TotalSeconds > 90)
                throw new InvalidOperationException($"waited for {what} in vain ({(_process.HasExited ? $"it ended with {_process.ExitCode}" : "90 s")}):\n{Log}");
            Thread.Sleep(50);
        }
    }

    private string Log
    {
        get
        {
            lock (_lines)
                return string.Join('\n', _lines.TakeLast(20));
        }
    }

    private void Keep(string? line)
    {
        if (line != null)
            lock (_lines)
                _lines.Add(line);
    }
}

internal readonly record struct Size(int Width, int Height)
{
    public override string ToString() => $"{Width} × {Height}";
}
