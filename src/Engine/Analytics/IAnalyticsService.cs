namespace Vostrel.Engine.Analytics;

/// <summary>An analytics service: the game's design, progression and resource events. Calls may throw; callers catch.</summary>
public interface IAnalyticsService
{
    void Initialize();

    /// <summary>A named moment with a value; ":" separates the levels of the name.</summary>
    void DesignEvent(string eventName, float value);

    void ProgressionEvent(ProgressionStatus status, string progression01, string progression02);

    void ResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId);
}
