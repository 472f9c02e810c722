/*
 * Exercises the moves a player can make on the board: entering, clearing, noting, hinting, undoing
 * and pausing, with different rules switched on. Each test builds a BoardScene with the rules it
 * needs, plays the tutorial puzzle, and acts through taps or direct calls on the board. Results
 * are read from the level's data and from what the board shows, since the two can differ, as with
 * a wrong number that is not revealed. Where a test changes the level behind the board's back, it
 * calls Setup again so that the board takes up the change.
 */
using Vostrel.Engine;
using static Vostrel.LevelData.CellType;

namespace Vostrel.Tests.board;

/// <summary>The board's moves under the player's rules, on the shipped tutorial puzzle.</summary>
public sealed class BoardRulesTests
{
    /// <summary>
    /// The columns are show, limit, vibrations and mistakes. The second row shows the two effects
    /// apart: the wrong entry vibrates once, yet the mistake count stays 0 because no limit is on.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 0)]
    [InlineData(true, false, 1, 0)]
    [InlineData(true, true, 1, 1)]
    public void A_wrong_entry_vibrates_only_when_shown_and_counts_only_under_the_limit(bool show, bool limit, int vibrations, int mistakes)
    {
        using var scene = new BoardScene(tutorialDone: true);
        scene.SetRule(RuleNames.ShowMistakes, show);
        scene.SetRule(RuleNames.MistakeLimit, limit);
        var level = scene.Play();

        var (row, col) = scene.EnterWrongNumber();

        Assert.Equal(Incorrect, level.GetCellType(row, col));
        Assert.Equal((vibrations, mistakes), (scene.Haptics.Played.Count, level.Mistakes));
        var theme = scene.Themes.CurrentTheme;
        // The level marks the cell Incorrect in each case; with mistakes not shown, the colour
        // must not give that away.
        Assert.Equal(show ? theme.IncorrectTextColor : theme.PlacedTextColor, scene.Board.GetBoardCell(row, col).NumberText.Color);
    }

    [Fact]
    public void Switching_show_mistakes_on_recolours_a_wrong_number_at_once()
    {
        using var scene = new BoardScene(tutorialDone: true);
        var level = scene.Play();
        var (row, col) = scene.EnterWrongNumber();

        scene.SetRule(RuleNames.ShowMistakes, true);
        // The number was entered while the rule was off. Recolouring is asked for directly,
        // without entering it again.
        scene.Board.UpdateCellTextColors();

        Assert.Equal(scene.Themes.CurrentTheme.IncorrectTextColor, scene.Board.GetBoardCell(row, col).NumberText.Color);
    }

    [Fact]
    public void Entering_the_number_a_cell_holds_clears_it_and_still_clears_that_number_from_related_notes()
    {
        using var scene = new BoardScene(tutorialDone: true, RuleNames.NoteAutoClear);
        var level = scene.Play();
        var (row, col) = scene.First(Blank);
        int number = level.GetCorrectNumber(row, col);
        scene.TapCell(row, col);
        scene.Tap(NumberItem.ElementName(number));
        // The first blank is now a different cell, because the one above has just been filled.
        var (otherRow, otherCol) = scene.First(Blank);
        // The note is added after the first entry, so it is the second entry, the one that empties
        // the cell, that has to clear it.
        level.ToggleNote(otherRow, otherCol, number);
        scene.Board.Setup(level);
        bool related = otherRow == row || otherCol == col || (otherRow / 3 == row / 3 && otherCol / 3 == col / 3);

        scene.TapCell(row, col);
        scene.Tap(NumberItem.ElementName(number));

        Assert.Equal(Blank, level.GetCellType(row, col));
        // The note goes only if the other cell shares the row, column or box. Otherwise it must
        // survive, so the expected list depends on where the next blank lies.
        Assert.Equal(related ? [] : [number], level.GetNotes(otherRow, otherCol));
    }

    [Fact]
    public void With_auto_hide_a_number_on_the_board_nine_times_is_hidden_refused_and_unchosen()
    {
        using var scene = new BoardScene(tutorialDone: true, RuleNames.AutoHideNumbers, RuleNames.NumericInput);
        var level = scene.Play();
        scene.Board.SetNumberInputValue(7);
        var sevens = Cells(level).Where(c => level.GetNumber(c.Row, c.Col) == 7).ToList();
        // Cells whose answer is 7 are left out, so each seven placed below is a wrong one and
        // still counts towards the nine. The list is a copy, so placing numbers does not disturb
        // it.
        var blanks = Cells(level).Where(c => level.GetCellType(c.Row, c.Col) == Blank && level.GetCorrectNumber(c.Row, c.Col) != 7).ToList();
        // Fill up to nine sevens, the last one wrong.
        foreach (var (r, c) in blanks.Take(9 - sevens.Count))
            level.SetPlacedNumber(r, c, 7);
        // The sevens went straight into the level, so the board is set up again to count them
        // before the pad is checked.
        scene.Board.Setup(level);
        scene.Step();

        // Pad items are indexed from 0, so item 6 carries the number 7.
        var pad7 = scene.Board.NumberBoard!.NumberItems[6];
        Assert.False(pad7.IsNumberShown);
        // The 7 chosen at the start has been dropped; 0 means no number is chosen.
        Assert.Equal(0, level.NumberInputValue);
        // The last candidate is used because the loop filled cells from the front of the list.
        var (row, col) = blanks[^1];
        scene.Board.SetCellsSelected(row, col);
        scene.Board.SetNumber(7);
        // The hidden number is tried both ways: first as an entry, then, with notes switched on,
        // as a note. Neither may reach the cell.
        scene.Board.ToggleNotes();
        scene.Board.SetNumber(7);
        Assert.Equal((Blank, 0), (level.GetCellType(row, col), level.GetNotes(row, col).Count));
    }

    [Fact]
    public void In_numeric_input_a_tap_enters_the_chosen_number_clears_it_again_and_only_selects_a_clue()
    {
        using var scene = new BoardScene(tutorialDone: true, RuleNames.NumericInput);
        var level = scene.Play();
        scene.Board.SetNumberInputValue(5);
        var (row, col) = scene.First(Blank);
        var clue = scene.First(Clue);

        scene.TapCell(row, col);
        Assert.Equal(5, level.GetNumber(row, col));
        // With 5 still chosen, a tap on a clue moves the selection, and the already filled tip
        // stays away because the tap is not taken as an attempt to enter 5.
        scene.TapCell(clue.Row, clue.Col);
        Assert.Equal((clue.Row, clue.Col), (scene.Board.SelectedCellRow, scene.Board.SelectedCellColumn));
        Assert.False(scene.Tip.Object.ActiveSelf);
        scene.TapCell(row, col);
        Assert.Equal(Blank, level.GetCellType(row, col));
    }

    [Fact]
    public void A_number_for_a_clue_shows_the_already_filled_tip_outside_numeric_input()
    {
        using var scene = new BoardScene(tutorialDone: true);
        var level = scene.Play();
        var clue = scene.First(Clue);
        scene.TapCell(clue.Row, clue.Col);
        scene.Tap(NumberItem.ElementName(1));

        Assert.Equal(Terms.Game.CellAlreadyFilledTip, scene.Tip.Term);
        // The refused entry leaves no move to undo.
        Assert.Empty(level.UndoStack);
    }

    [Fact]
    public void A_hint_replaces_a_wrong_number_for_good()
    {
        using var scene = new BoardScene(tutorialDone: true);
        var level = scene.Play();
        var (row, col) = scene.EnterWrongNumber();

        // EnterWrongNumber leaves its cell selected, and that is the cell the hint fills.
        Assert.True(scene.Board.Hint());
        Assert.Equal((Hint, level.GetCorrectNumber(row, col)), (level.GetCellType(row, col), level.GetNumber(row, col)));
        // Undo finds nothing to take back, so the earlier wrong entry cannot return over the hint.
        // A second hint on the same cell is refused too.
        Assert.False(scene.Board.Undo());
        Assert.False(scene.Board.Hint());
        Assert.Equal(scene.Themes.CurrentTheme.HintGivenTextColor, scene.Board.GetBoardCell(row, col).NumberText.Color);
    }

    [Fact]
    public void Paused_the_board_refuses_moves_but_undo_still_works()
    {
        using var scene = new BoardScene(tutorialDone: true);
        var level = scene.Play();
        var (row, col) = scene.First(Blank);
        scene.TapCell(row, col);
        // A move is made before the pause so that Undo has something to take back.
        scene.Tap(NumberItem.ElementName(level.GetCorrectNumber(row, col)));
        scene.Game.PauseGame();

        scene.Board.SetCellsSelected(row, col);
        Assert.False(scene.Board.Erase());
        scene.Board.ToggleNotes();
        Assert.False(level.NotesOn);
        Assert.True(scene.Board.Undo());
        Assert.Equal(Blank, level.GetCellType(row, col));
    }

    [Fact]
    public void Misuse_of_set_number_is_logged_and_changes_nothing()
    {
        using var scene = new BoardScene(tutorialDone: true);
        var level = scene.Play();
        var (row, col) = scene.First(Blank);
        scene.Board.SetCellsSelected(row, col);

        scene.Board.SetNumber(10);
        scene.Board.Clear();
        // 3 lies within the bounds, so the second error comes from the board having been cleared,
        // not from the number.
        scene.Board.SetNumber(3);

        var errors = scene.Services.Log.Of(LogLevel.Error);
        Assert.Contains("[PuzzleBoard] SetNumber(int number) : The given number is out of bounds for the board, number: 10, bounds:[1,9]", errors);
        Assert.Contains("[PuzzleBoard] SetNumber(int number) : Could not set number.", errors);
        Assert.Equal(Blank, level.GetCellType(row, col));
    }

    [Fact]
    public void Time_counts_from_the_clock_between_frames_but_not_while_paused()
    {
        using var scene = new BoardScene(tutorialDone: true);
        var level = scene.Play();
        // Play has already stepped frames, so the times below are measured from here and not from
        // zero.
        float start = level.ElapsedTime;

        scene.Services.AdvanceSeconds(5);
        scene.Step(2);
        Assert.Equal(5f, level.ElapsedTime - start, 3);
        Assert.Equal("00:05", scene.Screen.TimerText.Value);

        scene.Game.PauseGame();
        scene.Services.AdvanceSeconds(60);
        // A frame passes while paused, after the clock has moved 60 seconds. None of that may be
        // added later: the total is 5 + 2 = 7 seconds.
        scene.Step();
        scene.Game.UnpauseGame();
        scene.Services.AdvanceSeconds(2);
        scene.Step();
        Assert.Equal(7f, level.ElapsedTime - start, 3);
    }

    [Fact]
    public void A_theme_change_on_the_game_screen_rebuilds_the_board_in_the_new_colours_with_the_first_cell_selected()
    {
        using var scene = new BoardScene(tutorialDone: true);
        scene.Play();
        var (row, col) = scene.First(Blank);
        scene.TapCell(row, col);

        scene.Themes.ToggleTheme();

        Assert.Equal((0, 0), (scene.Board.SelectedCellRow, scene.Board.SelectedCellColumn));
        var dark = scene.Themes.CurrentTheme;
        // Cell 8,8 shares no row, column or box with the newly selected 0,0, so it must have the
        // new theme's plain background.
        Assert.Equal(dark.DefaultColor, scene.Board.GetBoardCell(8, 8).CellBackground.Color);
        Assert.Equal(dark.ClueTextColor, scene.Board.GetBoardCell(scene.First(Clue).Row, scene.First(Clue).Col).NumberText.Color);
    }

    /// <summary>
    /// Lists cells row by row and reads the level lazily, which is why callers that filter on cell
    /// contents copy the result with ToList before changing the level.
    /// </summary>
    private static IEnumerable<(int Row, int Col)> Cells(LevelData level) =>
        from r in Enumerable.Range(0, level.BoardSize) from c in Enumerable.Range(0, level.BoardSize) select (r, c);
}
