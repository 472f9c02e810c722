namespace Vostrel;

/// <summary>
/// What the game controller asks of the interface while a game runs, in the game's words; the
/// interface layer implements it (<see cref="GameView"/>), so the controller names no screen,
/// popup or board. <see cref="None"/> serves a scene without an interface.
/// </summary>
public interface IGameView
{
    /// <summary>The interface of a scene that has none: nothing to show, and a failed level is undone on the level itself.</summary>
    public static readonly IGameView None = new NoGameView();

    /// <summary>The screen the player sees, or null before the first one is shown.</summary>
    ScreenNames? CurrentScreen { get; }

    /// <summary>Puts <paramref name="level"/> on the board.</summary>
    void SetUpBoard(LevelData level);

    /// <summary>True if the interface has that screen.</summary>
    bool HasScreen(ScreenNames screen);

    /// <summary>Moves forward to <paramref name="screen"/>, animating both the screen that goes and the one that comes.</summary>
    void ShowScreen(ScreenNames screen);

    void ShowPopup(PopupNames popup);

    /// <summary>The game screen's category line.</summary>
    void UpdateCurrentCategory();

    /// <summary>The game screen's mistakes counter.</summary>
    void UpdateMistakes();

    /// <summary>The pad shows the number that taps on cells enter in numeric-input mode.</summary>
    void ShowNumberInputValue(int number);

    /// <summary>Takes back every move of <paramref name="level"/>, through the board when it shows it.</summary>
    void UndoAll(LevelData level);

    /// <summary>Reveals the selected cell's number; false when no cell may take a hint.</summary>
    bool Hint();

    /// <summary>Shows the next step on the board and explains it; the player may apply it.</summary>
    void ShowNextStep(NextStepAdvice advice);

    /// <summary>Shows <paramref name="term"/> on the tip line for <paramref name="seconds"/>.</summary>
    void ShowTip(string term, float seconds);

    /// <summary>As <see cref="ShowTip(string, float)"/>, with the translation's "value" parameter.</summary>
    void ShowTip(string term, string? value, float seconds);

    /// <summary>The board follows a rule the player switched while the game screen shows.</summary>
    void ApplyRule(RuleNames rule);

    private sealed class NoGameView : IGameView
    {
        public ScreenNames? CurrentScreen => null;
        public void SetUpBoard(LevelData level) { }
        public bool HasScreen(ScreenNames screen) => false;
        public void ShowScreen(ScreenNames screen) { }
        public void ShowPopup(PopupNames popup) { }
        public void UpdateCurrentCategory() { }
        public void UpdateMistakes() { }
        public void ShowNumberInputValue(int number) { }
        public void UndoAll(LevelData level) => level.UndoAll();
        public bool Hint() => false;
        public void ShowNextStep(NextStepAdvice advice) { }
        public void ShowTip(string term, float seconds) { }
        public void ShowTip(string term, string? value, float seconds) { }
        public void ApplyRule(RuleNames rule) { }
    }
}
