/*
 * Adds up to three optional parts to the JSON object that GameStateDump has open: "completed",
 * "statistics" and "rules". Write picks them by the current screen and the current popup, and a
 * part that does not apply leaves its key out instead of writing null. Values are read from the
 * views themselves, not from the controllers behind them, so the dump follows what is drawn. The
 * writer must be inside an open object, since each part starts with a property name.
 */
using System.Text.Json;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// The progress screens in a scripted run's dump, as shown: the level-completed screen's texts, the
/// statistics figures of the selected tab, and the value each rule row on screen shows.
/// </summary>
public static class ProgressScreensDump
{
    public static void Write(Utf8JsonWriter json, ScreenController? screens, PopupController? popups)
    {
        if (screens?.CurrentScreenId == ScreenNames.LevelCompleted && screens.GetScreen<LevelCompletedScreen>() is { } completed)
            WriteCompleted(json, completed);
        if (popups?.CurrentPopup is StatisticsPopup statistics)
            WriteStatistics(json, statistics);
        if (popups?.CurrentPopup is SettingsPopup settings)
            WriteRules(json, settings);
    }

    private static void WriteCompleted(Utf8JsonWriter json, LevelCompletedScreen screen)
    {
        json.WriteStartObject("completed");
        json.WriteStartArray("texts");
        // Array order fixes the order of the texts. A panel part way through a fade, say at alpha
        // 0.3, is included; one at 0 is not.
        foreach (var group in new[] { screen.ResultPanelGroup, screen.RewardsPanelGroup, screen.NewThemePanelGroup, screen.ButtonsPanelGroup })
            if (group.Object.ActiveInHierarchy && group.Alpha > 0f)
                WriteTexts(json, group.Object);
        json.WriteEndArray();
        // Looks at activity alone, so it can be true while alpha 0 still keeps the buttons' texts
        // out of the list above.
        json.WriteBoolean("buttons", screen.ButtonsPanelGroup.Object.ActiveInHierarchy);
        json.WriteEndObject();
    }

    private static void WriteTexts(Utf8JsonWriter json, SceneObject root)
    {
        // ActiveSelf is enough here: the caller checked the group's whole ancestry, and the walk
        // stops at the first inactive object, leaving out its subtree.
        if (!root.ActiveSelf)
            return;
        if (root.GetComponent<Text>() is { Value.Length: > 0 } text)
            json.WriteStringValue(text.Value);
        foreach (var child in root.Children)
            WriteTexts(json, child);
    }

    private static void WriteStatistics(Utf8JsonWriter json, StatisticsPopup popup)
    {
        json.WriteStartObject("statistics");
        // With no items, a selected index of 0 fails the test and the category is written as null.
        json.WriteString("category", popup.Items.Count > popup.SelectedIndex ? popup.Items[popup.SelectedIndex].GameCategory.Id : null);
        json.WriteString("started", popup.PuzzlesStartedText.Value);
        json.WriteString("completed", popup.PuzzlesCompletedText.Value);
        json.WriteString("winPercentage", popup.WinPercentageText.Value);
        json.WriteString("bestTime", popup.BestTimeText.Value);
        json.WriteString("averageTime", popup.AverageTimeText.Value);
        json.WriteNumber("chartBars", popup.Chart.BarCount);
        json.WriteEndObject();
    }

    private static void WriteRules(Utf8JsonWriter json, SettingsPopup popup)
    {
        json.WriteStartArray("rules");
        foreach (var item in popup.RulesListHandler?.GetItems() ?? [])
        {
            if (item is not RuleItem row)
                continue;
            var toggle = row.ToggleControl;
            // With on at 20 and off at -20, a knob at 5 is 15 from on and 25 from off, so it reads
            // as on; exactly midway reads as off.
            float knob = toggle.Circle.Rect.AnchoredPosition.X;
            // The knob's side shows the value, also half way through its animation.
            bool on = MathF.Abs(knob - toggle.OnPosition.AnchoredPosition.X) < MathF.Abs(knob - toggle.OffPosition.AnchoredPosition.X);
            json.WriteStartObject();
            json.WriteString("rule", row.Rule.Id.ToString());
            json.WriteBoolean("on", on);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
