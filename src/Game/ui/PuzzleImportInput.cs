using Vostrel.Engine.Input;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.Storage;

namespace Vostrel;

/// <summary>
/// The ways a puzzle of the player's reaches the game: the clipboard (Ctrl+V, through
/// <see cref="KeyShortcuts"/>), a text file dropped on the window, and the file named on the
/// command line, which waits until play may begin. The rules of the shortcuts apply: nothing during
/// the tutorial, over a popup, a transition or a full-screen ad, nor in the second between a solved
/// board and the level-completed screen. A paste or drop at such a moment is ignored.
/// </summary>
public sealed class PuzzleImportInput(PopupController popups, ScreenController screens, GameFlow flow, AdController ads,
    IClipboard clipboard, IFileSystem files) : Component
{
    /// <summary>A puzzle's text given at start, imported once the home or game screen is free; null when none waits.</summary>
    public string? WaitingText { get; set; }

    /// <summary>Imports the clipboard's text; false when it may not happen now.</summary>
    public bool Paste()
    {
        if (!MayImport())
            return false;
        Import(PuzzleImport.Read(clipboard.GetText() ?? ""));
        return true;
    }

    protected override void OnUpdate()
    {
        var dropped = Scene.Input.DroppedFiles;
        if (dropped.Count == 0 && WaitingText == null)
            return;
        if (!MayImport())
            return;
        if (dropped.Count > 0)
        {
            // The first file is the puzzle, as the first puzzle of a file is.
            Import(PuzzleImport.ReadFile(files, dropped[0]));
            dropped.Clear();
        }
        else if (WaitingText is { } text && screens.CurrentScreenId is ScreenNames.MainMenu or ScreenNames.Game)
        {
            WaitingText = null;
            Import(PuzzleImport.Read(text));
        }
    }

    private void Import(PuzzleImportResult puzzle) => flow.Game.ImportPuzzle(puzzle);

    // In the second between a solved board and the level-completed screen the game screen has no
    // level: a puzzle started then would be covered by that screen at once.
    private bool MayImport() =>
        !screens.IsBusy && !popups.IsBusy && !popups.IsShowingPopups && !ads.IsShowingAds && flow.Tutorial.HasCompletedTutorial()
        && !(screens.CurrentScreenId == ScreenNames.Game && flow.Game.CurrentLevel == null);
}
