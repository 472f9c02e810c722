namespace PuzzleForge.Generation;

/// <summary>How clues are taken away: one cell at a time, or a cell with its mirror through the centre.</summary>
public enum Symmetry
{
    None,
    Rotational,
}
