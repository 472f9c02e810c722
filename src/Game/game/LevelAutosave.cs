using Vostrel.Engine.Routines;
using Vostrel.Engine.Scenes;

namespace Vostrel;

/// <summary>
/// Saves the game shortly after each change that matters while it is played (a move, a hint, a
/// mistake, a level started, failed or completed), with the same steps, files and formats as when
/// the application pauses, so that a crash or a kill loses at most the last second or two. Changes
/// that follow within the wait go into the same save. The clock ticking alone is not such a change.
/// </summary>
public sealed class LevelAutosave : Component
{
    /// <summary>Seconds from the first unsaved change to its save.</summary>
    public const float SaveDelaySeconds = 1f;

    private LevelData? _level;
    private int _levelRevision;
    private int _stateRevision;
    private Routine? _pending;

    /// <summary>A save is waiting for its moment.</summary>
    public bool IsPending => _pending != null;

    protected override void OnStart() => TakeSnapshot();

    protected override void OnUpdate()
    {
        if (_pending != null || !HasChanged())
            return;
        _pending = RoutineUtils.Schedule(this, SaveNow, SaveDelaySeconds);
    }

    // A pause or quit saves everything itself.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            Cancel();
    }

    protected override void OnApplicationQuit() => Cancel();

    private void SaveNow()
    {
        _pending = null;
        if (GameController.Instance is not { } game)
            return;
        TakeSnapshot();
        DailyPuzzleController.Instance?.Save();
        game.Save();
    }

    private void Cancel()
    {
        StopRoutine(_pending);
        _pending = null;
        TakeSnapshot();
    }

    private bool HasChanged()
    {
        var game = GameController.Instance;
        if (game == null)
            return false;
        var level = game.CurrentLevel;
        return level != _level || game.StateRevision != _stateRevision || (level != null && level.Revision != _levelRevision);
    }

    private void TakeSnapshot()
    {
        var game = GameController.Instance;
        _level = game?.CurrentLevel;
        _levelRevision = _level?.Revision ?? 0;
        _stateRevision = game?.StateRevision ?? 0;
    }
}
