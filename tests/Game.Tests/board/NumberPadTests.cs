/*
 * Works the number pad through taps, timed holds and direct pointer calls, and checks the pad's
 * look and what reaches the level. With the numeric input rule, a short press enters a number in
 * the selected cell while a long press stores it as the level's NumberInputValue, where 0 means
 * none is chosen. Pad items are indexed from zero, so number 4 is item 3. Holds are counted in
 * frames at 60 a second.
 */
using static Vostrel.LevelData.CellType;

namespace Vostrel.Tests.board;

/// <summary>The number pad: taps, notes-mode sizes, the long press of numeric input and the tutorial's accepted numbers.</summary>
public sealed class NumberPadTests
{
    /// <summary>
    /// 36 frames at 60 a second make 0.6 seconds, long enough for a press to count as long.
    /// </summary>
    private const int Frames06Seconds = 36;

    [Theory]
    [InlineData(BoardScene.TutorialPuzzle)]
    [InlineData(BoardScene.GiantPuzzle)]
    public void Notes_mode_draws_the_pad_numbers_smaller_yet_still_filling_half_their_button(string puzzle)
    {
        using var scene = new BoardScene();
        scene.Play(puzzle);
        var items = scene.Board.NumberBoard!.NumberItems;
        var size = items[0].Background.Rect.WorldRect;
        float shortSide = MathF.Min(size.Width, size.Height);
        float notesOff = items[0].NumberText.FontSize;
        // The items must share one size, which lets the first stand for the whole pad in the
        // limits below.
        Assert.All(items, i => Assert.Equal(notesOff, i.NumberText.FontSize));
        scene.Tap("notes");
        // In a button 40 high with numbers of size 30, the notes size has to fall between 20 and
        // 24.
        float notesOn = items[0].NumberText.FontSize;
        Assert.All(items, i => Assert.Equal(notesOn, i.NumberText.FontSize));
        // A 14-pixel digit in a big button on the smallest window was the fault this guards against.
        Assert.InRange(notesOn, shortSide * 0.5f, notesOff * 0.8f);
        // This lower limit also keeps the range above from being empty: 0.8 of 0.7 is 0.56 of the
        // short side, still over the half required.
        Assert.True(notesOff >= shortSide * 0.7f, $"{notesOff} in a button of {shortSide}");
    }

    [Fact]
    public void A_giant_level_uses_the_sixteen_number_pad_ordered_one_to_sixteen()
    {
        using var scene = new BoardScene();
        scene.Play(BoardScene.GiantPuzzle);
        Assert.Same(scene.Screen.NumberBoard16x16, scene.Board.NumberBoard);
        Assert.Equal(Enumerable.Range(1, 16), scene.Board.NumberBoard!.NumberItems.Select(i => i.Number));
        // Item 15 is number 16, drawn as one letter so that it takes no more room than a digit.
        Assert.Equal("G", scene.Board.NumberBoard.NumberItems[15].NumberText.Value);
        Assert.False(scene.Screen.BottomPanel9x9.ActiveSelf);
        Assert.NotNull(scene.Find("number-16"));
    }

    // The chosen number used to be white on the pad's pale face, fainter than the numbers not chosen.
    [Theory]
    [MemberData(nameof(themes.InterfaceReadabilityTests.ThemesAndModes), MemberType = typeof(themes.InterfaceReadabilityTests))]
    public void The_chosen_number_stands_out_on_a_filled_face_in_every_theme_and_mode(int themeIndex, bool dark)
    {
        using var scene = new BoardScene(true, RuleNames.NumericInput);
        var theme = scene.Themes.BackgroundThemes[themeIndex];
        scene.Themes.UnlockTheme(theme);
        scene.Themes.ChangeTheme(theme);
        if (dark)
            scene.Themes.ToggleTheme();
        scene.Play();
        var items = scene.Board.NumberBoard!.NumberItems;
        // Taken before anything is chosen, as the face to compare the chosen one with and the one
        // it must return to.
        var plainFace = items[3].Background.Color;

        scene.Board.SetNumberInputValue(4);

        var map = dark ? DarkPalette.Map : null;
        // Measures contrast between the colours as drawn, after the dark palette's mapping where
        // dark mode is on, since the stored colours alone would not show what the player sees.
        double Seen(NumberItem item) => ui.PaletteTests.Contrast(item.NumberText.DrawColor(1f, map, ink: true), item.Background.DrawColor(1f, map));
        var chosen = items[3];
        Assert.True(Seen(chosen) >= 3.0, $"{theme.Id}: the chosen number reads at {Seen(chosen):0.00}:1");
        Assert.All(items.Where(i => i != chosen), other => Assert.True(Seen(other) < Seen(chosen), $"{theme.Id}: {other.Number} reads better than the chosen one"));
        Assert.True(ui.PaletteTests.Contrast(chosen.Background.Color, plainFace) >= 2.0, $"{theme.Id}: the chosen face is hardly told from the others");

        // Zero clears the choice, and the face must go back to exactly its earlier colour.
        scene.Board.SetNumberInputValue(0);
        Assert.Equal(plainFace, chosen.Background.Color);
    }

    [Fact]
    public void With_numeric_input_a_short_press_enters_once_and_a_long_press_chooses()
    {
        using var scene = new BoardScene(true, RuleNames.NumericInput);
        var level = scene.Play();
        var (row, col) = scene.First(Blank);
        scene.TapCell(row, col);

        scene.Tap("number-3");
        Assert.Equal((3, 0), (level.GetNumber(row, col), level.NumberInputValue));

        // The long press chooses 4 but does not enter it, so the cell keeps its 3.
        scene.Hold("number-4", Frames06Seconds);
        Assert.Equal(4, level.NumberInputValue);
        Assert.Equal(3, level.GetNumber(row, col));

        // A tap while 4 is chosen only clears that choice: the value returns to 0 and the cell
        // still holds 3, not 7.
        scene.Tap("number-7");
        Assert.Equal((0, 3), (level.NumberInputValue, level.GetNumber(row, col)));
    }

    [Fact]
    public void The_long_press_ring_shows_after_the_threshold_and_a_second_press_stops_the_first_ring()
    {
        using var scene = new BoardScene(true, RuleNames.NumericInput);
        scene.Play();
        var four = scene.Board.NumberBoard!.NumberItems[3];
        var five = scene.Board.NumberBoard!.NumberItems[4];
        // The pointer is set by hand because it has to stay down while the ring is looked at.
        scene.Driver.Input.PointerPosition = scene.Driver.Locate("number-4");
        scene.Driver.Input.PointerPressed = true;
        scene.Driver.Input.PointerHeld = true;
        // A quarter of a second in, the ring is visible but only partly filled.
        scene.Step(15);
        Assert.True(four.NumericInputContainer.ActiveSelf);
        Assert.InRange(four.NumericInputRadialImage.FillAmount, 0.01f, 0.99f);

        // Called directly, as the one pointer is still held on number 4.
        five.OnPointerDown();
        // Number 4 has now been held for 47 frames, more than a long press needs. Its ring must
        // still be short of full and the value must be 5, which shows that the second press took
        // over.
        scene.Step(32);
        Assert.InRange(four.NumericInputRadialImage.FillAmount, 0.01f, 0.99f);
        Assert.Equal(5, scene.Level.NumberInputValue);
    }

    [Fact]
    public void Without_numeric_input_press_and_release_do_nothing_and_a_tap_enters()
    {
        using var scene = new BoardScene();
        var level = scene.Play();
        var (row, col) = scene.First(Blank);
        scene.TapCell(row, col);
        // The same hold that would choose a number under the rule counts here as an ordinary tap
        // and enters 6.
        scene.Hold("number-6", Frames06Seconds);
        Assert.Equal((6, 0), (level.GetNumber(row, col), level.NumberInputValue));
        Assert.False(scene.Board.NumberBoard!.NumberItems[5].NumericInputContainer.ActiveSelf);
    }

    [Fact]
    public void A_hidden_complete_number_takes_no_press_in_numeric_input()
    {
        using var scene = new BoardScene(true, RuleNames.NumericInput, RuleNames.AutoHideNumbers);
        var level = scene.Play();
        var item = scene.Board.NumberBoard!.NumberItems[0];
        item.SetNumberShown(false);
        // Calls the handlers directly, so the refusal has to come from the item itself and not
        // from the pointer failing to reach it.
        item.OnPointerDown();
        scene.Step(Frames06Seconds);
        item.OnPointerUp();
        Assert.Equal(0, level.NumberInputValue);
    }

    [Fact]
    public void During_the_tutorial_only_the_asked_number_is_taken_and_it_moves_the_tutorial_on()
    {
        using var scene = new BoardScene(tutorialDone: false);
        var level = scene.Play();
        scene.TapCell(4, 4);
        Assert.Equal(TutorialStage.TapOnNumber, scene.Tutorial.CurrentStage);

        scene.Tap("number-5");
        // The refused 5 leaves the stage as it was and the cell at -1, the value of a cell without
        // a number.
        Assert.Equal((TutorialStage.TapOnNumber, -1), (scene.Tutorial.CurrentStage, level.GetNumber(4, 4)));
        scene.Tap("number-2");
        Assert.Equal((TutorialStage.RowTapOnNumber, 2), (scene.Tutorial.CurrentStage, level.GetNumber(4, 4)));
    }
}
