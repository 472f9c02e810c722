/*
 * Asks for a next step in a BoardScene, by Shift+H or by holding the hint button, and checks the
 * popup, the board marks, the hint balance and the level data against each other. The advice held
 * by the popup supplies the cell and number, which are then compared with the level's own solution
 * and state. Where opening, closing or a resize has to settle, the scene is stepped some frames
 * before rectangles or visibility are read. The last tests check the same advice and the puzzle's
 * grade as the JSON dump reports them.
 */
using Vostrel.Engine.Input;

namespace Vostrel.Tests.board;

/// <summary>The next step a hint teaches, as the player meets it on the game screen.</summary>
public sealed class NextStepTests
{
    /// <summary>
    /// Follows one step from request to undo, so the cell and number read from the advice are kept
    /// for the checks after the popup has closed.
    /// </summary>
    [Fact]
    public void The_next_step_costs_a_hint_marks_its_cell_and_applies_as_one_move_undo_takes_back()
    {
        using var scene = new BoardScene();
        scene.Play();
        int hints = scene.Game.GameSave.Hints;

        scene.Press(Key.H, KeyModifiers.Shift);

        var advice = scene.NextStepPopup.Advice!;
        Assert.True(scene.NextStepPopup.IsShowing);
        Assert.Equal(hints - 1, scene.Game.GameSave.Hints);
        Assert.Equal(NextStepKind.Step, advice.Kind);
        var (row, col, number) = advice.Placement!.Value;
        Assert.Equal(scene.Level.GetCorrectNumber(row, col), number);
        // Colour and parent are checked on the same mark, so a placement mark hanging under
        // another cell does not pass.
        Assert.Contains(scene.Board.StepMarks, mark => mark.Color == Board.StepPlacementColor
            && mark.Object.Parent == scene.Board.GetBoardCell(row, col).Object);
        // Either technique passes, because both fill a cell and the advisor's choice between them
        // is not what is tested.
        Assert.Contains(scene.NextStepPopup.Title, new[] { "Naked single", "Hidden single" });

        scene.Tap(NextStepPopup.ApplyButtonName);
        scene.Step(30);
        Assert.False(scene.NextStepPopup.IsShowing);
        Assert.Empty(scene.Board.StepMarks);
        Assert.Equal(number, scene.Level.GetNumber(row, col));
        // Undo is called once on purpose: that one call has to bring the cell all the way back to
        // Blank.
        Assert.True(scene.Board.Undo());
        Assert.Equal(LevelData.CellType.Blank, scene.Level.GetCellType(row, col));
    }

    [Theory]
    [InlineData(BoardScene.TutorialPuzzle)]
    [InlineData(BoardScene.GiantPuzzle)]
    public void The_panel_covers_the_keys_line_whole_or_not_at_all(string puzzle)
    {
        using var scene = new BoardScene();
        scene.Play(puzzle);
        scene.Press(Key.H, KeyModifiers.Shift);
        scene.Step(60);
        Assert.True(scene.NextStepPopup.IsShowing);

        // A panel edge across the line's words leaves halves of letters showing under it.
        var panel = scene.NextStepPopup.UIContainer.ScreenRect;
        var keys = scene.Screen.Object.FindActive("keys")!.GetComponent<Engine.UI.Text>()!.Rect.ScreenRect;
        // Half a pixel of slack absorbs rounding at the edges: with the panel starting at 10, a
        // keys line starting at 9.6 still counts as covered, since the grown edge lies at 9.5.
        var grown = panel.Grow(0.5f);
        bool whole = keys.X >= grown.X && keys.XMax <= grown.XMax && keys.Y >= grown.Y && keys.YMax <= grown.YMax;
        // Full cover passes and no contact passes; only a partial overlap fails.
        Assert.True(whole || !keys.Overlaps(panel), $"the panel {panel} cuts the keys line {keys}");
    }

    [Fact]
    public void The_panel_moves_beside_the_board_when_the_window_turns_wide_while_it_shows()
    {
        using var scene = new BoardScene();
        scene.Driver.Director.SetScreenSize(new System.Numerics.Vector2(540, 960));
        scene.Play();
        scene.Press(Key.H, KeyModifiers.Shift);
        // The centred anchor is confirmed first, so the move checked below can only come from the
        // resize.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), scene.NextStepPopup.UIContainer.AnchorMin);

        scene.Driver.Director.SetScreenSize(new System.Numerics.Vector2(1280, 720));
        scene.Step(30); // opened and grown in
        var panel = scene.NextStepPopup.UIContainer.ScreenRect;
        // Cell (8,8) is the last of a nine by nine board, so its right edge is the board's right
        // edge.
        var board = scene.Board.GetBoardCell(8, 8).RectT!.ScreenRect;
        Assert.True(panel.X >= board.XMax, $"the panel {panel} lies over the board ending at {board.XMax}");
        // Over the pad and its buttons, all of them, as in one column.
        var pad = scene.Screen.BottomPanel9x9.GetComponent<Engine.UI.LayoutRect>()!.ScreenRect;
        // Two opposite corners inside the panel mean the whole pad is inside; the one pixel of
        // growth allows for rounding.
        Assert.True(panel.Grow(1f).Contains(pad.Position) && panel.Grow(1f).Contains(pad.Position + pad.Size), $"the panel {panel} leaves part of the pad {pad} out");
    }

    [Fact]
    public void Holding_the_hint_button_shows_the_step_instead_of_a_hint_and_closing_it_changes_nothing()
    {
        using var scene = new BoardScene();
        scene.Play();
        // A blank cell is selected so that an ordinary hint would have somewhere to go. It must
        // still be blank after the hold, which shows that releasing the button gave no hint as
        // well.
        var blank = scene.First(LevelData.CellType.Blank);
        scene.TapCell(blank.Row, blank.Col);
        int hints = scene.Game.GameSave.Hints;

        // Turns the threshold into frames at 60 a second and goes ten past it; a threshold of 0.5
        // seconds would give 40 frames.
        scene.Hold("hint", (int)(GameScreen.HintHoldSeconds * 60) + 10);

        Assert.True(scene.NextStepPopup.IsShowing);
        Assert.Equal(hints - 1, scene.Game.GameSave.Hints);
        Assert.Equal(LevelData.CellType.Blank, scene.Level.GetCellType(blank.Row, blank.Col));
        // The advised cell need not be the selected one, so it is read separately for the check
        // after closing.
        var (row, col, _) = scene.NextStepPopup.Advice!.Placement!.Value;

        scene.Tap(NextStepPopup.CloseButtonName);
        scene.Step(30);
        Assert.Empty(scene.Board.StepMarks);
        Assert.Equal(LevelData.CellType.Blank, scene.Level.GetCellType(row, col));
    }

    [Fact]
    public void A_wrong_number_is_pointed_out_instead_of_reasoned_from()
    {
        using var scene = new BoardScene();
        scene.Play();
        var (row, col) = scene.EnterWrongNumber();

        scene.Press(Key.H, KeyModifiers.Shift);

        Assert.Equal(NextStepKind.WrongNumbers, scene.NextStepPopup.Advice!.Kind);
        Assert.Equal("Check your numbers", scene.NextStepPopup.Title);
        Assert.Equal([(row, col)], scene.NextStepPopup.Advice.WrongCells);
        // Assert.Single returns the one mark it finds, so this line checks both the count and the
        // colour.
        Assert.Equal(Board.StepTargetColor, Assert.Single(scene.Board.StepMarks).Color);
        Assert.Null(scene.Find(NextStepPopup.ApplyButtonName));
    }

    [Fact]
    public void A_step_that_rules_out_only_notes_the_player_never_wrote_is_shown_without_Apply()
    {
        using var scene = new BoardScene();
        var level = scene.Play("puzzles/expert/expert-001.txt");
        // Placements only, no notes: on to the first step that removes candidates instead of filling a cell.
        var advisor = new NextStepAdvisor();
        // Advice is asked for again after each placement because the filled cell changes what can
        // be deduced. The loop ends at the first advice without a placement.
        for (var advice = advisor.Advise(level); advice.Placement is { } placed; advice = advisor.Advise(level))
            level.SetPlacedNumber(placed.Row, placed.Col, placed.Number);
        // A missing placement alone does not prove that a step was found, so the kind is checked
        // before the popup is opened.
        Assert.Equal(NextStepKind.Step, advisor.Advise(level).Kind);

        scene.Press(Key.H, KeyModifiers.Shift);
        scene.Step(30);

        Assert.True(scene.NextStepPopup.IsShowing);
        Assert.Null(scene.NextStepPopup.Advice!.Placement);
        Assert.Null(scene.Find(NextStepPopup.ApplyButtonName));
    }

    [Fact]
    public void With_no_hint_left_the_next_step_shows_nothing_and_spends_nothing()
    {
        using var scene = new BoardScene();
        // Empties the balance whatever number of hints the save starts with.
        while (scene.Game.GameSave.Hints > 0)
            scene.Game.GameSave.RemoveHint(true);
        scene.Play();

        scene.Press(Key.H, KeyModifiers.Shift);

        Assert.False(scene.NextStepPopup.IsShowing);
        Assert.Empty(scene.Board.StepMarks);
        Assert.Equal(0, scene.Game.GameSave.Hints);
    }
    /// <summary>
    /// The screen shows the technique in words and the dump gives its enum name, so the two
    /// expected texts differ, as in XY-Wing and XYWing.
    /// </summary>
    [Theory]
    [InlineData("puzzles/medium/medium-001.txt", "Hardest step: Locked candidates", "LockedCandidates")]
    [InlineData("puzzles/expert/expert-001.txt", "Hardest step: XY-Wing", "XYWing")]
    public void The_game_screen_names_the_puzzles_hardest_step_and_the_dump_too(string puzzle, string line, string technique)
    {
        using var scene = new BoardScene();
        scene.Play(puzzle);
        Assert.Equal(line, scene.Screen.GradeText.Value);
        // The component's value could be right and still not reach the screen, so the renderer's
        // drawn texts are searched too.
        Assert.Contains(line, scene.Renderer.TextsDrawn);
        Assert.Contains($"\"grade\": \"{technique}\"", GameStateDump.ToJson(scene.Scene));
    }

    [Fact]
    public void The_dump_reports_the_step_shown_with_its_words_and_cells()
    {
        using var scene = new BoardScene();
        scene.Play();
        scene.Press(Key.H, KeyModifiers.Shift);
        var (row, col, number) = scene.NextStepPopup.Advice!.Placement!.Value;
        // GetProperty throws when a name is missing, so a dump without this section fails here.
        var dump = System.Text.Json.JsonDocument.Parse(GameStateDump.ToJson(scene.Scene)).RootElement.GetProperty("nextStep");
        Assert.Equal(scene.NextStepPopup.Advice.Technique.ToString(), dump.GetProperty("technique").GetString());
        Assert.Equal(scene.NextStepPopup.Sentence, dump.GetProperty("text").GetString());
        Assert.Equal(number, dump.GetProperty("placement").GetProperty("number").GetInt32());
        // Cells are written as [row, column] pairs, and the cell to fill must be among them.
        Assert.Contains(dump.GetProperty("cells").EnumerateArray(), cell => cell[0].GetInt32() == row && cell[1].GetInt32() == col);
    }
}
