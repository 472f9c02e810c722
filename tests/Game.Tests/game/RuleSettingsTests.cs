/*
 * Pins what RuleSettings.Parse accepts and refuses, with the shipped catalogue as the starting
 * point. The first test reads that catalogue unchanged; the others mostly pass it through Edit,
 * which changes one field and returns new text, so a refusal can be traced to that single change.
 * Field paths are written the way the error messages write them, which lets one string both
 * address the field and resemble the expected message.
 */
using System.Text.Json.Nodes;
using Vostrel.Testing;
using Vostrel.Tests.themes;

namespace Vostrel.Tests.game;

public class RuleSettingsTests
{
    private static readonly string ContentFolder = ShippedContent.Folder;

    /// <summary>
    /// Read from disk on each access, so every test parses its own copy and edits do not reach the
    /// file or another test.
    /// </summary>
    private static string Shipped => File.ReadAllText(Path.Combine(ContentFolder, RuleSettings.AssetFilePath));

    [Fact]
    public void The_shipped_catalogue_lists_every_rule_once_with_its_terms_and_defaults()
    {
        // Parsing runs under a German culture, so a result that depended on English number or text
        // rules would show up here.
        using var german = CultureScope.German();
        var settings = RuleSettings.Parse(Shipped);
        Assert.Equal(3, settings.MaxMistakes);
        // In the settings' order: conflicts beside mistakes, the two things the board can point out.
        Assert.Equal([RuleNames.MistakeLimit, RuleNames.ShowMistakes, RuleNames.ShowConflicts, RuleNames.NoteAutoClear, RuleNames.AutoHideNumbers,
            RuleNames.HighlightNumbers, RuleNames.HighlightRegions, RuleNames.NumericInput], settings.Rules.Select(r => r.Id));
        Assert.All(settings.Rules, r => Assert.True(r.IsBool));
        Assert.Equal("rules/mistakelimit", settings.GetRule(RuleNames.MistakeLimit)!.TitleTerm);
        Assert.Equal("rules/numericinput/description", settings.GetRule(RuleNames.NumericInput)!.DescriptionTerm);
        Assert.Equal([true, true, true, true, true, true, true, false], settings.Rules.Select(r => r.BoolValue));
        // Alternates by position in the list, starting with true, so moving an entry changes its
        // value.
        Assert.Equal([true, false, true, false, true, false, true, false], settings.Rules.Select(r => r.Odd));
    }

    /// <summary>
    /// Values are JSON text: a string needs its own quotes, and null removes the field. The id "3"
    /// is a separate case because .NET enum parsing accepts digits as a value, whereas the
    /// catalogue must refuse them. The last row switches off entry 1, ShowMistakes, while entry 0,
    /// MistakeLimit, stays on.
    /// </summary>
    [Theory]
    [InlineData("MaxMistakes", "0", "MaxMistakes: must be at least 1")]
    [InlineData("MaxMistakes", "2.5", "MaxMistakes: must be a whole number")]
    [InlineData("Rules", "{}", "Rules: must be a list")]
    [InlineData("Rules[1].Id", "\"ShowErrors\"", "Rules[1].Id: \"ShowErrors\" is not one of MistakeLimit")]
    [InlineData("Rules[1].Id", "\"3\"", "Rules[1].Id: \"3\" is not one of")]
    [InlineData("Rules[2].Id", "\"MistakeLimit\"", "Rules[2].Id: MistakeLimit is listed twice")]
    [InlineData("Rules[3].ValueType", "\"Int\"", "Rules[3].ValueType: must be Bool")]
    [InlineData("Rules[4].BoolValue", "1", "Rules[4].BoolValue: must be true or false")]
    [InlineData("Rules[4].BoolValue", null, "Rules[4].BoolValue: is missing")]
    [InlineData("Rules[5].TitleTerm", "\" \"", "Rules[5].TitleTerm: must name a translation term")]
    [InlineData("Rules[1].BoolValue", "false", "Rules[1].BoolValue: must be true while MistakeLimit is on")]
    public void A_broken_catalogue_stops_with_the_file_and_the_field(string field, string? value, string message)
    {
        var error = Assert.Throws<ContentException>(() => RuleSettings.Parse(Edit(field, value)));
        Assert.StartsWith("rules.json: ", error.Message);
        // Several rows give just the beginning of a message, such as the list of allowed ids, so
        // the text is searched for and not compared whole.
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_missing_rule_and_broken_json_are_named_too()
    {
        var missing = JsonNode.Parse(Shipped)!;
        // Entry 7 is the last in the order pinned by the first test, NumericInput; reordering the
        // catalogue changes which name the message must give.
        missing["Rules"]!.AsArray().RemoveAt(7);
        Assert.Equal("rules.json: Rules: has no entry for NumericInput", Assert.Throws<ContentException>(() => RuleSettings.Parse(missing.ToJsonString())).Message);

        Assert.StartsWith("rules.json: not valid JSON", Assert.Throws<ContentException>(() => RuleSettings.Parse("{\"Rules\": [")).Message);
    }

    [Fact]
    public void Mistakes_may_be_shown_without_the_limit_by_default()
    {
        // The counterpart of the last refused row: ShowMistakes stays on while MistakeLimit goes
        // off, and that combination is accepted.
        var settings = RuleSettings.Parse(Edit("Rules[0].BoolValue", "false"));
        Assert.False(settings.GetRule(RuleNames.MistakeLimit)!.BoolValue);
        // With the field removed, parsing succeeds and yields 3, so a missing MaxMistakes is no
        // error, unlike a missing BoolValue.
        Assert.Equal(3, RuleSettings.Parse(Edit("MaxMistakes", null)).MaxMistakes);
    }

    /// <summary>The shipped file with one field replaced (or removed for null), addressed like the error messages.</summary>
    private static string Edit(string field, string? value)
    {
        var root = JsonNode.Parse(Shipped)!;
        // For "Rules[1].Id" the parts are "Rules[1]" and "Id". The loop finds the bracket at index
        // 5, takes "Rules" and then element 1, and leaves "Id" to be set on that element. A path
        // with one part, such as "MaxMistakes", skips the loop and acts on the root.
        var parts = field.Split('.');
        JsonNode parent = root;
        foreach (var part in parts[..^1])
        {
            var open = part.IndexOf('[');
            parent = open < 0 ? parent[part]! : parent[part[..open]]![int.Parse(part[(open + 1)..^1], System.Globalization.CultureInfo.InvariantCulture)]!;
        }
        if (value == null)
            parent.AsObject().Remove(parts[^1]);
        else
            parent[parts[^1]] = JsonNode.Parse(value);
        return root.ToJsonString();
    }
}
