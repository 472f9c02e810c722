namespace PuzzleForge.Content;

/// <summary>One category as the catalogue file lists it.</summary>
public sealed record CatalogueCategory(
    string Id, string NameTerm, bool IsDailyPuzzle, int RewardAmount, int BoardWidth, int BoardHeight, string Path,
    IReadOnlyList<string> Levels);
