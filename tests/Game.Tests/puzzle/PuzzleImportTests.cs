/*
 * Checks that PuzzleImport turns a pasted text or a file into clues with their solution, or into a
 * refusal with a worded reason. The two theories draw their rows from Accepted9 and Refused, and
 * many of those rows are small edits of Line, so a row shows what that one edit does. Cells are
 * counted from 0, row by row, while the messages count rows, columns and boxes from 1. A further
 * test builds a 16 × 16 board from a shipped puzzle, and the last one goes through ReadFile with
 * real files in a temporary folder.
 */
using System.Text;
using Vostrel.Solving;
using Vostrel.Tests.themes;

namespace Vostrel.Tests.puzzle;

/// <summary>The forms of a puzzle a player pastes or drops, and every reason one is refused.</summary>
public sealed class PuzzleImportTests
{
    // A well-known puzzle with one solution.
    private const string Line = "53..7....6..195....98....6.8...6...34..8.3..17...2...6.6....28....419..5....8..79";
    private const string Solved = "534678912672195348198342567859761423426853791713924856961537284287419635345286179";

    /// <summary>
    /// The same clues as Line drawn as a board. The two must stay equal, because what is read from
    /// this form is compared with Line.
    /// </summary>
    private const string Boxed = """
        5 3 . | . 7 . | . . .
        6 . . | 1 9 5 | . . .
        . 9 8 | . . . | . 6 .
        ------+-------+------
        8 . . | . 6 . | . . 3
        4 . . | 8 . 3 | . . 1
        7 . . | . 2 . | . . 6
        ------+-------+------
        . 6 . | . . . | 2 8 .
        . . . | 4 1 9 | . . 5
        . . . | . 8 . | . 7 9
        """;

    /// <summary>
    /// A label for the failure message, then the text. The title row holds the digits 12 and the
    /// list ends with an empty grid, so digits outside the grid must be passed over and reading
    /// must stop at the first puzzle.
    /// </summary>
    public static TheoryData<string, string> Accepted9 => new()
    {
        { "one line of dots", Line },
        { "zeros for empty", Line.Replace('.', '0') },
        { "underscores, spaces around", "  " + Line.Replace('.', '_') + "\n" },
        { "rows and box separators", Boxed },
        { "Windows line ends and box-drawing lines", Boxed.Replace("------+-------+------", "──────┼───────┼──────").Replace("\n", "\r\n") },
        { "rows without spaces, a title first", "Puzzle 12 (hard)\n" + string.Join("\n", Enumerable.Range(0, 9).Select(r => Line.Substring(r * 9, 9))) },
        { "the first of a list of one-line puzzles", "# three puzzles\n" + Line + "\n" + Line.Replace("53", "..") + "\n" + new string('.', 81) + "\n" },
    };

    [Theory]
    [MemberData(nameof(Accepted9))]
    public void A_nine_by_nine_puzzle_is_read_in_every_usual_form(string form, string text)
    {
        var puzzle = PuzzleImport.Read(text);

        Assert.True(puzzle.Accepted, $"{form}: {puzzle.Describe()}");
        // Format writes empty cells as dots whatever sign the text used, so the forms with zeros
        // and underscores can be compared with Line too.
        Assert.Equal((Line, Solved), (GridLine.Format(puzzle.Clues), GridLine.Format(puzzle.Solution)));
    }

    [Fact]
    public void A_sixteen_by_sixteen_puzzle_is_read_with_letters_and_with_numbers_written_out()
    {
        var file = PuzzleFile.Parse("giant", ShippedContent.Read("puzzles/giant/giant-001.txt"));
        var clues = new int[256];
        var solution = new int[256];
        for (int cell = 0; cell < 256; cell++)
        {
            // The file counts its numbers from 0 and the board from 1, since 0 marks an empty cell
            // on the board: a file value of 15 becomes 16.
            solution[cell] = file.Solution[cell / 16][cell % 16] + 1;
            clues[cell] = file.Clues[cell / 16][cell % 16] ? solution[cell] : 0;
        }
        string letters = GridLine.Format(clues);
        // Numbers from 10 up take two digits here, so the spaces are what tells the cell 16 from
        // the cells 1 and 6.
        string spelled = string.Join("\n", Enumerable.Range(0, 16).Select(row =>
            string.Join(" ", Enumerable.Range(0, 16).Select(col => clues[row * 16 + col] is var n && n == 0 ? "." : n.ToString()))));

        foreach (var text in new[] { letters, letters.ToLowerInvariant(), spelled })
        {
            var puzzle = PuzzleImport.Read(text);
            Assert.True(puzzle.Accepted, puzzle.Describe());
            Assert.Equal((16, letters, GridLine.Format(solution)), (puzzle.Geometry!.Size, GridLine.Format(puzzle.Clues), GridLine.Format(puzzle.Solution)));
        }
    }

    /// <summary>
    /// Overwrites one cell and keeps the length at 81, so a refusal comes from the character and
    /// not from a missing cell. Cell 72 is the first of row 9, as 72 / 9 = 8 counted from 0.
    /// </summary>
    private static string WithClue(int cell, char c) => Line[..cell] + c + Line[(cell + 1)..];

    /// <summary>
    /// Label, text and the exact message. Boxed has 11 lines with its two separators, so its first
    /// 10 hold eight rows. The 5 at cell 72 meets another 5 in its column alone, and the 3 at cell
    /// 11 (row 2, column 3) meets the 3 of row 1, column 2 in its box alone, so the row and column
    /// checks cannot answer for them.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { "nothing", "", "not a 9 × 9 or 16 × 16 grid" },
        { "a cell short", Line[..80], "not a 9 × 9 or 16 × 16 grid" },
        { "a grid of eight rows", string.Join("\n", Boxed.Split('\n').Take(10)), "not a 9 × 9 or 16 × 16 grid" },
        { "a row a cell short inside the grid", Boxed.Replace("6 . . | 1 9 5 | . . .", "6 . . | 1 9 5 | . ."), "not a 9 × 9 or 16 × 16 grid" },
        { "a letter on a 9 × 9 board", WithClue(2, 'A'), "not a 9 × 9 or 16 × 16 grid" },
        { "a word in the grid", Line[..40] + "x" + Line[41..], "not a 9 × 9 or 16 × 16 grid" },
        // Rows are looked at first: this 6 repeats the one of row 3 (and of column 1).
        { "a number twice in a row", WithClue(18, '6'), "a number twice in row 3" },
        { "a number twice in a column", WithClue(72, '5'), "a number twice in column 1" },
        { "a number twice in a box", WithClue(11, '3'), "a number twice in box 1" },
        // Row 1 lacks only a 9, and column 9 already has one: no number fits its last cell.
        { "no solution", "12345678." + "........9" + new string('.', 63), "no solution" },
        { "several solutions", "123456789" + new string('.', 72), "more than one solution" },
        { "longer than 64 KiB", Line + new string(' ', 64 * 1024), "the text is longer than 64 KiB" },
        { "a control character", Line[..10] + "\u0007" + Line[11..], "the text holds binary bytes, not a grid" },
        { "a character that was not text", Line + "\uFFFD", "the text holds binary bytes, not a grid" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_text_that_is_no_sound_puzzle_is_refused_naming_the_fault(string form, string text, string message)
    {
        var puzzle = PuzzleImport.Read(text);

        Assert.False(puzzle.Accepted, form);
        Assert.Equal(message, puzzle.Describe());
    }

    [Fact]
    public void A_file_is_refused_when_its_bytes_are_not_text_or_it_cannot_be_read()
    {
        using var folder = new Testing.TempFolder();
        var binary = folder.File("puzzle.bin");
        // Three bytes take the place of three cells, so the file still has 81 bytes and its length
        // gives no reason to refuse it. 0xFF cannot occur in UTF-8, and 0x00 is a control
        // character.
        File.WriteAllBytes(binary, [.. Encoding.ASCII.GetBytes(Line[..40]), 0xFF, 0xFE, 0x00, .. Encoding.ASCII.GetBytes(Line[43..])]);
        var utf8 = folder.File("puzzle.txt");
        // A byte order mark and a title with a digit and characters beyond ASCII stand before the
        // grid, and neither may spoil the reading.
        File.WriteAllText(utf8, "Sudoku – №1\n" + Line, new UTF8Encoding(true));

        var files = Engine.Storage.LocalFileSystem.Instance;
        Assert.Equal(ImportFault.Binary, PuzzleImport.ReadFile(files, binary).Fault);
        Assert.Equal(ImportFault.Unreadable, PuzzleImport.ReadFile(files, folder.File("missing.txt")).Fault);
        // The folder exists but has no text to read. Like the missing file, it must come back as a
        // fault and not as an exception.
        Assert.Equal(ImportFault.Unreadable, PuzzleImport.ReadFile(files, folder.Path).Fault);
        var read = PuzzleImport.ReadFile(files, utf8);
        Assert.True(read.Accepted, read.Describe());
    }
}
