namespace Vostrel;

/// <summary>
/// The tutorial's stage machine: the stage the player is in, stored at every change, and which
/// stages were ever entered, each reported to analytics once per installation. Ending the tutorial
/// (completed or skipped) the first time counts the tutorial puzzle as a started game of the first
/// category. At start a tutorial left before its closing message starts over; one left at the
/// closing message counts as completed.
/// </summary>
public sealed class TutorialController(IGameStorage gameStorage) : SingletonComponent<TutorialController>
{
    private readonly TutorialRepository _repository = new(gameStorage);
    private TutorialStage _currentStage;

    public TutorialStage CurrentStage
    {
        get => _currentStage;
        set
        {
            _currentStage = value;
            TryLogTutorialStage(value);
            _repository.SetCurrentTutorialStage(value);
            CommonLogger.Log("Entering new tutorial stage: " + value);
        }
    }

    /// <summary>The tutorial was completed or skipped at some time on this installation.</summary>
    public bool HasCompletedTutorial() =>
        IsTutorialStageShown(TutorialStage.Completed) || IsTutorialStageShown(TutorialStage.Skipped);

    public bool IsTutorialStageShown(TutorialStage stage) => _repository.IsTutorialStageShown(stage);

    protected override void OnCreate()
    {
        base.OnCreate();
        Load();
    }

    private void Load() => CurrentStage = _repository.GetCurrentTutorialStage() switch
    {
        TutorialStage.FinishMessage or TutorialStage.Completed => TutorialStage.Completed,
        TutorialStage.Skipped => TutorialStage.Skipped,
        _ => TutorialStage.None,
    };

    private void TryLogTutorialStage(TutorialStage stage)
    {
        if (_repository.IsTutorialStageShown(stage))
            return;
        Analytics.OnTutorial(stage);
        _repository.SetTutorialStageShown(stage);
        if (stage is not (TutorialStage.Completed or TutorialStage.Skipped))
            return;
        // From here on the tutorial puzzle is an ordinary started game of the first category.
        if (GameController.Instance is not { } game)
            return;
        game.ContentData.GameCategories[0].Progress.StartedLevels++;
        game.OnStatisticsChanged();
        if (game.CurrentLevel != null)
            Analytics.OnLevelStarted(game.CurrentLevel);
    }
}
