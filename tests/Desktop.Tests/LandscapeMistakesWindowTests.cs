/*
 * Runs the desktop game twice over one temporary data folder, which the constructor fills for a
 * returning player. The first run starts an Easy level, dumps its board and quits; the second
 * continues that level. The dump links them: BlankCellAndWrongNumbers picks a cell and two numbers
 * from it, and these are written into the second script. Run fails the test unless the game exits
 * with code 0, so the script's own waits and taps carry most of the checking.
 */
using System.Text.Json;

namespace Vostrel.Desktop.Tests;

/// <summary>
/// Mistakes in a landscape window shake the board; it must settle where it stood, beside the panel
/// column, so that every button of the top panel still takes a tap by name afterwards.
/// </summary>
[Collection(nameof(WindowTests))]
public sealed class LandscapeMistakesWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private readonly string _folder = Directory.CreateTempSubdirectory("vostrel-landscape-").FullName;

    public LandscapeMistakesWindowTests() => GameDataFolder.ReturningPlayer(DataDir);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataDir => Path.Combine(_folder, "data");

    [WindowFact]
    public void After_mistakes_in_a_landscape_window_every_top_panel_button_takes_its_tap()
    {
        // A level in progress, read from the dump: two numbers already in a blank cell's row are
        // wrong there for certain.
        string board = Path.Combine(_folder, "board.json");
        Run("start", $"wait until new-game\ntap new-game\nwait until play-Easy\ntap play-Easy\nwait until screen Game\nwait until still\ndump {board}\nquit\n");
        var (row, column, wrong) = BlankCellAndWrongNumbers(board);

        string after = Path.Combine(_folder, "after.json");
        // Both numbers go into the same cell, and each is followed by a wait for stillness so that
        // the next tap comes after the shake. Two mistakes stay below the limit of three.
        Run("mistakes", $"""
            wait until continue
            tap continue
            wait until screen Game
            wait until still
            tap cell-{row}-{column}
            tap number-{wrong[0]}
            wait until still
            tap number-{wrong[1]}
            wait until still
            tap settings
            wait until popup Settings within 20
            wait until close
            tap close
            wait until statistics within 20
            tap statistics
            wait until popup Statistics within 20
            wait until close
            tap close
            wait until themes within 20
            tap themes
            wait until popup Themes within 20
            wait until close
            tap close
            wait until back within 20
            tap back
            wait until screen MainMenu within 20
            wait until continue
            tap continue
            wait until screen Game
            wait until still
            dump {after}
            quit
            """);

        using var dump = JsonDocument.Parse(File.ReadAllText(after));
        // Proves that both numbers counted as mistakes; without them the taps above would have
        // followed no shake.
        Assert.Equal("Mistakes: 2/3", dump.RootElement.GetProperty("game").GetProperty("mistakes").GetString());
    }

    /// <summary>
    /// A game still running when Patience ends gives a null exit code, which is not 0 and fails
    /// here too.
    /// </summary>
    private void Run(string name, string script)
    {
        string path = Path.Combine(_folder, name + ".txt");
        File.WriteAllText(path, script);
        using var game = GameProcess.Start(TestDisplay.Display, DataDir, "--no-ads", "--window", "1280x720", "--script", path);
        Assert.True(game.WaitForExit(Patience) == 0, $"{name}: {game.Errors}");
    }

    /// <summary>
    /// Takes the first row, from the top, with a blank cell and at least two numbers. A row holding
    /// 5, blank, 3, 7 at index 0 gives (0, 1, [5, 3]).
    /// </summary>
    private static (int Row, int Column, int[] Wrong) BlankCellAndWrongNumbers(string dumpPath)
    {
        using var dump = JsonDocument.Parse(File.ReadAllText(dumpPath));
        var cells = dump.RootElement.GetProperty("game").GetProperty("cells");
        for (int r = 0; r < cells.GetArrayLength(); r++)
        {
            var rowCells = cells[r].EnumerateArray().ToList();
            // The kind is checked first because GetInt32 throws on a value that is not a number.
            var inRow = rowCells.Where(c => c.GetProperty("number").ValueKind == JsonValueKind.Number).Select(c => c.GetProperty("number").GetInt32()).ToArray();
            int blank = rowCells.FindIndex(c => c.GetProperty("type").GetString() == "Blank");
            if (blank >= 0 && inRow.Length >= 2)
                return (r, blank, inRow[..2]);
        }
        throw new InvalidOperationException("no blank cell in a row with two numbers");
    }
}
