/*
 * Enters numbers by tapping a cell and then the pad, and follows the effects through the level,
 * the board drawing, haptics, undo, saving and the game controller. The tests share a scene setup
 * with mistakes shown, a mistake limit and note clearing switched on. Two tests also check the
 * order of effects: Record subscribes to events and wraps the controller's view, and both write
 * into one log that is compared as a list. That log is cleared just before the deciding tap, so it
 * holds only what the entry caused.
 */
using Vostrel.Engine.Analytics;
using Vostrel.Engine.Haptics;
using static Vostrel.LevelData.CellType;

namespace Vostrel.Tests.board;

/// <summary>One number entry, end to end: the tap on a cell and on the pad, the rules, the undo group, the game controller and what is drawn.</summary>
public sealed class NumberEntryTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test and disposes it afterwards, so no test sees
    /// another's level or save. The tutorial is marked done because it would otherwise accept only
    /// the number it asks for.
    /// </summary>
    private readonly BoardScene _scene = new(tutorialDone: true, RuleNames.ShowMistakes, RuleNames.MistakeLimit, RuleNames.NoteAutoClear);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_wrong_entry_is_drawn_wrong_vibrates_counts_a_mistake_and_keeps_related_notes()
    {
        var level = _scene.Play();
        var (row, col) = _scene.First(Blank);
        int wrong = _scene.Wrong(row, col);
        // A cell in the same row is related to the entry, so its note of the same number is one
        // that a right entry would clear.
        var neighbour = (Row: row, Col: FirstBlankInRow(level, row, except: col));
        _scene.TapCell(neighbour.Row, neighbour.Col);
        _scene.Tap("notes");
        _scene.Tap(NumberItem.ElementName(wrong));
        // Notes mode has to be off again, or the next pad tap would write a note instead of a
        // number.
        _scene.Tap("notes");

        _scene.TapCell(row, col);
        _scene.Tap(NumberItem.ElementName(wrong));

        Assert.Equal((Incorrect, wrong), (level.GetCellType(row, col), level.GetNumber(row, col)));
        Assert.Equal(_scene.Themes.CurrentTheme.IncorrectTextColor, _scene.Board.GetBoardCell(row, col).NumberText.Color);
        Assert.Equal([HapticPattern.Failure], _scene.Haptics.Played);
        Assert.NotEqual(0f, _scene.Board.RectT!.AnchoredPosition.X); // without a motor the board shakes instead
        _scene.Driver.Advance(0.5f);
        // The shake must end exactly at zero, or the board would stay displaced after a mistake.
        Assert.Equal(0f, _scene.Board.RectT!.AnchoredPosition.X);
        Assert.Equal(1, level.Mistakes);
        Assert.Contains("Mistakes: 1/3", _scene.Renderer.TextsDrawn);
        // Note clearing is switched on in this scene, yet the note stays because the entry was
        // wrong.
        Assert.Equal([wrong], level.GetNotes(neighbour.Row, neighbour.Col));
    }

    [Fact]
    public void A_right_entry_clears_its_number_from_related_notes_and_one_undo_takes_back_all_of_it()
    {
        var level = _scene.Play();
        var (row, col) = _scene.First(Blank);
        int right = level.GetCorrectNumber(row, col);
        int other = FirstBlankInRow(level, row, except: col);
        // The notes are set on the level directly, which leaves the undo stack empty. That is why
        // one undo can be expected to empty it again at the end.
        level.ToggleNote(row, other, right);
        level.ToggleNote(row, col, right);
        // Draws the board anew from the level, as the notes were changed behind its back.
        _scene.Board.Setup(level);

        _scene.TapCell(row, col);
        _scene.Tap(NumberItem.ElementName(right));

        Assert.Equal((Placed, right), (level.GetCellType(row, col), level.GetNumber(row, col)));
        Assert.Empty(level.GetNotes(row, other));
        Assert.Equal(0, level.Mistakes);
        Assert.Empty(_scene.Haptics.Played);
        Assert.Equal(NumberStrings.Get(right), _scene.Board.GetBoardCell(row, col).NumberText.Value);

        _scene.Tap("undo");
        // The entry removed two notes, one in its own cell and one in the neighbour, and a single
        // undo must restore both.
        Assert.Equal([right], level.GetNotes(row, col));
        Assert.Equal([right], level.GetNotes(row, other));
        Assert.Equal((row, col), (_scene.Board.SelectedCellRow, _scene.Board.SelectedCellColumn));
        Assert.Empty(level.UndoStack);
    }

    [Fact]
    public void Solving_the_last_cell_completes_the_level_through_the_game_controller()
    {
        var level = _scene.Play();
        var (row, col, last) = LeaveOneCell(level);

        _scene.TapCell(row, col);
        _scene.Tap(NumberItem.ElementName(last));

        Assert.True(level.CheckBoard(out _));
        Assert.True(_scene.Game.IsPaused);
        Assert.False(level.CanSave);
    }

    [Fact]
    public void Solve_enters_every_missing_and_wrong_number_through_the_entry_path_and_completes()
    {
        var level = _scene.Play();
        // Gives Solve a wrong number to replace besides the blanks to fill.
        _scene.EnterWrongNumber();
        _scene.Board.Solve();
        Assert.True(level.CheckBoard(out _));
        Assert.True(_scene.Game.IsPaused);
        // The count stays at the one wrong entry: replacing it does not take the mistake back, and
        // the numbers Solve enters add none.
        Assert.Equal(1, level.Mistakes);
    }

    [Fact]
    public void A_wrong_entry_at_the_limit_vibrates_counts_shows_the_count_pauses_opens_the_failed_popup_and_the_next_save_drops_the_level()
    {
        var (log, view) = Record();
        var level = _scene.Play();
        _scene.Game.Save();
        // Shows that the save had content first, so the zero length at the end proves that the
        // later save emptied it.
        Assert.NotEqual(0, new FileInfo(_scene.Services.Folder.File(LevelData.CommonSaveId + ".sav")).Length);
        // Starts one short of the limit of three, so a single wrong tap reaches it.
        level.Mistakes = 2;
        var (row, col) = _scene.First(Blank);
        int wrong = _scene.Wrong(row, col);
        _scene.TapCell(row, col);
        log.Clear();

        _scene.Tap(NumberItem.ElementName(wrong));

        // The popup line records the state at the moment it opens: saving is already off and the
        // wrong entry is already on the undo stack.
        Assert.Equal(["vibrate", "mistakes Mistakes: 3/3", "paused", "popup LevelFailed, saving False, undo steps 1"], log);
        Assert.Equal(wrong.ToString(), _scene.Board.GetBoardCell(row, col).NumberText.Value);
        _scene.Game.Save();
        Assert.Equal(0, new FileInfo(_scene.Services.Folder.File(LevelData.CommonSaveId + ".sav")).Length);
        GC.KeepAlive(view);
    }

    [Fact]
    public void The_entry_that_solves_the_board_pauses_reports_counts_pays_forgets_the_level_and_a_second_later_leaves_the_game_screen()
    {
        var analytics = new RecordingAnalyticsService();
        // Sends the static analytics to the recorder for the length of this test only.
        using var scope = Analytics.Use(analytics, developmentBuild: false);
        var (log, _) = Record();
        var game = _scene.Game;
        var level = _scene.Play();
        var category = game.GetGameCategory(level.CategoryId)!;
        // The handler notes what is already done when the umbrellas change. The expected line
        // therefore proves that the report, the completed count and the best time come before the
        // payment.
        game.OnUmbrellasChanged += _ => log.Add(
            $"umbrellas, reported {analytics.Events.Count(e => e.StartsWith("progression"))}, completed {category.Progress.CompletedLevels}, best {category.Progress.BestTime > 0}");
        // The level is still current while hints are paid, though it is gone by the time the tap
        // returns.
        game.OnHintsChanged += _ => log.Add($"hints, level still current {game.CurrentLevel != null}");
        var (row, col, last) = LeaveOneCell(level);
        _scene.TapCell(row, col);
        log.Clear();

        _scene.Tap(NumberItem.ElementName(last));
        Assert.Null(game.CurrentLevel);
        // Leaving the game screen waits for the delay, so time is moved a tenth of a second past
        // it.
        _scene.Driver.Advance(GameController.LevelCompletedDelay + 0.1f);

        Assert.Equal([
            "paused",
            "umbrellas, reported 1, completed 1, best True",
            "hints, level still current True",
            "screen MainMenu",
        ], log);
        Assert.Equal([$"progression Complete {level.CategoryId} {level.Id}"], analytics.Events.Where(e => e.StartsWith("progression")));
    }

    /// <summary>Records, in order, what one entry does: the vibration, the pause and what the game controller asks of the interface.</summary>
    private (List<string> Log, RecordingGameView View) Record()
    {
        var log = new List<string>();
        _scene.Haptics.Vibrated += _ => log.Add("vibrate");
        _scene.Game.OnPauseChanged += paused => log.Add(paused ? "paused" : "playing");
        // The recorder wraps the view already in place, so the real interface keeps working while
        // it is watched.
        var view = new RecordingGameView(_scene.Game.View, log, _scene);
        _scene.Game.View = view;
        return (log, view);
    }

    /// <summary>
    /// Passes its calls on to the real view. The three that are logged are forwarded first, so a
    /// log line describes the state after the view has acted.
    /// </summary>
    private sealed class RecordingGameView(IGameView view, List<string> log, BoardScene scene) : IGameView
    {
        public ScreenNames? CurrentScreen => view.CurrentScreen;
        public void SetUpBoard(LevelData level) => view.SetUpBoard(level);
        public bool HasScreen(ScreenNames screen) => view.HasScreen(screen);

        public void ShowScreen(ScreenNames screen)
        {
            view.ShowScreen(screen);
            // Only leaving for another screen matters to the order being tested, so showing the
            // game screen is not logged.
            if (screen != ScreenNames.Game)
                log.Add($"screen {screen}");
        }

        public void ShowPopup(PopupNames popup)
        {
            view.ShowPopup(popup);
            var level = scene.Game.CurrentLevel!;
            // Reads the level at once, because its state may change after the popup call returns.
            log.Add($"popup {popup}, saving {level.CanSave}, undo steps {level.UndoStack.Count}");
        }

        public void UpdateCurrentCategory() => view.UpdateCurrentCategory();

        public void UpdateMistakes()
        {
            view.UpdateMistakes();
            var text = scene.Screen.MistakesParams;
            // Translates the label with its parameters, giving the words a player reads, such as
            // "Mistakes: 3/3".
            log.Add($"mistakes {text.Localizer.Translate(text.Term, text.Parameters)}");
        }

        public void ShowNumberInputValue(int number) => view.ShowNumberInputValue(number);
        public void UndoAll(LevelData level) => view.UndoAll(level);
        public bool Hint() => view.Hint();
        public void ShowNextStep(NextStepAdvice advice) => view.ShowNextStep(advice);
        public void ShowTip(string term, float seconds) => view.ShowTip(term, seconds);
        public void ShowTip(string term, string? value, float seconds) => view.ShowTip(term, value, seconds);
        public void ApplyRule(RuleNames rule) => view.ApplyRule(rule);
    }

    /// <summary>Fills every blank cell but the first with its number; that cell and the number that solves the board.</summary>
    private (int Row, int Col, int Number) LeaveOneCell(LevelData level)
    {
        // The cell to keep is chosen before the loop, while the level still has its blanks.
        var (row, col) = _scene.First(Blank);
        for (int r = 0; r < level.BoardSize; r++)
            for (int c = 0; c < level.BoardSize; c++)
                if ((r, c) != (row, col) && level.GetCellType(r, c) == Blank)
                    level.SetPlacedNumber(r, c, level.GetCorrectNumber(r, c));
        _scene.Board.Setup(level);
        return (row, col, level.GetCorrectNumber(row, col));
    }

    /// <summary>
    /// Finds the first blank column other than the excepted one: with blanks at 2 and 5, excepting
    /// 2 gives 5 and excepting 5 gives 2.
    /// </summary>
    private static int FirstBlankInRow(LevelData level, int row, int except)
    {
        for (int c = 0; c < level.BoardSize; c++)
            if (c != except && level.GetCellType(row, c) == Blank)
                return c;
        // Stops the test here instead of handing back a column that is not blank.
        throw new InvalidOperationException("The row has one blank cell only.");
    }
}
