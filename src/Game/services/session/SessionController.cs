using Vostrel.Engine;

namespace Vostrel;

/// <summary>
/// Numbers the sessions across runs and measures how long the current one has been in the
/// foreground. A session starts with the application and again when the player comes back after
/// more than the rate settings' threshold in the background.
/// </summary>
public sealed class SessionController(IGameStorage gameStorage) : SingletonComponent<SessionController>
{
    private readonly SessionRepository _repository = new(gameStorage);
    private IClock _clock = null!;
    private int _sessionNumber;
    private DateTime _currentSessionCheckpoint;
    private double _sessionCheckpointDuration;
    private DateTime? _minimizedAt;
    private bool _inBackground;

    /// <summary>Seconds in the background after which coming back starts a new session: the rate settings', linked by <see cref="AdServiceSetup"/>.</summary>
    public int NewSessionThresholdSeconds { get; set; } = new RateSettings().RateNewSessionThresholdSeconds;

    protected override void OnCreate()
    {
        base.OnCreate();
        _clock = Scene.Clock;
        Load();
        IncrementSessionNumber();
    }

    public SessionInfo GetCurrentSessionInfo() => new() { SessionNumber = _sessionNumber, DurationSeconds = GetSessionDuration() };

    protected override void OnApplicationPause(bool paused)
    {
        // Focus loss and minimising may both report; only the first move counts, or the
        // background time would be added to the session.
        if (paused == _inBackground)
            return;
        _inBackground = paused;
        if (paused)
            OnBackground();
        else
            OnForeground();
    }

    private void OnBackground()
    {
        _sessionCheckpointDuration += SecondsSince(_currentSessionCheckpoint);
        _minimizedAt = _clock.Now;
        Save();
    }

    private void OnForeground()
    {
        if (_minimizedAt is { } minimizedAt && (_clock.Now - minimizedAt).TotalSeconds > NewSessionThresholdSeconds)
        {
            CommonLogger.Log("New session threshold exceeded. Starting a new session...");
            IncrementSessionNumber();
        }
        else
        {
            _currentSessionCheckpoint = _clock.Now;
        }
    }

    private void Load()
    {
        var clamped = new List<string>();
        _sessionNumber = StoredRange.Clamp(_repository.GetSessionNumber(), int.MaxValue, "SessionNumber", clamped);
        StoredRange.Report("The stored session number", clamped);
    }

    private void IncrementSessionNumber()
    {
        // A number at the end of the range (only an edited file holds one) stays there rather than wrapping to a negative session.
        if (_sessionNumber < int.MaxValue)
            _sessionNumber += 1;
        _repository.SetSessionNumber(_sessionNumber);
        _currentSessionCheckpoint = _clock.Now;
        _sessionCheckpointDuration = 0;
        CommonLogger.Log(string.Format("Session {0} has started", _sessionNumber));
    }

    private int GetSessionDuration()
    {
        double seconds = _sessionCheckpointDuration + (_inBackground ? 0 : SecondsSince(_currentSessionCheckpoint));
        return (int)seconds;
    }

    private void Save() => _repository.CommitChanges();

    // A local clock set back (or a change of daylight saving time) must not take time away.
    private double SecondsSince(DateTime checkpoint) => Math.Max(0, (_clock.Now - checkpoint).TotalSeconds);
}
