using Vostrel.Engine.Input;

namespace Vostrel;

/// <summary>What a key asks of the game screen.</summary>
public enum BoardCommandKind
{
    None,
    Move,
    Number,
    Note,
    ToggleNotes,
    Erase,
    Undo,
    Hint,
}

/// <summary>One key's request: a move by (Rows, Columns), or a number to enter as a number or a note.</summary>
public readonly record struct BoardCommand(BoardCommandKind Kind, int Number = 0, int Rows = 0, int Columns = 0)
{
    public static readonly BoardCommand None = new(BoardCommandKind.None);
}

/// <summary>
/// The keyboard of desktop play. Escape, the back key, is the screen controller's; every other key
/// the game screen takes is here, and the help texts list the same keys.
/// </summary>
public static class BoardKeys
{
    /// <summary>The line for the command-line help, one key per entry.</summary>
    public const string Help =
        "Arrow keys move the selection; 1-9 (top row or keypad) enter a number, and A-G 10 to 16 on a 16 x 16 board; " +
        "Shift with a number enters a note; N switches notes mode; Backspace or Delete erases; Ctrl+Z undoes; " +
        "H asks for a hint; Escape goes back.";

    public static BoardCommand Map(KeyPress press, int boardSize)
    {
        if ((press.Modifiers & KeyModifiers.Alt) != 0)
            return BoardCommand.None;
        if (press.Control)
            return press.Key == Key.Z ? new BoardCommand(BoardCommandKind.Undo) : BoardCommand.None;
        int number = NumberOf(press.Key);
        if (number > 0)
            return number > boardSize ? BoardCommand.None
                : new BoardCommand(press.Shift ? BoardCommandKind.Note : BoardCommandKind.Number, number);
        return press.Key switch
        {
            Key.Up => new BoardCommand(BoardCommandKind.Move, Rows: -1),
            Key.Down => new BoardCommand(BoardCommandKind.Move, Rows: 1),
            Key.Left => new BoardCommand(BoardCommandKind.Move, Columns: -1),
            Key.Right => new BoardCommand(BoardCommandKind.Move, Columns: 1),
            Key.N => new BoardCommand(BoardCommandKind.ToggleNotes),
            Key.Backspace or Key.Delete => new BoardCommand(BoardCommandKind.Erase),
            Key.H => new BoardCommand(BoardCommandKind.Hint),
            _ => BoardCommand.None,
        };
    }

    // Digits are 1 to 9 (0 is no board number); A to G stand for 10 to 16.
    private static int NumberOf(Key key) => key switch
    {
        >= Key.D1 and <= Key.D9 => key - Key.D0,
        >= Key.A and <= Key.G => 10 + (key - Key.A),
        _ => 0,
    };
}
