namespace Vostrel;

/// <summary>
/// Runs a game from start to end: loads the catalogue's statistics, the player's stocks and the two
/// levels in progress when it is made; starts levels (a new random puzzle, the saved one, the daily
/// puzzle, the tutorial); owns the pause; counts mistakes and fails a level at the limit; restarts a
/// failed level or grants another chance; spends hints; and at completion updates the statistics,
/// pays umbrellas and hints, unlocks the themes whose thresholds were reached and, a second later,
/// leaves the game screen; imports the player's own puzzles. Everything is written when the application pauses or quits, and by
/// <see cref="LevelAutosave"/> shortly after each change while a level is played.
/// </summary>
public sealed class GameController : SingletonComponent<GameController>
{
    /// <summary>Seconds between the completion and the screen that follows it.</summary>
    public const float LevelCompletedDelay = 1f;

    private const float TipSeconds = 2.5f;

    /// <summary>A refused import's message stays longer than a tip: it says what to fix.</summary>
    private const float ImportTipSeconds = 5f;

    private static readonly RuleSettings DefaultRules = new();

    private readonly GameRepository _gameRepository;
    private readonly NextStepAdvisor _nextSteps = new();

    /// <summary>How hard each puzzle played is: the hardest technique it needs.</summary>
    public PuzzleGrades Grades { get; } = new();
    private DateTime _initializedAt;
    private RuleController? _rules;

    public GameController(ContentData contentData, GlobalSettings globalSettings, AdShowSettings adShowSettings, GameRepository gameRepository)
    {
        ContentData = contentData;
        GlobalSettings = globalSettings;
        AdShowSettings = adShowSettings;
        _gameRepository = gameRepository;
    }

    public ContentData ContentData { get; }

    public GlobalSettings GlobalSettings { get; }

    public AdShowSettings AdShowSettings { get; }

    public GameSave GameSave { get; private set; } = new();

    public bool Initialized { get; private set; }

    /// <summary>Play is paused: the board refuses input and its clock stops. The plain setter raises no event.</summary>
    public bool IsPaused { get; set; } = true;

    /// <summary>The level on the board.</summary>
    public LevelData? CurrentLevel { get; private set; }

    /// <summary>The normal level in progress: the continue button, the "common-level-save" slot.</summary>
    public LevelData? CurrentCommonLevel { get; private set; }

    /// <summary>Today's daily puzzle in progress: the "daily-puzzle-save" slot.</summary>
    public LevelData? CurrentDailyPuzzleLevel { get; private set; }

    /// <summary>The player's imported puzzle in progress: the "imported-level-save" slot, beside the normal level, so an import never drops it.</summary>
    public LevelData? CurrentImportedLevel { get; private set; }

    /// <summary>What the continue button resumes: of the normal and the imported level in progress, the one last on the board, also in an earlier run.</summary>
    public LevelData? LevelToContinue => _importedPlayedLast ? CurrentImportedLevel ?? CurrentCommonLevel : CurrentCommonLevel ?? CurrentImportedLevel;

    private bool _importedPlayedLast;

    /// <summary>What the last completion brought.</summary>
    public LevelCompletedInfo LevelCompletedInfo { get; private set; } = new();

    /// <summary>Where each completion is added for the statistics chart; none keeps no history.</summary>
    public CompletionHistory? History { get; set; }

    /// <summary>
    /// Counts the changes of the game's own state that a save must keep (levels started, forgotten,
    /// failed, retried or completed; mistakes; hints). The board's moves count in the level's own revision.
    /// </summary>
    public int StateRevision { get; private set; }

    /// <summary>Seconds since the controller finished loading; the interstitial policy waits on it.</summary>
    public double SecondsSinceInitialize => (Scene.Clock.Now - _initializedAt).TotalSeconds;

    public event Action<int?>? OnUmbrellasChanged;

    public event Action<int?>? OnHintsChanged;

    /// <summary>The board rebuilds when it is raised; no setting of the game changes the board's build yet.</summary>
#pragma warning disable CS0067
    public event Action? OnGameSettingsChanged;
#pragma warning restore CS0067

    public event Action<bool>? OnPauseChanged;

    /// <summary>
    /// A level went on the board, before its screen is asked for: the game screen takes it from here
    /// even when it is already current (a new game chosen over the failed level) and no switch happens.
    /// </summary>
    public event Action<LevelData>? OnLevelStarted;

    /// <summary>The interface the game shows itself on; the interface builder sets it, and a scene without one keeps <see cref="IGameView.None"/>.</summary>
    public IGameView View { get; set; } = IGameView.None;

    private static DailyPuzzleController? Daily => DailyPuzzleController.Instance;

    private static AdController? Ads => AdController.Exists() ? AdController.Instance : null;

    public GameCategoryData? GetGameCategory(string id) => _gameRepository.GetGameCategory(id);

    /// <summary>Starts the tutorial level; its start is counted when the tutorial ends.</summary>
    public void PlayTutorial() => PlayLevel(_gameRepository.GetTutorialLevel());

    /// <summary>A random puzzle of the category, counted as started; it replaces the normal level in progress.</summary>
    public void OnNewGame(GameCategoryData gameCategory)
    {
        var level = _gameRepository.GetRandomLevel(gameCategory);
        gameCategory.Progress.StartedLevels++;
        Analytics.OnLevelStarted(level);
        PlayLevel(level);
    }

    public void OnContinueCommonLevel()
    {
        if (CurrentCommonLevel != null)
            PlayLevel(CurrentCommonLevel);
    }

    /// <summary>
    /// A puzzle the player brought (pasted, dropped or named at start): refused with the fault on the
    /// tip line, or played in the imported category's own slot. The puzzle already in that slot goes
    /// on where it was; another one starts, counted as started, and takes the slot.
    /// </summary>
    public PuzzleImportResult ImportPuzzle(PuzzleImportResult puzzle)
    {
        if (!puzzle.Accepted)
        {
            CommonLogger.Log("[GameController] The puzzle was not imported: " + puzzle.Describe());
            View.ShowTip(ImportTerms.Of(puzzle.Fault), ImportTerms.ValueOf(puzzle), ImportTipSeconds);
            return puzzle;
        }
        var id = ImportedPuzzles.IdOf(puzzle.Clues);
        if (CurrentImportedLevel is { } held && held.Id == id)
        {
            PlayLevel(held);
            return puzzle;
        }
        var level = ImportedPuzzles.NewLevel(puzzle);
        if (GetGameCategory(ImportedPuzzles.CategoryId) is { } category)
            category.Progress.StartedLevels = StoredRange.Add(category.Progress.StartedLevels, 1, StoredRange.MaxCount);
        Analytics.OnLevelStarted(level);
        PlayLevel(level);
        return puzzle;
    }

    /// <summary>Starts or resumes today's puzzle; nothing once it is completed or when the list has none for today.</summary>
    public void OnDailyPuzzle()
    {
        if (Daily?.GetAvailability() is not Availability.Available)
            return;
        var level = TodaysDailyPuzzle(CurrentDailyPuzzleLevel ?? _gameRepository.LoadCurrentDailyPuzzleLevel())
            ?? _gameRepository.GetCurrentDailyPuzzle();
        CurrentDailyPuzzleLevel = level;
        if (level == null)
            return;
        // Never played yet: a start. A puzzle resumed after some play is not counted again.
        if (level.ElapsedTime == 0f && GetGameCategory(level.CategoryId) is { } category)
        {
            category.Progress.StartedLevels++;
            Analytics.OnLevelStarted(level);
        }
        PlayLevel(level);
    }

    /// <summary>Plays <paramref name="level"/>: it goes on the board and in its slot, and the game screen comes up.</summary>
    public void PlayLevel(LevelData level)
    {
        CurrentLevel = level;
        level.CanSave = true;
        if (level.IsDailyPuzzle)
            CurrentDailyPuzzleLevel = level;
        else if (ImportedPuzzles.IsImported(level))
            CurrentImportedLevel = level;
        else
            CurrentCommonLevel = level;
        if (!level.IsDailyPuzzle)
            _importedPlayedLast = ImportedPuzzles.IsImported(level);
        StateRevision++;
        Daily?.OnPlayLevel(level);
        View.SetUpBoard(level);
        OnLevelStarted?.Invoke(level);
        View.ShowScreen(ScreenNames.Game);
        if (AdShowSettings.CanShowOnLevelStart(Initialized, SecondsSinceInitialize))
            Ads?.ShowInterstitial(null, null);
        View.UpdateCurrentCategory();
        View.UpdateMistakes();
        View.ShowNumberInputValue(level.NumberInputValue);
        UnpauseGame();
    }

    /// <summary>A category's statistics were changed from outside the game flow (the tutorial's start): the next save keeps them.</summary>
    public void OnStatisticsChanged() => StateRevision++;

    public void PauseGame()
    {
        IsPaused = true;
        OnPauseChanged?.Invoke(true);
    }

    public void UnpauseGame()
    {
        IsPaused = false;
        OnPauseChanged?.Invoke(false);
    }

    /// <summary>A wrong number was entered: counted, and at the limit the level fails (paused, no longer saved).</summary>
    public void OnMistake()
    {
        if (CurrentLevel is not { } level)
            return;
        level.Mistakes++;
        StateRevision++;
        View.UpdateMistakes();
        if (level.Mistakes < MaxMistakes)
            return;
        PauseGame();
        level.CanSave = false;
        View.ShowPopup(PopupNames.LevelFailed);
    }

    /// <summary>The failed level from its start: no mistakes, no time, every move undone.</summary>
    public void OnTryAgain()
    {
        if (CurrentLevel is not { } level)
            return;
        level.Mistakes = 0;
        level.ElapsedTime = 0f;
        View.UndoAll(level);
        ResumeAfterFailure(level);
    }

    /// <summary>The failed level goes on where it was, with its mistakes forgiven.</summary>
    public void OnAnotherChance()
    {
        if (CurrentLevel is not { } level)
            return;
        level.Mistakes = 0;
        ResumeAfterFailure(level);
    }

    /// <summary>Drops the current level from its slot, which is cleared at the next save.</summary>
    public void OnForgetCurrentLevel()
    {
        if (CurrentLevel is not { } level)
            return;
        if (level.IsDailyPuzzle)
            CurrentDailyPuzzleLevel = null;
        else if (level == CurrentImportedLevel)
            CurrentImportedLevel = null;
        else
            CurrentCommonLevel = null;
        CurrentLevel = null;
        StateRevision++;
    }

    /// <summary>Uses a hint on the selected cell, or with an empty stock offers a rewarded video that adds one.</summary>
    public void OnHint()
    {
        if (GameSave.Hints <= 0)
        {
            OfferHintForVideo();
            return;
        }
        if (View.Hint())
        {
            PlaySound(Sfx.HintUsed);
            GameSave.RemoveHint(notify: true);
        }
        else
        {
            ShowTip(Terms.Game.TapOnEmptyForHint);
        }
    }

    /// <summary>
    /// Shows the easiest deduction the board allows and the cells it uses, for the price of a hint
    /// (a video when the stock is empty, as for a hint); a wrong number on the board is pointed out
    /// instead, at the same price. With nothing to find, nothing is spent.
    /// </summary>
    public void OnNextStep()
    {
        if (CurrentLevel is not { } level)
            return;
        if (GameSave.Hints <= 0)
        {
            OfferHintForVideo();
            return;
        }
        var advice = _nextSteps.Advise(level);
        if (advice.Kind == NextStepKind.Solved)
            return;
        if (advice.Kind != NextStepKind.Stuck)
        {
            PlaySound(Sfx.HintUsed);
            GameSave.RemoveHint(notify: true);
        }
        View.ShowNextStep(advice);
    }

    private void OfferHintForVideo()
    {
        if (Ads is { } ads && ads.IsRewardedVideoReady())
            ads.ShowRewardedVideo(onRewarded: () => GameSave.AddHints(1, notify: true), onClosed: null);
        else
            ShowTip(Terms.Common.NoAdsAvailable);
    }

    /// <summary>The board is solved: statistics, umbrellas, themes and hints, then the next screen a second later.</summary>
    public void OnLevelCompleted()
    {
        if (CurrentLevel is not { } level)
            return;
        PauseGame();
        Analytics.OnLevelCompleted(level);
        var category = GetGameCategory(level.CategoryId);
        // The player's own puzzles pay nothing: the economy stays the catalogue's.
        int hints = category is { IsImported: true } ? 0 : GlobalSettings.HintsPerCompletedPuzzle;
        LevelCompletedInfo = new LevelCompletedInfo
        {
            CompletedLevel = level,
            HintsEarned = hints,
            HardestStep = Grades.HardestOf(level),
        };
        Daily?.OnLevelCompleted(level);
        if (category != null)
        {
            var progress = category.Progress;
            progress.CompletedLevels = StoredRange.Add(progress.CompletedLevels, 1, StoredRange.MaxCount);
            progress.TotalTime = Math.Min(progress.TotalTime + level.ElapsedTime, StoredRange.MaxTotalSeconds);
            if (progress.BestTime == 0f || progress.BestTime > level.ElapsedTime)
            {
                progress.BestTime = level.ElapsedTime;
                LevelCompletedInfo.NewRecord = true;
            }
            LevelCompletedInfo.GameCategory = category;
            History?.Append(category.Id, CompletionRecord.Of(level, Scene.Clock.Now));
            ProcessUmbrellas(category);
        }
        if (hints > 0)
            GameSave.AddHints(hints, notify: true);
        level.CanSave = false;
        OnForgetCurrentLevel();
        RoutineUtils.Schedule(this, ShowLevelCompleted, LevelCompletedDelay);
    }

    /// <summary>Writes the completions still waiting, the stocks, every category's statistics and both level slots, then commits the store.</summary>
    public void Save()
    {
        History?.WriteUnwritten();
        _gameRepository.Save(GameSave, GameSave.SaveId, StorageLocation.Prefs);
        foreach (var category in ContentData.GameCategories)
            _gameRepository.SaveJsonObject(GameCategorySave.SaveId(category.Id), category.Progress);
        SaveSlot(CurrentCommonLevel, LevelData.CommonSaveId);
        SaveSlot(CurrentDailyPuzzleLevel, LevelData.DailyPuzzleSaveId);
        SaveSlot(CurrentImportedLevel, LevelData.ImportedSaveId);
        _gameRepository.ImportedPlayedLast = _importedPlayedLast;
        _gameRepository.CommitChanges();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _gameRepository.Initialize(ContentData);
        Load();
        Analytics.Initialize();
        Initialized = true;
        _initializedAt = Scene.Clock.Now;
    }

    protected override void OnStart()
    {
        _rules = RuleController.Exists() ? RuleController.Instance : null;
        if (_rules != null)
            _rules.OnRuleChanged += OnRuleChanged;
    }

    protected override void OnDestroy()
    {
        if (_rules != null)
            _rules.OnRuleChanged -= OnRuleChanged;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            Save();
        else if (AdShowSettings.CanShowOnResumingGame(Initialized, SecondsSinceInitialize))
            Ads?.ShowInterstitial(null, null);
    }

    protected override void OnApplicationQuit() => Save();

    private int MaxMistakes => (_rules?.RuleSettings ?? DefaultRules).MaxMistakes;

    private void Load()
    {
        GameSave = _gameRepository.Load<GameSave>(GameSave.SaveId, StorageLocation.Prefs) ?? GameSave.Default(GlobalSettings.StartingHints);
        GameSave.ClampToRange();
        GameSave.UmbrellasChanged += value =>
        {
            StateRevision++;
            OnUmbrellasChanged?.Invoke(value);
        };
        GameSave.HintsChanged += value =>
        {
            StateRevision++;
            OnHintsChanged?.Invoke(value);
        };
        foreach (var category in ContentData.GameCategories)
            _gameRepository.TryLoadJsonObject(GameCategorySave.SaveId(category.Id), category.Progress);
        // A level read back from its slot keeps its slot until it is played, failed or dropped, even
        // through a session in which the player never opens it.
        CurrentCommonLevel = Resumable(_gameRepository.GetCurrentCommonLevel());
        CurrentDailyPuzzleLevel = Resumable(_gameRepository.LoadCurrentDailyPuzzleLevel()) ?? _gameRepository.GetCurrentDailyPuzzle();
        CurrentImportedLevel = Resumable(_gameRepository.GetCurrentImportedLevel());
        _importedPlayedLast = _gameRepository.ImportedPlayedLast;
        CurrentLevel = CurrentCommonLevel;
    }

    /// <summary>
    /// The daily puzzle is always the day's own. One of an earlier day (the game left open past
    /// midnight, or started again the next day) gives way to today's; if it was played, the player
    /// is told, since its progress ends here.
    /// </summary>
    private LevelData? TodaysDailyPuzzle(LevelData? held)
    {
        if (held == null || held.DailyPuzzleDate.Date == Scene.Clock.Now.Date)
            return held;
        if (held.ElapsedTime > 0f || held.UndoStack.Count > 0)
        {
            CommonLogger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "The unfinished daily puzzle of {0:yyyy-MM-dd} gives way to today's", held.DailyPuzzleDate));
            ShowTip(Terms.Menu.DailyEarlierClosed);
        }
        return null;
    }

    private static LevelData? Resumable(LevelData? saved)
    {
        if (saved != null)
            saved.CanSave = true;
        return saved;
    }

    private void SaveSlot(LevelData? level, string saveId)
    {
        if (level is { CanSave: true })
            _gameRepository.SaveJsonObject(saveId, level);
        else
            _gameRepository.ClearSave(saveId);
    }

    private void ResumeAfterFailure(LevelData level)
    {
        level.CanSave = true;
        StateRevision++;
        View.UpdateMistakes();
        UnpauseGame();
    }

    /// <summary>
    /// Pays the category's umbrellas and turns the theme thresholds into bars: every theme this
    /// completion unlocked, then the next locked one, whose bar may still stand at its start.
    /// Thresholds are cumulative umbrella totals along the theme list.
    /// </summary>
    private void ProcessUmbrellas(GameCategoryData gameCategory)
    {
        int before = GameSave.Umbrellas;
        GameSave.AddUmbrellas(gameCategory.RewardAmount, notify: true);
        int after = GameSave.Umbrellas;
        var rewards = LevelCompletedInfo.ThemeRewards = [];
        var themes = ThemeController.Exists() ? ThemeController.Instance : null;
        if (themes == null)
            return;
        int start = 0;
        foreach (var theme in themes.BackgroundThemes)
        {
            if (!theme.LockedByDefault || theme.Progress.Unlocked)
            {
                start = theme.UnlockValue;
                continue;
            }
            if (start > after)
                break;
            var bar = new RewardProgressInfo { StartValue = start, EndValue = theme.UnlockValue, Reward = theme };
            bar.FromValue = bar.GetValueWithin(before);
            bar.ToValue = bar.GetValueWithin(after);
            if (bar.CanGetReward)
                themes.UnlockTheme(theme);
            start = bar.EndValue;
            rewards.Add(bar);
        }
    }

    private void ShowLevelCompleted()
    {
        // The level-completed screen takes over here once it exists; until then the home screen.
        View.ShowScreen(View.HasScreen(ScreenNames.LevelCompleted) ? ScreenNames.LevelCompleted : ScreenNames.MainMenu);
        if (AdShowSettings.CanShowOnLevelComplete(Initialized, SecondsSinceInitialize))
            Ads?.ShowInterstitial(null, null);
    }

    private void OnRuleChanged(RuleNames ruleId, bool value) => View.ApplyRule(ruleId);

    private void ShowTip(string term) => View.ShowTip(term, TipSeconds);

    private static void PlaySound(Sfx sfx)
    {
        if (MediaController.Exists())
            MediaController.Instance!.PlaySound(sfx);
    }
}
