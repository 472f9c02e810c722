using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Vostrel.Engine.Logging;
using Vostrel.StorageKillHelper;
using Vostrel.Testing;

namespace Vostrel.Tests.storage;

public class KillTests
{
    private const int Lanes = 4;
    private const int KillsPerLane = 30;

    /// <summary>
    /// A child process commits the store and writes a save file in a loop and is killed with SIGKILL
    /// at random moments; after every kill each file holds one whole round, never a torn one, and no
    /// round is lost.
    /// </summary>
    [Fact]
    public async Task Files_left_by_a_killed_process_hold_the_old_or_the_new_content()
    {
        var lanes = Enumerable.Range(0, Lanes).Select(seed => Task.Factory.StartNew(() => KillRepeatedly(seed), TaskCreationOptions.LongRunning));
        var kills = (await Task.WhenAll(lanes)).Sum();

        Assert.True(kills >= 100, $"only {kills} kills landed");
    }

    private static int KillRepeatedly(int seed)
    {
        using var folder = new TempFolder();
        var random = new Random(seed);
        var lastRound = 0;
        for (var kill = 0; kill < KillsPerLane; kill++)
        {
            using var child = StartChild(folder.Path);
            // Let it save for a random moment after its first whole round, then kill it mid-loop.
            Assert.Equal("ready", child.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(0, 12));
            child.Kill();
            child.WaitForExit();
            Assert.Equal("", child.StandardError.ReadToEnd());

            lastRound = CheckWholeRounds(folder.Path, lastRound);
        }
        return KillsPerLane;
    }

    /// <summary>Both files hold one whole round each, the save file the store's round or the one before; returns the store's round.</summary>
    private static int CheckWholeRounds(string folder, int previousRound)
    {
        var log = new RecordingLog();
        var store = SaveLoop.Open(folder, log);
        Assert.Empty(log.Lines);
        var round = store.LastRound;
        Assert.True(round > previousRound, $"round {round} after round {previousRound}");

        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")))!["values"]!;
        Assert.Equal(SaveLoop.Payload(round), (string)prefs[SaveLoop.PayloadKey]!["string"]!);

        var save = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, SaveLoop.SaveId + ".sav"), Encoding.UTF8))!;
        var saveRound = (int)save[SaveLoop.RoundKey]!;
        Assert.InRange(saveRound, round - 1, round);
        Assert.Equal(SaveLoop.Payload(saveRound), (string)save[SaveLoop.PayloadKey]!);
        return round;
    }

    private static Process StartChild(string folder)
    {
        var helper = Path.Combine(AppContext.BaseDirectory, "StorageKillHelper.dll");
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(helper);
        info.ArgumentList.Add(folder);
        return Process.Start(info)!;
    }
}
