using static Vostrel.LevelData.CellType;

namespace Vostrel.Tests.board;

/// <summary>Notes mode zooms the board in where notes would be too small to read, to the selected cell's box, and back out after.</summary>
public sealed class NotesZoomTests
{
    public static TheoryData<int, int, string> SmallNotes => new()
    {
        { 360, 640, BoardScene.GiantPuzzle }, // the smallest window the game allows
        { 540, 960, BoardScene.GiantPuzzle },
        { 640, 360, BoardScene.GiantPuzzle }, // landscape at the smallest size
        { 360, 640, BoardScene.TutorialPuzzle },
    };

    [Theory]
    [MemberData(nameof(SmallNotes))]
    public void In_notes_mode_notes_are_drawn_at_least_nine_pixels_tall_with_the_selected_box_in_view(int width, int height, string puzzle)
    {
        using var scene = new BoardScene(tutorialDone: true);
        scene.Driver.Director.SetScreenSize(new System.Numerics.Vector2(width, height));
        var level = scene.Play(puzzle);
        scene.Step(2);
        int box = level.BoxRows;
        // A blank cell of the board's last box, far from where a zoom about the centre would look.
        var (row, col) = Enumerable.Range(0, level.BoardSize * level.BoardSize).Select(i => (Row: level.BoardSize - 1 - i / level.BoardSize, Col: level.BoardSize - 1 - i % level.BoardSize))
            .First(c => level.GetCellType(c.Row, c.Col) == Blank);
        scene.TapCell(row, col);
        float before = NoteDigitPixels(scene, row, col, 7);
        Assert.True(before < NotesZoom.MinNoteDigitPixels, $"the fixture expects notes too small to read, not {before:0.0} px");

        scene.Tap("notes");
        scene.Driver.Advance(2f);

        float digit = NoteDigitPixels(scene, row, col, 7);
        Assert.True(digit >= NotesZoom.MinNoteDigitPixels, $"notes are {digit:0.0} px tall in a {width} x {height} window");
        var view = scene.Screen.BoardZoom.Rect.ScreenRect.Grow(0.5f);
        int top = row / box * box, left = col / level.BoxColumns * level.BoxColumns;
        foreach (var (r, c) in new[] { (top, left), (top + box - 1, left + level.BoxColumns - 1) })
        {
            var cell = scene.Board.GetBoardCell(r, c).RectT!.ScreenRect;
            Assert.True(view.Contains(cell.Position) && view.Contains(new System.Numerics.Vector2(cell.XMax, cell.YMax)), $"cell ({r},{c}) {cell} lies outside the view {view}");
        }

        scene.Tap("notes");
        scene.Driver.Advance(2f);
        Assert.Equal(1f, scene.Screen.BoardZoom.CurrentZoom);
    }

    [Fact]
    public void Where_notes_already_read_notes_mode_leaves_the_zoom_alone_and_a_zoom_of_the_players_own_is_kept()
    {
        using var scene = new BoardScene(tutorialDone: true);
        scene.Play();
        scene.Tap("notes");
        Assert.Equal(1f, scene.Screen.BoardZoom.CurrentZoom);
        scene.Tap("notes");

        scene.Driver.Director.SetScreenSize(new System.Numerics.Vector2(360, 640));
        scene.Play(BoardScene.GiantPuzzle);
        scene.Step(2);
        scene.Tap("notes");
        float notesZoom = scene.Screen.BoardZoom.CurrentZoom;
        Assert.True(notesZoom > scene.Screen.BoardZoom.MaxZoom, $"{notesZoom}: the fixture expects a zoom past the keys' maximum");
        // The plus key zooms no further than notes mode did, and never back out to the keys' maximum.
        scene.Driver.Input.TypedText = "+";
        scene.Step();
        Assert.True(scene.Screen.BoardZoom.CurrentZoom >= notesZoom, $"+ took the zoom from {notesZoom} to {scene.Screen.BoardZoom.CurrentZoom}");
        scene.Screen.BoardZoom.CurrentZoom = 1.5f; // the player zooms out, as the minus key does
        scene.Tap("notes");
        Assert.Equal(1.5f, scene.Screen.BoardZoom.CurrentZoom);
    }

    [Fact]
    public void A_level_shown_in_notes_mode_starts_zoomed_for_its_notes()
    {
        using var scene = new BoardScene(tutorialDone: true);
        scene.Driver.Director.SetScreenSize(new System.Numerics.Vector2(360, 640));
        var level = BoardScene.Load(BoardScene.GiantPuzzle);
        level.NotesOn = true;
        scene.Game.PlayLevel(level);
        scene.Step(2);

        Assert.True(scene.Screen.BoardZoom.CurrentZoom > 1f);
    }

    // The note's drawn size times the share of it a digit stands.
    private static float NoteDigitPixels(BoardScene scene, int row, int col, int note)
    {
        var level = scene.Level;
        if (!level.GetNotes(row, col).Contains(note))
        {
            level.ToggleNote(row, col, note);
            scene.Board.ResetCell(row, col, false);
        }
        scene.Step();
        var area = scene.Board.GetBoardCell(row, col).RectT!.ScreenRect;
        var text = scene.Renderer.Texts.First(t => t.Text == NumberStrings.Get(note) && area.Contains(t.Bounds.Position));
        return text.FontSize * NotesZoom.DigitHeightShare;
    }
}
