using System.Globalization;

namespace Vostrel;

/// <summary>The tutorial's stage last entered and, per stage, whether it was ever entered; nothing is committed here.</summary>
public sealed class TutorialRepository(IGameStorage gameStorage)
{
    public const string CurrentTutorialStageKey = StorageKeys.Tutorial.CurrentTutorialStageKey;
    public const string TutorialStageFinishedKeyFormat = StorageKeys.Tutorial.TutorialStageFinishedKeyFormat;

    private readonly IGameStorage _gameStorage = gameStorage;

    public void SetCurrentTutorialStage(TutorialStage stage) => _gameStorage.SetInt(CurrentTutorialStageKey, (int)stage, false);

    /// <summary>The stage last entered; <see cref="TutorialStage.None"/> when none was stored.</summary>
    public TutorialStage GetCurrentTutorialStage() => (TutorialStage)_gameStorage.GetInt(CurrentTutorialStageKey, 0, false);

    public bool IsTutorialStageShown(TutorialStage stage) => _gameStorage.GetBool(GetTutorialStageKey(stage), false, false);

    public void SetTutorialStageShown(TutorialStage stage) => _gameStorage.SetBool(GetTutorialStageKey(stage), true, false);

    private static string GetTutorialStageKey(TutorialStage stage) =>
        string.Format(CultureInfo.InvariantCulture, TutorialStageFinishedKeyFormat, (int)stage);
}
