namespace PuzzleForge;

/// <summary>
/// A puzzle named on the command line: a file in the game's format, a file holding one line of
/// 81 or 256 cells, or such a line itself.
/// </summary>
public sealed record PuzzleInput(string Name, Geometry Geometry, int[] Clues, PuzzleFile? File)
{
    /// <summary>Reads <paramref name="argument"/>; a bad input raises a <see cref="FormatException"/> whose message names it.</summary>
    public static PuzzleInput Read(string argument)
    {
        if (System.IO.File.Exists(argument))
        {
            string text = System.IO.File.ReadAllText(argument);
            try
            {
                if (GridLine.LooksLikeLine(text))
                {
                    var cells = GridLine.Parse(text, out var shape);
                    return new PuzzleInput(argument, shape, cells, null);
                }
                var file = PuzzleFile.Parse(text);
                return new PuzzleInput(argument, file.Geometry, file.Clues, file);
            }
            catch (FormatException e)
            {
                throw new FormatException($"{argument}: {e.Message}");
            }
        }
        if (argument.Trim().Length is 81 or 256)
        {
            try
            {
                var cells = GridLine.Parse(argument, out var shape);
                return new PuzzleInput("line", shape, cells, null);
            }
            catch (FormatException e)
            {
                throw new FormatException($"line: {e.Message}");
            }
        }
        throw new FormatException($"{argument}: no such file, and not a line of 81 or 256 cells");
    }
}
