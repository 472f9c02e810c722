/*
 * Runs the whole interface through InterfaceRig and checks how the game board zooms, scrolls and
 * takes taps. Each test accepts the terms and ends the tutorial before Build, starts a level and
 * advances time so that the screen and its cells are laid out. Zoom keys are fed in as typed text,
 * and time must then advance before the zoom is read. The results are read from two places that
 * have to agree: the zoom value held by BoardZoom and the scale or screen rectangle of the "cells"
 * object.
 */
using Vostrel.Engine.Input;
using Vostrel.Tests.game;
using Vostrel.Tests.services;
using Vostrel.Tests.ui;

namespace Vostrel.Tests.board;

/// <summary>The board of the game screen zooms with the keys and its cells are still tapped where they are drawn.</summary>
public sealed class BoardZoomTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no zoom, level or popup passes
    /// from one test to another, and Dispose ends the rig with its test.
    /// </summary>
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
        // The unzoomed width has to be taken before the keys are typed, because the later check
        // compares the drawn cell with this width times the zoom.
        float before = _rig.Driver.Find("cell-4-4")!.ScreenRect.Width;

        // Each plus multiplies the zoom by 1.25, so two give 1.25 × 1.25 = 1.5625. The two seconds
        // let the cells reach that scale, and the exact result also shows that the text acts once
        // and not again on later frames.
        _rig.Driver.Input.TypedText = "++";
        _rig.Driver.Advance(2f);
        Assert.Equal(1.5625f, screen.BoardZoom.CurrentZoom, 3);
        Assert.Equal(1.5625f, cells.LocalScale.X, 2);
        Assert.InRange(_rig.Driver.Find("cell-4-4")!.ScreenRect.Width, before * 1.5625f - 1f, before * 1.5625f + 1f);

        _rig.Tap("cell-4-4");
        _rig.Driver.Step();
        Assert.Equal((4, 4), (screen.Board.SelectedCellRow, screen.Board.SelectedCellColumn));

        // Two minuses undo the two pluses (1.5625 / 1.25 / 1.25 = 1); the third shows that the
        // zoom stops at 1 and does not go down to 0.8.
        _rig.Driver.Input.TypedText = "---";
        _rig.Driver.Advance(2f);
        Assert.Equal(1f, cells.LocalScale.X, 2);
    }

    [Fact]
    public void The_wheel_over_the_board_is_answered_only_where_it_would_change_something()
    {
        var (_, screen) = StartEasy();
        var middle = _rig.Driver.Find("cell-4-4")!.ScreenRect.Center;
        var scene = screen.Scene;
        // At zoom 1 the board cannot scroll: the window drops the turn unstepped.
        Assert.False(scene.AnswersWheelAt(middle));
        // The same point and the same unzoomed board, but with Ctrl the wheel would zoom, so the
        // scene has to answer it.
        Assert.True(scene.AnswersWheelAt(middle, KeyModifiers.Control), "Ctrl and the wheel zoom");
        Type("++");
        Assert.True(scene.AnswersWheelAt(middle), "zoomed in, the wheel scrolls the board");
    }

    /// <summary>
    /// Shared start for tests that need a level in play in the rig's default window. The screen
    /// object can be fetched before the level starts, but its cells can be relied on only after the
    /// second of advancing.
    /// </summary>
    private (UIContext Context, GameScreen Screen) StartEasy()
    {
        _rig.SetTerms(accepted: true);
        _rig.EndTutorial();
        var context = _rig.Build(new FakeAdService());
        var screen = context.Screens.GetScreen<GameScreen>()!;
        context.Services.Game.OnNewGameAndReturn();
        _rig.Driver.Advance(1f);
        return (context, screen);
    }

    private void Type(string text)
    {
        _rig.Driver.Input.TypedText = text;
        _rig.Driver.Advance(1f);
    }

    // Zoomed in and then turned to another shape, the board still fills its new frame with no gap,
    // a tap still selects the cell drawn under it, and zoomed out it stands where the new layout puts it.
    [Fact]
    public void A_zoomed_board_follows_the_window_to_another_shape()
    {
        _rig.SetTerms(accepted: true);
        _rig.EndTutorial();
        var context = _rig.Build(new FakeAdService());
        context.Services.Game.OnNewGameAndReturn();
        _rig.Driver.Director.SetScreenSize(new System.Numerics.Vector2(540, 960));
        _rig.Driver.Advance(1f);
        var screen = context.Screens.GetScreen<GameScreen>()!;
        var cells = screen.Board.Object.FindChild("cells")!.GetComponent<Engine.UI.LayoutRect>()!;
        _rig.Driver.Input.TypedText = "+++";
        _rig.Driver.Advance(2f);
        _rig.Tap("cell-4-4");
        _rig.Driver.Advance(1f);

        _rig.Driver.Director.SetScreenSize(new System.Numerics.Vector2(1280, 720));
        _rig.Driver.Advance(1f);
        var frame = screen.BoardZoom.Rect.ScreenRect;
        var content = cells.ScreenRect;
        Assert.True(content.XMin <= frame.XMin + 0.5f && content.YMin <= frame.YMin + 0.5f && content.XMax >= frame.XMax - 0.5f && content.YMax >= frame.YMax - 0.5f,
            $"the zoomed board {content} leaves part of its frame {frame} bare");
        // Cell (4,4) is already selected from before the turn, so a different cell is tapped; a
        // tap that missed would leave the old selection and fail the check.
        _rig.Tap("cell-4-5");
        _rig.Driver.Step();
        Assert.Equal((4, 5), (screen.Board.SelectedCellRow, screen.Board.SelectedCellColumn));

        // Three pluses were typed and four minuses follow, so the zoom ends at its lower limit of
        // 1 whatever rounding the steps leave.
        _rig.Driver.Input.TypedText = "----";
        _rig.Driver.Advance(2f);
        Assert.Equal(1f, cells.LocalScale.X, 2);
        content = cells.ScreenRect;
        Assert.True(MathF.Abs(content.X - frame.X) < 1f && MathF.Abs(content.Y - frame.Y) < 1f && MathF.Abs(content.Width - frame.Width) < 1f,
            $"zoomed out, the board {content} is not where its frame {frame} stands");
    }

    [Fact]
    public void The_zoom_keys_act_only_on_the_game_screen_with_no_popup_and_a_new_level_starts_unzoomed()
    {
        var (context, screen) = StartEasy();
        var game = context.Services.Game;
        // The screen object is kept while the main menu shows, so its zoom can still be read there
        // to prove that the keys did not reach it.
        _rig.Tap("back");
        _rig.Driver.Advance(1f);
        Assert.Equal(ScreenNames.MainMenu, context.Screens.CurrentScreenId);
        Type("++");
        Assert.Equal(1f, screen.BoardZoom.CurrentZoom);

        game.OnContinueCommonLevel();
        _rig.Driver.Advance(1f);
        _rig.Tap("settings");
        _rig.Driver.Advance(1f);
        Assert.NotNull(context.Popups.CurrentPopup);
        Type("++");
        Assert.Equal(1f, screen.BoardZoom.CurrentZoom);
        context.Popups.HideCurrentPopup(false);
        _rig.Driver.Advance(1f);

        Type("+++");
        Assert.True(screen.BoardZoom.CurrentZoom > 1.9f);
        // Starting another level has to reset both the zoom value and the drawn scale at once:
        // only one step follows, which leaves no time for a gradual return from about 1.95.
        game.OnNewGame(game.GetGameCategory("Giant")!);
        _rig.Driver.Step();
        var cells = screen.Board.Object.FindChild("cells")!.GetComponent<Engine.UI.LayoutRect>()!;
        Assert.Equal((1f, 1f), (screen.BoardZoom.CurrentZoom, cells.LocalScale.X));
    }

    [Fact]
    public void The_zoomed_board_follows_the_selection_moved_by_the_keys()
    {
        var (_, screen) = StartEasy();
        var view = screen.BoardZoom.Rect;
        screen.Board.SetCellsSelected(4, 3);
        Type("++++");
        // The path runs right along row 4 to the edge, down column 8 to the corner, then right
        // again, which wraps to column 0 of the same row, and up. The wrap is the hardest case, as
        // the view must cross the whole board within half a second.
        foreach (var (key, row, column) in new[] { (Key.Right, 4, 4), (Key.Right, 4, 5), (Key.Right, 4, 6), (Key.Right, 4, 7), (Key.Right, 4, 8), (Key.Down, 5, 8), (Key.Down, 6, 8), (Key.Down, 7, 8), (Key.Down, 8, 8), (Key.Right, 8, 0), (Key.Up, 7, 0) })
        {
            _rig.Driver.PressKey(key);
            _rig.Driver.Advance(0.5f);
            Assert.Equal((row, column), (screen.Board.SelectedCellRow, screen.Board.SelectedCellColumn));
            var cell = _rig.Scene.FindActive($"cell-{row}-{column}")!.GetComponent<Engine.UI.LayoutRect>()!.ScreenRect;
            var frame = view.ScreenRect;
            Assert.True(cell.XMin >= frame.XMin - 0.5f && cell.XMax <= frame.XMax + 0.5f && cell.YMin >= frame.YMin - 0.5f && cell.YMax <= frame.YMax + 0.5f,
                $"cell ({row},{column}) at {cell} lies outside the board's view {frame}");
        }
    }
}
