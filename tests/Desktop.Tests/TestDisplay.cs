using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Net.Sockets;

namespace Vostrel.Desktop.Tests;

/// <summary>
/// The X display the window tests use: the session's own ($DISPLAY), or an Xvfb server started
/// here on a free display number. Without either the tests are skipped, except under CI (CI=true),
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
        for (int number = 90; number < 190; number++)
        {
            if (HeldByLiveServer(number))
                continue;
            var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { $":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
                start.ArgumentList.Add(arg);
            var server = Process.Start(start)!;
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited)
            {
                // The socket file comes before the server takes connections: wait until one is accepted.
                // Another test run may have taken the same number a moment earlier: the lock file names
                // the server that owns the display, and only our own is used (theirs ends with their run).
                if (OwnsDisplay(number, server) && Accepts($"/tmp/.X11-unix/X{number}"))
                {
                    _xvfb = server;
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                    return ($":{number}", null);
                }
                Thread.Sleep(20);
            }
            if (!server.HasExited)
                server.Kill();
            server.Dispose();
        }
        return (null, "Xvfb did not start on any display from :90 to :189");
    }

    private static bool OwnsDisplay(int number, Process server)
    {
        try
        {
            return File.Exists($"/tmp/.X11-unix/X{number}")
                && int.TryParse(File.ReadAllText($"/tmp/.X{number}-lock").Trim(), out int owner)
                && owner == server.Id;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static bool Accepts(string socketPath)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>
    /// Whether a running server holds the display number. A lock left by a server that was killed
    /// names a process that is gone; Xvfb clears such a lock and its socket itself.
    /// </summary>
    private static bool HeldByLiveServer(int number)
    {
        string lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile))
            return false;
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || pid <= 0 || SendSignal(pid, 0) == 0;
        }
        catch (IOException)
        {
            return true;
        }
    }

    // SIGTERM lets the server remove its lock and socket; a killed one leaves them behind, and
    // enough runs of that used up every display number the tests try.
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

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}
