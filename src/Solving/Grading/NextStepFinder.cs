namespace Vostrel.Solving.Grading;

/// <summary>
/// The easiest deduction a board in play allows, for a hint that teaches. All memory is taken
/// once, so a look allocates nothing; one finder serves one thread and one board shape.
/// </summary>
public sealed class NextStepFinder
{
    private readonly CandidateGrid _grid;
    private readonly int[] _notes;

    public NextStepFinder(Geometry geometry)
    {
        _grid = new CandidateGrid(geometry);
        _notes = new int[geometry.CellCount];
        Step = new Step(geometry);
    }

    public Geometry Geometry => _grid.Geometry;

    /// <summary>The step of the last <see cref="Find"/> that returned <see cref="NextStepOutcome.Found"/>; filled again by the next look.</summary>
    public Step Step { get; }

    /// <summary>After <see cref="NextStepOutcome.WrongNumber"/>: the first cell, in board order, whose number is not the solution's.</summary>
    public int WrongCell { get; private set; } = -1;

    /// <summary>How many cells' notes the last look with a solution had to give their number back.</summary>
    public int RestoredNotes { get; private set; }

    /// <summary>
    /// Looks at a board of a puzzle whose <paramref name="solution"/> is known, as a game can: a
    /// placed number that is wrong is reported rather than reasoned from, and a cell whose notes
    /// lack its number gets it back, so the step never rests on a wrong removal. The notes the
    /// player wrote are otherwise used as they are.
    /// </summary>
    public NextStepOutcome Find(ReadOnlySpan<int> values, ReadOnlySpan<int> notes, ReadOnlySpan<int> solution)
    {
        if (values.Length != Geometry.CellCount || solution.Length != Geometry.CellCount)
            throw new ArgumentException("cell count does not match the board");
        WrongCell = -1;
        RestoredNotes = 0;
        for (int cell = 0; cell < values.Length; cell++)
            if (values[cell] != 0 && values[cell] != solution[cell])
            {
                WrongCell = cell;
                return NextStepOutcome.WrongNumber;
            }
        if (notes.IsEmpty) return Find(values);
        for (int cell = 0; cell < values.Length; cell++)
        {
            int note = notes[cell], bit = 1 << (solution[cell] - 1);
            if (values[cell] == 0 && note != 0 && (note & bit) == 0)
            {
                note |= bit;
                RestoredNotes++;
            }
            _notes[cell] = note;
        }
        return Find(values, _notes);
    }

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
