using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Input;
using Vostrel.Engine.Rendering;

namespace Vostrel.Tests.board;

/// <summary>
/// The board's cells stand on whole window pixels at every window shape, so a redraw of a few cells
/// hides what lies under them exactly; and a selection move asks to redraw only the cells whose
/// look changed.
/// </summary>
public class BoardPixelsTests
{
    public static TheoryData<int, int, string> Shapes => new()
    {
        { 360, 640, BoardScene.TutorialPuzzle },
        { 540, 960, BoardScene.TutorialPuzzle },
        { 400, 900, BoardScene.TutorialPuzzle },
        { 800, 700, BoardScene.TutorialPuzzle },
        { 1280, 720, BoardScene.TutorialPuzzle },
        { 1920, 1080, BoardScene.TutorialPuzzle },
        { 540, 960, BoardScene.GiantPuzzle },
        { 1280, 720, BoardScene.GiantPuzzle },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_cell_edge_falls_on_a_whole_pixel_and_neighbours_share_it(int width, int height, string puzzle)
    {
        using var scene = new BoardScene(tutorialDone: true);
        scene.Driver.Director.SetScreenSize(new Vector2(width, height));
        scene.Play(puzzle);
        scene.Step(2);
        int size = scene.Level.BoardSize;
        var first = Cell(scene, 0, 0);
        for (int r = 0; r < size; r++)
        {
            for (int c = 0; c < size; c++)
            {
                var cell = Cell(scene, r, c);
                foreach (float edge in (ReadOnlySpan<float>)[cell.X, cell.Y, cell.XMax, cell.YMax])
                    Assert.True(MathF.Abs(edge - MathF.Round(edge)) < 0.01f, $"cell ({r}, {c}) {cell} has an edge off the pixel grid at {width} x {height}");
                Assert.Equal(first.Width, cell.Width, 0.01f);
                if (c > 0)
                    Assert.Equal(Cell(scene, r, c - 1).XMax, cell.X, 0.01f);
                if (r > 0)
                    Assert.Equal(Cell(scene, r - 1, c).YMax, cell.Y, 0.01f);
            }
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_selection_move_along_a_row_redraws_only_the_cells_whose_look_changed(int width, int height)
    {
        using var scene = new BoardScene(true, RuleNames.HighlightRegions);
        scene.Driver.Director.SetScreenSize(new Vector2(width, height));
        scene.Play();
        scene.TapCell(8, 0);
        scene.Step(2);

        scene.Driver.Input.AddKey(Key.Right);
        scene.Driver.Director.Step(scene.Driver.FrameSeconds, scene.Driver.Input);
        var areas = new List<Rect>();
        Assert.True(scene.Scene.TryGetChangedAreas(areas), "the move asked for a whole frame");

        // Columns 0 and 1 above the bottom box change, and the two cells the selection left and took;
        // the rest of the row and of the box look as they did.
        var changed = Enumerable.Range(0, 6).SelectMany(r => new[] { (r, 0), (r, 1) }).Append((8, 0)).Append((8, 1));
        var same = Enumerable.Range(2, 7).Select(c => (8, c)).Concat([(6, 0), (7, 1), (6, 2)]);
        foreach (var (r, c) in changed)
            Assert.True(areas.Any(a => Inside(Cell(scene, r, c), a)), $"cell ({r}, {c}) changed but is not redrawn");
        foreach (var (r, c) in same)
            Assert.False(areas.Any(a => a.Overlaps(Shrunk(Cell(scene, r, c)))), $"cell ({r}, {c}) looks as it did but is redrawn");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_column_of_cells_drawn_again_leaves_out_what_lies_under_it(int width, int height)
    {
        using var scene = new BoardScene(tutorialDone: true);
        scene.Driver.Director.SetScreenSize(new Vector2(width, height));
        scene.Play();
        scene.Step(2);
        // In whole pixels, as the window draws a changed area again.
        var cells = Cell(scene, 0, 4).Union(Cell(scene, 8, 4));
        var column = Rect.FromMinMax(MathF.Floor(cells.X), MathF.Floor(cells.Y), MathF.Ceiling(cells.XMax), MathF.Ceiling(cells.YMax));

        var renderer = new RecordingRenderer { FrameArea = column };
        scene.Scene.Draw(renderer);
        var first = renderer.Calls.First(call => call.VisibleBounds.Overlaps(column));
        // The first thing drawn in the column is its top cell's background, not a page or a picture.
        Assert.Equal(DrawKind.Rectangle, first.Kind);
        Assert.Equal(Cell(scene, 0, 4), first.Bounds);
    }

    private static Rect Cell(BoardScene scene, int row, int col) => scene.Board.GetBoardCell(row, col).RectT!.ScreenRect;

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.XMax <= outer.XMax + 0.01f && inner.YMax <= outer.YMax + 0.01f;

    private static Rect Shrunk(Rect rect) => new(rect.X + 1, rect.Y + 1, rect.Width - 2, rect.Height - 2);
}
