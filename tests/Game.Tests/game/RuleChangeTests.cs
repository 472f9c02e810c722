/*
 * Checks that toggling a rule in mid-level changes what the board and screen show. The table gives
 * each rule an arrangement, a look that boils the visible state down to a short word, and the
 * words expected before and after. Both theories run the same path: build a scene with the case's
 * starting rules, play, arrange, toggle, look. The second one moves to the main menu before
 * toggling and expects the first word to stay. The helpers search the level for suitable cells, so
 * no case depends on fixed clue positions.
 */
using Vostrel.Tests.board;
using static Vostrel.LevelData.CellType;

namespace Vostrel.Tests.game;

/// <summary>
/// What switching a rule in the middle of a level does to the board and the game screen: each rule's
/// one refresh, at once, and nothing while the game screen is not the current one.
/// </summary>
public sealed class RuleChangeTests
{
    /// <summary>The look of a level in play that one rule's switch is meant to refresh.</summary>
    private sealed record Case(RuleNames Rule, RuleNames[] OnBefore, Action<BoardScene> Arrange, Func<BoardScene, string> Look, string Before, string After);

    /// <summary>
    /// Keyed by rule, so two cases for one rule fail while the table is built, and a rule with no
    /// case fails at the lookup in the test. NumericInput is the one case that starts with its rule
    /// passed in, so its toggle switches the rule off and the chosen 7 falls back to 0. The mistake
    /// counter appears as 0/3 although a wrong number was entered earlier: mistakes made while the
    /// limit was off are not counted.
    /// </summary>
    private static readonly Dictionary<RuleNames, Case> Cases = new Case[]
    {
        new(RuleNames.MistakeLimit, [], s => s.EnterWrongNumber(),
            s => s.Screen.MistakesParams.Object.ActiveSelf ? s.Screen.MistakesParams.GetComponent<Engine.UI.Text>()!.Value : "hidden", "hidden", "Mistakes: 0/3"),
        new(RuleNames.ShowMistakes, [], s => s.EnterWrongNumber(),
            s => ColourOf(s, WrongCell(s)), "placed", "incorrect"),
        new(RuleNames.NoteAutoClear, [], FiveInTheRowOfANote,
            s => string.Join(",", s.Level.GetNotes(0, 0)), "5", "5"),
        new(RuleNames.AutoHideNumbers, [], NineSevens,
            s => s.Board.NumberBoard!.NumberItems[6].IsNumberShown ? "7 on the pad" : "7 hidden", "7 on the pad", "7 hidden"),
        new(RuleNames.HighlightNumbers, [], SelectAClue,
            s => BackgroundOf(s, OtherWithSameNumber(s)), "plain", "highlighted"),
        new(RuleNames.HighlightRegions, [], SelectAClue,
            s => BackgroundOf(s, NeighbourInRow(s)), "plain", "secondary"),
        new(RuleNames.NumericInput, [RuleNames.NumericInput], s => s.Board.SetNumberInputValue(7),
            s => s.Level.NumberInputValue.ToString(), "7", "0"),
        new(RuleNames.ShowConflicts, [], RepeatAClueInItsRow,
            s => s.Board.GetBoardCell(s.First(Clue).Row, s.First(Clue).Col).Marks.Repeated ? "marked" : "plain", "plain", "marked"),
    }.ToDictionary(c => c.Rule);

    /// <summary>
    /// Taken from the enum itself, so a newly added rule is tested at once and fails until it has a
    /// case.
    /// </summary>
    public static TheoryData<RuleNames> Rules => new(Enum.GetValues<RuleNames>());

    [Theory]
    [MemberData(nameof(Rules))]
    public void Switching_a_rule_on_the_game_screen_refreshes_what_it_governs_at_once(RuleNames rule)
    {
        var c = Cases[rule];
        using var scene = new BoardScene(tutorialDone: true, c.OnBefore);
        scene.Play();
        c.Arrange(scene);
        // Proves the arrangement took hold; without it, a look that already matched the final word
        // would pass unnoticed. For NoteAutoClear both words are "5", and the pair shows that
        // nothing was cleared.
        Assert.Equal(c.Before, c.Look(scene));

        scene.Rules.ToggleRule(rule);

        // No frame is run between the toggle and this look, so the refresh has to happen within
        // the toggle call.
        Assert.Equal(c.After, c.Look(scene));
    }

    [Theory]
    [InlineData(RuleNames.HighlightRegions)]
    [InlineData(RuleNames.NumericInput)]
    public void Off_the_game_screen_a_switch_leaves_the_level_as_it_is(RuleNames rule)
    {
        var c = Cases[rule];
        using var scene = new BoardScene(tutorialDone: true, c.OnBefore);
        scene.Play();
        c.Arrange(scene);
        // Leaves without animation, so the main menu is already the current screen when the rule
        // is toggled on the next step.
        scene.ScreenController.Show(ScreenNames.MainMenu, back: true, animateHiding: false, animateShowing: false);

        scene.Rules.ToggleRule(rule);

        Assert.Equal(c.Before, c.Look(scene));
    }

    /// <summary>
    /// Works after a wrong number has been entered. The level types that cell Incorrect even with
    /// ShowMistakes off, while the board still draws it in the placed colour.
    /// </summary>
    private static (int Row, int Col) WrongCell(BoardScene s) => s.First(Incorrect);

    // A note of 5 in the top left corner, then a 5 entered in its row while auto-clear is off: the
    // note stays, and switching auto-clear on later does not clear it after the fact.
    private static void FiveInTheRowOfANote(BoardScene s)
    {
        // Starts at column 1 because the corner holds the note and must not receive the 5.
        var blank = Enumerable.Range(1, 8).First(c => s.Level.GetCellType(0, c) == Blank);
        if (s.Level.GetCellType(0, 0) != Blank)
            throw new InvalidOperationException("The fixture expects the top left cell blank.");
        s.Level.ToggleNote(0, 0, 5);
        // The note was written straight into the level, so the board is set up again before the
        // taps.
        s.Board.Setup(s.Level);
        s.TapCell(0, blank);
        s.Tap(NumberItem.ElementName(5));
    }

    // Sevens placed until the board holds nine of them.
    private static void NineSevens(BoardScene s)
    {
        var level = s.Level;
        // With four sevens on the board, five more go into the first blank cells in reading order,
        // whatever the solution says; with nine or more, none is added.
        int sevens = Cells(level).Count(c => level.GetNumber(c.Row, c.Col) == 7);
        foreach (var (r, c) in Cells(level).Where(c => level.GetCellType(c.Row, c.Col) == Blank).Take(9 - sevens))
            level.SetPlacedNumber(r, c, 7);
        s.Board.Setup(level);
        s.Step();
    }

    private static void RepeatAClueInItsRow(BoardScene s)
    {
        var (row, col) = s.First(Clue);
        // Entering the clue's own number in a blank cell of its row makes the repeat that
        // ShowConflicts marks.
        s.TapCell(row, Enumerable.Range(0, 9).First(c => s.Level.GetCellType(row, c) == Blank));
        s.Tap(NumberItem.ElementName(s.Level.GetNumber(row, col)));
    }

    private static void SelectAClue(BoardScene s)
    {
        var (row, col) = s.First(Clue);
        s.TapCell(row, col);
    }

    private static (int Row, int Col) OtherWithSameNumber(BoardScene s)
    {
        var (row, col) = s.First(Clue);
        int number = s.Level.GetNumber(row, col);
        // Keeping out of the clue's row, column and box means the region highlight cannot colour
        // this cell, so a change here comes from the number highlight.
        return Cells(s.Level).First(c => c != (row, col) && c.Row != row && c.Col != col && s.Level.GetNumber(c.Row, c.Col) == number
            && (c.Row / 3 != row / 3 || c.Col / 3 != col / 3));
    }

    private static (int Row, int Col) NeighbourInRow(BoardScene s)
    {
        var (row, col) = s.First(Clue);
        // The reverse of the helper above: a cell with the same number could be coloured by the
        // number highlight, so it is ruled out. For a clue in column 4, columns 3 to 5 are its box
        // and are skipped.
        int number = s.Level.GetNumber(row, col);
        // Outside the selected cell's box, not holding its number.
        return (row, Enumerable.Range(0, 9).First(c => c / 3 != col / 3 && s.Level.GetNumber(row, c) != number));
    }

    private static string ColourOf(BoardScene s, (int Row, int Col) cell)
    {
        var theme = s.Themes.CurrentTheme;
        var colour = s.Board.GetBoardCell(cell.Row, cell.Col).NumberText.Color;
        // An unexpected colour is returned as its own text, so a failed assertion shows what was
        // really drawn.
        return colour == theme.IncorrectTextColor ? "incorrect" : colour == theme.PlacedTextColor ? "placed" : colour.ToString();
    }

    private static string BackgroundOf(BoardScene s, (int Row, int Col) cell)
    {
        var theme = s.Themes.CurrentTheme;
        var colour = s.Board.GetBoardCell(cell.Row, cell.Col).CellBackground.Color;
        return colour == theme.DefaultColor ? "plain"
            : colour == theme.HighlightedColor ? "highlighted"
            : colour == theme.SelectedSecondaryColor ? "secondary"
            : colour.ToString();
    }

    /// <summary>
    /// Reading order, row by row: on a board of size 9, index 13 becomes row 1, column 4.
    /// </summary>
    private static IEnumerable<(int Row, int Col)> Cells(LevelData level) =>
        Enumerable.Range(0, level.BoardSize * level.BoardSize).Select(i => (i / level.BoardSize, i % level.BoardSize));
}
