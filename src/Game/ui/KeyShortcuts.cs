using Vostrel.Engine.Input;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// The keys that reach a place from anywhere: F1 or ? the keys list, Ctrl+N the new-game list,
/// Ctrl+D the daily puzzle, Ctrl+V the puzzle on the clipboard, Space or P pause and resume a level in play (Space presses the button
/// with the ring instead, once Tab brought the ring to the game screen's buttons). They open what the
/// buttons open, so the same rules apply: nothing during the tutorial's play (but the keys list),
/// nothing over another popup, a transition or a full-screen ad, nothing that leaves a solved board before
/// its level-completed screen; over a level in play the game is
/// paused while the popup is open. A key used here is taken, so the focus and the board do not see it.
/// </summary>
/// <param name="flow">The game and tutorial controllers the shortcuts start, pause and wait for.</param>
public sealed class KeyShortcuts(PopupController popups, ScreenController screens, FocusNavigator focus, GameFlow flow, AdController ads, MediaController media,
    PuzzleImportInput? imports = null) : Component
{
    /// <summary>The shortcuts as the command-line help lists them.</summary>
    public const string Help = """
        Keys everywhere:
          Tab, Shift+Tab          move the focus ring between buttons
          arrow keys              move the ring along a row, column or grid of buttons
          Enter, Space            press the button with the ring
          Home, End, PgUp, PgDn   first, last, a page up or down in a list
          Ctrl+N                  the new-game list
          Ctrl+D                  the daily puzzle
          Ctrl+V                  play the puzzle on the clipboard
          Space, P                pause a level in play (the board is hidden) and resume it;
                                  Space presses the button with the ring once Tab put it there
          F1, ?                   the list of all keys
        """;

    protected override void OnUpdate()
    {
        var input = Scene.Input;
        var keys = input.KeysPressed;
        bool help = input.TypedText.Contains('?');
        if (keys.Count == 0 && !help)
            return;
        if (screens.IsBusy || popups.IsBusy || ads.IsShowingAds)
            return;
        for (int i = 0; i < keys.Count; i++)
        {
            if (Run(keys[i]))
            {
                input.RemoveKeyAt(i);
                i--;
            }
        }
        if (help)
            ToggleKeysList();
    }

    private bool Run(KeyPress press)
    {
        if ((press.Modifiers & KeyModifiers.Alt) != 0)
            return false;
        if (press.Control)
        {
            if (press.Key is not (Key.N or Key.D or Key.V) || !MayLeave())
                return false;
            if (press.Key == Key.N)
                Open(PopupNames.NewGame);
            else if (press.Key == Key.V)
                return imports?.Paste() == true;
            else
                flow.Game.OnDailyPuzzle();
            return true;
        }
        switch (press.Key)
        {
            case Key.F1 when !press.Shift:
                ToggleKeysList();
                return true;
            case Key.Space when !press.Shift && focus.IsRingShown && popups.CurrentPopup is not PausePopup && focus.Focused != null:
                return false; // the focus's: it presses the button with the ring
            case Key.Space or Key.P when !press.Shift:
                return TogglePause();
        }
        return false;
    }

    // Resumes from the pause popup; pauses a level in play on the game screen with nothing over it.
    private bool TogglePause()
    {
        if (popups.CurrentPopup is PausePopup pause)
        {
            pause.OnResume();
            return true;
        }
        if (popups.IsShowingPopups || !TutorialDone() || screens.CurrentScreenId != ScreenNames.Game)
            return false;
        if (flow.Game is not { IsPaused: false, CurrentLevel: not null })
            return false;
        Open(PopupNames.Pause);
        return true;
    }

    private void ToggleKeysList()
    {
        if (popups.CurrentPopup is KeysPopup keys)
            keys.OnClose();
        else if (!popups.IsShowingPopups)
            Open(PopupNames.Keys);
    }

    // Not over a popup, nor in the moment between a solved board and its level-completed screen
    // (the game screen without a level): a level started then would be covered by that screen.
    private bool MayLeave() => !popups.IsShowingPopups && TutorialDone() &&
        !(screens.CurrentScreenId == ScreenNames.Game && flow.Game.CurrentLevel == null);

    private bool TutorialDone() => flow.Tutorial.HasCompletedTutorial();

    // Over the board the game waits while the popup is open, as it does for the top panel's popups.
    private void Open(PopupNames popup)
    {
        if (screens.CurrentScreenId == ScreenNames.Game && screens.GetScreen<GameScreen>() is { } game)
            game.OpenPausedPopup(popup);
        else
        {
            media.PlaySound(Sfx.CommonTap);
            popups.Show(popup);
        }
    }
}
