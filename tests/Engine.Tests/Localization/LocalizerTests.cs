/*
 * Checks the lookup of translated terms: picking a starting language from a culture, falling back
 * when a term is missing, switching language, and filling in named parameters. Most tests build a
 * Localizer from small generated tables whose texts contain their language code, so a result shows
 * which table answered. The language detector and the parameter substitution are also called
 * directly, without a Localizer.
 */
using System.Globalization;
using Vostrel.Engine.Localization;

namespace Vostrel.Engine.Tests.Localization;

public class LocalizerTests
{
    /// <summary>
    /// Keys ignore case, so "FR" and "fr" name the same table. For "de" the terms give "on-de" and
    /// "de: {value}".
    /// </summary>
    private static Dictionary<string, TranslationTable> Tables(params string[] codes) =>
        codes.ToDictionary(c => c, c => new TranslationTable(c, new Dictionary<string, string>
        {
            ["common/on"] = "on-" + c,
            ["game/mistakes"] = c + ": {value}",
        }), StringComparer.OrdinalIgnoreCase);

    [Theory]
    [InlineData("de-DE", "de")]
    [InlineData("fr-CA", "fr")]
    [InlineData("ru", "ru")]
    [InlineData("de-CH", "de")]
    [InlineData("ja-JP", "en")]
    [InlineData("", "en")] // the invariant culture of a machine without a locale
    public void The_language_comes_from_the_system_culture_with_English_as_fallback(string culture, string expected)
    {
        var localizer = new Localizer(Tables("en", "de", "ru", "fr"), CultureInfo.GetCultureInfo(culture));
        Assert.Equal(expected, localizer.CurrentLanguageCode);
    }

    [Fact]
    public void A_table_for_the_full_culture_name_wins_over_the_language_alone()
    {
        // "pt" stands before "pt-BR" in the list, so the exact name has to win by its match and
        // not by its position. "pt-PT" has no exact entry and drops to "pt".
        Assert.Equal("pt-BR", LanguageDetector.Pick(CultureInfo.GetCultureInfo("pt-BR"), ["en", "pt", "pt-BR"], "en"));
        Assert.Equal("pt", LanguageDetector.Pick(CultureInfo.GetCultureInfo("pt-PT"), ["en", "pt", "pt-BR"], "en"));
    }

    [Fact]
    public void A_missing_term_falls_back_to_English_and_then_to_the_term_itself()
    {
        var tables = Tables("en");
        // The German table holds one term, so "game/mistakes" must come from the English table,
        // whose text "en: {value}" becomes "en: 3/5".
        tables["de"] = new TranslationTable("de", new Dictionary<string, string> { ["common/on"] = "An" });
        var localizer = new Localizer(tables, CultureInfo.GetCultureInfo("de-DE"));

        Assert.Equal("An", localizer.Translate("common/on"));
        Assert.Equal("en: 3/5", localizer.Translate("game/mistakes", [new("value", "3/5")]));
        Assert.Equal("nobody/wrote/this", localizer.Translate("nobody/wrote/this"));
        Assert.Equal("", localizer.Translate(""));
        // True although German is current and lacks the term: a term found through the fallback
        // counts as present.
        Assert.True(localizer.HasTerm("game/mistakes"));
        Assert.False(localizer.HasTerm("nobody/wrote/this"));
    }

    [Fact]
    public void Setting_a_language_announces_it_once_and_an_unknown_one_changes_nothing()
    {
        // The invariant culture starts the localizer in English, which makes the switch to French
        // a real change.
        var localizer = new Localizer(Tables("en", "fr"), CultureInfo.InvariantCulture);
        var announced = new List<string>();
        localizer.LanguageChanged += announced.Add;

        // The result tells whether the language is available, not whether it changed: the second
        // call returns true but announces nothing. The event carries the table's code "fr", not
        // the spelling "FR" that was passed in.
        Assert.True(localizer.SetLanguage("FR"));
        Assert.True(localizer.SetLanguage("fr"));
        Assert.False(localizer.SetLanguage("xx"));

        Assert.Equal(["fr"], announced);
        Assert.Equal("fr", localizer.CurrentLanguageCode);
        Assert.Equal("on-fr", localizer.Translate("common/on"));
    }

    /// <summary>
    /// "1/31/3" is the value 1/3 twice in a row, so a repeated placeholder is filled each time. An
    /// unknown name and a brace that is never closed stay as written.
    /// </summary>
    [Theory]
    [InlineData("Mistakes: {value}", "Mistakes: 1/3")]
    [InlineData("{value} of {total}", "1/3 of 9")]
    [InlineData("{value}{value}", "1/31/3")]
    [InlineData("Keep {unknown} and {value", "Keep {unknown} and {value")]
    [InlineData("No placeholder", "No placeholder")]
    public void Named_parameters_fill_their_placeholders_and_leave_others_alone(string text, string expected)
    {
        Assert.Equal(expected, TermParameters.Apply(text, [new("value", "1/3"), new("total", "9")]));
    }
}
