using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using static Window.Bench.ProcessFigures;

namespace Window.Bench;

/// <summary>
/// The window's processor time while the player moves the pointer, moves the window, turns the
/// wheel or drags, against the same program left alone. The input comes from xdotool, one process
/// fed a script, in window coordinates of the 540 × 960 window; the frames run and drawn come from
/// the line the program logs when it quits (SIGTERM).
/// </summary>
internal static class InputBench
{
    public const double Seconds = 10;
    private const double PointerHz = 125, WindowMoveHz = 60, WheelNotchesPerSecond = 20;

    public readonly record struct Figures(double CpuPercent, double Seconds, long FramesRun, long FramesDrawn);

    /// <summary>What is done to the window for <see cref="Seconds"/>, as an xdotool script; null for nothing.</summary>
    public sealed record Case(string Name, Func<string, string>? Script);

    public static bool XdotoolMissing => !File.Exists("/usr/bin/xdotool") && FindOnPath("xdotool") == null;

    /// <param name="middle">A point of the window that nothing answers (the wheel and the drag act there).</param>
    public static IReadOnlyList<Case> Cases(int middleX, int middleY) =>
    [
        new("idle", null),
        new("pointer moving over the window", window => PointerSweep(window, 540, 960)),
        new("window moved", WindowMoves),
        new("wheel turned", window => WheelTurns(window, middleX, middleY)),
        new("drag held and moved", window => Drags(window, middleX, middleY)),
    ];

    public static Figures Measure(ProcessStartInfo start, double settleSeconds, Case measured)
    {
        var lines = new List<string>();
        using var process = StartKeepingErrors(start, lines);
        Thread.Sleep(TimeSpan.FromSeconds(settleSeconds));
        string window = Xdotool($"search --onlyvisible --pid {process.Id}").Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
        var watch = Stopwatch.StartNew();
        double cpu = CpuPercentDuring(process.Id, () =>
        {
            if (measured.Script == null)
                Thread.Sleep(TimeSpan.FromSeconds(Seconds));
            else
                Xdotool("-", measured.Script(window));
        });
        double seconds = watch.Elapsed.TotalSeconds;
        var (run, drawn) = StopAndReadFrames(process, lines)
            ?? throw new InvalidOperationException($"no frame counts in:\n{string.Join('\n', lines)}");
        return new Figures(cpu, seconds, run, drawn);
    }

    /// <summary>The pointer swept over a window of <paramref name="width"/> × <paramref name="height"/>, 125 moves a second.</summary>
    public static string PointerSweep(string window, int width, int height)
    {
        var script = new StringBuilder();
        for (int step = 0; step < Seconds * PointerHz; step++)
            script.Append(CultureInfo.InvariantCulture, $"mousemove --window {window} {20 + step * 7 % (width - 40)} {20 + step * 3 % (height - 40)}\nsleep {1 / PointerHz:0.000}\n");
        return script.ToString();
    }

    /// <summary>
    /// An arrow key held as the keyboard repeats it, 25 times a second: eight presses to the right,
    /// eight back, so a selection keeps moving. Keys go to the window under the pointer (no window manager).
    /// </summary>
    public static string KeysHeld(string window, int x, int y)
    {
        var script = new StringBuilder($"mousemove --window {window} {x} {y}\n");
        const double KeysPerSecond = 25;
        for (int press = 0; press < Seconds * KeysPerSecond; press++)
            script.Append(CultureInfo.InvariantCulture, $"key {(press / 8 % 2 == 0 ? "Right" : "Left")}\nsleep {1 / KeysPerSecond:0.000}\n");
        return script.ToString();
    }

    private static string WindowMoves(string window)
    {
        var script = new StringBuilder("mousemove 1270 1010\n");   // the pointer out of the way
        // Back and forth along the top of a 1280-wide screen, never leaving it.
        for (int step = 0; step < Seconds * WindowMoveHz; step++)
            script.Append(CultureInfo.InvariantCulture, $"windowmove {window} {100 + Math.Abs(step * 4 % 1200 - 600)} 32\nsleep {1 / WindowMoveHz:0.000}\n");
        return script.ToString();
    }

    public static string WheelTurns(string window, int x, int y)
    {
        var script = new StringBuilder($"mousemove --window {window} {x} {y}\n");
        // Ten notches down, ten up, and again.
        for (int notch = 0; notch < Seconds * WheelNotchesPerSecond; notch++)
            script.Append(CultureInfo.InvariantCulture, $"click --delay 0 {(notch / 10 % 2 == 0 ? 5 : 4)}\nsleep {1 / WheelNotchesPerSecond:0.000}\n");
        return script.ToString();
    }

    /// <summary>Strokes of the held button from (x, y) up <paramref name="reach"/> pixels and back, then let go.</summary>
    public static string Drags(string window, int x, int y, int reach = 250)
    {
        var script = new StringBuilder();
        const int MovesPerStroke = 50;
        for (int stroke = 0; stroke < Seconds * PointerHz / (MovesPerStroke + 10); stroke++)
        {
            script.Append(CultureInfo.InvariantCulture, $"mousemove --window {window} {x} {y}\nmousedown 1\n");
            // Up and back down, then let go.
            for (int move = 1; move <= MovesPerStroke; move++)
                script.Append(CultureInfo.InvariantCulture, $"mousemove --window {window} {x} {y - reach + Math.Abs(move * 2 * reach / MovesPerStroke % (2 * reach) - reach)}\nsleep {1 / PointerHz:0.000}\n");
            script.Append(CultureInfo.InvariantCulture, $"mouseup 1\nsleep {10 / PointerHz:0.000}\n");
        }
        return script.ToString();
    }

    public static string Xdotool(string arguments, string? input = null)
    {
        var start = Start("xdotool", arguments.Split(' '));
        start.RedirectStandardInput = input != null;
        using var process = Process.Start(start)!;
        if (input != null)
        {
            process.StandardInput.Write(input);
            process.StandardInput.Close();
        }
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"xdotool {arguments} failed: {process.StandardError.ReadToEnd()}");
        return output;
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name)).FirstOrDefault(File.Exists);
}
