using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Vostrel.Desktop.Tests;

/// <summary>
/// The X display the window tests use: the session's own ($DISPLAY), or an Xvfb server started
/// here on a display number it finds free. Without either the tests are skipped, except under CI (CI=true),
/// where they must run and so fail.
/// </summary>
public static class TestDisplay
{
    private static readonly Lazy<(string? Display, string? Problem)> Shared = new(Open);
    private static Process? _xvfb;

    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Why the window tests cannot run here; null when they can.</summary>
    public static string? SkipReason =>
        InCi || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindOnPath("Xvfb") != null
            ? null
            : "no DISPLAY and no Xvfb to start one (apt-get install xvfb xauth)";

    /// <summary>The display to run the game on; fails the test with the reason when there is none.</summary>
    public static string Display => Shared.Value.Display ?? throw new InvalidOperationException(Shared.Value.Problem);

    private static (string?, string?) Open()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
            return (existing, null);
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
            return (null, "no DISPLAY and no Xvfb to start one (apt-get install xvfb xauth)");
        // Xvfb picks a display number no other server holds (taking its lock atomically) and writes
        // it to standard output once it accepts connections, so test runs side by side never race
        // for one, and no number is guessed here.
        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(arg);
        var server = Process.Start(start)!;
        var errors = new System.Text.StringBuilder();
        server.ErrorDataReceived += (_, line) => { lock (errors) errors.AppendLine(line.Data); };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        // Generous: a loaded machine may take long to start a server, and a test waiting is no failure.
        if (number.Wait(TimeSpan.FromSeconds(60)) && int.TryParse(number.Result, out int display))
        {
            _xvfb = server;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            return ($":{display}", null);
        }
        _xvfb = server;
        Stop();
        lock (errors)
            return (null, $"Xvfb did not report a display within 60 s: {errors.ToString().Trim()}");
    }

    // SIGTERM lets the server remove its lock and socket; a killed one leaves them behind.
    private static void Stop()
    {
        try
        {
            if (_xvfb is not { HasExited: false } server)
                return;
            SendSignal(server.Id, Sigterm);
            if (!server.WaitForExit(TimeSpan.FromSeconds(3)))
                server.Kill();
        }
        catch (InvalidOperationException)
        {
        }
    }

    private const int Sigterm = 15;

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}
