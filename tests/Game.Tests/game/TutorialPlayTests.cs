/*
 * Plays the tutorial through the whole interface, from a first start to the normal game that
 * follows it. Steps pairs each stage with the tap that leaves it; the tests walk that list in full
 * or stop partway. A test that leaves and returns builds a second rig on the same folder, so
 * whatever was saved there decides where the player lands. The current stage comes from a static
 * controller instance, so it is read while the rig in question is running.
 */
using Vostrel.Testing;
using Vostrel.Tests.services;
using Vostrel.Tests.ui;

namespace Vostrel.Tests.game;

/// <summary>The whole tutorial as a first-time player goes through it, tapping by name, and left at each stage then started again.</summary>
public sealed class TutorialPlayTests
{
    /// <summary>The taps that move the tutorial from each stage to the next.</summary>
    private static readonly (TutorialStage From, string Tap)[] Steps =
    [
        (TutorialStage.TapOnCell, Board.CellName(4, 4)),
        (TutorialStage.TapOnNumber, NumberItem.ElementName(2)),
        (TutorialStage.RowTapOnNumber, NumberItem.ElementName(9)),
        (TutorialStage.ColumnTapOnNumber, NumberItem.ElementName(2)),
        (TutorialStage.FinishMessage, "tutorial-got-it"),
    ];

    /// <summary>
    /// The terms are accepted before the build because their popup would otherwise stand over the
    /// tutorial. The tutorial state is left untouched, so a fresh folder starts it and a used one
    /// goes by what was saved.
    /// </summary>
    private static InterfaceRig FirstStart(TempFolder folder)
    {
        var rig = new InterfaceRig(folder);
        rig.SetTerms(accepted: true);
        rig.Build(new FakeAdService());
        rig.Driver.Advance(1f);
        return rig;
    }

    /// <summary>
    /// The second after each tap lets the stage change and its animations finish before the next
    /// tap looks for its target.
    /// </summary>
    private static void Tap(InterfaceRig rig, string name)
    {
        rig.Tap(name);
        rig.Driver.Advance(1f);
    }

    private static string GradeLine(InterfaceRig rig) => rig.Context.Screens.GetScreen<GameScreen>()!.GradeText.Value;

    private static TutorialStage Stage => TutorialController.Instance!.CurrentStage;

    [Fact]
    public void Step_by_step_only_the_asked_for_tap_moves_on_and_the_closing_message_ends_it_as_a_started_game()
    {
        using var folder = new TempFolder();
        using var rig = FirstStart(folder);
        var game = rig.Context.Services.Game;
        var level = game.CurrentLevel!;
        Assert.Equal(ScreenNames.Game, rig.Context.Screens.CurrentScreenId);
        Assert.Equal(TutorialStage.TapOnCell, Stage);

        // What the tutorial does not ask for changes nothing.
        Tap(rig, Board.CellName(0, 1));
        Assert.Equal(TutorialStage.TapOnCell, Stage);
        // The grade line stays empty while the tutorial runs; the same line is filled in once it
        // is completed or skipped.
        Assert.Equal("", GradeLine(rig));
        Tap(rig, Board.CellName(4, 4));
        Assert.Equal(TutorialStage.TapOnNumber, Stage);
        Tap(rig, NumberItem.ElementName(5));
        // A number the step does not ask for is refused outright: the stage stays and the centre
        // cell still reads -1, which is empty.
        Assert.Equal((TutorialStage.TapOnNumber, -1), (Stage, level.GetNumber(4, 4)));

        // The first step was already tapped above, so the walk starts with the second.
        foreach (var (from, tap) in Steps.Skip(1))
        {
            Assert.Equal(from, Stage);
            Tap(rig, tap);
        }
        // The test tapped just the centre cell. The tutorial itself selected (4, 7) for the 9 and
        // (7, 7) for the second 2.
        Assert.Equal((2, 9, 2), (level.GetNumber(4, 4), level.GetNumber(4, 7), level.GetNumber(7, 7)));
        Assert.Equal(TutorialStage.Completed, Stage);
        Assert.True(TutorialController.Instance!.HasCompletedTutorial());
        Assert.Equal(1, game.ContentData.GameCategories[0].Progress.StartedLevels);
        Assert.Null(rig.Driver.Find("skip-tutorial"));
        // The level goes on as a normal game: graded as a game continued later is, and the back key now leads home, where it can be continued.
        Assert.Equal("Hardest step: Hidden single", GradeLine(rig));
        Assert.False(game.IsPaused);
        rig.Driver.PressKey(Engine.Input.Key.Escape);
        rig.Driver.Advance(1f);
        Assert.Equal(ScreenNames.MainMenu, rig.Context.Screens.CurrentScreenId);
        Assert.NotNull(rig.Driver.Find(MainMenuScreen.ContinueButtonName));
    }

    [Fact]
    public void Numbers_typed_within_one_frame_each_go_to_the_cell_their_step_selects()
    {
        using var folder = new TempFolder();
        using var rig = FirstStart(folder);
        var level = rig.Context.Services.Game.CurrentLevel!;
        Tap(rig, Board.CellName(4, 4));
        // All three keys are queued before the single step, so one frame handles them together.
        // Each stage has to move the selection as soon as its number is placed; if that waited for
        // the next frame, the 9 would go to the centre cell.
        foreach (var key in new[] { Engine.Input.Key.D2, Engine.Input.Key.D9, Engine.Input.Key.D2 })
            rig.Driver.Input.AddKey(key);
        rig.Driver.Step();
        rig.Driver.Advance(1f);

        Assert.Equal((2, 9, 2), (level.GetNumber(4, 4), level.GetNumber(4, 7), level.GetNumber(7, 7)));
        Assert.Equal(0, level.Mistakes);
        // Typing fills the cells but does not dismiss the closing message, which still waits for
        // its own tap.
        Assert.Equal(TutorialStage.FinishMessage, Stage);
    }

    [Fact]
    public void The_same_number_highlight_lights_no_cell_whose_number_the_tutorial_hides()
    {
        using var folder = new TempFolder();
        using var rig = FirstStart(folder);
        var level = rig.Context.Services.Game.CurrentLevel!;
        var board = rig.Context.Screens.GetScreen<GameScreen>()!.Board;
        // A precondition on the tutorial's puzzle: if it changes and this cell no longer holds a
        // 2, the test stops here and does not pass for the wrong reason.
        Assert.Equal(2, level.GetNumber(2, 5));   // outside the centre box, row 4 and column 7: hidden throughout
        Tap(rig, Board.CellName(4, 4));
        Tap(rig, NumberItem.ElementName(2));
        Assert.Equal(TutorialStage.RowTapOnNumber, Stage);

        board.SetCellsSelected(4, 4);   // the 2 just entered, selected again: every shown 2 lights up
        rig.Driver.Step();
        var highlighted = rig.Context.Services.Themes.CurrentTheme.HighlightedColor;
        Assert.NotEqual(highlighted, board.GetBoardCell(2, 5).CellBackground.Color);
    }

    [Fact]
    public void Skipping_ends_it_at_once_and_counts_the_start()
    {
        using var folder = new TempFolder();
        using var rig = FirstStart(folder);
        Tap(rig, Board.CellName(4, 4));
        Tap(rig, "skip-tutorial");
        Assert.Equal(TutorialStage.Skipped, Stage);
        // Skipping counts as one started level, just as completing does.
        Assert.Equal(1, rig.Context.Services.Game.ContentData.GameCategories[0].Progress.StartedLevels);
        Assert.NotNull(rig.Driver.Find("undo"));
        Assert.Equal("Hardest step: Hidden single", GradeLine(rig));
    }

    /// <summary>
    /// Each value is both the number of taps taken and the index in Steps of the stage reached: 0
    /// is the very first stage, 4 the closing message. A step added to the list needs its value
    /// here.
    /// </summary>
    public static TheoryData<int> LeftAt => [0, 1, 2, 3, 4];

    [Theory]
    [MemberData(nameof(LeftAt))]
    public void Left_before_the_closing_message_it_starts_over_and_left_at_it_it_counts_as_done(int stepsTaken)
    {
        using var folder = new TempFolder();
        var left = Steps[stepsTaken].From;
        // The inner scope disposes the first rig, which stands for closing the game, before
        // another one opens the same folder.
        using (var first = FirstStart(folder))
        {
            foreach (var (_, tap) in Steps.Take(stepsTaken))
                Tap(first, tap);
            Assert.Equal(left, Stage);
        }

        using var again = FirstStart(folder);
        var game = again.Context.Services.Game;
        // True for four taps, where all numbers are placed and the closing message is just not
        // confirmed. Zero to three taps go on to the part below.
        if (left == TutorialStage.FinishMessage)
        {
            Assert.Equal(TutorialStage.Completed, Stage);
            Assert.Equal(ScreenNames.MainMenu, again.Context.Screens.CurrentScreenId);
            Assert.Equal(1, game.ContentData.GameCategories[0].Progress.StartedLevels);
            // The statistics were read before the tutorial's puzzle was made, so its seen mark was saved.
            Assert.Contains(0, game.ContentData.GameCategories[0].Progress.SeenLevels);
            return;
        }
        // From the start, on a fresh tutorial puzzle: the centre cell is empty again.
        Assert.Equal(TutorialStage.TapOnCell, Stage);
        Assert.Equal(ScreenNames.Game, again.Context.Screens.CurrentScreenId);
        Assert.Equal(-1, game.CurrentLevel!.GetNumber(4, 4));
        // Leaving early counts no start, so giving up and returning does not inflate the
        // statistics.
        Assert.Equal(0, game.ContentData.GameCategories[0].Progress.StartedLevels);
        // Plays the second attempt to its end, which shows that the abandoned one left nothing
        // behind that blocks a step.
        foreach (var (_, tap) in Steps)
            Tap(again, tap);
        Assert.Equal(TutorialStage.Completed, Stage);
    }
}
