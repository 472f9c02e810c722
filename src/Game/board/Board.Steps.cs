using Vostrel.Engine;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>The next step a hint teaches, on the board: its cells marked, and applied when the player chooses.</summary>
public sealed partial class Board
{
    private const string StepMarkName = "step_mark";

    // What each mark says: the rows, columns or boxes the step reads, its pattern's cells, the cells
    // that lose notes (or a wrong number), the cell it fills.
    public static readonly Color StepUnitColor = Palette.AccentBright.WithAlpha(0.12f);
    public static readonly Color StepPatternColor = Palette.AccentBright.WithAlpha(0.3f);
    public static readonly Color StepTargetColor = Palette.Error.WithAlpha(0.28f);
    public static readonly Color StepPlacementColor = Palette.Success.WithAlpha(0.4f);

    private readonly List<Image> _stepMarks = [];

    /// <summary>The cells marked now, for tests and the dump.</summary>
    public IReadOnlyList<Image> StepMarks => _stepMarks;

    /// <summary>Marks the cells <paramref name="advice"/> is about; the marks before it go.</summary>
    public void MarkStep(NextStepAdvice advice)
    {
        ClearStepMarks();
        if (_currentLevel == null)
            return;
        int size = advice.BoardSize;
        foreach (var (row, col) in advice.WrongCells)
            Mark(row, col, StepTargetColor);
        if (advice.Step is not { } step)
            return;
        foreach (int unit in step.Units)
            foreach (int cell in step.Geometry.Units[unit])
                Mark(cell / size, cell % size, StepUnitColor);
        foreach (int cell in step.Cells)
            Mark(cell / size, cell % size, StepPatternColor);
        foreach (var (row, col, _) in advice.Eliminations)
            Mark(row, col, StepTargetColor);
        if (advice.Placement is { } placed)
            Mark(placed.Row, placed.Col, StepPlacementColor);
    }

    public void ClearStepMarks()
    {
        foreach (var mark in _stepMarks)
            mark.Object.SetActive(false);
        _stepMarks.Clear();
    }

    /// <summary>
    /// The step changes something on this board: it fills a blank cell, or rules out a note the player
    /// has (a step read from candidates the player never pencilled in removes nothing).
    /// </summary>
    public bool CanApply(NextStepAdvice advice)
    {
        var level = _currentLevel;
        if (level == null || advice.Kind != NextStepKind.Step || advice.BoardSize != level.BoardSize)
            return false;
        if (advice.Placement is { } placed && level.GetCellType(placed.Row, placed.Col) == LevelData.CellType.Blank)
            return true;
        foreach (var (row, col, number) in advice.Eliminations)
            if (level.HasNote(row, col, number))
                return true;
        return false;
    }

    /// <summary>
    /// Does what the step says, as one move that undo takes back: removes the notes it rules out where
    /// the player has them and fills its cell. False when the board has nothing it changes.
    /// </summary>
    public bool ApplyStep(NextStepAdvice advice)
    {
        var level = _currentLevel;
        if (level == null || IsPaused || !CanApply(advice))
            return false;
        bool changed = false;
        level.BeginUndo();
        foreach (var (row, col, number) in advice.Eliminations)
            if (level.RemoveNote(row, col, number))
            {
                changed = true;
                ResetCell(row, col, false);
            }
        if (advice.Placement is { } placed && level.GetCellType(placed.Row, placed.Col) == LevelData.CellType.Blank
            && level.SetPlacedNumber(placed.Row, placed.Col, placed.Number))
        {
            RemoveNotesForPlacedNumber(placed.Row, placed.Col, placed.Number);
            (_selectedCellRow, _selectedCellColumn) = (placed.Row, placed.Col);
            ResetCell(placed.Row, placed.Col, true);
            changed = true;
        }
        level.EndUndo();
        if (changed)
            CheckBoard();
        return changed;
    }

    private void Mark(int row, int col, Color color)
    {
        var cell = GetBoardCell(row, col).Object;
        var mark = cell.FindChild(StepMarkName)?.GetComponent<Image>();
        if (mark == null)
        {
            mark = cell.CreateChild(StepMarkName).AddComponent<Image>();
            mark.Rect.Stretch();
            mark.RaycastTarget = false;
        }
        mark.Color = color;
        mark.Object.SetActive(true);
        // A cell read for more than one reason is marked once, for the last.
        if (!_stepMarks.Contains(mark))
            _stepMarks.Add(mark);
    }
}
