using Vostrel.Engine;
using Vostrel.Engine.Localization;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// The screen a level is played on: the top panel (back, settings, statistics, themes), the
/// category, clock and mistake counter above the board, the board, and a bottom panel with undo,
/// erase, notes and hint and the number pad, one panel for 9 × 9 boards and one for 16 × 16. It
/// forwards presses to the board and the game controller, keeps the buttons in step with the level
/// and the hint stock, and draws the first-start tutorial stage by stage.
/// </summary>
public sealed partial class GameScreen : Screen
{
    private const float TipSeconds = 2.5f;

    private readonly Localizer _localizer;
    private readonly PlayControllers _play;
    private LevelData? _currentLevel;
    private int _shownSecond = -1;
    private NotesZoom? _notesZoom;

    public GameScreen(Localizer localizer, PlayControllers play)
    {
        _localizer = localizer;
        _play = play;
        HasBannerOnIt = true;
        ShowTransition = ScreenTransitionInfo.Swipe(0.35f);
        HideTransition = ScreenTransitionInfo.Swipe(0.35f);
    }

    public override ScreenNames Id => ScreenNames.Game;

    public Board Board { get; private set; } = null!;

    /// <summary>Zooms and pans the board.</summary>
    public PinchableScrollView BoardZoom { get; private set; } = null!;

    public SceneObject BottomPanel9x9 { get; private set; } = null!;
    public SceneObject BottomPanel16x16 { get; private set; } = null!;
    public NumberBoard NumberBoard9x9 { get; private set; } = null!;
    public NumberBoard NumberBoard16x16 { get; private set; } = null!;
    public LocalizedText CategoryName { get; private set; } = null!;
    public Text TimerText { get; private set; } = null!;
    public LocalizedText MistakesParams { get; private set; } = null!;
    public List<LocalizedText> NotesTexts { get; } = [];
    public List<Image> NotesIcons { get; } = [];

    /// <summary>"Hardest step: X-Wing" under the category.</summary>
    public Text GradeText { get; private set; } = null!;

    /// <summary>The notes buttons' pencils, struck through while notes mode is off.</summary>
    public List<IconImage> NotesSymbols { get; } = [];
    public Color NotesOnColor { get; set; } = new(1f, 0f, 0f, 1f);
    public Color NotesOffColor { get; set; } = Color.White;
    public List<Text> RemainingHintsTexts { get; } = [];
    public List<SceneObject> WatchAdIcons { get; } = [];
    public SceneObject SkipButton { get; private set; } = null!;
    public LayoutRect Finger { get; private set; } = null!;
    public VisibilityGroup TopPanelCg { get; private set; } = null!;
    public VisibilityGroup AboveBoardPanelCg { get; private set; } = null!;
    public VisibilityGroup ButtonsPanel9x9Cg { get; private set; } = null!;
    public VisibilityGroup TapOnCellTipCg { get; private set; } = null!;
    public VisibilityGroup TapOnNumberTipCg { get; private set; } = null!;
    public VisibilityGroup RowTapOnNumberTipCg { get; private set; } = null!;
    public VisibilityGroup ColumnTapOnNumberTipCg { get; private set; } = null!;
    public VisibilityGroup FinishMessageTipCg { get; private set; } = null!;
    public float TutorialAnimationDuration { get; set; } = 0.5f;

    public override void Initialize()
    {
        base.Initialize();
        _play.Game.OnHintsChanged += OnHintsChanged;
        _play.Game.OnLevelStarted += OnLevelStarted;
    }

    public override void Show(bool back, bool immediate)
    {
        base.Show(back, immediate);
        ShowLevel(_play.Game.CurrentLevel);
    }

    public override void GoBack() => OnBack();

    /// <summary>Tips show over the row above the board (category, clock, mistakes), never over the board's cells.</summary>
    public override LayoutRect? TipArea => AboveBoardPanelCg.Object.ActiveInHierarchy ? AboveBoardPanelCg.Rect : null;

    public void UpdateMistakes()
    {
        var rules = _play.Rules;
        bool limit = rules.IsOn(RuleNames.MistakeLimit);
        MistakesParams.Object.SetActive(limit);
        if (!limit || _currentLevel == null)
            return;
        MistakesParams.SetParameter("value", $"{_currentLevel.Mistakes}/{rules.RuleSettings.MaxMistakes}");
        MistakesParams.Refresh();
    }

    public void UpdateCurrentCategory()
    {
        if (_currentLevel != null && _play.Game.GetGameCategory(_currentLevel.CategoryId) is { } category)
            CategoryName.Term = category.NameTerm;
        // The tutorial's puzzle teaches its own way.
        bool graded = _currentLevel != null && _play.Tutorial.HasCompletedTutorial();
        GradeText.Value = graded ? _localizer.Translate(Terms.NextStep.Hardest,
            [new("value", _localizer.Translate(Terms.NextStep.TechniqueTerm(_play.Game.Grades.HardestOf(_currentLevel!))))]) : "";
    }

    public void OnBack()
    {
        if (_play.Popups.IsShowingPopups)
            return;
        if (!_play.Tutorial.HasCompletedTutorial())
            return;
        // Solved: the level-completed screen is a moment away, and a switch home still running
        // then would drop it.
        if (_play.Game.CurrentLevel == null)
            return;
        PlaySound(Sfx.Back);
        Controller?.Show(ScreenNames.MainMenu, back: true, animateHiding: true, animateShowing: true);
    }

    public void OnSettings() => OpenPausedPopup(PopupNames.Settings);

    public void OnStatistics() => OpenPausedPopup(PopupNames.Statistics);

    public void OnThemes() => OpenPausedPopup(PopupNames.Themes);

    public void OnUndo()
    {
        if (Board.Undo())
            PlaySound(Sfx.Undo);
        else
            _play.Tip.Show(Terms.Game.CantUndoTip, null, TipSeconds);
    }

    /// <summary>
    /// The tap sound confirms every press; the erase sound follows only when the board reports that
    /// something was erased.
    /// </summary>
    public void OnErase()
    {
        PlaySound(Sfx.CommonTap);
        if (Board.Erase())
            PlaySound(Sfx.Erase);
    }

    public void OnToggleNotes()
    {
        PlaySound(Sfx.CommonTap);
        Board.ToggleNotes();
        // Comes after the toggle because it reads NotesOn from the level.
        UpdateNotesButton();
    }

    public void OnHint()
    {
        // A press held into the next step is not also a hint.
        if (_hintHeldIntoStep)
        {
            _hintHeldIntoStep = false;
            return;
        }
        PlaySound(Sfx.CommonTap);
        _play.Game.OnHint();
    }

    /// <summary>The next step, explained: the technique and its cells, for the price of a hint.</summary>
    public void OnNextStep()
    {
        PlaySound(Sfx.CommonTap);
        _play.Game.OnNextStep();
    }

    /// <summary>Seconds the hint button is held to show the next step instead of a hint.</summary>
    public const float HintHoldSeconds = 0.5f;

    private bool _hintHeldIntoStep;
    private Engine.Routines.Routine? _hintHold;

    private void OnHintPressed()
    {
        _hintHeldIntoStep = false;
        _hintHold = StartRoutine(HoldHint());
    }

    private void OnHintReleased()
    {
        if (_hintHold != null)
            StopRoutine(_hintHold);
        _hintHold = null;
    }

    private System.Collections.IEnumerator HoldHint()
    {
        yield return new Engine.Routines.WaitForSeconds(HintHoldSeconds);
        _hintHold = null;
        _hintHeldIntoStep = true;
        OnNextStep();
    }

    public void OnNumberClicked(int number)
    {
        PlaySound(Sfx.CommonTap);
        Board.SetNumber(number);
    }

    public void OnSkipTutorial()
    {
        PlaySound(Sfx.CommonTap);
        _play.Tutorial.CurrentStage = TutorialStage.Skipped;
        ProcessTutorial();
    }

    public void OnTutorialGotIt()
    {
        PlaySound(Sfx.CommonTap);
        _play.Tutorial.CurrentStage = TutorialStage.Completed;
        ProcessTutorial();
    }

    // The clock shows whole seconds, so the text (and the frame) changes once a second at most.
    protected override void OnUpdate()
    {
        var game = _play.Game;
        if (game.IsPaused || game.CurrentLevel is not { } level)
            return;
        int second = (int)level.ElapsedTime;
        if (second != _shownSecond)
        {
            _shownSecond = second;
            TimerText.Value = level.FormattedElapsedTime;
        }
        if (Controller?.CurrentScreenId == ScreenNames.Game)
            Scene.RequestFrameIn(1f - level.ElapsedTime % 1f);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _play.Game.OnHintsChanged -= OnHintsChanged;
        _play.Game.OnLevelStarted -= OnLevelStarted;
    }

    private void ShowLevel(LevelData? level)
    {
        _currentLevel = level;
        _shownSecond = -1;
        BoardZoom.ResetZoom();
        _notesZoom?.OnLevelShown();
        PlaySound(Sfx.GameIntro);
        UpdateRender();
    }

    // A level started while this screen is current gets no Show (the switch is dropped), so it is
    // shown here exactly as Show would; otherwise Show follows and shows it.
    private void OnLevelStarted(LevelData level)
    {
        if (Controller?.CurrentScreen == this)
            ShowLevel(level);
    }

    private void UpdateRender()
    {
        UpdateBottomPanel();
        UpdateCurrentCategory();
        UpdateHintButton();
        UpdateNotesButton();
        UpdateMistakes();
        ProcessTutorial();
    }

    private void UpdateBottomPanel()
    {
        // Only size 16 selects the large panel; other sizes, and no level at all, fall to the 9 ×
        // 9 one. Just the pad being shown is refreshed, as the other stays hidden until a later
        // Show picks it.
        bool giant = _currentLevel?.BoardSize == 16;
        BottomPanel16x16.SetActive(giant);
        BottomPanel9x9.SetActive(!giant);
        (giant ? NumberBoard16x16 : NumberBoard9x9).UpdateRender();
    }

    private void UpdateNotesButton()
    {
        bool on = _currentLevel?.NotesOn ?? false;
        foreach (var text in NotesTexts)
            text.Term = on ? Terms.Game.NotesOn : Terms.Game.NotesOff;
        foreach (var icon in NotesIcons)
            icon.Color = on ? NotesOnColor : NotesOffColor;
        foreach (var symbol in NotesSymbols)
            symbol.Icon = on ? GameIcons.NotesOn : GameIcons.NotesOff;
    }

    private void UpdateHintButton()
    {
        int hints = _play.Game.GameSave.Hints;
        foreach (var mark in WatchAdIcons)
            mark.SetActive(hints <= 0);
        foreach (var text in RemainingHintsTexts)
        {
            text.Object.SetActive(hints > 0);
            if (hints > 0)
                text.Value = hints.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        foreach (var badge in _hintBadges)
            badge.SetActive(hints > 0);
    }

    /// <summary>
    /// Ignores the event's number and reads the stock again from the save, so every refresh uses
    /// one source.
    /// </summary>
    private void OnHintsChanged(int? remainingHints) => UpdateHintButton();

    /// <summary>Opens a popup over the board with the game paused; closing it lifts the pause.</summary>
    // The game stays paused while the popup is open; closing it lifts the pause without the event,
    // and the board's clock picks up again on its next frame.
    public void OpenPausedPopup(PopupNames popup)
    {
        PlaySound(Sfx.CommonTap);
        var popups = _play.Popups;
        if (!popups.Popups.Any(p => p.Id == popup))
            return; // nothing would close it again, so the game is not paused for it
        var game = _play.Game;
        game.PauseGame();
        popups.Show(popup, null, (_, _) =>
        {
            // Opened in the second after a completion there is no level to go on with: still paused.
            if (game.CurrentLevel != null)
                game.IsPaused = false;
        });
    }

    private void PlaySound(Sfx sfx) => _play.Media.PlaySound(sfx);
}
