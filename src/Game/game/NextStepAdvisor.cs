using Vostrel.Solving;
using Vostrel.Solving.Grading;

namespace Vostrel;

/// <summary>
/// Finds the easiest deduction the board in play allows, from what the player can see: the clues and
/// the numbers placed, and the player's notes where they keep the cell's own number (the finder puts
/// the solution's number back into notes that lost it, so the reasoning never starts from a mistake
/// the player made in pencil). Wrong numbers placed on the board are reported instead, every one.
/// </summary>
public sealed class NextStepAdvisor
{
    private readonly Dictionary<(int, int), (NextStepFinder Finder, int[] Values, int[] Notes, int[] Solution)> _byShape = [];
    private readonly List<int> _cellNotes = [];

    public NextStepAdvice Advise(LevelData level)
    {
        int size = level.BoardSize;
        var wrong = new List<(int Row, int Col)>();
        for (int row = 0; row < size; row++)
            for (int col = 0; col < size; col++)
                if (level.GetCellType(row, col) == LevelData.CellType.Incorrect)
                    wrong.Add((row, col));
        if (wrong.Count > 0)
            return new NextStepAdvice(NextStepKind.WrongNumbers, Technique.Guessing, size, null, wrong);

        var (finder, values, notes, solution) = For(level.BoxRows, level.BoxColumns);
        for (int row = 0; row < size; row++)
            for (int col = 0; col < size; col++)
            {
                int cell = row * size + col;
                values[cell] = Math.Max(0, level.GetNumber(row, col));
                notes[cell] = values[cell] == 0 ? NotesMask(level, row, col) : 0;
                solution[cell] = level.GetCorrectNumber(row, col);
            }
        var outcome = finder.Find(values, notes, solution);
        return outcome switch
        {
            NextStepOutcome.Found => new NextStepAdvice(NextStepKind.Step, finder.Step.Technique, size, finder.Step.Clone(), []),
            NextStepOutcome.Solved => new NextStepAdvice(NextStepKind.Solved, Technique.Guessing, size, null, []),
            // A board without a wrong number cannot break; a stuck one needs a guess.
            _ => new NextStepAdvice(NextStepKind.Stuck, Technique.Guessing, size, null, []),
        };
    }

    private int NotesMask(LevelData level, int row, int col)
    {
        level.GetNotes(row, col, _cellNotes);
        if (_cellNotes.Count == 0)
            return 0;
        int mask = 0;
        foreach (int note in _cellNotes)
            mask |= 1 << (note - 1);
        return mask;
    }

    private (NextStepFinder, int[], int[], int[]) For(int boxRows, int boxColumns)
    {
        if (!_byShape.TryGetValue((boxRows, boxColumns), out var tools))
        {
            var geometry = Geometry.For(boxRows, boxColumns);
            _byShape[(boxRows, boxColumns)] = tools = (new NextStepFinder(geometry), new int[geometry.CellCount], new int[geometry.CellCount], new int[geometry.CellCount]);
        }
        return tools;
    }
}
