using System.Numerics;
using Vostrel.Engine.UI;

namespace Vostrel;

// The visible side of the board: pooled cell views in the grid, their numbers, notes, lines and
// colours, the selection's paint and the tutorial's visible numbers.
public sealed partial class Board
{
    private const int MaxBoardSize = 16;
    private static readonly string[] CellNames = MakeCellNames();

    private readonly List<List<BoardCell>> _activeCells = [];
    private readonly List<int> _notesBuffer = new(MaxBoardSize);
    private readonly BoardConflicts _conflicts = new();
    private ObjectPool? _boardCellPool;
    private Action<int, object?>? _onCellClicked;

    /// <summary>Makes the cell pool; once, when the scene interface is made (later calls do nothing).</summary>
    public void Initialize()
    {
        if (_boardCellPool != null)
            return;
        var container = ObjectPool.CreatePoolContainer(Object, "pool");
        _boardCellPool = new ObjectPool(BoardCellTemplate, 1, container, ObjectPool.PoolBehaviour.ObjectActivation);
        _activeCells.Clear();
    }

    /// <summary>The name of the cell view at (row, column): "cell-R-C", 0-based.</summary>
    public static string CellName(int row, int col) =>
        row < MaxBoardSize && col < MaxBoardSize ? CellNames[row * MaxBoardSize + col] : $"cell-{row}-{col}";

    public BoardCell GetBoardCell(int row, int column) => _activeCells[row][column];

    /// <summary>Returns every cell view to its pool; nothing is selected afterwards.</summary>
    public void Clear()
    {
        foreach (var row in _activeCells)
        {
            foreach (var cell in row)
            {
                cell.RemoveAllNotes();
                ObjectPool.ReturnObjectToPool(cell.Object);
            }
        }
        _activeCells.Clear();
        (_selectedCellRow, _selectedCellColumn) = (-1, -1);
    }

    private bool HasCellsFor(int size)
    {
        if (_activeCells.Count != size)
            return false;
        foreach (var row in _activeCells)
            if (row.Count != size)
                return false;
        return true;
    }

    /// <summary>
    /// Square cells: the container's shorter side divided among the board's columns, in whole window
    /// pixels, so that every cell's edges fall on whole pixels at rest (crisp lines, and a cell hides
    /// what lies under it exactly, which lets a redraw of a few cells leave the page out).
    /// </summary>
    public void SetGridCellSize()
    {
        int size = Math.Max(1, _currentLevel?.BoardSize ?? 9);
        var area = _fittedTo = BoardCellContainer.Rect.Size;
        float pixelsPerUnit = _fittedScale = PixelsPerUnit();
        float side = MathF.Floor(MathF.Min(area.X, area.Y) * pixelsPerUnit / size + 0.001f) / pixelsPerUnit;
        BoardCellContainer.CellSize = new Vector2(side);
        BoardCellContainer.PixelsPerUnit = pixelsPerUnit;
        BoardCellContainer.Constraint = GridConstraint.FixedColumnCount;
        BoardCellContainer.ConstraintCount = size;
        BoardCellContainer.ChildAlignment = Alignment.MiddleCenter;
    }

    // The cells' size follows their area when it changes under a level in play (a banner shown
    // below the screen, a resized window), so the board never reaches under the panels.
    private void RefitCells()
    {
        if (_currentLevel is not { } level || (BoardCellContainer.Rect.Size == _fittedTo && PixelsPerUnit() == _fittedScale))
            return;
        SetGridCellSize();
        float side = BoardCellContainer.CellSize.X;
        for (int r = 0; r < level.BoardSize && r < _activeCells.Count; r++)
            foreach (var cell in _activeCells[r])
                cell.SetSizes(side, level.BoxRows);
    }

    // Window pixels per unit of the cells' grid at zoom 1: the canvas's scale times the board's own.
    private float PixelsPerUnit()
    {
        var frame = BoardCellContainer.Rect.Parent;
        float scale = (frame?.Canvas?.Scale ?? 1f) * (frame?.WorldScale.X ?? 1f);
        return scale > 0f ? scale : 1f;
    }

    /// <summary>Takes a view for every cell not shown yet, row by row, and draws every cell from the level.</summary>
    public void SetupCells()
    {
        Initialize();
        var level = _currentLevel!;
        int size = level.BoardSize;
        float side = BoardCellContainer.CellSize.X;
        var container = BoardCellContainer.Object;
        _onCellClicked ??= OnCellClicked;
        while (_activeCells.Count < size)
            _activeCells.Add(new List<BoardCell>(size));
        for (int r = 0; r < size; r++)
        {
            var row = _activeCells[r];
            for (int c = 0; c < size; c++)
            {
                if (row.Count <= c)
                {
                    var taken = _boardCellPool!.GetObject<BoardCell>(container);
                    taken.Object.Name = CellName(r, c);
                    row.Add(taken);
                }
                var cell = row[c];
                cell.SetSizes(side, level.BoxRows);
                cell.SetUnselected();
                cell.SetupNotesContainer(level.BoxRows, level.BoxColumns);
                cell.UpdateBorderColor();
                cell.UpdateGridLineColor();
                ResetCell(r, c, false);
                bool left = c % level.BoxColumns == 0, top = r % level.BoxRows == 0;
                cell.SetBorders(left, c == size - 1, top, r == size - 1);
                cell.SetGridLines(!left, !top);
                cell.Data = CellData(r, c);
                cell.OnListItemClicked = _onCellClicked;
            }
        }
    }

    /// <summary>Redraws one cell from the level: its notes when blank, else its number in its type's colour.</summary>
    public void ResetCell(int row, int col, bool updateSelectedCells)
    {
        var level = _currentLevel!;
        var cell = _activeCells[row][col];
        cell.SetBlank();
        cell.RemoveAllNotes();
        var type = level.GetCellType(row, col);
        if (type == LevelData.CellType.Blank)
        {
            level.GetNotes(row, col, _notesBuffer);
            foreach (var note in _notesBuffer)
                cell.AddNote(note);
        }
        else
        {
            cell.SetNumber(level.GetNumber(row, col));
            UpdateCellText(cell, type);
        }
        if (updateSelectedCells)
        {
            UpdateSelectedCells();
            UpdateConflicts();
        }
    }

    /// <summary>
    /// With conflicts shown, marks every number repeated in its row, column or box and strikes
    /// every note that a number in its row, column or box rules out; with the rule off, clears them.
    /// </summary>
    public void UpdateConflicts()
    {
        var level = _currentLevel;
        if (level == null)
            return;
        bool show = IsOn(RuleNames.ShowConflicts);
        if (show)
            _conflicts.Find(level);
        for (int r = 0; r < level.BoardSize && r < _activeCells.Count; r++)
        {
            var row = _activeCells[r];
            for (int c = 0; c < level.BoardSize && c < row.Count; c++)
            {
                var cell = row[c];
                cell.SetRepeated(show && _conflicts.IsRepeated(r, c));
                var notes = cell.NotesContainer;
                for (int n = 1; n <= notes.SlotCount; n++)
                    if (notes.Has(n))
                        cell.SetRuledOutNote(n, show && _conflicts.IsNoteRuledOut(r, c, n));
            }
        }
    }

    public void UpdateCellText(BoardCell cell, LevelData.CellType cellType)
    {
        switch (cellType)
        {
            case LevelData.CellType.Clue: cell.SetTextClue(); break;
            case LevelData.CellType.Hint: cell.SetTextHint(); break;
            case LevelData.CellType.Placed: cell.SetTextPlaced(); break;
            case LevelData.CellType.Incorrect:
                if (IsOn(RuleNames.ShowMistakes))
                    cell.SetTextIncorrect();
                else
                    cell.SetTextPlaced();
                break;
        }
    }

    /// <summary>Recolours every number by its type (after the show-mistakes rule changed).</summary>
    public void UpdateCellTextColors()
    {
        var level = _currentLevel;
        if (level == null)
            return;
        for (int r = 0; r < _activeCells.Count; r++)
            for (int c = 0; c < _activeCells[r].Count; c++)
                UpdateCellText(_activeCells[r][c], level.GetCellType(r, c));
    }

    /// <summary>
    /// Paints the selection: the selected cell in the primary colour with its ring, its row, column
    /// and box in the secondary colour (region highlighting on), every cell holding its number in the
    /// highlight colour (number highlighting on; a hidden number stays hidden, its highlight too),
    /// every other cell plain. Each cell takes its final look at once, so a cell that looks as it did
    /// (the row a selection moves along) is not drawn again.
    /// </summary>
    public void UpdateSelectedCells()
    {
        int row = _selectedCellRow, col = _selectedCellColumn;
        bool selected = HasSelection && _currentLevel != null && row < _activeCells.Count && col < _activeCells[row].Count;
        int number = selected && IsOn(RuleNames.HighlightNumbers) ? _activeCells[row][col].Number : -1;
        bool regions = IsOn(RuleNames.HighlightRegions);
        int boxRows = _currentLevel?.BoxRows ?? 1, boxCols = _currentLevel?.BoxColumns ?? 1;
        for (int r = 0; r < _activeCells.Count; r++)
        {
            for (int c = 0; c < _activeCells[r].Count; c++)
            {
                var cell = _activeCells[r][c];
                bool primary = selected && r == row && c == col;
                bool inRegion = selected && regions && (r == row || c == col || (r / boxRows == row / boxRows && c / boxCols == col / boxCols));
                bool highlighted = number != -1 && cell.Number == number && cell.IsNumberShown;
                cell.SetSelectionLook(primary, inRegion, highlighted);
            }
        }
    }

    /// <summary>
    /// During the tutorial only the numbers it talks about are visible: the centre box, then row 4,
    /// then column 7; before and after it, every number.
    /// </summary>
    public void ShowTutorialCells()
    {
        var stage = _play.Tutorial.CurrentStage;
        bool guided = !HasCompletedTutorial && stage is >= TutorialStage.None and <= TutorialStage.FinishMessage;
        for (int r = 0; r < _activeCells.Count; r++)
        {
            for (int c = 0; c < _activeCells[r].Count; c++)
            {
                bool centreBox = r is >= 3 and <= 5 && c is >= 3 and <= 5;
                bool visible = !guided || centreBox
                    || (stage >= TutorialStage.RowTapOnNumber && r == 4)
                    || (stage >= TutorialStage.ColumnTapOnNumber && c == 7);
                _activeCells[r][c].SetNumberVisible(visible);
            }
        }
    }

    // The {row, column} payload of each cell, made once per position so that rebuilds allocate nothing.
    private static readonly int[][] CellDatas = MakeCellDatas();

    private static int[] CellData(int row, int col) => CellDatas[row * MaxBoardSize + col];

    private static int[][] MakeCellDatas()
    {
        var datas = new int[MaxBoardSize * MaxBoardSize][];
        for (int i = 0; i < datas.Length; i++)
            datas[i] = [i / MaxBoardSize, i % MaxBoardSize];
        return datas;
    }

    private static string[] MakeCellNames()
    {
        var names = new string[MaxBoardSize * MaxBoardSize];
        for (int i = 0; i < names.Length; i++)
            names[i] = $"cell-{i / MaxBoardSize}-{i % MaxBoardSize}";
        return names;
    }
}
