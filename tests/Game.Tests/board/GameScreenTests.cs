/*
 * Plays levels in a BoardScene and checks the game screen from the player's side: buttons and
 * counters, the tutorial, and the layout at many window sizes. A test builds its own scene, starts
 * a level with Play, acts through taps, keys or direct calls, and steps frames before reading what
 * the renderer drew or where the layout put things. Layout tests set the window size before Play,
 * and some move the screen's lower anchor up to make room for a banner. Two coordinate systems are
 * in use: in ScreenRect y grows downwards, in WorldRect it grows upwards, so "above" is compared
 * differently in each.
 */
using static Vostrel.LevelData.CellType;

namespace Vostrel.Tests.board;

/// <summary>The game screen's buttons and counters, and the tutorial as the player sees it.</summary>
public sealed class GameScreenTests
{
    [Fact]
    public void The_mistake_counter_is_hidden_without_the_limit_and_reads_mistakes_over_the_maximum_with_it()
    {
        using var scene = new BoardScene();
        var level = scene.Play();
        Assert.Null(scene.Find("mistakes"));

        scene.SetRule(RuleNames.MistakeLimit, true);
        // The count is written straight into the level and no wrong number is entered, so the
        // screen has to be told through UpdateMistakes before the step draws the text.
        level.Mistakes = 2;
        scene.Screen.UpdateMistakes();
        scene.Step();
        Assert.Contains("Mistakes: 2/3", scene.Renderer.TextsDrawn);
    }

    [Fact]
    public void Without_hints_the_hint_button_offers_a_video_and_a_new_hint_shows_the_count()
    {
        using var scene = new BoardScene();
        // Both hints are taken away before Play, so the level opens with a count of zero and the
        // button has to show the video offer from the start.
        scene.Game.GameSave.RemoveHint(true);
        scene.Game.GameSave.RemoveHint(true);
        scene.Play();
        Assert.Equal(0, scene.Game.GameSave.Hints);
        Assert.True(scene.IsShown("watch_ad"));
        Assert.False(scene.IsShown("hints"));

        scene.Game.GameSave.AddHints(1, true);
        scene.Step();
        Assert.False(scene.IsShown("watch_ad"));
        Assert.Equal("1", scene.Screen.RemainingHintsTexts[0].Value);
        Assert.Contains("1", scene.Renderer.TextsDrawn);
    }

    [Fact]
    public void Undo_with_nothing_to_undo_shows_its_tip_and_plays_no_sound()
    {
        using var scene = new BoardScene();
        scene.Play();
        // Sounds recorded while the level started are dropped, so whatever the list holds
        // afterwards comes from the tap on undo.
        scene.Audio.PlayedSounds.Clear();
        scene.Tap("undo");
        Assert.Equal(Terms.Game.CantUndoTip, scene.Tip.Term);
        Assert.DoesNotContain(nameof(Sfx.Undo), scene.Audio.PlayedSounds);
    }

    [Fact]
    public void Back_goes_home_but_not_while_a_popup_is_open_or_during_the_tutorial()
    {
        using var scene = new BoardScene(tutorialDone: false);
        scene.Play();
        scene.Press(Engine.Input.Key.Escape);
        Assert.Equal(ScreenNames.Game, scene.ScreenController.CurrentScreenId);

        // Setting the stage alone does not update the screen; ProcessTutorial applies it, and the
        // steps that follow bring the ordinary buttons back so that "settings" can be tapped.
        scene.Tutorial.CurrentStage = TutorialStage.Completed;
        scene.Screen.ProcessTutorial();
        scene.Step(2);
        scene.Tap("settings");
        // The handler is called directly, so the refusal is its own and does not depend on whether
        // the popup covers the back button.
        scene.Screen.OnBack();
        Assert.Equal(ScreenNames.Game, scene.ScreenController.CurrentScreenId);
        scene.Popups.HideCurrentPopup(false);
        scene.Step();
        scene.Tap("back");
        Assert.Equal(ScreenNames.MainMenu, scene.ScreenController.CurrentScreenId);
        Assert.False(scene.Game.IsPaused);
    }

    [Fact]
    public void Settings_pauses_the_game_and_its_closing_lets_the_clock_run_again()
    {
        using var scene = new BoardScene();
        var level = scene.Play();
        scene.Tap("settings");
        Assert.True(scene.Game.IsPaused);
        // Read after the pause has begun, so the 30 seconds that follow must add nothing. They
        // must not be made up on resuming either: after 3 more seconds the difference has to be
        // about 3, not 33.
        float before = level.ElapsedTime;
        scene.Services.AdvanceSeconds(30);
        scene.Step();
        Assert.Equal(before, level.ElapsedTime);

        scene.Popups.HideCurrentPopup(false);
        scene.Step();
        Assert.False(scene.Game.IsPaused);
        scene.Services.AdvanceSeconds(3);
        scene.Step();
        Assert.InRange(level.ElapsedTime - before, 2.9f, 3.1f);
    }

    [Fact]
    public void A_still_game_screen_asks_only_for_the_clock_s_next_tick_and_paused_for_no_frame_at_all()
    {
        using var scene = new BoardScene();
        scene.Play();
        // Thirty frames let the opening animations run out; while one is running, the scene would
        // want its next frame at once and not at the clock's next second.
        scene.Step(30);
        var wait = scene.Scene.SecondsUntilNextFrame();
        Assert.NotNull(wait);
        Assert.InRange(wait!.Value, 0.001, 1.0);

        scene.Tap("settings");
        scene.Driver.Advance(2f);
        // Null means that no frame is asked for. A wait of more than a second is accepted too,
        // since the running clock would ask for one within a second.
        Assert.True(scene.Scene.SecondsUntilNextFrame() is null or > 1.0);
    }

    [Fact]
    public void The_notes_button_follows_notes_mode()
    {
        using var scene = new BoardScene();
        var level = scene.Play();
        scene.Tap("notes");
        Assert.True(level.NotesOn);
        Assert.Equal(Terms.Game.NotesOn, scene.Screen.NotesTexts[0].Term);
        Assert.Equal(scene.Screen.NotesOnColor, scene.Screen.NotesIcons[0].Color);
        Assert.Contains("Notes on", scene.Renderer.TextsDrawn);
        // Both icons are looked up because the button has to swap them: finding the "on" icon
        // alone would also pass if it were drawn over the "off" one.
        Assert.NotNull(scene.Renderer.FindIcon(GameIcons.NotesOn.Name));
        Assert.Null(scene.Renderer.FindIcon(GameIcons.NotesOff.Name));
    }

    /// <summary>
    /// Each row gives the button's element name, the icon's name, the English words and the puzzle.
    /// The notes button expects its "off" icon and words because a level starts with notes mode
    /// off.
    /// </summary>
    [Theory]
    [InlineData("undo", "undo", "Undo", BoardScene.TutorialPuzzle)]
    [InlineData("erase", "erase", "Erase", BoardScene.TutorialPuzzle)]
    [InlineData("notes", "notes_off", "Notes off", BoardScene.TutorialPuzzle)]
    [InlineData("hint", "hint", "Hint", BoardScene.TutorialPuzzle)]
    [InlineData("back", "back", "Back", BoardScene.TutorialPuzzle)]
    [InlineData("settings", "settings", "Settings", BoardScene.TutorialPuzzle)]
    [InlineData("statistics", "statistics", "Statistics", BoardScene.TutorialPuzzle)]
    [InlineData("themes", "themes", "Themes", BoardScene.TutorialPuzzle)]
    // The row beside the 16 x 16 pad is lower than the one beside the 9 x 9 pad.
    [InlineData("undo", "undo", "Undo", BoardScene.GiantPuzzle)]
    [InlineData("notes", "notes_off", "Notes off", BoardScene.GiantPuzzle)]
    [InlineData("hint", "hint", "Hint", BoardScene.GiantPuzzle)]
    public void Each_button_draws_its_icon_above_its_words_in_their_colour(string button, string icon, string words, string puzzle)
    {
        using var scene = new BoardScene();
        scene.Play(puzzle);
        // The button's world rectangle is turned into screen coordinates first, since the renderer
        // records icons and texts in those. There y grows downwards, so the icon is above the
        // words when its YMax is no more than the label's Y, give or take a pixel.
        var face = scene.Find(button)!.Canvas!.ToScreen(scene.Find(button)!.WorldRect);
        var drawn = scene.Renderer.FindIcon(icon);
        var label = scene.Renderer.FindText(words);
        Assert.NotNull(drawn);
        Assert.NotNull(label);
        Assert.True(face.Contains(drawn.Value.Bounds.Center) && face.Contains(label.Value.Bounds.Center), $"{button}: icon or words outside {face}");
        Assert.True(drawn.Value.Bounds.YMax <= label.Value.Bounds.Y + 1f, $"{button}: the icon {drawn.Value.Bounds} is not above the words {label.Value.Bounds}");
        Assert.Equal(label.Value.Color, drawn.Value.Color);
    }

    public static TheoryData<TutorialStage, int, int[]> VisibleNumbers => new()
    {
        // Stage, the rows of a column-0..8 band that stand for "row 4 visible", and visible columns of row 0.
        { TutorialStage.TapOnCell, 0, [] },
        { TutorialStage.RowTapOnNumber, 9, [] },
        { TutorialStage.ColumnTapOnNumber, 9, [7] },
        { TutorialStage.Completed, 9, [0, 1, 2, 3, 4, 5, 6, 7, 8] },
    };

    [Theory]
    [MemberData(nameof(VisibleNumbers))]
    public void The_tutorial_shows_the_centre_box_then_row_4_then_column_7(TutorialStage stage, int visibleInRow4, int[] visibleInRow0)
    {
        using var scene = new BoardScene(tutorialDone: false);
        scene.Play();
        scene.Tutorial.CurrentStage = stage;
        scene.Board.ShowTutorialCells();

        // A hidden number is still there but drawn with zero alpha, so visibility is read from the
        // text's colour.
        bool Visible(int r, int c) => scene.Board.GetBoardCell(r, c).NumberText.Color.A > 0f;
        Assert.True(Enumerable.Range(3, 3).All(r => Enumerable.Range(3, 3).All(c => Visible(r, c))));
        // Row 4 crosses the centre box, so three of its numbers show even where the data says 0:
        // columns 3, 4 and 5. Row 0 lies outside that box, so its visible columns are compared
        // exactly; column 7 appears there only once the column step is reached.
        Assert.Equal(visibleInRow4 == 9 ? 9 : 3, Enumerable.Range(0, 9).Count(c => Visible(4, c)));
        Assert.Equal(visibleInRow0, Enumerable.Range(0, 9).Where(c => Visible(0, c)));
    }

    [Fact]
    public void The_tutorial_hides_the_panels_points_at_each_step_and_gives_everything_back_at_the_end()
    {
        using var scene = new BoardScene(tutorialDone: false);
        var level = scene.Play();
        scene.Step(2);
        Assert.Equal(TutorialStage.TapOnCell, scene.Tutorial.CurrentStage);
        Assert.Null(scene.Find("undo"));
        Assert.Null(scene.Find("back"));
        Assert.NotNull(scene.Find("skip-tutorial"));
        Assert.True(scene.Screen.TapOnCellTipCg.Object.ActiveSelf);
        Assert.Contains(scene.Renderer.TextsDrawn, t => t.StartsWith("Welcome!", StringComparison.Ordinal));
        var finger = scene.Screen.Finger;
        Assert.True(finger.Object.ActiveSelf);
        AssertPointsAt(scene.Board.GetBoardCell(4, 4).RectT!, finger);

        // During the first step the board refuses other cells than the centre one, so the
        // selection stays at -1, which stands for none.
        scene.TapCell(0, 0);
        Assert.Equal(-1, scene.Board.SelectedCellRow);
        scene.TapCell(4, 4);
        // A right answer moves the tutorial on by itself: after the 2 in (4,4) the selection jumps
        // to (4,7) without a tap, and the finger goes to NumberItems[8], the item for 9, as the
        // list counts from zero. The 9 then leads to the column step, whose answer is the 2 in
        // (7,7).
        scene.Tap("number-2");
        Assert.Equal((4, 7), (scene.Board.SelectedCellRow, scene.Board.SelectedCellColumn));
        AssertPointsAt(scene.Board.NumberBoard!.NumberItems[8].Object.GetComponent<Engine.UI.LayoutRect>()!, finger);
        AssertOnWholeBoxes(scene, scene.Screen.RowTapOnNumberTipCg.Rect);
        scene.Tap("number-9");
        AssertOnWholeBoxes(scene, scene.Screen.ColumnTapOnNumberTipCg.Rect);
        scene.Tap("number-2");
        AssertOnWholeBoxes(scene, scene.Screen.FinishMessageTipCg.Rect);
        Assert.Equal((2, 9, 2), (level.GetNumber(4, 4), level.GetNumber(4, 7), level.GetNumber(7, 7)));
        Assert.Equal(TutorialStage.FinishMessage, scene.Tutorial.CurrentStage);
        Assert.Null(scene.Find("skip-tutorial"));
        Assert.False(finger.Object.ActiveSelf);

        // The closing tip gets a second to appear before its button is tapped, and another to
        // fade, because the last check wants it no longer shown.
        scene.Driver.Advance(1f);
        scene.Tap("tutorial-got-it");
        scene.Driver.Advance(1f);
        Assert.True(scene.Tutorial.HasCompletedTutorial());
        Assert.NotNull(scene.Find("undo"));
        Assert.NotNull(scene.Find("back"));
        Assert.False(scene.IsShown("tip_finish"));
    }

    // The fingertip (the top of the hand's index finger) lies on the target, below its middle so that its number shows.
    private static void AssertPointsAt(Engine.UI.LayoutRect target, Engine.UI.LayoutRect finger)
    {
        // World coordinates grow upwards, so YMax is the top of the index finger, and a tip below
        // the target's middle has the smaller Y. With a target from 100 to 160 the tip may lie
        // from 100 up to just under 130.
        var index = finger.Object.FindChild(TutorialFinger.FingertipName)!.GetComponent<Engine.UI.LayoutRect>()!.WorldRect;
        var tip = new System.Numerics.Vector2(index.Center.X, index.YMax);
        Assert.True(target.WorldRect.Contains(tip), $"the fingertip {tip} lies outside {target.WorldRect}");
        Assert.True(tip.Y < target.WorldRect.Center.Y, "the fingertip covers the middle of its target");
    }

    /// <summary>
    /// A tip on the board lies within it, and each of its edges on a box border (a thick line), so no
    /// thin grid line runs out from under it.
    /// </summary>
    private static void AssertOnWholeBoxes(BoardScene scene, Engine.UI.LayoutRect tip)
    {
        scene.Step();
        var area = tip.WorldRect;
        var cells = scene.Board;
        // The line width is in the cell's own units, so it is multiplied by the world scale to be
        // comparable with the world rectangles below.
        float border = cells.GetBoardCell(0, 0).Lines.BorderWidth * cells.GetBoardCell(0, 0).Lines.Rect.WorldScale.X;
        // Gives the left edge of each of the four thick vertical lines: those of columns 0, 3 and
        // 6, and the last one, which is drawn inside the right edge of column 8 and so starts one
        // line width before it.
        var xs = new[] { 0, 3, 6 }.Select(c => cells.GetBoardCell(0, c).RectT!.WorldRect.XMin).Append(cells.GetBoardCell(0, 8).RectT!.WorldRect.XMax - border).ToArray();
        // Rows from the top: a box's top border is at its first row's top edge, drawn downwards.
        var ys = new[] { 0, 3, 6 }.Select(r => cells.GetBoardCell(r, 0).RectT!.WorldRect.YMax - border).Append(cells.GetBoardCell(8, 0).RectT!.WorldRect.YMin).ToArray();
        // An edge counts as on a border anywhere across the line's thickness, with half a unit to
        // spare. For a line starting at 100 and 4 wide, edges from 99.5 to 104.5 pass.
        static bool OnBorder(float edge, float[] borders, float width) => borders.Any(b => edge >= b - 0.5f && edge <= b + width + 0.5f);
        Assert.True(OnBorder(area.XMin, xs, border) && OnBorder(area.XMax, xs, border), $"the tip's sides {area.XMin}, {area.XMax} are not on box borders {string.Join(", ", xs)}");
        Assert.True(OnBorder(area.YMin, ys, border) && OnBorder(area.YMax, ys, border), $"the tip's top and bottom {area.YMax}, {area.YMin} are not on box borders {string.Join(", ", ys)}");
    }

    // A window's shape, the banner's height under the screen, and the board's side in pixels each
    // layout gives it there: in one column, the room between the panels at their design height, as
    // wide as the window allows; in two columns, the screen's height less its margins, or the width
    // left beside the column, drawn at 9/10 of its size at the narrowest and never with smaller text
    // than the smallest window's. The screen takes the layout with the larger board.
    public static TheoryData<int, int, int, int, int> WindowSizes => new()
    {
        { 360, 640, 0, 340, 0 }, // the smallest window
        { 540, 960, 0, 510, 21 },
        { 540, 960, 90, 505, 0 },
        { 1080, 1920, 0, 1020, 42 },
        { 400, 900, 0, 378, 16 }, // narrower than the canvas's shape
        { 600, 960, 0, 570, 81 },
        { 700, 700, 0, 434, 316 },
        { 800, 700, 0, 434, 416 },
        { 800, 700, 50, 384, 416 },
        { 1000, 700, 0, 434, 616 },
        { 1200, 700, 0, 434, 671 },
        { 1280, 720, 50, 396, 640 },
        { 1920, 1080, 0, 669, 1035 },
        { 1200, 1080, 0, 669, 616 },
        { 1200, 960, 0, 595, 681 },
    };

    /// <summary>
    /// The last two numbers of each row decide the expected layout: two columns only if they give
    /// the strictly larger board. At 700 x 700 that is 434 against 316, so one column; at 1000 x
    /// 700 it is 434 against 616, so two.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void At_every_window_size_the_board_takes_the_better_layout_and_the_keys_line_reads_apart_from_it(int width, int height, int banner, int oneColumn, int twoColumns)
    {
        using var scene = new BoardScene(tutorialDone: true);
        scene.Driver.Director.SetScreenSize(new System.Numerics.Vector2(width, height));
        scene.Play();
        // The screen stands on the banner, as the screen controller places it.
        scene.Screen.LayoutRect.AnchorMin = new System.Numerics.Vector2(0f, (float)banner / height);
        // The anchor was changed after Play had laid the screen out for the full window, so frames
        // must pass before the rectangles are measured.
        scene.Step(2);
        bool wide = twoColumns > oneColumn;
        Assert.Equal(wide, scene.Screen.IsWide);

        var first = scene.Renderer.Texts.First(t => t.Text!.StartsWith("Keys:", StringComparison.Ordinal));
        Assert.True(first.FontSize >= 13f, $"the keys line is drawn {first.FontSize} px high in a {width} x {height} window");
        // The board is measured from its first to its last cell, not from its container, which may
        // be larger than the whole-pixel cells fill.
        var board = scene.Board.GetBoardCell(0, 0).RectT!.ScreenRect.Union(scene.Board.GetBoardCell(8, 8).RectT!.ScreenRect);
        // The room ends above the banner, and the half pixel on each side keeps rounding from
        // failing a part that touches the edge.
        var window = new Engine.Rect(0f, 0f, width, height - banner).Grow(0.5f);
        foreach (var name in new[] { "keys_line", "pad_area", "undo", "hint", "back", "settings", "themes", "timer", "category" })
        {
            var part = scene.Scene.FindActive(name)!.GetComponent<Engine.UI.LayoutRect>()!.ScreenRect;
            Assert.False(part.Overlaps(board), $"'{name}' {part} lies over the board {board}");
            Assert.True(part.XMin >= window.XMin && part.YMin >= window.YMin && part.XMax <= window.XMax && part.YMax <= window.YMax,
                $"'{name}' {part} reaches out of the window");
        }
        var keysFace = scene.Scene.FindActive("keys_line")!.GetComponent<Engine.UI.LayoutRect>()!.ScreenRect;
        Assert.True(keysFace.Contains(first.Bounds.Position) && first.Bounds.YMax <= keysFace.YMax + 1f, "the keys text lies on its face");
        Assert.False(keysFace.Overlaps(scene.Scene.FindActive("pad_area")!.GetComponent<Engine.UI.LayoutRect>()!.ScreenRect), "the keys line and the pad lie apart");
        // In one column a keys line of more lines than its design's two takes their height from the
        // board's room; the cells are whole pixels, up to a pixel a cell short of the room.
        float scale = height / 1920f * (width * 1920f < 1080f * height ? width * 1920f / (1080f * height) : 1f);
        float better = wide ? twoColumns : MathF.Max(twoColumns, oneColumn - MathF.Max(0f, keysFace.Height - 76f * scale));
        Assert.True(board.Width >= better * 0.98f - 9f && MathF.Abs(board.Height - board.Width) < 1f,
            $"the board {board} is smaller than the {better} px the better layout gives a {width} x {height} window");
        if (wide)
        {
            // Beside the board the panels read as one group, centred on the board's height, with no stretch of nothing inside.
            Engine.Rect Part(string name) => scene.Scene.FindActive(name)!.GetComponent<Engine.UI.LayoutRect>()!.ScreenRect;
            // Settings and the keys line are taken as the two ends of the column, so their union
            // spans the group whose middle is compared with the board's.
            var column = Part("settings").Union(Part("keys_line"));
            Assert.InRange(column.Y + column.Height / 2f - (board.Y + board.Height / 2f), -2f, 2f);
            var (timer, undo) = (Part("timer"), Part("undo"));
            // Whichever of the two stands higher, one difference is the real gap and the other is
            // negative. With the timer at 100 to 140 and undo at 150 to 210 they are 10 and -110,
            // and the larger is the gap.
            float gap = MathF.Max(undo.YMin - timer.YMax, timer.YMin - undo.YMax);
            Assert.True(gap < undo.Height, $"{gap} px of nothing between the timer row and the buttons");
        }
    }

    // Beside the board the panels are drawn larger, so that no text of theirs reads smaller than in
    // the 540 × 960 portrait window, while the board still takes the window's height.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void In_a_landscape_window_the_panels_text_is_at_least_as_large_as_in_the_portrait_window(int width, int height)
    {
        // Measures one window in a scene of its own, so the two sizes cannot affect each other.
        // The result maps each text to the smallest font size it was drawn at.
        Dictionary<string, float> Sizes(int w, int h, out Engine.Rect board)
        {
            using var scene = new BoardScene(tutorialDone: true);
            scene.Driver.Director.SetScreenSize(new System.Numerics.Vector2(w, h));
            scene.Play();
            scene.Step(2);
            board = scene.Board.RectT!.ScreenRect;
            // The clock may read 00:00 or 00:01 by the time of drawing, so both are filed under
            // "clock"; otherwise the two windows could end with different keys.
            return scene.Renderer.Texts.Where(t => t.Text is "Settings" or "Undo" or "Hint" or "00:00" or "00:01" or "5" || t.Text!.StartsWith("Mistakes", StringComparison.Ordinal))
                .GroupBy(t => t.Text!.StartsWith("00:", StringComparison.Ordinal) ? "clock" : t.Text!).ToDictionary(g => g.Key, g => g.Min(t => t.FontSize));
        }
        var portrait = Sizes(540, 960, out _);
        var landscape = Sizes(width, height, out var board);
        // Both windows must draw the same set of texts; this also makes the lookups in the loop
        // below certain to find their key.
        Assert.Equal(portrait.Keys.Order(), landscape.Keys.Order());
        foreach (var (text, size) in portrait)
            Assert.True(landscape[text] >= size - 0.01f, $"'{text}' is drawn {landscape[text]} px high at {width} x {height}, {size} px at 540 x 960");
        Assert.True(board.Height >= height * 0.85f, $"the board {board} does not take the window's height");
    }

    // A mistake shakes the board about its place; it must end where the layout of the window's
    // present shape puts it, also when the window changes shape halfway through the shake.
    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(540, 960, 540, 960)]
    [InlineData(540, 960, 1280, 720)]  // turned to landscape during the shake
    [InlineData(1280, 720, 800, 1000)] // and back to portrait
    public void The_shake_after_a_mistake_leaves_the_board_where_the_present_shape_puts_it(int width, int height, int finalWidth, int finalHeight)
    {
        Engine.Rect BoardRect(BoardScene s) => s.Board.RectT!.ScreenRect;
        // This scene is opened at the final size and never shaken, so its board position serves as
        // the reference and no pixel values need to be written down.
        using var fresh = new BoardScene(tutorialDone: true, RuleNames.ShowMistakes);
        fresh.Driver.Director.SetScreenSize(new System.Numerics.Vector2(finalWidth, finalHeight));
        fresh.Play();
        fresh.Step(2);
        var expected = BoardRect(fresh);

        using var scene = new BoardScene(tutorialDone: true, RuleNames.ShowMistakes);
        scene.Driver.Director.SetScreenSize(new System.Numerics.Vector2(width, height));
        scene.Play();
        scene.EnterWrongNumber();
        // The haptic shows that the wrong number was really answered as a mistake; without it the
        // test could pass with no shake at all.
        Assert.NotEmpty(scene.Haptics.Played);
        // Three frames put the resize in the middle of the shake, and the sixty after it give the
        // shake time to end. Where both sizes are equal, the same steps test a shake that is left
        // undisturbed.
        scene.Step(3);
        scene.Driver.Director.SetScreenSize(new System.Numerics.Vector2(finalWidth, finalHeight));
        scene.Step(60);

        var board = BoardRect(scene);
        Assert.True(MathF.Abs(board.X - expected.X) < 0.5f && MathF.Abs(board.Y - expected.Y) < 0.5f && MathF.Abs(board.Width - expected.Width) < 0.5f,
            $"the board ends at {board}, a fresh {finalWidth} x {finalHeight} window puts it at {expected}");
        foreach (var name in new[] { "back", "settings", "statistics", "themes", "timer" })
            Assert.False(scene.Scene.FindActive(name)!.GetComponent<Engine.UI.LayoutRect>()!.ScreenRect.Overlaps(board), $"'{name}' lies under the board {board}");
    }

    [Fact]
    public void A_banner_shown_under_a_level_in_play_shrinks_the_board_clear_of_the_panels()
    {
        using var scene = new BoardScene(tutorialDone: true);
        scene.Driver.Director.SetScreenSize(new System.Numerics.Vector2(360, 640));
        scene.Play();
        // The screen stands on the banner from now on, as when an ad comes after the level began.
        scene.Screen.LayoutRect.AnchorMin = new System.Numerics.Vector2(0f, 200f / 1920f);
        // The anchor of 200 / 1920 lifts the screen by about 67 px in this 640 px high window,
        // after the level was first laid out; the frames let the board shrink to what is left.
        scene.Step(2);
        var board = scene.Board.GetBoardCell(0, 0).RectT!.ScreenRect.Union(scene.Board.GetBoardCell(8, 8).RectT!.ScreenRect);
        foreach (var name in new[] { "undo", "keys_line" })
            Assert.False(scene.Scene.FindActive(name)!.GetComponent<Engine.UI.LayoutRect>()!.ScreenRect.Overlaps(board), $"'{name}' lies over the board {board}");
        // Cells of whole pixels leave at most a pixel a cell of the room unused.
        var room = scene.Board.BoardCellContainer.Rect.ScreenRect;
        // The board is square, so the shorter side of the room limits it. Nine cells, each losing
        // less than a pixel to rounding, may leave up to 9 px unused.
        Assert.True(board.Width > MathF.Min(room.Width, room.Height) - 9f, $"the board {board} shrank more than it had to in {room}");
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_tutorial_hand_on_the_rightmost_pad_number_stays_whole_in_the_window(int width, int height, int banner, int oneColumn, int twoColumns)
    {
        using var scene = new BoardScene(tutorialDone: false);
        scene.Driver.Director.SetScreenSize(new System.Numerics.Vector2(width, height));
        scene.Play();
        // The screen stands on the banner, as the screen controller places it.
        scene.Screen.LayoutRect.AnchorMin = new System.Numerics.Vector2(0f, (float)banner / height);
        scene.Step(2);
        Assert.Equal(twoColumns > oneColumn, scene.Screen.IsWide);
        // The right number in the centre cell brings the tutorial to the step where the hand
        // points at the 9, the pad item checked here as the rightmost one.
        scene.TapCell(4, 4);
        scene.Tap("number-2");
        scene.Step(2);
        var finger = scene.Screen.Finger;
        AssertPointsAt(scene.Board.NumberBoard!.NumberItems[8].Object.GetComponent<Engine.UI.LayoutRect>()!, finger);
        // The whole window counts here, the banner's strip included, unlike the layout test above,
        // which subtracts the banner's height.
        var window = new Engine.Rect(0f, 0f, width, height);
        var pieces = new List<Engine.UI.Image>();
        finger.Object.GetComponentsInChildren(pieces);
        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(pieces);
        foreach (var piece in pieces)
        {
            var drawn = piece.Rect.ScreenRect;
            Assert.True(drawn.XMin >= window.XMin && drawn.XMax <= window.XMax && drawn.YMin >= window.YMin && drawn.YMax <= window.YMax,
                $"the hand's {piece.Object.Name} {drawn} reaches out of the {width} x {height} window");
        }
    }

    [Theory]
    [InlineData(BoardScene.TutorialPuzzle, false)]
    [InlineData(BoardScene.GiantPuzzle, true)]
    public void The_keys_line_names_the_letter_keys_only_on_a_16x16_board(string puzzle, bool letters)
    {
        using var scene = new BoardScene(tutorialDone: true);
        scene.Play(puzzle);
        // The keys line may be drawn as several texts, so everything drawn is joined before the
        // search; the ranges are written with an en dash, not a hyphen.
        var drawn = string.Join(" ", scene.Renderer.TextsDrawn);
        Assert.Contains("1–9", drawn);
        Assert.Equal(letters, drawn.Contains("A–G", StringComparison.Ordinal));
    }

    [Fact]
    public void Tutorial_fades_stop_with_the_hidden_screen_and_leave_each_tip_as_it_would_have_ended()
    {
        using var scene = new BoardScene(tutorialDone: false);
        scene.Play();
        scene.Step(2);
        scene.TapCell(4, 4); // the cell's tip fades out, the number's fades in
        var (cellTip, numberTip) = (scene.Screen.TapOnCellTipCg, scene.Screen.TapOnNumberTipCg);
        // An alpha strictly between 0 and 1 proves that the fade is under way, so hiding the
        // screen really does cut it short.
        Assert.InRange(numberTip.Alpha, 0.01f, 0.99f);
        Assert.True(scene.Scene.Tweens.IsAnimating);

        // Hiding has to finish the tweens, not just drop them: the fading-out tip ends inactive
        // and the fading-in one at full alpha. Otherwise a half-transparent tip would remain when
        // the screen returns.
        scene.Screen.Object.SetActive(false);
        Assert.False(scene.Scene.Tweens.IsAnimating);
        Assert.False(cellTip.Object.ActiveSelf);
        Assert.Equal(1f, numberTip.Alpha);
        scene.Screen.Object.SetActive(true);
        scene.Step();
        Assert.True(numberTip.Object.ActiveInHierarchy);
        Assert.False(cellTip.Object.ActiveInHierarchy);
    }

    [Fact]
    public void A_shake_cut_short_by_hiding_the_screen_leaves_the_board_in_place()
    {
        using var scene = new BoardScene(tutorialDone: true, RuleNames.ShowMistakes); // a shown mistake shakes the board
        scene.Play();
        scene.Step(2);
        scene.EnterWrongNumber();
        // A board still at 0 would mean that no shake had begun, and the check after hiding would
        // then prove nothing.
        Assert.NotEqual(0f, scene.Board.RectT!.AnchoredPosition.X);

        // No frame is stepped after this, so the board must be put back by the hiding itself and
        // not by a later update.
        scene.Screen.Object.SetActive(false);
        Assert.Equal(0f, scene.Board.RectT!.AnchoredPosition.X);
        Assert.False(scene.Scene.Tweens.IsAnimating);
    }

    [Fact]
    public void Skipping_ends_the_tutorial_at_once_and_the_level_plays_on()
    {
        using var scene = new BoardScene(tutorialDone: false);
        var level = scene.Play();
        scene.Step(2);
        scene.Tap("skip-tutorial");
        scene.Step(2);
        Assert.Equal(TutorialStage.Skipped, scene.Tutorial.CurrentStage);
        Assert.NotNull(scene.Find("undo"));
        // Any blank cell must now accept a tap, not just the one the tutorial asked for. The
        // correct number is taken from the level, so the entry cannot count as a mistake and the
        // cell has to become Placed.
        var (row, col) = scene.First(Blank);
        scene.TapCell(row, col);
        scene.Tap(NumberItem.ElementName(level.GetCorrectNumber(row, col)));
        Assert.Equal(Placed, level.GetCellType(row, col));
    }
}
