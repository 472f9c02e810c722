using Vostrel.Engine.Routines;
using Vostrel.Engine.Scenes;

namespace Vostrel;

/// <summary>
/// Saves the game shortly after each change that matters while it is played (a move, a hint, a
/// mistake, a level started, failed or completed), with the same steps, files and formats as when
/// the application pauses, so that a crash or a kill loses at most the last second or two. A change
/// of any other stored value (a switch, a rule, the theme, a theme unlocked, the tutorial's stage)
/// commits the store the same way, on any screen. Changes that follow within the wait go into the
/// same save. The clock ticking alone is not such a change, and a failed commit is tried again at
/// the next change, not at every frame.
/// </summary>
public sealed class LevelAutosave(IGameStorage storage, GameController game, DailyPuzzleController daily) : Component
{
    /// <summary>Seconds from the first unsaved change to its save.</summary>
    public const float SaveDelaySeconds = 1f;

    private LevelData? _level;
    private int _levelRevision;
    private int _stateRevision;
    private int _storeRevision;
    private Routine? _pending;

    /// <summary>A save is waiting for its moment.</summary>
    public bool IsPending => _pending != null;

    protected override void OnStart() => TakeSnapshot();

    protected override void OnUpdate()
    {
        if (_pending != null || !(GameChanged() || StoreChanged()))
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
        var gameChanged = GameChanged();
        TakeSnapshot();
        if (gameChanged)
        {
            daily.Save();
            game.Save();
        }
        else
        {
            storage.CommitChanges();
        }
        // The save's own values are not a new change, even when its commit failed.
        _storeRevision = storage.Revision;
    }

    private void Cancel()
    {
        StopRoutine(_pending);
        _pending = null;
        TakeSnapshot();
    }

    private bool GameChanged()
    {
        var level = game.CurrentLevel;
        return level != _level || game.StateRevision != _stateRevision || (level != null && level.Revision != _levelRevision);
    }

    private bool StoreChanged() => storage.Revision != _storeRevision && storage.HasUncommittedChanges;

    private void TakeSnapshot()
    {
        _level = game.CurrentLevel;
        _levelRevision = _level?.Revision ?? 0;
        _stateRevision = game.StateRevision;
        _storeRevision = storage.Revision;
    }
}
