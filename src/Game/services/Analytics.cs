/*
 * Reports tutorial, rating, level and purchase moments as design, progression and resource events.
 * The public methods build the names and values; the private Log methods read the flow's context
 * and pass the event to its service, or to the log in a development build. Call Use before
 * Initialize: until then the fallback context has no service and is not a development build, so
 * events vanish silently. Design and resource events rely on a catch in their callers, while
 * progression events are guarded inside LogProgressionEvent.
 */
using System.Globalization;
using Vostrel.Engine.Analytics;

namespace Vostrel;

/// <summary>
/// Turns game moments into analytics events. The service and the build kind come from
/// <see cref="Use"/>; a development build only logs each event. A failing service never
/// interrupts the game: its errors are logged.
/// </summary>
public static class Analytics
{
    /// <summary>
    /// Service and build kind sit in one record, so Use swaps both together and disposing its scope
    /// puts both back.
    /// </summary>
    private static readonly Ambient<Context> Current = new(new Context(null, false));

    /// <summary>The language the rate events are tagged with.</summary>
    public static string Language => LanguageCode.Current;

    /// <summary>Sends this flow's events to <paramref name="service"/> (or only logs them in a development build).</summary>
    public static IDisposable Use(IAnalyticsService? service, bool developmentBuild) => Current.Use(new Context(service, developmentBuild));

    /// <summary>Starts the service; the game controller calls it once when it is made.</summary>
    public static void Initialize()
    {
        var context = Current.Current;
        if (context.DevelopmentBuild)
            return;
        try
        {
            context.Service?.Initialize();
        }
        catch (Exception e)
        {
            CommonLogger.LogWarn($"Could not initialise analytics: {e.Message}");
        }
    }

    public static void OnTutorial(TutorialStage stage)
    {
        try
        {
            LogDesignEvent("Tutorial:" + GetTutorialStageAnalyticsString(stage), 1);
        }
        catch (Exception e)
        {
            CommonLogger.Log($"Could not track analytics OnTutorial event: {e.Message}");
        }
    }

    /// <summary>
    /// A rating of 4 in English sends "rated:en" with 4, and null sends "notrated:en" with 1. Only
    /// null counts as not rated; a rating of 0 would still go out as "rated:en".
    /// </summary>
    public static void OnRate(int? userRating)
    {
        try
        {
            if (userRating is { } rating)
                LogDesignEvent("rated:" + Language, rating);
            else
                LogDesignEvent("notrated:" + Language, 1);
        }
        catch (Exception e)
        {
            CommonLogger.Log($"Could not track analytics OnRate event: {e.Message}");
        }
    }

    /// <summary>
    /// The build kind is checked here because LogProgressionEvent has no logging branch; without
    /// the check a development build would send the event to the service.
    /// </summary>
    public static void OnLevelStarted(LevelData levelData)
    {
        if (Current.Current.DevelopmentBuild)
            CommonLogger.Log("OnLevelStarted: " + levelData.CategoryId + " " + levelData.Id);
        else
            LogProgressionEvent(ProgressionStatus.Start, levelData.CategoryId, levelData.Id);
    }

    public static void OnLevelCompleted(LevelData levelData)
    {
        if (Current.Current.DevelopmentBuild)
            CommonLogger.Log("OnLevelCompleted: " + levelData.CategoryId + " " + levelData.Id);
        else
            LogProgressionEvent(ProgressionStatus.Complete, levelData.CategoryId, levelData.Id);
    }

    /// <summary>Reports coins granted by a purchase; nothing when no coins were granted.</summary>
    public static void LogPurchaseEvent(string iapId, int coinsAmount)
    {
        if (coinsAmount <= 0)
            return;
        try
        {
            LogResourceEvent(ResourceFlow.Source, "purchase", iapId, "coins", coinsAmount);
        }
        catch (Exception e)
        {
            CommonLogger.LogWarn($"Could not log resource event: {e.Message}");
        }
    }

    /// <summary>
    /// TapOnCell ends up as the event "Tutorial:1_02_TapOnCell". A stage without an arm here gives
    /// an empty string, and OnTutorial then still sends a bare "Tutorial:".
    /// </summary>
    internal static string GetTutorialStageAnalyticsString(TutorialStage stage) => stage switch
    {
        TutorialStage.None => "1_01_None",
        TutorialStage.TapOnCell => "1_02_TapOnCell",
        TutorialStage.TapOnNumber => "1_03_TapOnNumber",
        TutorialStage.RowTapOnNumber => "1_04_RowTapOnNumber",
        TutorialStage.ColumnTapOnNumber => "1_05_ColumnTapOnNumber",
        TutorialStage.FinishMessage => "1_06_FinishMessage",
        TutorialStage.Skipped => "1_07_Skipped",
        TutorialStage.Completed => "1_08_Completed",
        _ => "",
    };

    /// <summary>
    /// Lets a service's exception through, so a new caller needs its own catch, as OnTutorial and
    /// OnRate have.
    /// </summary>
    private static void LogDesignEvent(string eventName, float eventValue)
    {
        var context = Current.Current;
        // The invariant culture keeps the decimal point in the logged value, 0.5 and not 0,5,
        // whatever the machine's language.
        if (context.DevelopmentBuild)
            CommonLogger.Log(string.Format(CultureInfo.InvariantCulture, "New design event {0}, {1}", eventName, eventValue));
        else
            context.Service?.DesignEvent(eventName, eventValue);
    }

    /// <summary>
    /// Catches here because OnLevelStarted and OnLevelCompleted call it with no catch of their own.
    /// </summary>
    private static void LogProgressionEvent(ProgressionStatus status, string categoryId, string levelId)
    {
        try
        {
            Current.Current.Service?.ProgressionEvent(status, categoryId, levelId);
        }
        catch (Exception e)
        {
            CommonLogger.LogWarn($"Could not log progression event: {e.Message}");
        }
    }

    /// <summary>
    /// The service takes currency and amount before item type and item id, unlike this method.
    /// Three of the four are strings, so a swapped pair would still compile.
    /// </summary>
    private static void LogResourceEvent(ResourceFlow flowType, string itemType, string itemId, string currency, float amount)
    {
        var context = Current.Current;
        if (context.DevelopmentBuild)
            CommonLogger.Log(string.Format(CultureInfo.InvariantCulture,
                "New resource event {0}, item type: {1}, item id: {2}, currency: {3}, amount: {4}", flowType, itemType, itemId, currency, amount));
        else
            context.Service?.ResourceEvent(flowType, currency, amount, itemType, itemId);
    }

    private sealed record Context(IAnalyticsService? Service, bool DevelopmentBuild);
}
