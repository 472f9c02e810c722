/*
 * Holds the shipped themes to their content rules and checks the errors ThemeSettingsLoader gives
 * for broken settings. The first test reads the loaded settings directly. The fault cases start
 * from the shipped JSON text, damage it through an edit of the node tree and send it back through
 * Parse, so they need the shipped file to have at least five themes and an item theme on the
 * first. A last test feeds text that does not parse as JSON.
 */
using Vostrel.Engine.Rendering;
using System.Text.Json.Nodes;

namespace Vostrel.Tests.themes;

public class ThemeSettingsLoaderTests
{
    [Fact]
    public void The_shipped_themes_hold_two_free_themes_then_locked_ones_at_rising_totals_each_fully_dressed()
    {
        var settings = ShippedContent.Themes();
        var themes = settings.BackgroundThemes;

        Assert.True(themes.Count >= 10, $"only {themes.Count} themes");
        Assert.All(themes.Take(2), t => Assert.False(t.LockedByDefault));
        var locked = themes.Skip(2).ToList();
        Assert.All(locked, t => Assert.True(t.LockedByDefault));
        var values = locked.Select(t => t.UnlockValue).ToList();
        Assert.True(values[0] > 0);
        // Pairs each value with the one after it, so 5, 12, 20 is checked as (5, 12) and (12, 20).
        // The comparison is strict: two equal unlock values fail as well.
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second > p.First), "unlock values must rise: " + string.Join(", ", values));
        Assert.All(themes, t =>
        {
            Assert.NotNull(t.Art);
            Assert.NotEqual(VFXNames.None, t.BackgroundVfx);
            Assert.InRange(t.BackgroundVFXColors.Count, 1, 2);
            Assert.NotEmpty(t.ItemThemes);
        });
        // Some elements are themed per mode, so both lookups by mode get exercised by real data.
        Assert.Contains(themes.SelectMany(t => t.ItemThemes), i => i.LightMode != i.NightMode);
        // The counts match only when no two themes share an art style.
        Assert.Equal(themes.Count, themes.Select(t => t.Art!.Recipe.Style).Distinct().Count());
    }

    /// <summary>
    /// A row holds a name for the failure message, the edit and the start of the expected error;
    /// some rows stop before the list of allowed names. "CLASSIC" shows that ids clash regardless
    /// of case. In the falling row, theme 3 drops to 1 while theme 2, the only locked one before
    /// it, stands at 5. The last row is still valid JSON, with null where the list belongs.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Faults => new()
    {
        { "no themes", root => root["BackgroundThemes"] = new JsonArray(), "themes.json: BackgroundThemes: must hold at least one theme" },
        { "id used twice", root => Theme(root, 1)["Id"] = "CLASSIC", "themes.json: BackgroundThemes[1].Id: \"CLASSIC\" is used by an earlier theme" },
        { "falling unlock values", root => Theme(root, 3)["UnlockValue"] = 1, "themes.json: BackgroundThemes[3].UnlockValue: 1 is below the unlock value of an earlier locked theme (5); locked themes come in rising order" },
        { "bad colour", root => root["DarkTheme"]!["GridLineColor"] = "#12345", "themes.json: DarkTheme.GridLineColor: \"#12345\" is not a colour in the form #RRGGBB or #RRGGBBAA" },
        { "missing colour", root => root["LightTheme"]!.AsObject().Remove("ClueTextColor"), "themes.json: LightTheme.ClueTextColor: is missing" },
        { "unknown effect", root => Theme(root, 2)["BackgroundVfx"] = "Lava", "themes.json: BackgroundThemes[2].BackgroundVfx: \"Lava\" is not one of None, FloatingCircles, Fog, Rain, Snow, Sparkles, BlowingLeaves, SunRays, FallingLeaves, FireFlies, LightTunnel, ShootingStars" },
        { "effect as a number", root => Theme(root, 2)["BackgroundVfx"] = "3", "themes.json: BackgroundThemes[2].BackgroundVfx: \"3\" is not one of" },
        { "unknown art style", root => Theme(root, 0)["Art"]!["Style"] = "Plaid", "themes.json: BackgroundThemes[0].Art.Style: \"Plaid\" is not one of" },
        { "too few art colours", root => Theme(root, 0)["Art"]!["Colors"] = new JsonArray("#FFFFFF"), "themes.json: BackgroundThemes[0].Art.Colors: needs at least 3 colours" },
        { "id unfit for a key", root => Theme(root, 4)["Id"] = "night sky", "themes.json: BackgroundThemes[4].Id: \"night sky\" must be letters, digits" },
        { "unlock value as text", root => Theme(root, 4)["UnlockValue"] = "20", "themes.json: BackgroundThemes[4].UnlockValue: must be a whole number" },
        { "override that never applies", root => { var item = Theme(root, 0)["ItemThemes"]![0]!; item["LightMode"] = false; item["NightMode"] = false; }, "themes.json: BackgroundThemes[0].ItemThemes[0]: LightMode and NightMode are both false" },
        { "not JSON", root => root["BackgroundThemes"] = null, "themes.json: BackgroundThemes: must be a list" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_stops_loading_with_the_file_and_field_named(string fault, Action<JsonObject> breakIt, string expected)
    {
        // Parsed afresh for each case, so one row's edit cannot reach another.
        var root = JsonNode.Parse(ShippedContent.Read(ThemeSettings.AssetFilePath))!.AsObject();
        breakIt(root);

        var error = Assert.Throws<ContentException>(() => ThemeSettingsLoader.Parse(root.ToJsonString()));
        Assert.True(error.Message.StartsWith(expected, StringComparison.Ordinal), $"{fault}: {error.Message}");
    }

    [Fact]
    public void Broken_JSON_names_the_file()
    {
        // The text ends right after a colon, so parsing fails before any field is looked at and
        // the message can name only the file.
        var error = Assert.Throws<ContentException>(() => ThemeSettingsLoader.Parse("{\"LightTheme\": "));
        Assert.StartsWith("themes.json: not valid JSON", error.Message);
    }

    /// <summary>
    /// Returns the node inside the tree, not a copy, so setting a field on it changes the root that
    /// is later written out.
    /// </summary>
    private static JsonNode Theme(JsonObject root, int index) => root["BackgroundThemes"]![index]!;
}
