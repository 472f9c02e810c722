/*
 * Checks key input in two layers. The table test calls BoardKeys.Map by itself, with a key, its
 * modifiers and a board size. The other tests start a level in a BoardScene with Play, send keys
 * to it and read the outcome from the level, the tutorial or the drawn texts. Play comes first
 * because it supplies the level, and a number key needs a selected cell to land in.
 */
using Vostrel.Engine.Input;
using static Vostrel.BoardCommandKind;
using static Vostrel.LevelData.CellType;

namespace Vostrel.Tests.board;

/// <summary>Desktop play: the key table, and keys going through the same gates as taps.</summary>
public sealed class KeyboardTests
{
    /// <summary>
    /// Board size decides what a letter means: A is no command on a 9 board but 10 on a 16 board,
    /// and counting on from there C is 12 and G is 16. The expected commands are built here, so the
    /// comparison relies on BoardCommand being equal by value.
    /// </summary>
    public static TheoryData<Key, KeyModifiers, int, BoardCommand> Table => new()
    {
        { Key.Up, KeyModifiers.None, 9, new(Move, Rows: -1) },
        { Key.Down, KeyModifiers.None, 9, new(Move, Rows: 1) },
        { Key.Left, KeyModifiers.None, 9, new(Move, Columns: -1) },
        { Key.Right, KeyModifiers.None, 9, new(Move, Columns: 1) },
        { Key.D1, KeyModifiers.None, 9, new(Number, 1) },
        { Key.D9, KeyModifiers.None, 9, new(Number, 9) },
        { Key.D0, KeyModifiers.None, 9, BoardCommand.None },
        { Key.D5, KeyModifiers.Shift, 9, new(Note, 5) },
        { Key.A, KeyModifiers.None, 9, BoardCommand.None },
        { Key.A, KeyModifiers.None, 16, new(Number, 10) },
        { Key.G, KeyModifiers.None, 16, new(Number, 16) },
        { Key.C, KeyModifiers.Shift, 16, new(Note, 12) },
        { Key.N, KeyModifiers.None, 9, new(ToggleNotes) },
        { Key.Backspace, KeyModifiers.None, 9, new(Erase) },
        { Key.Delete, KeyModifiers.None, 16, new(Erase) },
        { Key.Z, KeyModifiers.Control, 9, new(Undo) },
        { Key.Z, KeyModifiers.None, 9, BoardCommand.None },
        { Key.D3, KeyModifiers.Control, 9, BoardCommand.None },
        { Key.D3, KeyModifiers.Alt, 9, BoardCommand.None },
        { Key.H, KeyModifiers.None, 16, new(BoardCommandKind.Hint) },
        { Key.Escape, KeyModifiers.None, 9, BoardCommand.None }, // the back key, the screen controller's
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_key_asks_for_its_command(Key key, KeyModifiers modifiers, int boardSize, BoardCommand expected) =>
        Assert.Equal(expected, BoardKeys.Map(new KeyPress(key, modifiers), boardSize));

    [Fact]
    public void Arrows_digits_shift_digits_erase_and_undo_play_a_cell()
    {
        using var scene = new BoardScene();
        var level = scene.Play();
        var (row, col) = scene.First(Blank);
        // Starts beside the blank cell so that one arrow must land on it: a blank in column 5 is
        // reached from 4 with Right, one in column 0 from 1 with Left.
        scene.Board.SetCellsSelected(row, col == 0 ? 1 : col - 1);
        scene.Press(col == 0 ? Key.Left : Key.Right);
        Assert.Equal((row, col), (scene.Board.SelectedCellRow, scene.Board.SelectedCellColumn));

        scene.Press(Key.D3, KeyModifiers.Shift);
        scene.Press(Key.D4, KeyModifiers.Shift);
        Assert.Equal([3, 4], level.GetNotes(row, col));
        Assert.False(level.NotesOn);
        int right = level.GetCorrectNumber(row, col);
        // Enum arithmetic: a right number of 7 gives D7. It works for 1 to 9, so the level must be
        // a 9 × 9 one.
        scene.Press(Key.D0 + right);
        Assert.Equal(right, level.GetNumber(row, col));
        Assert.Equal(NumberStrings.Get(right), scene.Board.GetBoardCell(row, col).NumberText.Value);
        scene.Press(Key.Delete);
        Assert.Equal(Blank, level.GetCellType(row, col));
        scene.Press(Key.Z, KeyModifiers.Control);
        Assert.Equal(right, level.GetNumber(row, col));
        scene.Press(Key.N);
        Assert.True(level.NotesOn);
    }

    [Fact]
    public void A_number_key_shows_in_the_very_next_drawn_frame()
    {
        using var scene = new BoardScene();
        var level = scene.Play();
        var (row, col) = scene.First(Blank);
        scene.Board.SetCellsSelected(row, col);
        scene.Step();
        int right = level.GetCorrectNumber(row, col);

        // No Step follows, so the texts read below must already come from the frame drawn by the
        // key press itself.
        scene.Driver.PressKey(Key.D0 + right);

        var cell = scene.Board.GetBoardCell(row, col).Lines.Rect.ScreenRect;
        // The same digit can stand in other cells and on the pad, so the text must also lie inside
        // this cell.
        Assert.Contains(scene.Renderer.Texts, t => t.Text == NumberStrings.Get(right) && cell.Contains(t.Bounds.Center));
    }

    [Fact]
    public void Keys_obey_pause_and_the_tutorial_as_taps_do()
    {
        using var scene = new BoardScene(tutorialDone: false);
        var level = scene.Play();
        scene.Step(2);
        scene.Press(Key.N);
        Assert.False(level.NotesOn);
        scene.Press(Key.Up);                  // from nothing selected: the centre cell, the one the tutorial asks for
        Assert.Equal(TutorialStage.TapOnNumber, scene.Tutorial.CurrentStage);
        scene.Press(Key.D7);
        Assert.Equal(-1, level.GetNumber(4, 4));
        scene.Press(Key.D2);
        Assert.Equal((2, TutorialStage.RowTapOnNumber), (level.GetNumber(4, 4), scene.Tutorial.CurrentStage));

        // Skipping the tutorial first leaves the pause as the gate that has to refuse the 9.
        scene.Tutorial.CurrentStage = TutorialStage.Skipped;
        scene.Game.PauseGame();
        scene.Board.SetCellsSelected(4, 7);
        scene.Press(Key.D9);
        Assert.Equal(-1, level.GetNumber(4, 7));
    }

    [Fact]
    public void The_keys_are_listed_where_the_player_finds_them()
    {
        using var scene = new BoardScene();
        scene.Play();
        Assert.Contains(scene.Renderer.TextsDrawn, t => t.Contains("Ctrl+Z", StringComparison.Ordinal));
        // The space after N and H keeps those entries from matching a capital that merely begins a
        // word.
        foreach (var key in new[] { "arrow keys", "1-9", "keypad", "A-G", "Shift + number", "N ", "Backspace", "Delete", "Ctrl+Z", "H ", "Escape", "+ and -" })
            Assert.Contains(key, BoardKeys.Help);
    }
}
