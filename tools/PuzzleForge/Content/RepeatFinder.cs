namespace PuzzleForge.Content;

/// <summary>Remembers puzzles and tells when one comes again, as it is or under a symmetry of the board.</summary>
public sealed class RepeatFinder
{
    private readonly Dictionary<string, List<(PuzzleFile Puzzle, string Name)>> _byKey = new(StringComparer.Ordinal);

    /// <summary>
    /// "same puzzle as NAME" (with "under symmetry" when it is turned, mirrored, reordered or
    /// renamed) for a puzzle met before; otherwise null, and the puzzle is remembered as <paramref name="name"/>.
    /// </summary>
    public string? Add(PuzzleFile puzzle, string name)
    {
        string key = PuzzleSymmetry.Key(puzzle);
        if (!_byKey.TryGetValue(key, out var alike)) _byKey[key] = alike = [];
        foreach (var (earlier, earlierName) in alike)
        {
            if (earlier.Clues.AsSpan().SequenceEqual(puzzle.Clues)) return $"same puzzle as {earlierName}";
            if (PuzzleSymmetry.Same(earlier, puzzle)) return $"same puzzle as {earlierName} under symmetry";
        }
        alike.Add((puzzle, name));
        return null;
    }
}
