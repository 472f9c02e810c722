using System.Diagnostics;
using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace Vostrel.Desktop.Tests;

/// <summary>
/// The real program killed (SIGKILL: no quit hook, no pause) while a level is played by a script,
/// then started again: the level comes back with what was saved while it was played.
/// </summary>
[Collection(nameof(WindowTests))]
public sealed class KillDuringPlayTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string _folder = Directory.CreateTempSubdirectory("vostrel-kill-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataDir => Path.Combine(_folder, "data");

    private string SaveFile => Path.Combine(DataDir, "common-level-save.sav");

    /// <summary>A new game, notes mode, then a note typed into cell after cell (clues refuse them), <paramref name="rounds"/> times along the first rows.</summary>
    private static string NotesAlongTheRows(int rounds)
    {
        var steps = new List<string> { "key N" };
        for (int i = 0; i < rounds; i++)
            steps.Add($"key {i % 9 + 1}\nkey Right\nwait 0.05" + (i % 9 == 8 ? "\nkey Down" : ""));
        return string.Join("\n", steps);
    }

    private GameProcess Play(string script, string name)
    {
        string path = Path.Combine(_folder, name + ".txt");
        File.WriteAllText(path, script);
        return GameProcess.Start(TestDisplay.Display, DataDir, "--script", path);
    }

    private static JsonNode WaitForJson(string path)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < Patience)
        {
            try
            {
                if (File.Exists(path) && JsonNode.Parse(File.ReadAllText(path)) is { } json)
                    return json;
            }
            catch (System.Text.Json.JsonException)
            {
                // Still being written.
            }
            Thread.Sleep(50);
        }
        throw new TimeoutException($"{path} was never written");
    }

    /// <summary>The notes of every cell as one line per row, for comparing two boards.</summary>
    private static string Notes(JsonNode game) => string.Join("\n", game["cells"]!.AsArray().Select(row =>
        string.Join(" ", row!.AsArray().Select(cell => string.Join(",", cell!["notes"]!.AsArray().Select(n => (int)n!))))));

    private static string SavedNotes(string saveFile)
    {
        var level = new LevelData(JsonNode.Parse(File.ReadAllText(saveFile))!);
        return string.Join("\n", Enumerable.Range(0, level.BoardSize).Select(row =>
            string.Join(" ", Enumerable.Range(0, level.BoardSize).Select(col => string.Join(",", level.GetNotes(row, col))))));
    }

    // From the home screen of a returning player into a new Easy game.
    private static readonly string NewEasyGame = $"""
        wait until {MainMenuScreen.NewGameButtonName}
        tap {MainMenuScreen.NewGameButtonName}
        wait until {GameCategoryItem.NamePrefix}Easy
        tap {GameCategoryItem.NamePrefix}Easy
        wait until still
        """;

    private JsonNode RestartAndContinue()
    {
        string after = Path.Combine(_folder, "after.json");
        using var again = Play($"""
            wait until {MainMenuScreen.ContinueButtonName}
            tap {MainMenuScreen.ContinueButtonName}
            wait until still
            dump {after}
            quit
            """, "restart");
        Assert.True(again.WaitForExit(Patience) == 0, again.Errors);
        Assert.DoesNotContain("Could not", again.Errors);
        return WaitForJson(after);
    }

    [WindowFact]
    public void Killed_after_its_moves_the_game_continues_the_level_with_every_one_of_them()
    {
        GameDataFolder.ReturningPlayer(DataDir);
        string before = Path.Combine(_folder, "before.json");
        using var game = Play($"""
            {NewEasyGame}
            {NotesAlongTheRows(20)}
            wait 0.1
            dump {before}
            wait 120
            """, "play");
        var shown = WaitForJson(before)["game"]!;
        var dumpedAt = Stopwatch.StartNew();
        string notes = Notes(shown);
        Assert.Contains(",", notes.Replace(" ", ",", StringComparison.Ordinal).Trim(','));   // some notes were entered

        // The last save comes about a second after the last move; wait for it, however loaded the machine.
        while (!(File.Exists(SaveFile) && new FileInfo(SaveFile).Length > 0 && SavedNotes(SaveFile) == notes))
        {
            Assert.True(dumpedAt.Elapsed < Patience, "the moves never reached the save file");
            Thread.Sleep(50);
        }
        output.WriteLine($"the save held every move {dumpedAt.Elapsed.TotalSeconds:0.00} s after the screen showed them");
        game.Signal("KILL");
        game.WaitForExit(Patience);

        var resumed = RestartAndContinue()["game"]!;
        Assert.Equal((string?)shown["category"], (string?)resumed["category"]);
        Assert.Equal(notes, Notes(resumed));
    }

    [WindowFact]
    public void Killed_in_the_middle_of_play_the_game_still_continues_a_level_that_loads()
    {
        GameDataFolder.ReturningPlayer(DataDir);
        string started = Path.Combine(_folder, "started.json");
        using var game = Play($"""
            {NewEasyGame}
            dump {started}
            {NotesAlongTheRows(200)}
            wait 120
            """, "play");
        WaitForJson(started);
        // Notes keep coming every 50 ms and a save follows each second of them: kill somewhere in between.
        Thread.Sleep(2600);
        game.Signal("KILL");
        game.WaitForExit(Patience);

        var resumed = RestartAndContinue();
        Assert.Equal("Game", (string?)resumed["screen"]);
        Assert.Equal("Easy", (string?)resumed["game"]!["category"]);
    }
}
