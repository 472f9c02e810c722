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
    NextStep,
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
    /// <summary>The keys as the command-line help lists them; the game screen shows the same list in one line.</summary>
    public const string Help = """
        Playing with the keyboard and the mouse:
          arrow keys              move the selection
          1-9 (top row, keypad)   enter a number; A-G enter 10 to 16 on a 16 x 16 board
          Shift + number          enter a note without switching notes mode
          N                       switch notes mode on or off
          Backspace, Delete       erase the selected cell
          Ctrl+Z                  undo
          H                       ask for a hint
          Shift+H                 show the next step: the technique, its cells and why
          Escape                  back (a popup closes first)
          + and -                 zoom the board in and out, as Ctrl with the mouse wheel
                                  does; a zoomed board pans by dragging
          mouse                   a click is a tap; hold the button on a number of the pad
                                  to choose it when the rule "Number first" is on
        """;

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
            Key.H => new BoardCommand(press.Shift ? BoardCommandKind.NextStep : BoardCommandKind.Hint),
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
