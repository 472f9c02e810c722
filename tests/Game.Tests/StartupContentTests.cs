/*
 * Proves that the shipped content loads, and that one damaged file is enough to make the load
 * throw a ContentException saying where the fault is. Each load test takes a fresh in-memory copy
 * of the shipped files, changes one of them and runs the whole load on it, so files on disk stay
 * untouched and tests share no state. JSON faults come from cutting a file short or editing one
 * member, puzzle faults from overwriting the first numbers of a puzzle file. The translation table
 * test calls its parser directly, as it needs no other file.
 */
using System.Text.Json.Nodes;
using Vostrel.Engine.Audio;

namespace Vostrel.Tests;

/// <summary>The one content load: every file read through the content seam and checked before the main scene is built.</summary>
public class StartupContentTests
{
    /// <summary>
    /// The factory ignores its argument and gives a SilentAudio, so the load needs no sound device;
    /// the shipped content test checks that this object comes back in the result.
    /// </summary>
    private static StartupContent Load(MemoryContent content) => StartupContent.Load(content, _ => new SilentAudio());

    [Fact]
    public void The_shipped_content_loads_whole()
    {
        // The figures below are those of the shipped files, so adding a category, a rule or a
        // language there means changing them here too.
        var loaded = Load(MemoryContent.Shipped());

        Assert.Equal(7, loaded.Catalogue.GameCategories.Count);
        Assert.Equal(8, loaded.Rules.Rules.Count);
        Assert.Equal(2, loaded.Global.StartingHints);
        Assert.NotEmpty(loaded.Themes.BackgroundThemes);
        Assert.Equal("", loaded.Legal.ConsentEndpoint);
        Assert.Equal(3, loaded.Rate.RateMaxAskAttempts);
        Assert.True(loaded.AdShow.ShowInterstitialOnLevelComplete);
        Assert.NotEmpty(loaded.Vibrations);
        Assert.Equal(["de", "en", "fr", "ru"], loaded.Translations.Keys.Order());
        Assert.IsType<SilentAudio>(loaded.Audio);
    }

    /// <summary>Replaces (or, with a null value, removes) the member at a path such as "BackgroundThemes[0].Id".</summary>
    private static string Edit(string json, string path, string? value)
    {
        // The root is kept apart from the node the walk moves along, because the whole document is
        // written back at the end.
        var root = JsonNode.Parse(json)!;
        // "BackgroundThemes[0].Id" becomes the steps BackgroundThemes, 0 and Id. A path with
        // neither dot nor bracket, such as "ads/banner", stays one step and names a member of the
        // root.
        var steps = path.Replace("]", "").Split('.', '[');
        JsonNode parent = root;
        // The walk stops one step early, since a member is replaced or removed through its parent.
        // A step that reads as a whole number is taken as an array index.
        foreach (var step in steps[..^1])
            parent = int.TryParse(step, out int index) ? parent[index]! : parent[step]!;
        var last = steps[^1];
        // Removal works on object members only; a path ending in an index needs a value. Removing
        // a name that isn't there changes nothing, so a misspelt path leaves the file whole and
        // the test fails for want of an exception.
        if (value == null)
            parent.AsObject().Remove(last);
        else if (int.TryParse(last, out int at))
            parent[at] = JsonNode.Parse(value);
        else
            parent[last] = JsonNode.Parse(value);
        return root.ToJsonString();
    }

    /// <summary>
    /// A marker compared with the field before any editing, never walked as a path.
    /// </summary>
    private const string NotJson = "not JSON";

    /// <summary>
    /// New values are JSON source, not plain strings: "\"one\"" puts a text where a number belongs,
    /// while "12" puts a number where a text belongs. Each file has three rows: cut short, a member
    /// left out, and a member of the wrong kind.
    /// </summary>
    public static TheoryData<string, string, string?, string> BrokenFiles => new()
    {
        // file, field (NotJson: the whole file), the new value (null: left out), the message's start
        { "catalogue.json", NotJson, null, "catalogue.json: not valid JSON" },
        { "catalogue.json", "GameCategories[1].NameTerm", null, "catalogue.json: GameCategories[1].NameTerm: is missing" },
        { "catalogue.json", "GameCategories[0].RewardAmount", "\"one\"", "catalogue.json: GameCategories[0].RewardAmount: must be a whole number" },
        { "rules.json", NotJson, null, "rules.json: not valid JSON" },
        { "rules.json", "Rules[2].DescriptionTerm", null, "rules.json: Rules[2].DescriptionTerm: is missing" },
        { "rules.json", "MaxMistakes", "\"three\"", "rules.json: MaxMistakes: must be a whole number" },
        { "global-settings.json", NotJson, null, "global-settings.json: not valid JSON" },
        { "global-settings.json", "HintsPerCompletedPuzzle", null, "global-settings.json: HintsPerCompletedPuzzle: is missing" },
        { "global-settings.json", "StartingHints", "[2]", "global-settings.json: StartingHints: must be a whole number" },
        { "themes.json", NotJson, null, "themes.json: not valid JSON" },
        { "themes.json", "BackgroundThemes[1].Art", null, "themes.json: BackgroundThemes[1].Art: is missing" },
        { "themes.json", "LightTheme.GridLineColor", "12", "themes.json: LightTheme.GridLineColor: must be a text" },
        { "legal.json", NotJson, null, "legal.json: not valid JSON" },
        { "legal.json", "PrivacyPolicyUrl", null, "legal.json: PrivacyPolicyUrl: is missing" },
        { "legal.json", "ConsentEndpoint", "false", "legal.json: ConsentEndpoint: must be a text" },
        { "rate.json", NotJson, null, "rate.json: not valid JSON" },
        { "rate.json", "RateMaxAskAttempts", null, "rate.json: RateMaxAskAttempts: is missing" },
        { "rate.json", "IosAppUrl", "{}", "rate.json: IosAppUrl: must be a text" },
        { "ads.json", NotJson, null, "ads.json: not valid JSON" },
        { "ads.json", "ShowInterstitialOnLevelComplete", null, "ads.json: ShowInterstitialOnLevelComplete: is missing" },
        { "ads.json", "MinTimeToShowInterstitialSeconds", "\"5\"", "ads.json: MinTimeToShowInterstitialSeconds: must be a number" },
        { "vibration.json", NotJson, null, "vibration.json: not valid JSON" },
        { "vibration.json", "Vibrations[0].HapticType", null, "vibration.json: Vibrations[0].HapticType: is missing" },
        { "vibration.json", "Vibrations[0].IntervalMs", "true", "vibration.json: Vibrations[0].IntervalMs: must be a number" },
        { "i18n/de.json", NotJson, null, "de.json: not valid JSON" },
        { "i18n/de.json", "ads/banner", null, "de.json: term \"ads/banner\": is missing" },
        { "i18n/de.json", "ads/banner", "7", "de.json: term \"ads/banner\": the translation must be a text" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Each_broken_file_stops_the_load_naming_the_file_and_the_field(string file, string field, string? value, string expected)
    {
        var content = MemoryContent.Shipped();
        // Keeping the first half of the text leaves the outer object unclosed, so it can't parse.
        // The value plays no part in that case.
        content[file] = field == NotJson ? content[file][..(content[file].Length / 2)] : Edit(content[file], field, value);

        var error = Assert.Throws<ContentException>(() => Load(content));

        // Only the start is compared, so the detail after it may change, as long as the message
        // stays on one line.
        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// The first three values come before the cells, so the fourth is cell 0,0 and the fifth cell
    /// 0,1. In the second row both become 6, and the fault is reported at the later of the two.
    /// </summary>
    public static TheoryData<string, string> BrokenPuzzles => new()
    {
        // a clue beyond the board's numbers; a number twice in a row of the solution
        { "1,3,3,t99", "cell 0,0 holds 99; the numbers of a 9 × 9 board are written 0 to 8" },
        { "1,3,3,6,6", "cell 0,1: the solution has 6 twice in row 0" },
    };

    [Theory]
    [MemberData(nameof(BrokenPuzzles))]
    public void A_puzzle_file_with_numbers_out_of_range_or_an_invalid_solution_stops_the_load(string start, string fault)
    {
        var content = MemoryContent.Shipped();
        var file = "puzzles/easy/easy-002.txt";
        var tokens = content[file].Split(',');
        // Only the leading values are overwritten; the rest of the puzzle keeps its shipped
        // numbers, so the fault lies in the values given here.
        var replaced = start.Split(',');
        replaced.CopyTo(tokens, 0);
        content[file] = string.Join(',', tokens);

        var error = Assert.Throws<ContentException>(() => Load(content));

        // The error belongs to the catalogue, and the puzzle's own path appears only inside the
        // message.
        Assert.Equal("catalogue.json", error.File);
        Assert.EndsWith($"puzzle file \"{file}\": {fault}", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("[\"a\"]", "de.json: must hold one object of term → text")]
    [InlineData("{\"a\": \"x\", \"a\": \"y\"}", "de.json: term \"a\": is listed twice")]
    public void A_translation_table_is_one_object_of_distinct_terms(string json, string expected)
    {
        Assert.Equal(expected, Assert.Throws<ContentException>(() => TranslationFiles.Parse("de", json, "de.json")).Message);
    }

    /// <summary>
    /// The other languages are still present here, so this shows that they can't stand in for
    /// English.
    /// </summary>
    [Fact]
    public void Without_the_fallback_language_the_load_stops()
    {
        var content = MemoryContent.Shipped();
        content.Remove("i18n/en.json");

        Assert.Equal("i18n/en.json: is missing: every text falls back to it", Assert.Throws<ContentException>(() => Load(content)).Message);
    }
}
