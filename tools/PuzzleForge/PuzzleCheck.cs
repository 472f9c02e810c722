using PuzzleForge.Generation;

namespace PuzzleForge;

/// <summary>
/// The checks every shipped puzzle passes: exactly one solution, the file's solution values are
/// that solution, and the grade lies in the band. One checker serves one thread and one shape.
/// </summary>
public sealed class PuzzleCheck
{
    private readonly Solver _solver;
    private readonly Grader _grader;
    private readonly int[] _solution;

    public PuzzleCheck(Geometry geometry)
    {
        _solver = new Solver(geometry);
        _grader = new Grader(geometry);
        _solution = new int[geometry.CellCount];
    }

    /// <summary>Why the puzzle fails, or null when it passes. <paramref name="band"/> null skips the grade.</summary>
    public string? Problem(PuzzleFile file, Band? band)
    {
        int count = _solver.CountSolutions(file.Clues, 2, _solution);
        if (count == 0) return "no solution";
        if (count > 1) return "more than one solution";
        int size = file.Geometry.Size;
        for (int cell = 0; cell < _solution.Length; cell++)
            if (_solution[cell] != file.Solution[cell])
                return $"solution values disagree with the clues at ({cell / size},{cell % size}): file {file.Solution[cell] - 1}, solved {_solution[cell] - 1}";
        if (band is null) return null;
        var grade = _grader.Grade(file.Clues);
        return band.Contains(grade, file.ClueCount) ? null : $"grade {grade.Hardest} with {file.ClueCount} clues is outside band {band}";
    }

    public Grade Grade(ReadOnlySpan<int> clues) => _grader.Grade(clues);
}
