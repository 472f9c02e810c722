namespace Vostrel.Engine.Analytics;

/// <summary>Keeps every event as a short text ("design Tutorial:1_02_TapOnCell 1"), for tests. Can be told to fail.</summary>
public sealed class RecordingAnalyticsService : IAnalyticsService
{
    private readonly List<string> _events = [];

    public IReadOnlyList<string> Events => _events;

    /// <summary>When set, every call throws this.</summary>
    public Exception? Failure { get; set; }

    public void Initialize() => Record("initialize");

    public void DesignEvent(string eventName, float value) =>
        Record(FormattableString.Invariant($"design {eventName} {value}"));

    public void ProgressionEvent(ProgressionStatus status, string progression01, string progression02) =>
        Record($"progression {status} {progression01} {progression02}");

    public void ResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId) =>
        Record(FormattableString.Invariant($"resource {flow} {currency} {amount} {itemType} {itemId}"));

    private void Record(string text)
    {
        if (Failure != null)
            throw Failure;
        _events.Add(text);
    }
}
