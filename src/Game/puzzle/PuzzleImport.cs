using System.Text;
using Vostrel.Engine.Storage;
using Vostrel.Solving;

namespace Vostrel;

/// <summary>Why a puzzle from outside the game cannot be played.</summary>
public enum ImportFault
{
    None,
    Unreadable,
    TooLong,
    Binary,
    NotAGrid,
    TwiceInRow,
    TwiceInColumn,
    TwiceInBox,
    NoSolution,
    ManySolutions,
}

/// <summary>
/// A puzzle read from a player's text: its clues and solution (0 = empty, else 1..size, row-major),
/// or the fault that refuses it and, for a repeated number, the row, column or box (from 1).
/// </summary>
public sealed record PuzzleImportResult(ImportFault Fault, int Unit, Geometry? Geometry, int[] Clues, int[] Solution)
{
    public bool Accepted => Fault == ImportFault.None;

    /// <summary>The fault in a line of English, for the log and the command line; nothing of the input is echoed.</summary>
    public string Describe() => Fault switch
    {
        ImportFault.None => "a sound puzzle",
        ImportFault.Unreadable => "the file cannot be read",
        ImportFault.TooLong => $"the text is longer than {PuzzleImport.MaxKiB} KiB",
        ImportFault.Binary => "the text holds binary bytes, not a grid",
        ImportFault.NotAGrid => "not a 9 × 9 or 16 × 16 grid",
        ImportFault.TwiceInRow => $"a number twice in row {Unit}",
        ImportFault.TwiceInColumn => $"a number twice in column {Unit}",
        ImportFault.TwiceInBox => $"a number twice in box {Unit}",
        ImportFault.NoSolution => "no solution",
        _ => "more than one solution",
    };
}

/// <summary>
/// Reads a 9 × 9 or 16 × 16 puzzle in the forms people exchange: one cell per character (digits,
/// letters A-G for 10-16, "." "0" "_" for empty) or one per word ("10" to "16" spelled out), rows on
/// lines or the whole grid on one line; spaces and separators ("|", "-", "+", "=", box-drawing
/// lines) are ignored, and lines before the grid that are not rows of it (a title) are skipped.
/// Of a file with several puzzles the first is read. A puzzle is accepted only with exactly one solution.
/// </summary>
public static class PuzzleImport
{
    public const int MaxKiB = 64;
    public const int MaxChars = MaxKiB * 1024;

    /// <summary>A file up to this size is read, so that one a little too long is told so; a larger one is not read at all.</summary>
    private const int MaxFileBytes = 1024 * 1024;

    /// <summary>A file named by the player (dropped on the window, given on the command line).</summary>
    public static PuzzleImportResult ReadFile(IFileSystem files, string path)
    {
        byte[] bytes;
        try
        {
            bytes = files.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return Refused(ImportFault.Unreadable);
        }
        return Read(bytes);
    }

    /// <summary>A file's bytes: text only when they are valid UTF-8 without control characters.</summary>
    public static PuzzleImportResult Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxChars)
            return Refused(ImportFault.TooLong);
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return Refused(ImportFault.Binary);
        }
        return Read(text);
    }

    public static PuzzleImportResult Read(string text)
    {
        if (text.Length > MaxChars)
            return Refused(ImportFault.TooLong);
        // A file saved with a byte-order mark starts with it.
        if (text.StartsWith('\uFEFF'))
            text = text[1..];
        foreach (char c in text)
            if (char.IsControl(c) && c is not ('\n' or '\r' or '\t' or '\f' or '\v') || c == '\uFFFD')
                return Refused(ImportFault.Binary);
        if (ReadGrid(text) is not { } cells)
            return Refused(ImportFault.NotAGrid);
        var geometry = Geometry.ForSize(cells.Count == 81 ? 9 : 16);
        var clues = cells.ToArray();
        foreach (int n in clues)
            if (n > geometry.Size)
                return Refused(ImportFault.NotAGrid);
        if (FindRepeat(geometry, clues) is { } repeat)
            return Refused(repeat.Fault, repeat.Unit);
        var solution = new int[clues.Length];
        return new Solver(geometry).CountSolutions(clues, 2, solution) switch
        {
            0 => Refused(ImportFault.NoSolution),
            1 => new PuzzleImportResult(ImportFault.None, 0, geometry, clues, solution),
            _ => Refused(ImportFault.ManySolutions),
        };
    }

    private static PuzzleImportResult Refused(ImportFault fault, int unit = 0) => new(fault, unit, null, [], []);

    /// <summary>The first grid's cells (81 or 256), or nothing when the text holds none.</summary>
    private static List<int>? ReadGrid(string text)
    {
        var grid = new List<int>(256);
        var line = new List<int>(256);
        int width = 0, rows = 0;
        foreach (var raw in text.Split('\n'))
        {
            if (!ReadLine(raw, line) || line.Count == 0)
            {
                // Inside a grid only a separator line may come between rows.
                if (width > 0 && line.Count == 0 && IsSeparatorLine(raw))
                    continue;
                if (width > 0)
                    return null;
                continue;
            }
            if (width == 0)
            {
                if (line.Count is 81 or 256)
                    return line;
                if (line.Count is not (9 or 16))
                    continue;
                width = line.Count;
            }
            else if (line.Count != width)
            {
                return null;
            }
            grid.AddRange(line);
            if (++rows == width)
                return grid;
        }
        return null;
    }

    /// <summary>
    /// The cells of one line: one per word when every word is a whole cell and one of them is a
    /// two-digit number, else one per character. False when the line holds something else.
    /// </summary>
    private static bool ReadLine(string line, List<int> cells)
    {
        cells.Clear();
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        bool spelled = false, allWhole = true;
        var parts = new List<string>();
        foreach (var word in words)
            foreach (var part in word.Split(Separators, StringSplitOptions.RemoveEmptyEntries))
            {
                parts.Add(part);
                if (WholeCell(part) is var n && n < 0)
                    allWhole = false;
                else if (part.Length == 2)
                    spelled = true;
            }
        if (spelled && allWhole)
        {
            foreach (var part in parts)
                cells.Add(WholeCell(part));
            return true;
        }
        foreach (var part in parts)
            foreach (char c in part)
            {
                int n = GridLine.Value(c);
                if (n < 0)
                    return false;
                cells.Add(n);
            }
        return true;
    }

    private static readonly char[] Separators = BuildSeparators();

    private static char[] BuildSeparators()
    {
        var separators = new List<char> { '|', '-', '+', '=', '!', ':' };
        for (char c = '\u2500'; c <= '\u257F'; c++)
            separators.Add(c);
        return [.. separators];
    }

    private static bool IsSeparatorLine(string line)
    {
        foreach (char c in line)
            if (!char.IsWhiteSpace(c) && Array.IndexOf(Separators, c) < 0)
                return false;
        return true;
    }

    /// <summary>A word that is one cell: a cell character, or a number 10 to 16; -1 otherwise.</summary>
    private static int WholeCell(string word) => word.Length switch
    {
        1 => GridLine.Value(word[0]),
        2 when word[0] == '1' && word[1] is >= '0' and <= '6' => 10 + word[1] - '0',
        _ => -1,
    };

    private static (ImportFault Fault, int Unit)? FindRepeat(Geometry geometry, int[] clues)
    {
        for (int unit = 0; unit < geometry.Units.Length; unit++)
        {
            long seen = 0;
            foreach (int cell in geometry.Units[unit])
            {
                int n = clues[cell];
                if (n == 0)
                    continue;
                if ((seen & (1L << n)) != 0)
                {
                    var fault = geometry.KindOf(unit) switch
                    {
                        UnitKind.Row => ImportFault.TwiceInRow,
                        UnitKind.Column => ImportFault.TwiceInColumn,
                        _ => ImportFault.TwiceInBox,
                    };
                    return (fault, geometry.IndexInKind(unit) + 1);
                }
                seen |= 1L << n;
            }
        }
        return null;
    }
}
