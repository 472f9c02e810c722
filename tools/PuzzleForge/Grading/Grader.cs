namespace PuzzleForge.Grading;

/// <summary>
/// Solves a puzzle as a person would: always the easiest technique that makes progress, then
/// back to the easiest. When none applies it guesses the right number of the cell with the
/// fewest candidates (taken from the exact solver) and goes on, counting the guesses.
/// One grader serves one thread.
/// </summary>
public sealed class Grader
{
    private readonly CandidateGrid _grid;
    private readonly Solver _solver;
    private readonly ITechniqueStep[] _steps;
    private readonly int[] _solution;
    private readonly Grade _scratch = new();

    public Grader(Geometry geometry)
    {
        _grid = new CandidateGrid(geometry);
        _solver = new Solver(geometry);
        _solution = new int[geometry.CellCount];
        _steps =
        [
            new NakedSingle(), new HiddenSingle(), new LockedCandidates(),
            new NakedSubset(2), new HiddenSubset(2), new NakedSubset(3), new HiddenSubset(3),
            new BasicFish(2), new BasicFish(3), new XYWing(false), new XYWing(true), new BasicFish(4),
        ];
    }

    public Geometry Geometry => _grid.Geometry;

    /// <summary>Grades <paramref name="clues"/>; puzzles with several solutions are graded along the one the solver finds first.</summary>
    public Grade Grade(ReadOnlySpan<int> clues)
    {
        var grade = new Grade();
        Run(clues, grade, Technique.Guessing);
        return grade;
    }

    /// <summary>
    /// Whether the puzzle comes out by techniques no harder than <paramref name="hardest"/>
    /// alone, without guessing; such a puzzle has exactly one solution. Allocates nothing.
    /// </summary>
    public bool SolvesWithin(ReadOnlySpan<int> clues, Technique hardest)
    {
        _scratch.Reset();
        return Run(clues, _scratch, hardest) && _scratch.Hardest <= hardest;
    }

    /// <summary>Runs the techniques; false when it stopped before the board was full.</summary>
    private bool Run(ReadOnlySpan<int> clues, Grade grade, Technique limit)
    {
        if (!_grid.Load(clues)) { grade.Solvable = false; return false; }
        bool haveSolution = false;
        while (_grid.EmptyCount > 0)
        {
            if (_grid.HasDeadCell()) { grade.Solvable = false; return false; }
            bool progressed = false;
            foreach (var step in _steps)
            {
                if (step.Technique > limit) break;
                int uses = step.TryApply(_grid);
                if (uses == 0) continue;
                grade.Record(step.Technique, uses);
                progressed = true;
                break;
            }
            if (progressed) continue;
            if (limit < Technique.Guessing) return false;

            if (!haveSolution)
            {
                if (_solver.CountSolutions(clues, 1, _solution) == 0) { grade.Solvable = false; return false; }
                haveSolution = true;
            }
            int cell = FewestCandidates();
            grade.Record(Technique.Guessing, 1);
            _grid.Place(cell, _solution[cell]);
        }
        return true;
    }

    private int FewestCandidates()
    {
        int best = -1, bestCount = int.MaxValue;
        for (int cell = 0; cell < _grid.Values.Length; cell++)
        {
            if (_grid.Values[cell] != 0) continue;
            int count = CandidateGrid.Count(_grid.Candidates[cell]);
            if (count < bestCount) { best = cell; bestCount = count; }
        }
        return best;
    }
}
