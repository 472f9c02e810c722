/*
 * Runs the whole game through an InterfaceRig and pastes puzzles into it with Ctrl+V from an
 * in-memory clipboard. The tests follow a paste down its three paths: played in a slot of its own
 * beside the common level, refused with a message on the tip line, or solved up to the
 * level-completed screen. Start builds a rig past the terms and the tutorial, and Restart replaces
 * it while the temporary folder stays, so what the new rig knows of earlier play comes from the
 * saves. Game and Imported look up the current rig on each use and stay valid after a restart.
 */
using Vostrel.Engine.Input;
using Vostrel.Testing;
using Vostrel.Tests.puzzle;
using Vostrel.Tests.services;
using Vostrel.Tests.ui;

namespace Vostrel.Tests.game;

/// <summary>A player's own puzzle pasted into the whole game: beside the level in progress, refused, played to its end.</summary>
public sealed class PuzzleImportSceneTests : IDisposable
{
    /// <summary>
    /// 81 characters, nine for each row from the top, with a dot for a blank cell.
    /// </summary>
    private const string Puzzle = "53..7....6..195....98....6.8...6...34..8.3..17...2...6.6....28....419..5....8..79";

    /// <summary>
    /// Outlives each rig, which is what makes a restart see the earlier saves. Dispose therefore
    /// closes the rig first and the folder last.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly MemoryClipboard _clipboard = new();
    private InterfaceRig _rig;

    public PuzzleImportSceneTests() => _rig = Start();

    public void Dispose()
    {
        _rig.Dispose();
        _folder.Dispose();
    }

    private InterfaceRig Start()
    {
        var rig = new InterfaceRig(_folder);
        rig.SetTerms(accepted: true);
        rig.EndTutorial();
        rig.Build(new FakeAdService(), services: s => s with { Clipboard = _clipboard });
        return rig;
    }

    private void Restart()
    {
        // The old rig is disposed before the new one opens the same folder, so the two never work
        // on it at once.
        _rig.Dispose();
        _rig = Start();
    }

    private GameController Game => _rig.Context.Services.Game;

    private GameCategoryData Imported => Game.GetGameCategory(ImportedPuzzles.CategoryId)!;

    /// <summary>
    /// Goes through the real key press, then runs the game for one second so the paste can take
    /// effect before the test looks.
    /// </summary>
    private void Paste(string text)
    {
        _clipboard.Text = text;
        _rig.Driver.PressKey(Key.V, KeyModifiers.Control);
        _rig.Driver.Advance(1f);
    }

    [Fact]
    public void A_pasted_puzzle_plays_in_its_own_slot_and_the_level_in_progress_survives_it_and_a_restart()
    {
        var easy = Game.OnNewGameAndReturn();
        var (row, col) = Puzzles.Cells(easy).First(c => easy.GetCellType(c.Row, c.Col) == LevelData.CellType.Blank);
        // A placed number marks the common level, so the check after the restart can tell this
        // very board, with its progress, from a fresh one.
        easy.SetPlacedNumber(row, col, easy.GetCorrectNumber(row, col));
        _rig.Driver.Advance(1f);

        Paste(Puzzle);
        var imported = Game.CurrentLevel!;
        Assert.Equal((ImportedPuzzles.CategoryId, 9, ScreenNames.Game), (imported.CategoryId, imported.BoardSize, _rig.Context.Screens.CurrentScreenId));
        // Same instance: the import became the current level without replacing the one in the
        // common slot.
        Assert.Same(easy, Game.CurrentCommonLevel);
        // One start each: the import counts in its own category and adds nothing to Easy's.
        Assert.Equal((1, 1), (Imported.Progress.StartedLevels, Game.GetGameCategory("Easy")!.Progress.StartedLevels));

        _rig.Driver.PressKey(Key.Escape);
        _rig.Driver.Advance(1f);
        var menu = _rig.Context.Screens.GetScreen<MainMenuScreen>()!;
        Assert.StartsWith("Imported - ", menu.ContinueDescriptionText.Value);

        Restart();
        // The restarted game has new level objects, so the levels are compared by id and by the
        // number placed earlier, not by reference.
        Assert.Equal((easy.Id, easy.GetNumber(row, col)), (Game.CurrentCommonLevel!.Id, Game.CurrentCommonLevel.GetNumber(row, col)));
        Assert.Equal(imported.Id, Game.CurrentImportedLevel!.Id);
        Assert.Equal(1, Imported.Progress.StartedLevels);
        // Continue still offers the puzzle played last, as before the restart.
        _rig.Driver.Advance(1f);
        Assert.StartsWith("Imported - ", _rig.Context.Screens.GetScreen<MainMenuScreen>()!.ContinueDescriptionText.Value);
        Assert.Same(Game.CurrentImportedLevel, Game.LevelToContinue);

        // The same puzzle again goes on where it was; it is not a new start.
        Paste(Puzzle.Replace('.', '0'));
        // The text has 0 where the first had dots. Both mean a blank cell, so it is recognised as
        // the same puzzle and its saved level goes on.
        Assert.Same(Game.CurrentImportedLevel, Game.CurrentLevel);
        Assert.Equal(1, Imported.Progress.StartedLevels);
    }

    /// <summary>
    /// One case for each reason. One row of givens over 72 blanks has many solutions; a 6 at index
    /// 18, the first cell of row 3, doubles the 6 already in ".98....6."; 40 characters fit neither
    /// 81 nor 256 cells; and control characters count as binary data.
    /// </summary>
    public static TheoryData<string, string, string> RefusedPastes => new()
    {
        { "en", "123456789" + new string('.', 72), "This puzzle has more than one solution" },
        { "en", Puzzle[..18] + "6" + Puzzle[19..], "Not a puzzle: a number twice in row 3" },
        { "de", Puzzle[..40], "Kein 9 × 9- oder 16 × 16-Gitter" },
        { "ru", "\0\u0001" + Puzzle, "Не головоломка: в тексте двоичные данные" },
    };

    [Theory]
    [MemberData(nameof(RefusedPastes))]
    public void A_refused_paste_says_why_on_the_tip_line_and_leaves_the_game_as_it_was(string culture, string text, string message)
    {
        // The constructor's rig has no culture set, so it is closed and another is built on the
        // same folder in the language of the case.
        _rig.Dispose();
        _rig = new InterfaceRig(_folder);
        _rig.SetTerms(accepted: true);
        _rig.EndTutorial();
        _rig.Build(new FakeAdService(), culture: culture, services: s => s with { Clipboard = _clipboard });
        var easy = Game.OnNewGameAndReturn();
        _rig.Driver.Advance(1f);

        Paste(text);

        // A refusal must leave the same level object current, no import in its slot and no start
        // counted.
        Assert.Same(easy, Game.CurrentLevel);
        Assert.Null(Game.CurrentImportedLevel);
        Assert.Equal(0, Imported.Progress.StartedLevels);
        Assert.True(_rig.Context.Tip.Object.ActiveSelf);
        Assert.Equal(message, _rig.Context.Tip.TipText.Value);
    }

    [Fact]
    public void A_solved_import_counts_in_its_own_statistics_and_pays_nothing()
    {
        Paste(Puzzle);
        var level = Game.CurrentLevel!;
        // Taken before solving, to show afterwards that the completion changed neither.
        var (hints, umbrellas) = (Game.GameSave.Hints, Game.GameSave.Umbrellas);
        var board = _rig.Context.Screens.GetScreen<GameScreen>()!.Board;
        // ToList fixes the blank cells before the loop, as each number set turns a cell from blank
        // to placed while the query would still be running.
        foreach (var (row, col) in Puzzles.Cells(level).Where(c => level.GetCellType(c.Row, c.Col) == LevelData.CellType.Blank).ToList())
        {
            board.SetCellsSelected(row, col);
            board.SetNumber(level.GetCorrectNumber(row, col));
        }
        // Pasted in the second before the level-completed screen: that screen still comes, nothing is started under it.
        Paste(Puzzle.Replace('1', 'x').Replace('2', '1').Replace('x', '2'));
        // The paste above swaps 1 and 2 by way of x, which gives a different but equally solvable
        // puzzle, so it can't pass as the one just solved. Paste already ran one second; this one
        // brings the completed screen up.
        _rig.Driver.Advance(1f);

        Assert.Equal(ScreenNames.LevelCompleted, _rig.Context.Screens.CurrentScreenId);
        Assert.Equal((1, 1), (Imported.Progress.StartedLevels, Imported.Progress.CompletedLevels));
        Assert.Equal((hints, umbrellas), (Game.GameSave.Hints, Game.GameSave.Umbrellas));
        Assert.Equal(0, Game.LevelCompletedInfo.HintsEarned);
        Assert.Null(Game.CurrentImportedLevel);
        // The solved import is in the history exactly once, under its own category.
        Assert.Single(Game.History!.ReadRecent(ImportedPuzzles.CategoryId, 10));

        var newGame = _rig.Context.Popups.Popups.OfType<NewGamePopup>().Single();
        // The category is kept out of the new game choices, since its puzzles come from a paste,
        // but it does have its line in the statistics.
        Assert.DoesNotContain(newGame.Items, item => item.GameCategory.IsImported);
        var statistics = _rig.Context.Popups.Popups.OfType<StatisticsPopup>().Single();
        Assert.Contains(statistics.Items, item => item.GameCategory.Id == ImportedPuzzles.CategoryId);
    }
}
