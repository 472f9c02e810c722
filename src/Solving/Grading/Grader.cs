namespace Vostrel.Solving.Grading;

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
    private readonly Step _step;
    private readonly int[] _solution;
    private readonly Grade _scratch = new();

    public Grader(Geometry geometry)
    {
        _grid = new CandidateGrid(geometry);
        _solver = new Solver(geometry);
        _step = new Step(geometry);
        _solution = new int[geometry.CellCount];
    }

    public Geometry Geometry => _grid.Geometry;

    /// <summary>
    /// Grades <paramref name="clues"/>; puzzles with several solutions are graded along the one the
    /// solver finds first. Each step taken, guesses included, is added to <paramref name="steps"/> when given.
    /// </summary>
    public Grade Grade(ReadOnlySpan<int> clues, ICollection<Step>? steps = null)
    {
        var grade = new Grade();
        Run(clues, grade, Technique.Guessing, steps);
        return grade;
    }

    /// <summary>
    /// Whether the puzzle comes out by techniques no harder than <paramref name="hardest"/>
    /// alone, without guessing; such a puzzle has exactly one solution. Allocates nothing.
    /// </summary>
    public bool SolvesWithin(ReadOnlySpan<int> clues, Technique hardest)
    {
        _scratch.Reset();
        return Run(clues, _scratch, hardest, null) && _scratch.Hardest <= hardest;
    }

    /// <summary>Runs the techniques; false when it stopped before the board was full.</summary>
    private bool Run(ReadOnlySpan<int> clues, Grade grade, Technique limit, ICollection<Step>? steps)
    {
        if (!_grid.Load(clues)) { grade.Solvable = false; return false; }
        bool haveSolution = false;
        while (_grid.EmptyCount > 0)
        {
            if (_grid.HasDeadCell()) { grade.Solvable = false; return false; }
            if (TechniqueLadder.FindEasiest(_grid, _step, limit))
            {
                grade.Record(_step.Technique, 1);
                steps?.Add(_step.Clone());
                _grid.Apply(_step);
                continue;
            }
            if (limit < Technique.Guessing) return false;

            if (!haveSolution)
            {
                if (_solver.CountSolutions(clues, 1, _solution) == 0) { grade.Solvable = false; return false; }
                haveSolution = true;
            }
            int cell = FewestCandidates();
            grade.Record(Technique.Guessing, 1);
            if (steps is not null)
            {
                _step.Begin(Technique.Guessing);
                _step.AddCell(cell);
                _step.Place(cell, _solution[cell]);
                _step.RecordUsed(_grid);
                steps.Add(_step.Clone());
            }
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
