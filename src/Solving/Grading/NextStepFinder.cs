namespace Vostrel.Solving.Grading;

/// <summary>
/// The easiest deduction a board in play allows, for a hint that teaches. All memory is taken
/// once, so a look allocates nothing; one finder serves one thread and one board shape.
/// </summary>
public sealed class NextStepFinder
{
    private readonly CandidateGrid _grid;

    public NextStepFinder(Geometry geometry)
    {
        _grid = new CandidateGrid(geometry);
        Step = new Step(geometry);
    }

    public Geometry Geometry => _grid.Geometry;

    /// <summary>The step of the last <see cref="Find"/> that returned <see cref="NextStepOutcome.Found"/>; filled again by the next look.</summary>
    public Step Step { get; }

    /// <summary>
    /// Looks at a board: <paramref name="values"/> holds each cell's number (0 = empty, row-major),
    /// <paramref name="notes"/>, when given, the candidates pencilled in each cell (bit k = number
    /// k + 1; 0 = no notes in that cell, so every number its units leave counts). Notes are taken
    /// as they are, narrowed only by the placed numbers: a caller that knows the solution should
    /// put back a number the player removed wrongly, or pass no notes.
    /// </summary>
    public NextStepOutcome Find(ReadOnlySpan<int> values, ReadOnlySpan<int> notes = default)
    {
        if (values.Length != Geometry.CellCount) throw new ArgumentException("value count does not match the board", nameof(values));
        if (!_grid.Load(values, notes)) return NextStepOutcome.Broken;
        if (_grid.EmptyCount == 0) return NextStepOutcome.Solved;
        if (_grid.HasDeadCell() || _grid.HasNumberWithoutPlace()) return NextStepOutcome.Broken;
        return TechniqueLadder.FindEasiest(_grid, Step) ? NextStepOutcome.Found : NextStepOutcome.Stuck;
    }
}
