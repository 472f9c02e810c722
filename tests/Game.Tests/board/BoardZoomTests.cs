/*
 * Runs the game through InterfaceRig, starts a new game, and types plus and minus to zoom the
 * board. It then taps a cell by name to check that drawing and touch agree at the new scale.
 */
using Vostrel.Tests.game;
using Vostrel.Tests.services;
using Vostrel.Tests.ui;

namespace Vostrel.Tests.board;

/// <summary>The board of the game screen zooms with the keys and its cells are still tapped where they are drawn.</summary>
public sealed class BoardZoomTests : IDisposable
{
    private readonly InterfaceRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Plus_zooms_the_board_and_a_tap_selects_the_cell_drawn_under_it_minus_returns_it()
    {
        _rig.SetTerms(accepted: true);
        _rig.EndTutorial();
        var context = _rig.Build(new FakeAdService());
        context.Services.Game.OnNewGameAndReturn();
        _rig.Driver.Advance(1f);
        var screen = context.Screens.GetScreen<GameScreen>()!;
        var cells = screen.Board.Object.FindChild("cells")!.GetComponent<Engine.UI.LayoutRect>()!;
        float before = _rig.Driver.Find("cell-4-4")!.ScreenRect.Width;

        _rig.Driver.Input.TypedText = "++";
        _rig.Driver.Advance(2f);
        // Two pluses give 1.25 × 1.25 = 1.5625.
        Assert.Equal(1.5625f, screen.BoardZoom.CurrentZoom, 3);
        Assert.Equal(1.5625f, cells.LocalScale.X, 2);
        // The width on screen must grow by the same factor, within a pixel.
        Assert.InRange(_rig.Driver.Find("cell-4-4")!.ScreenRect.Width, before * 1.5625f - 1f, before * 1.5625f + 1f);

        _rig.Tap("cell-4-4");
        _rig.Driver.Step();
        Assert.Equal((4, 4), (screen.Board.SelectedCellRow, screen.Board.SelectedCellColumn));

        // One minus more than there were pluses: two lead back to 1, and the third must not shrink
        // the board below it.
        _rig.Driver.Input.TypedText = "---";
        _rig.Driver.Advance(2f);
        Assert.Equal(1f, cells.LocalScale.X, 2);
    }
}
