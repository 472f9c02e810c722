using Vostrel.Engine.Net;

namespace Vostrel;

/// <summary>
/// Decides whether to ask the player for a rating after a completed level, from how often they
/// were asked, the session count and the current session's length, and records each answer.
/// </summary>
public sealed class RateController(IGameStorage gameStorage, RateSettings rateSettings, IUrlOpener urlOpener)
    : SingletonComponent<RateController>
{
    private readonly RateRepository _repository = new(gameStorage);
    private RateInfo _rateInfo = new();

    public RateSettings RateSettings { get; } = rateSettings;

    /// <summary>The session count and length the prompt waits for; linked by <see cref="AdServiceSetup"/>.</summary>
    public SessionController? Sessions { get; set; }

    /// <summary>A copy of the prompt's history as it stands.</summary>
    public RateInfo RateInfo => new()
    {
        Completed = _rateInfo.Completed,
        AskedTimes = _rateInfo.AskedTimes,
        LastAskedAtSession = _rateInfo.LastAskedAtSession,
    };

    // The desktop sends players to the store page of the Android build.
    private string AppUrl => RateSettings.AndroidAppUrl;

    protected override void OnCreate()
    {
        base.OnCreate();
        _rateInfo = _repository.GetRateInfo();
    }

    public bool CanAskForRate()
    {
        if (_rateInfo.Completed || _rateInfo.AskedTimes >= RateSettings.RateMaxAskAttempts)
            return false;
        var session = Sessions?.GetCurrentSessionInfo();
        if (session == null)
            return false;
        if (session.SessionNumber < RateSettings.RateMinSessionNumber || session.DurationSeconds < RateSettings.RateMinSessionDurationSeconds)
            return false;
        return _rateInfo.LastAskedAtSession <= 0
            || session.SessionNumber - _rateInfo.LastAskedAtSession >= RateSettings.RateSessionsInterval;
    }

    /// <summary>Records one answer: the stars chosen, or null when the prompt was closed.</summary>
    public void CompleteRate(int? userRating)
    {
        bool redirect = userRating is { } rating && rating >= RateSettings.RateMinStarsToRedirect && !_rateInfo.Completed;
        _rateInfo.AskedTimes += 1;
        _rateInfo.Completed = redirect || _rateInfo.AskedTimes >= RateSettings.RateMaxAskAttempts;
        _rateInfo.LastAskedAtSession = Sessions?.GetCurrentSessionInfo().SessionNumber ?? 0;
        _repository.SetRateInfo(_rateInfo); // committed at once
        Analytics.OnRate(userRating);
        if (redirect && WebAddress.TryParse(AppUrl, out _))
            urlOpener.Open(AppUrl);
    }
}
