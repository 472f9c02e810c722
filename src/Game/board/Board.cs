using Vostrel.Engine;
using Vostrel.Engine.Haptics;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.Tweens;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// The interactive board of the game screen. It shows the level the game controller hands it
/// (<see cref="Setup"/>), keeps the selected cell, turns cell taps and number entries into model
/// moves under the player's rules, one undo group per move, redraws what changed, checks the board
/// after each change, reports wrong numbers and a solved board to the game controller, and counts
/// the time played from the local clock at the end of every frame. The level is only borrowed.
/// </summary>
public sealed partial class Board : UIElementBase
{
    private const string SetNumberFailed = "[PuzzleBoard] SetNumber(int number) : Could not set number.";
    private const float TipSeconds = 2.5f;
    private const int ShakeAnimationId = 10600;
    private const float ShakeDistance = 18f;
    private const float ShakeSeconds = 0.32f;

    private readonly List<int> _numberCounts = new(16);
    private LevelData? _currentLevel;
    private int _selectedCellRow = -1;
    private int _selectedCellColumn = -1;
    private DateTime? _lastUpdatedAt;
    private System.Numerics.Vector2 _fittedTo;
    private float _fittedScale;
    private readonly PlayControllers _play;
    private readonly GameScreen _screen;

    /// <param name="boardCellContainer">The grid the cells are laid out in.</param>
    /// <param name="play">The controllers the board plays with.</param>
    /// <param name="screen">The game screen the board is on, whose tutorial steps it moves on.</param>
    public Board(GridLayout boardCellContainer, PlayControllers play, GameScreen screen)
    {
        BoardCellContainer = boardCellContainer;
        _play = play;
        _screen = screen;
        BoardCellTemplate = scene => BoardCell.CreateTemplate(scene, play.Themes);
    }

    /// <summary>Makes the view of one cell; the cell pool copies it.</summary>
    public Func<Scene, SceneObject> BoardCellTemplate { get; set; }

    public GridLayout BoardCellContainer { get; }

    /// <summary>One number pad per board size.</summary>
    public List<NumberBoardBinding> NumberBoards { get; } = [];

    /// <summary>The pad in use for the current level.</summary>
    public NumberBoard? NumberBoard { get; private set; }

    /// <summary>Notes mode was switched; carries the new mode.</summary>
    public event Action<bool>? OnNotesChanged;

    /// <summary>The level being shown; null before the first <see cref="Setup"/>.</summary>
    public LevelData? CurrentLevel => _currentLevel;

    public int SelectedCellRow => _selectedCellRow;
    public int SelectedCellColumn => _selectedCellColumn;
    public bool HasSelection => _selectedCellRow >= 0;

    /// <summary>Shows <paramref name="levelData"/>: the pad for its size, every cell drawn, the board checked.</summary>
    public void Setup(LevelData levelData)
    {
        _currentLevel = levelData;
        foreach (var binding in NumberBoards)
        {
            if (binding.BoardSize == levelData.BoardSize)
            {
                NumberBoard = binding.NumberBoard;
                break;
            }
        }
        // A board of the same size keeps its cell views and redraws them all, which touches no
        // object's place in the scene; any other size returns them and takes a new set.
        if (!HasCellsFor(levelData.BoardSize))
            Clear();
        (_selectedCellRow, _selectedCellColumn) = (-1, -1);
        SetGridCellSize();
        SetupCells();
        UpdateConflicts();
        if (HasCompletedTutorial)
            SetCellsSelected(0, 0);
        EnableNumberButtons();
        CheckBoard();
    }

    /// <summary>A cell was tapped; <paramref name="data"/> is its {row, column}.</summary>
    public void OnCellClicked(int index, object? data)
    {
        if (data is not int[] { Length: 2 } cell)
            return;
        int row = cell[0], col = cell[1];
        bool tutorialDone = HasCompletedTutorial;
        bool tutorialTap = !tutorialDone && row == 4 && col == 4 && TutorialStageIs(TutorialStage.TapOnCell);
        if (!tutorialDone && !tutorialTap)
            return;
        PlaySound(Sfx.CommonTap);
        SetCellsSelected(row, col);
        if (_currentLevel is { NumberInputValue: > 0 } level && IsOn(RuleNames.NumericInput))
            SetNumber(level.NumberInputValue);
        if (tutorialTap)
        {
            _play.Tutorial.CurrentStage = TutorialStage.TapOnNumber;
            _screen.ProcessTutorial();
        }
    }

    /// <summary>The player entered board number <paramref name="number"/> for the selected cell.</summary>
    public void SetNumber(int number)
    {
        if (IsPaused)
            return;
        var level = _currentLevel;
        if (level == null || !HasSelection || _selectedCellRow >= _activeCells.Count || _selectedCellColumn >= _activeCells[_selectedCellRow].Count)
        {
            Log(LogLevel.Error, SetNumberFailed);
            return;
        }
        if (number < 1 || number > level.BoardSize)
        {
            Log(LogLevel.Error, $"[PuzzleBoard] SetNumber(int number) : The given number is out of bounds for the board, number: {number}, bounds:[1,{level.BoardSize}]");
            return;
        }
        int row = _selectedCellRow, col = _selectedCellColumn;
        if (level.GetCellType(row, col) is LevelData.CellType.Clue or LevelData.CellType.Hint)
        {
            if (!IsOn(RuleNames.NumericInput))
                ShowTip(Terms.Game.CellAlreadyFilledTip);
            return;
        }
        if (IsOn(RuleNames.AutoHideNumbers))
        {
            level.CheckBoard(_numberCounts);
            if (_numberCounts.Count >= number && _numberCounts[number - 1] >= level.BoardSize)
                return;
        }

        level.BeginUndo();
        if (level.NotesOn)
            level.ToggleNote(row, col, number);
        else if (level.SetPlacedNumber(row, col, number))
        {
            RemoveNotesForPlacedNumber(row, col, number);
            CheckBoard();
            if (IsOn(RuleNames.ShowMistakes) && level.GetCellType(row, col) == LevelData.CellType.Incorrect)
            {
                _play.Media.Vibrate(VibrationTypes.Mistake);
                if (IsOn(RuleNames.MistakeLimit))
                    _play.Game.OnMistake();
            }
        }
        level.EndUndo();
        ResetCell(row, col, true);
    }

    /// <summary>Switches notes mode.</summary>
    public void ToggleNotes()
    {
        if (IsPaused || _currentLevel == null)
            return;
        _currentLevel.NotesOn = !_currentLevel.NotesOn;
        OnNotesChanged?.Invoke(_currentLevel.NotesOn);
    }

    /// <summary>Removes the number and every note of the selected cell; false when nothing may be erased.</summary>
    public bool Erase()
    {
        if (!CanChangeSelectedCell())
            return false;
        var level = _currentLevel!;
        level.BeginUndo();
        level.RemoveNumbers(_selectedCellRow, _selectedCellColumn);
        level.EndUndo();
        ResetCell(_selectedCellRow, _selectedCellColumn, true);
        CheckBoard();
        return true;
    }

    /// <summary>Reveals the selected cell's number for good; the game controller owns the hint stock.</summary>
    public bool Hint()
    {
        if (!CanChangeSelectedCell())
            return false;
        int row = _selectedCellRow, col = _selectedCellColumn;
        var level = _play.Game.CurrentLevel ?? _currentLevel!;
        int number = level.ShowHint(row, col);
        RemoveNotesForPlacedNumber(row, col, number);
        ResetCell(row, col, true);
        CheckBoard();
        return true;
    }

    /// <summary>Takes back the newest move, also while paused; the first changed cell becomes the selection.</summary>
    public bool Undo()
    {
        if (_currentLevel == null || !_currentLevel.UndoLastMove(out var changedCells) || changedCells == null)
            return false;
        for (int i = 0; i < changedCells.Count; i++)
        {
            int row = changedCells[i][0], col = changedCells[i][1];
            if (i == 0)
                (_selectedCellRow, _selectedCellColumn) = (row, col);
            ResetCell(row, col, true);
        }
        CheckBoard();
        return true;
    }

    public void UndoAll()
    {
        while (Undo()) { }
    }

    /// <summary>Enters every missing or wrong number through the normal entry path (a solving aid).</summary>
    public void Solve()
    {
        var level = _currentLevel;
        if (level == null)
            return;
        for (int row = 0; row < level.BoardSize; row++)
        {
            for (int col = 0; col < level.BoardSize; col++)
            {
                (_selectedCellRow, _selectedCellColumn) = (row, col);
                if (level.GetCellType(row, col) is LevelData.CellType.Blank or LevelData.CellType.Incorrect)
                    SetNumber(level.GetCorrectNumber(row, col));
            }
        }
    }

    /// <summary>Reports a solved board and hides the pad's complete numbers when that rule is on.</summary>
    public void CheckBoard()
    {
        var level = _currentLevel;
        if (level == null)
            return;
        if (level.CheckBoard(_numberCounts))
            _play.Game.OnLevelCompleted();
        var items = NumberBoard?.NumberItems;
        if (items == null)
            return;
        bool hide = IsOn(RuleNames.AutoHideNumbers);
        for (int i = 0; i < _numberCounts.Count && i < items.Count; i++)
        {
            bool shown = !hide || _numberCounts[i] < level.BoardSize;
            items[i].SetNumberShown(shown);
            if (!shown && level.NumberInputValue == i + 1)
                SetNumberInputValue(0);
        }
    }

    /// <summary>Chooses the number that taps on cells enter in numeric-input mode; 0 clears the choice.</summary>
    public void SetNumberInputValue(int number)
    {
        if (_currentLevel != null)
            _currentLevel.NumberInputValue = number;
        NumberBoard?.OnNumberInputValueChanged(number);
    }

    /// <summary>Selects a cell; redraws only when the selection changes.</summary>
    public void SetCellsSelected(int row, int col)
    {
        if (row == _selectedCellRow && col == _selectedCellColumn)
            return;
        (_selectedCellRow, _selectedCellColumn) = (row, col);
        UpdateSelectedCells();
    }

    public void OnGameSettingsChanged()
    {
        if (_currentLevel != null)
            Setup(_currentLevel);
    }

    public void OnThemeChanged(Theme theme)
    {
        if (_currentLevel != null && _screen.IsCurrent)
            Setup(_currentLevel);
    }

    public void OnPauseChanged(bool paused) => _lastUpdatedAt = paused ? null : Scene.Clock.Now;

    protected override void OnCreate() => Initialize();

    protected override void OnStart()
    {
        _play.Game.OnGameSettingsChanged += OnGameSettingsChanged;
        _play.Game.OnPauseChanged += OnPauseChanged;
        _play.Themes.OnThemeChanged += OnThemeChanged;
        _play.Media.Haptics.Vibrated += Shake;
    }

    protected override void OnDestroy()
    {
        _play.Game.OnGameSettingsChanged -= OnGameSettingsChanged;
        _play.Game.OnPauseChanged -= OnPauseChanged;
        _play.Themes.OnThemeChanged -= OnThemeChanged;
        _play.Media.Haptics.Vibrated -= Shake;
    }

    /// <summary>
    /// A short shake sideways, stronger for stronger patterns: how a machine without a motor vibrates.
    /// It moves the board about where the screen's layout has put it, and ends there.
    /// </summary>
    public void Shake(HapticPattern pattern)
    {
        var rect = RectT;
        if (rect == null)
            return;
        StopShake();
        float rest = rect.AnchoredPosition.X;
        float amplitude = ShakeDistance * ShakeHaptics.Strength(pattern);
        Tween Step(float from, float to) => Tween.FromTo(rest + from, rest + to, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, ShakeSeconds / 4f);
        // Stopped early (the board hidden or gone), it still leaves the board where it belongs.
        StartTween(new Sequence()
            .Append(Step(0f, amplitude))
            .Append(Step(amplitude, -amplitude))
            .Append(Step(-amplitude, amplitude / 2f))
            .Append(Step(amplitude / 2f, 0f))
            .SetId(ShakeAnimationId)
            .OnKill(() => rect.AnchoredPosition = rect.AnchoredPosition with { X = rest }));
    }

    /// <summary>
    /// Ends a shake at once, the board back where the layout put it: the screen calls it before it
    /// lays the board out again, so a shake never brings back a place meant for another window shape.
    /// </summary>
    public void StopShake() => Scene.Tweens.Kill(ShakeAnimationId);

    // Time is taken from the wall clock, so a gap between frames (the window in the background
    // included) counts, unless an ad was showing or the game is paused.
    protected override void OnEndOfFrame()
    {
        RefitCells();
        if (_play.IsShowingAds())
        {
            _lastUpdatedAt = null;
            return;
        }
        if (_currentLevel == null || IsPaused)
            return;
        var now = Scene.Clock.Now;
        if (_lastUpdatedAt is { } last)
            _currentLevel.ElapsedTime += (float)(now - last).TotalSeconds;
        _lastUpdatedAt = now;
    }

    // Note auto-clear: a number shown as wrong clears nothing.
    private void RemoveNotesForPlacedNumber(int row, int col, int number)
    {
        var level = _currentLevel!;
        if (!IsOn(RuleNames.NoteAutoClear))
            return;
        if (IsOn(RuleNames.ShowMistakes) && level.GetCellType(row, col) == LevelData.CellType.Incorrect)
            return;
        int size = level.BoardSize;
        for (int c = 0; c < size; c++)
            RemoveNoteAndRedraw(row, c, number);
        for (int r = 0; r < size; r++)
            RemoveNoteAndRedraw(r, col, number);
        int boxTop = row / level.BoxRows * level.BoxRows, boxLeft = col / level.BoxColumns * level.BoxColumns;
        for (int r = boxTop; r < boxTop + level.BoxRows; r++)
            for (int c = boxLeft; c < boxLeft + level.BoxColumns; c++)
                RemoveNoteAndRedraw(r, c, number);
    }

    private void RemoveNoteAndRedraw(int row, int col, int number)
    {
        if (_currentLevel!.RemoveNote(row, col, number))
            ResetCell(row, col, false);
    }

    private bool CanChangeSelectedCell() =>
        !IsPaused && _currentLevel != null && HasSelection
        && _currentLevel.GetCellType(_selectedCellRow, _selectedCellColumn) is not (LevelData.CellType.Clue or LevelData.CellType.Hint);

    private void EnableNumberButtons()
    {
        if (NumberBoard == null)
            return;
        foreach (var item in NumberBoard.NumberItems)
            item.SetNumberShown(true);
    }

    private bool IsPaused => _play.Game.IsPaused;

    private bool HasCompletedTutorial => _play.Tutorial.HasCompletedTutorial();

    private bool TutorialStageIs(TutorialStage stage) => _play.Tutorial.CurrentStage == stage;

    private bool IsOn(RuleNames rule) => _play.Rules.IsOn(rule);

    private void PlaySound(Sfx sfx) => _play.Media.PlaySound(sfx);

    private void ShowTip(string term) => _play.Tip.Show(term, null, TipSeconds);

    private void Log(LogLevel level, string message) => Scene.Log.Write(level, message);
}
