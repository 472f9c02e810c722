namespace PuzzleForge.Grading;

/// <summary>One solving technique: finds one use of itself on the grid and applies it.</summary>
public interface ITechniqueStep
{
    Technique Technique { get; }

    /// <summary>Applies the technique once where it makes progress; returns the number of uses (0 = none found).</summary>
    int TryApply(CandidateGrid grid);
}
