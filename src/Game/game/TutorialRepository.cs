using System.Globalization;

namespace Vostrel;

/// <summary>The tutorial's stage last entered and, per stage, whether it was ever entered; nothing is committed here.</summary>
public sealed class TutorialRepository(IGameStorage gameStorage)
{
    public const string CurrentTutorialStageKey = StorageKeys.Tutorial.CurrentTutorialStageKey;
    public const string TutorialStageFinishedKeyFormat = StorageKeys.Tutorial.TutorialStageFinishedKeyFormat;

    // Keys made once: the board asks whether the tutorial is done on every tap and rebuild.
    private static readonly Dictionary<TutorialStage, string> StageKeys =
        Enum.GetValues<TutorialStage>().ToDictionary(stage => stage, FormatKey);

    private readonly IGameStorage _gameStorage = gameStorage;

    /// <summary>The stage last entered, as its number; 0 (<see cref="TutorialStage.None"/>) when none was stored.</summary>
    public StoredSetting<int> CurrentStage { get; } = StoredSettings.Int(gameStorage, CurrentTutorialStageKey, 0);

    public void SetCurrentTutorialStage(TutorialStage stage) => CurrentStage.Set((int)stage);

    public TutorialStage GetCurrentTutorialStage() => (TutorialStage)CurrentStage.Value;

    public bool IsTutorialStageShown(TutorialStage stage) => _gameStorage.GetBool(GetTutorialStageKey(stage), false, false);

    public void SetTutorialStageShown(TutorialStage stage) => _gameStorage.SetBool(GetTutorialStageKey(stage), true, false);

    private static string GetTutorialStageKey(TutorialStage stage) =>
        StageKeys.TryGetValue(stage, out var key) ? key : FormatKey(stage);

    private static string FormatKey(TutorialStage stage) =>
        string.Format(CultureInfo.InvariantCulture, TutorialStageFinishedKeyFormat, (int)stage);
}
