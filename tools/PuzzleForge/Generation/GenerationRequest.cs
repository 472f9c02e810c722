namespace PuzzleForge.Generation;

/// <summary>
/// What to make: the board shape and band, the clue symmetry, and optionally cells that must
/// stay empty with given solution numbers and cells that stay clues (the tutorial puzzle needs both).
/// </summary>
public sealed record GenerationRequest(Geometry Geometry, Band Band, Symmetry Symmetry = Symmetry.None)
{
    /// <summary>Cells (row, column) that must be empty, with the board number each must hold in the solution.</summary>
    public IReadOnlyList<(int Row, int Column, int Number)> FixedEmpty { get; init; } = [];

    /// <summary>Cells (row, column) that stay clues whatever the removal would take.</summary>
    public IReadOnlyList<(int Row, int Column)> KeepClues { get; init; } = [];
}
