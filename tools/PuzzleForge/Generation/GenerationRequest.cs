namespace PuzzleForge.Generation;

/// <summary>
/// What to make: the board shape and band, the clue symmetry, and optionally cells that must
/// stay empty with given solution numbers (the tutorial puzzle needs three such cells).
/// </summary>
public sealed record GenerationRequest(Geometry Geometry, Band Band, Symmetry Symmetry = Symmetry.None)
{
    /// <summary>Cells (row, column) that must be empty, with the board number each must hold in the solution.</summary>
    public IReadOnlyList<(int Row, int Column, int Number)> FixedEmpty { get; init; } = [];
}
