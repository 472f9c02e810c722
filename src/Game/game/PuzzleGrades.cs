using Vostrel.Solving;
using Vostrel.Solving.Grading;

namespace Vostrel;

/// <summary>
/// The hardest technique each puzzle needs, graded from its clues the first time it is asked for and
/// kept by the puzzle's id (a grade is a few milliseconds for a 16 × 16 board, nothing for a 9 × 9).
/// </summary>
public sealed class PuzzleGrades
{
    private readonly Dictionary<(string Id, int BoxRows, int BoxColumns), Technique> _byPuzzle = [];
    private readonly Dictionary<(int, int), Grader> _graders = [];

    public Technique HardestOf(LevelData level)
    {
        var key = (level.Id, level.BoxRows, level.BoxColumns);
        if (_byPuzzle.TryGetValue(key, out var known))
            return known;
        int size = level.BoardSize;
        var shape = (level.BoxRows, level.BoxColumns);
        if (!_graders.TryGetValue(shape, out var grader))
            _graders[shape] = grader = new Grader(Geometry.For(level.BoxRows, level.BoxColumns));
        var clues = new int[size * size];
        for (int row = 0; row < size; row++)
            for (int col = 0; col < size; col++)
                if (level.GetCellType(row, col) == LevelData.CellType.Clue)
                    clues[row * size + col] = level.GetNumber(row, col);
        return _byPuzzle[key] = grader.Grade(clues).Hardest;
    }
}
