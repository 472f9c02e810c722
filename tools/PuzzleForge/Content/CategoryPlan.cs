using PuzzleForge.Generation;

namespace PuzzleForge.Content;

/// <summary>
/// How one category of the shipped content is made: its catalogue entry, its band, and the seed
/// of its first puzzle (puzzle i uses FirstSeed + i, so every file can be rebuilt alone).
/// </summary>
public sealed record CategoryPlan(
    string Id, bool IsDailyPuzzle, int RewardAmount, int Size, Band Band, Symmetry Symmetry, int Count, int FirstSeed)
{
    public string NameTerm => $"Category/{Id}";
    /// <summary>Folder of the category's files, relative to the content root, with "/" separators.</summary>
    public string Path => $"puzzles/{Id.ToLowerInvariant()}";
    /// <summary>File name of the puzzle at <paramref name="index"/>; daily files are numbered by day of the year.</summary>
    public string FileName(int index) => $"{Id.ToLowerInvariant()}-{index + 1:000}.txt";
    public string LevelPath(int index) => $"{Path}/{FileName(index)}";
}
