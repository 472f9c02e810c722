/*
 * Carries the game controller's requests to the board, the screens, the popups and the tip line,
 * and holds no game state itself. The board and the tip line may be null: board calls then do
 * nothing, apart from undoing, which falls back to the level. Requests go straight through, but a
 * next-step popup answers later through a callback, and a rule change redraws only what that rule
 * affects.
 */
namespace Vostrel;

/// <summary>
/// The interface as the game controller sees it: the board and the game screen, the screen and popup
/// controllers and the tip line, all made by the interface builder before the first frame.
/// </summary>
public sealed class GameView(ScreenController screens, PopupController popups, TipControl? tip, Board? board) : IGameView
{
    private GameScreen? GameScreen => screens.GetScreen<GameScreen>();

    public ScreenNames? CurrentScreen => screens.CurrentScreenId;

    public void SetUpBoard(LevelData level) => board?.Setup(level);

    public bool HasScreen(ScreenNames screen) => screens.Screens.Exists(s => s.Id == screen);

    public void ShowScreen(ScreenNames screen) => screens.Show(screen, back: false, animateHiding: true, animateShowing: true);

    public void ShowPopup(PopupNames popup) => popups.Show(popup);

    public void UpdateCurrentCategory() => GameScreen?.UpdateCurrentCategory();

    public void UpdateMistakes() => GameScreen?.UpdateMistakes();

    /// <summary>
    /// Only redraws the pad: its handler ignores the number passed.
    /// </summary>
    public void ShowNumberInputValue(int number) => board?.NumberBoard?.OnNumberInputValueChanged(number);

    public void UndoAll(LevelData level)
    {
        // With a board, the level argument goes unused.
        if (board == null)
            level.UndoAll();
        else
            board.UndoAll();
    }

    public bool Hint() => board?.Hint() == true;

    public void ShowNextStep(NextStepAdvice advice)
    {
        board?.MarkStep(advice);
        popups.Show(PopupNames.NextStep, [advice, board?.CanApply(advice) == true], (_, outData) =>
        {
            // Runs whatever the player chose, and before the step is applied.
            board?.ClearStepMarks();
            // A null or empty result fails this pattern, so the step is then left unapplied.
            if (outData is [NextStepPopup.ApplyChoice, ..])
                board?.ApplyStep(advice);
        });
    }

    public void ShowTip(string term, float seconds) => tip?.Show(term, null, seconds);

    public void ShowTip(string term, string? value, float seconds) => tip?.Show(term, value, seconds);

    public void ApplyRule(RuleNames rule)
    {
        // Past this check the board is not null, so the cases call it directly.
        if (board == null || screens.CurrentScreenId != ScreenNames.Game)
            return;
        switch (rule)
        {
            case RuleNames.MistakeLimit:
                GameScreen?.UpdateMistakes();
                break;
            case RuleNames.ShowMistakes:
                board.UpdateCellTextColors();
                break;
            case RuleNames.AutoHideNumbers:
                board.CheckBoard();
                break;
            case RuleNames.HighlightNumbers:
            case RuleNames.HighlightRegions:
                board.UpdateSelectedCells();
                break;
            case RuleNames.NumericInput:
                // 0 means no number is chosen, so a number picked by long press is dropped
                // whenever this rule is applied.
                board.SetNumberInputValue(0);
                break;
            case RuleNames.ShowConflicts:
                board.UpdateConflicts();
                break;
        }
    }
}
