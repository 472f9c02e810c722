using System.Diagnostics;
using System.Text;

namespace Vostrel.Desktop.Tests;

/// <summary>The built game run as its own process on the test display, with a temporary data folder.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _errors = new();
    private readonly TaskCompletionSource _firstFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private GameProcess(Process process)
    {
        _process = process;
        _process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data == null)
                return;
            lock (_errors)
                _errors.AppendLine(line.Data);
            if (line.Data.Contains("[Startup] first frame"))
                _firstFrame.TrySetResult();
        };
        _process.OutputDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
    }

    public int Id => _process.Id;

    public string Errors
    {
        get
        {
            lock (_errors)
                return _errors.ToString();
        }
    }

    /// <summary>Starts the game with <paramref name="args"/>; <paramref name="display"/> null runs it without one.</summary>
    public static GameProcess Start(string? display, string dataDir, params string[] args) =>
        StartProgram("Vostrel.Desktop.dll", display, dataDir, args);

    /// <summary>Starts another program built on the game's window (the primitives probe).</summary>
    public static GameProcess StartProgram(string program, string? display, string dataDir, params string[] args) =>
        Run("dotnet", [Path.Combine(AppContext.BaseDirectory, program), .. args], display, dataDir);

    /// <summary>Starts a native executable of the game.</summary>
    public static GameProcess StartNative(string executable, string? display, string dataDir, params string[] args) =>
        Run(executable, args, display, dataDir);

    private static GameProcess Run(string file, string[] args, string? display, string dataDir)
    {
        var start = new ProcessStartInfo(file)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        if (display != null)
            start.Environment["DISPLAY"] = display;
        else
            start.Environment.Remove("DISPLAY");
        return new GameProcess(Process.Start(start)!);
    }

    /// <summary>Sends a signal (by name, as kill takes it: TERM, HUP) to the game.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-s", name, Id.ToString(System.Globalization.CultureInfo.InvariantCulture) } })!;
        kill.WaitForExit();
        if (kill.ExitCode != 0)
            throw new InvalidOperationException($"kill -s {name} {Id} failed");
    }

    public bool WaitForFirstFrame(TimeSpan timeout) => _firstFrame.Task.Wait(timeout);

    /// <summary>Waits until the game has written <paramref name="text"/> to standard error; false if it has not within <paramref name="timeout"/>.</summary>
    public bool WaitForLine(string text, TimeSpan timeout)
    {
        var waited = Stopwatch.StartNew();
        while (!Errors.Contains(text, StringComparison.Ordinal))
        {
            if (waited.Elapsed > timeout || _process.HasExited)
                return Errors.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(50);
        }
        return true;
    }

    /// <summary>The exit code, or null if the game still runs after <paramref name="timeout"/>.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
            return null;
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
