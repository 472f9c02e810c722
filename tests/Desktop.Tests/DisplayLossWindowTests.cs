using System.Diagnostics;

namespace Vostrel.Desktop.Tests;

/// <summary>
/// The display going away under the game, or refusing it from the start, on an X server of the
/// test's own: the game says so in one line and exits with code 1, never a crash, and what the
/// player changed is saved as a quit saves it.
/// </summary>
public sealed class DisplayLossWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly string _folder = Directory.CreateTempSubdirectory("vostrel-display-loss-").FullName;

    public DisplayLossWindowTests() => GameDataFolder.ReturningPlayer(DataDir);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataDir => Path.Combine(_folder, "data");

    [WindowFact]
    public void A_display_that_dies_under_the_game_ends_it_with_one_line_and_exit_1_after_saving()
    {
        string marker = Path.Combine(_folder, "changed.json");
        string script = Path.Combine(_folder, "script.txt");
        // Reduce motion switched on a moment before the display goes: only a save on the way out keeps it.
        File.WriteAllText(script, $"wait until new-game\ntap settings\nwait until reduce-motion\ntap reduce-motion\nwait until still\ndump {marker}\n");
        using var server = OwnServer.Start();
        using var game = GameProcess.Start(server.Display, DataDir, "--no-ads", "--script", script);
        var waited = Stopwatch.StartNew();
        while (!File.Exists(marker))
        {
            Assert.True(waited.Elapsed < Patience && game.WaitForExit(TimeSpan.Zero) == null, "the script did not reach its end: " + game.Errors);
            Thread.Sleep(50);
        }

        server.Dispose();

        Assert.Equal(1, game.WaitForExit(Patience));
        Assert.Single(game.Errors.Split('\n'), line => line.Contains("The connection to the display was lost", StringComparison.Ordinal));
        var store = File.ReadAllText(Path.Combine(DataDir, "prefs.json"));
        Assert.Contains("\"ReduceMotionKey\":{\"int\":1}", store);
    }

    [WindowFact]
    public void A_display_that_refuses_the_game_is_one_line_and_exit_1()
    {
        // A server that wants a cookie the game does not have.
        string cookies = Path.Combine(_folder, "cookies");
        using (var xauth = Process.Start(new ProcessStartInfo("xauth", ["-f", cookies, "add", ":0", ".", "0123456789abcdef0123456789abcdef"]) { UseShellExecute = false })!)
            xauth.WaitForExit();
        using var server = OwnServer.Start("-auth", cookies);
        using var game = GameProcess.Start(server.Display, DataDir, "--no-ads");

        Assert.Equal(1, game.WaitForExit(Patience));
        Assert.Contains("the X server refused the connection", game.Errors);
    }

    /// <summary>An Xvfb server of the test's own, which it may end at any moment.</summary>
    private sealed class OwnServer : IDisposable
    {
        private readonly Process _process;
        private bool _disposed;

        private OwnServer(Process process, string display)
        {
            _process = process;
            Display = display;
        }

        public string Display { get; }

        public static OwnServer Start(params string[] options)
        {
            var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in (string[])["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", .. options])
                start.ArgumentList.Add(arg);
            var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var number = process.StandardOutput.ReadLineAsync();
            Assert.True(number.Wait(Patience), "Xvfb did not start");
            return new OwnServer(process, ":" + number.Result);
        }

        public void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            if (!_process.HasExited)
            {
                // Ended as a server is: it removes its lock and socket on the way.
                using (var kill = Process.Start(new ProcessStartInfo("kill", ["-s", "TERM", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })!)
                    kill.WaitForExit();
                if (!_process.WaitForExit(TimeSpan.FromSeconds(10)))
                    _process.Kill();
            }
            _process.Dispose();
        }
    }
}
