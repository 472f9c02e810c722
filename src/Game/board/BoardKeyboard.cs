using Vostrel.Engine.Scenes;

namespace Vostrel;

/// <summary>
/// Desktop play on the keyboard. Every key goes through the same operations as the buttons, the pad
/// and cell taps, so pause, the rules and the tutorial's gates apply as they do to the pointer. Keys
/// count only while the game screen is current and no popup, animation or full-screen ad is in the way.
/// </summary>
public sealed class BoardKeyboard(GameScreen screen, PlayControllers play) : Component
{
    // The tutorial's keys waiting for the step that the key before them started.
    private readonly Queue<BoardCommand> _waitingForTutorialStep = new();

    protected override void OnUpdate()
    {
        var keys = Scene.Input.KeysPressed;
        if (!IsTakingKeys())
        {
            _waitingForTutorialStep.Clear();
            return;
        }
        for (int i = 0; i < keys.Count; i++)
            _waitingForTutorialStep.Enqueue(BoardKeys.Map(keys[i], screen.Board.CurrentLevel!.BoardSize));
        while (_waitingForTutorialStep.TryDequeue(out var command))
        {
            var stage = play.Tutorial.CurrentStage;
            Run(command);
            // A tutorial step selects its cell at the end of the frame: the next key waits for it.
            if (play.Tutorial.CurrentStage != stage && _waitingForTutorialStep.Count > 0)
            {
                Scene.RequestFrame();
                return;
            }
        }
    }

    /// <summary>The keys reach the board now: the zoom keys ask the same.</summary>
    public bool IsTakingKeys()
    {
        if (screen.Board.CurrentLevel == null)
            return false;
        // A full-screen ad covers the board: the pointer cannot reach it, and neither may the keys.
        if (play.IsShowingAds())
            return false;
        var screens = play.Screens;
        if (screens.IsBusy || screens.CurrentScreenId != ScreenNames.Game)
            return false;
        return !(play.Popups.IsShowingPopups || play.Popups.IsBusy);
    }

    private void Run(BoardCommand command)
    {
        var board = screen.Board;
        // The tutorial hides every button; of the keys only moving and numbers go on, through its gates.
        bool tutorial = !play.Tutorial.HasCompletedTutorial();
        switch (command.Kind)
        {
            case BoardCommandKind.Move:
                Move(board, command.Rows, command.Columns, tutorial);
                if (board.HasSelection)
                    screen.BoardZoom.Follow(board.GetBoardCell(board.SelectedCellRow, board.SelectedCellColumn).Object.GetComponent<Engine.UI.LayoutRect>()!);
                break;
            case BoardCommandKind.Number when tutorial:
                board.NumberBoard?.NumberItems[command.Number - 1].OnClick();
                break;
            case BoardCommandKind.Number:
                screen.OnNumberClicked(command.Number);
                break;
            case BoardCommandKind.Note when !tutorial:
                EnterNote(board, command.Number);
                break;
            case BoardCommandKind.ToggleNotes when !tutorial:
                screen.OnToggleNotes();
                break;
            case BoardCommandKind.Erase when !tutorial:
                screen.OnErase();
                break;
            case BoardCommandKind.Undo when !tutorial:
                screen.OnUndo();
                break;
            case BoardCommandKind.Hint when !tutorial:
                screen.OnHint();
                break;
            case BoardCommandKind.NextStep when !tutorial:
                screen.OnNextStep();
                break;
        }
    }

    // From no selection an arrow selects the centre cell; otherwise it steps and wraps around the edge.
    private static void Move(Board board, int rows, int columns, bool tutorial)
    {
        int size = board.CurrentLevel!.BoardSize;
        int row = size / 2, col = size / 2;
        if (board.HasSelection)
        {
            row = (board.SelectedCellRow + rows + size) % size;
            col = (board.SelectedCellColumn + columns + size) % size;
        }
        if (tutorial)
            board.OnCellClicked(0, new[] { row, col });
        else
            board.SetCellsSelected(row, col);
    }

    // A note without switching notes mode: the mode is switched on for the one entry and back again.
    private void EnterNote(Board board, int number)
    {
        var level = board.CurrentLevel!;
        if (level.NotesOn)
        {
            screen.OnNumberClicked(number);
            return;
        }
        board.ToggleNotes();
        if (level.NotesOn)
        {
            screen.OnNumberClicked(number);
            board.ToggleNotes();
        }
    }
}
