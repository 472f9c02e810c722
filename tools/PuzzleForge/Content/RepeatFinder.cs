namespace PuzzleForge.Content;

/// <summary>Remembers puzzles and tells when one comes again, as it is or under a symmetry of the board.</summary>
public sealed class RepeatFinder
{
    private readonly Dictionary<string, (PuzzleFile Puzzle, string Name)> _byForm = new(StringComparer.Ordinal);

    /// <summary>
    /// "same puzzle as NAME" (with "under symmetry" when it is turned, mirrored, reordered or
    /// renamed) for a puzzle met before; otherwise null, and the puzzle is remembered as
    /// <paramref name="name"/>. <paramref name="form"/> is its <see cref="CanonicalForm"/>, when already made.
    /// </summary>
    public string? Add(PuzzleFile puzzle, string name, string? form = null)
    {
        form ??= CanonicalForm.Of(puzzle);
        if (_byForm.TryAdd(form, (puzzle, name))) return null;
        var (earlier, earlierName) = _byForm[form];
        return earlier.Clues.AsSpan().SequenceEqual(puzzle.Clues) ? $"same puzzle as {earlierName}" : $"same puzzle as {earlierName} under symmetry";
    }
}
