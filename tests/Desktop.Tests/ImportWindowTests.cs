/*
 * Runs the real game on puzzles that come from outside it, by paste, by file and by command line,
 * and checks what it reports. The scripted tests write input steps to a file, let the game run
 * them until it quits, and only then read the JSON state it dumped on the way. xUnit builds a new
 * instance for each test, so each has its own temporary folder and player data. The refusal on the
 * command line needs no script: there the exit code and standard error are the result.
 */
using System.Text;
using System.Text.Json;

namespace Vostrel.Desktop.Tests;

/// <summary>
/// A player's own puzzle in the real window: pasted and played to its end with the keys, then found
/// in the statistics; dropped as a file that has two solutions, and said so on screen; and refused
/// on the command line with one line and exit code 2.
/// </summary>
public sealed class ImportWindowTests : IDisposable
{
    /// <summary>
    /// Row by row from the top left, 81 characters, with a dot for an empty cell. Solved must agree
    /// with it at each given digit, since SolutionKeys takes the missing numbers from there by the
    /// same index.
    /// </summary>
    private const string Puzzle = "53..7....6..195....98....6.8...6...34..8.3..17...2...6.6....28....419..5....8..79";
    private const string Solved = "534678912672195348198342567859761423426853791713924856961537284287419635345286179";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(150);
    private readonly string _folder = Directory.CreateTempSubdirectory("vostrel-import-window-").FullName;

    /// <summary>
    /// The field initializer has already made the folder when this runs. The scripts wait for the
    /// main menu first, so the data must be a returning player's; a fresh folder starts in the
    /// tutorial instead.
    /// </summary>
    public ImportWindowTests() => GameDataFolder.ReturningPlayer(DataDir);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataDir => Path.Combine(_folder, "data");

    private string Dump(string name) => Path.Combine(_folder, name + ".json");

    private string Shot(string name) => Path.Combine(_folder, name + ".png");

    /// <summary>
    /// The document is left undisposed on purpose: disposing it would make the returned element
    /// unusable.
    /// </summary>
    private JsonElement Read(string name) => JsonDocument.Parse(File.ReadAllText(Dump(name))).RootElement;

    private void Play(string script)
    {
        string path = Path.Combine(_folder, "script.txt");
        File.WriteAllText(path, script);
        using var game = GameProcess.Start(TestDisplay.Display, DataDir, "--script", path, "--no-ads");
        // An exit code of null, when the game is still running after Patience, is not equal to 0
        // either, so a hang fails here too.
        Assert.True(game.WaitForExit(Patience) == 0, game.Errors);
    }

    [WindowFact]
    public void A_pasted_puzzle_is_played_to_its_end_with_the_keys_and_counts_in_the_imported_statistics()
    {
        // The board is dumped before the first key, and the statistics only after their imported
        // category has been tapped, because the dump is compared with that category's numbers.
        Play($"""
            wait until screen MainMenu
            wait until still
            paste {Puzzle}
            wait until screen Game
            wait until still
            dump {Dump("pasted")}
            {SolutionKeys()}
            wait until screen LevelCompleted
            wait until {LevelCompletedScreen.HomeButtonName}
            wait until still
            tap {LevelCompletedScreen.HomeButtonName}
            wait until screen MainMenu
            wait until statistics
            tap statistics
            wait until popup Statistics
            wait until still
            tap {StatisticsCategoryItem.NamePrefix}{ImportedPuzzles.CategoryId}
            wait until still
            screenshot {Shot("statistics")}
            dump {Dump("statistics")}
            quit
            """);

        var game = Read("pasted").GetProperty("game");
        Assert.Equal(ImportedPuzzles.CategoryId, game.GetProperty("category").GetString());
        Assert.Equal(Puzzle, Cells(game, clueOnly: true));
        var statistics = Read("statistics").GetProperty("statistics");
        Assert.Equal((ImportedPuzzles.CategoryId, "1", "1", 1),
            (statistics.GetProperty("category").GetString(), statistics.GetProperty("started").GetString(),
             statistics.GetProperty("completed").GetString(), statistics.GetProperty("chartBars").GetInt32()));
    }

    [WindowFact]
    public void A_dropped_file_with_two_solutions_is_refused_with_the_message_on_screen()
    {
        string file = Path.Combine(_folder, "two.txt");
        // Only the first row is given, so the other rows can be filled in many ways. The title
        // line above the grid must not stop the file from being read as a puzzle.
        File.WriteAllText(file, "A puzzle from a friend\n123456789\n" + string.Join("\n", Enumerable.Repeat(".........", 8)) + "\n");
        Play($"""
            wait until screen MainMenu
            wait until still
            import {file}
            wait 0.6
            screenshot {Shot("refused")}
            dump {Dump("refused")}
            quit
            """);

        var refused = Read("refused");
        Assert.Equal(("MainMenu", "This puzzle has more than one solution"), (refused.GetProperty("screen").GetString(), refused.GetProperty("tip").GetString()));
    }

    [WindowFact]
    public void A_puzzle_named_on_the_command_line_is_on_the_board_once_the_game_has_started()
    {
        string file = Path.Combine(_folder, "two-puzzles.txt");
        File.WriteAllText(file, Solved[..^1] + "." + "\n" + Puzzle + "\n");
        string script = Path.Combine(_folder, "start.txt");
        File.WriteAllText(script, $"""
            wait until screen Game
            wait until still
            dump {Dump("started")}
            quit
            """);
        // Started here and not through Play, which has no place for the import option. The block
        // ends the process before its dump is read.
        using (var game = GameProcess.Start(TestDisplay.Display, DataDir, "--import", file, "--script", script, "--no-ads"))
            Assert.True(game.WaitForExit(Patience) == 0, game.Errors);

        // The first puzzle of the file: the solution with its last cell left to fill.
        var started = Read("started").GetProperty("game");
        Assert.Equal((ImportedPuzzles.CategoryId, Solved[..^1] + "."), (started.GetProperty("category").GetString(), Cells(started, clueOnly: true)));
    }

    [Fact]
    public void A_puzzle_refused_on_the_command_line_is_one_line_on_standard_error_and_exit_code_2()
    {
        string file = Path.Combine(_folder, "twice.txt");
        // Index 18 is the first cell of row 3, ".98....6.", which becomes "698....6." with two
        // sixes.
        File.WriteAllText(file, Puzzle[..18] + "6" + Puzzle[19..]);
        using var game = GameProcess.Start(display: null, DataDir, "--import", file);

        Assert.Equal(2, game.WaitForExit(Patience));
        Assert.Equal($"vostrel: cannot import '{file}': a number twice in row 3", game.Errors.Trim());
    }

    /// <summary>From the first cell, selected when the puzzle starts: arrows to each empty cell in reading order, then its number.</summary>
    private static string SolutionKeys()
    {
        // The row and col variables follow the selection. Cells come in reading order, so the row
        // only grows, while the column may go either way. The first empty cell, index 2, gives
        // Right, Right, 4; going from index 8 to index 10 gives Down, seven times Left, then 7.
        var keys = new StringBuilder();
        int row = 0, col = 0;
        for (int cell = 0; cell < 81; cell++)
        {
            if (Puzzle[cell] != '.')
                continue;
            int r = cell / 9, c = cell % 9;
            for (; row < r; row++) keys.AppendLine("key Down");
            for (; col < c; col++) keys.AppendLine("key Right");
            for (; col > c; col--) keys.AppendLine("key Left");
            keys.AppendLine("key " + Solved[cell]);
        }
        return keys.ToString().TrimEnd();
    }

    private static string Cells(JsonElement game, bool clueOnly)
    {
        // The && binds before the ||: a cell becomes a dot if it has no number, or if only clues
        // are wanted and it is not one. A clue with number 5 gives '5', so the line compares
        // directly with Puzzle.
        var line = new StringBuilder();
        foreach (var row in game.GetProperty("cells").EnumerateArray())
            foreach (var cell in row.EnumerateArray())
                line.Append(clueOnly && cell.GetProperty("type").GetString() != "Clue" || cell.GetProperty("number").ValueKind == JsonValueKind.Null
                    ? '.' : (char)('0' + cell.GetProperty("number").GetInt32()));
        return line.ToString();
    }
}
