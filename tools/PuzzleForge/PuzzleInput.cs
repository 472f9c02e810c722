using System.Text;

namespace PuzzleForge;

/// <summary>
/// A puzzle named on the command line: a file in the game's format, a file of puzzles one per
/// line (81 or 256 cells, the exchange form of puzzle lists and other generators), standard
/// input for "-", or a line of cells itself.
/// </summary>
public sealed record PuzzleInput(string Name, Geometry Geometry, int[] Clues, PuzzleFile? File)
{
    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    /// <summary>
    /// Reads <paramref name="argument"/>, handing on each puzzle in order and, for what cannot be
    /// read, one line naming the input and the reason (never the input's bytes raw).
    /// </summary>
    public static void Read(string argument, TextReader stdin, Action<PuzzleInput> onPuzzle, Action<string> onProblem)
    {
        string name = SafeText.Name(argument);
        if (argument == "-")
        {
            ReadText("stdin", stdin.ReadToEnd(), onPuzzle, onProblem);
            return;
        }
        if (Directory.Exists(argument))
        {
            onProblem($"{name}: a folder, not a puzzle file");
            return;
        }
        if (System.IO.File.Exists(argument))
        {
            if (Decode(System.IO.File.ReadAllBytes(argument), out string? problem) is { } text) ReadText(name, text, onPuzzle, onProblem);
            else onProblem($"{name}: {problem}");
            return;
        }
        if (argument.Trim().Length is 81 or 256)
        {
            try { onPuzzle(FromLine("line", argument)); }
            catch (FormatException e) { onProblem($"line: {e.Message}"); }
            return;
        }
        onProblem($"{name}: no such file, and not a line of 81 or 256 cells");
    }

    /// <summary>The file's text, or null with the reason when it is not text: a control byte, or bytes that are not UTF-8.</summary>
    private static string? Decode(byte[] bytes, out string? problem)
    {
        problem = null;
        for (int i = 0; i < bytes.Length; i++)
            if (bytes[i] is < 0x20 and not ((byte)'\n' or (byte)'\r' or (byte)'\t') or 0x7F)
            {
                problem = $"not a text file (byte 0x{bytes[i]:X2} at offset {i})";
                return null;
            }
        try { return StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException e)
        {
            problem = $"not a text file (bytes that are not UTF-8 at offset {e.Index})";
            return null;
        }
    }

    private static void ReadText(string name, string text, Action<PuzzleInput> onPuzzle, Action<string> onProblem)
    {
        try
        {
            if (GridLine.LooksLikeLine(text))
            {
                onPuzzle(FromLine(name, text));
                return;
            }
            if (LooksLikeGameFile(text))
            {
                var file = PuzzleFile.Parse(text);
                onPuzzle(new PuzzleInput(name, file.Geometry, file.Clues, file));
                return;
            }
        }
        catch (FormatException e)
        {
            onProblem($"{name}: {e.Message}");
            return;
        }
        ReadLines(name, text, onPuzzle, onProblem);
    }

    /// <summary>One puzzle per line, as its first word; blank lines and lines starting with '#' are skipped.</summary>
    private static void ReadLines(string name, string text, Action<PuzzleInput> onPuzzle, Action<string> onProblem)
    {
        string[] lines = text.Split('\n');
        int found = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            found++;
            string cells = line.Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries)[0];
            string where = $"{name}:{i + 1}";
            try { onPuzzle(FromLine(where, cells)); }
            catch (FormatException e) { onProblem($"{where}: {e.Message}"); }
        }
        if (found == 0) onProblem($"{name}: no puzzle in it");
    }

    /// <summary>The game's format starts "seed,boxRows,boxColumns,": a number and a comma.</summary>
    private static bool LooksLikeGameFile(string text)
    {
        string start = text.TrimStart();
        int comma = start.IndexOf(',');
        return comma > 0 && start[..comma].Trim().TrimStart('-').All(char.IsAsciiDigit);
    }

    private static PuzzleInput FromLine(string name, string line)
    {
        var cells = GridLine.Parse(line, out var geometry);
        return new PuzzleInput(name, geometry, cells, null);
    }
}
