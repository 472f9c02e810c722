/*
 * Checks how a language is picked from a locale name, how terms are looked up with English behind
 * them, how language changes are announced and how placeholders are filled. Most tests go through
 * Localizer; LanguageDetector.Pick and TermParameters.Apply are also called directly.
 */
using Vostrel.Engine.Localization;

namespace Vostrel.Engine.Tests.Localization;

public class LocalizerTests
{
    /// <summary>
    /// Each text carries its table's code, so a result shows which table it came from. Keys ignore
    /// case, which lets SetLanguage("FR") find "fr".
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
    [InlineData("de_CH.UTF-8", "de")]
    [InlineData("ru_RU.UTF-8", "ru")]
    [InlineData("fr_FR@euro", "fr")]
    [InlineData("de_AT.ISO-8859-15@euro", "de")]
    [InlineData("ja_JP.UTF-8", "en")]
    [InlineData("C", "en")]
    [InlineData("POSIX", "en")]
    [InlineData("C.UTF-8", "en")]
    [InlineData("", "en")] // a machine without a locale
    public void The_language_comes_from_the_system_locale_with_English_as_fallback(string locale, string expected)
    {
        var localizer = new Localizer(Tables("en", "de", "ru", "fr"), locale);
        Assert.Equal(expected, localizer.CurrentLanguageCode);
    }

    /// <summary>
    /// The encoding is dropped and "_" read as "-", so pt_BR.UTF-8 finds pt-BR. Without an exact
    /// table the name is shortened from its end: sr-Latn-RS gives sr-Latn, and pt-PT gives pt. The
    /// modifier in sr_RS@latin does not select sr-Latn.
    /// </summary>
    [Theory]
    [InlineData("pt-BR", "pt-BR")]
    [InlineData("pt_BR.UTF-8", "pt-BR")]
    [InlineData("pt-PT", "pt")]
    [InlineData("pt", "pt")]
    [InlineData("sr-Latn-RS", "sr-Latn")]
    [InlineData("sr_RS@latin", "sr")]
    public void A_table_for_the_fuller_locale_name_wins_over_the_language_alone(string locale, string expected) =>
        Assert.Equal(expected, LanguageDetector.Pick(locale, ["en", "pt", "pt-BR", "sr", "sr-Latn"], "en"));

    [Fact]
    public void A_missing_term_falls_back_to_English_and_then_to_the_term_itself()
    {
        var tables = Tables("en");
        tables["de"] = new TranslationTable("de", new Dictionary<string, string> { ["common/on"] = "An" });
        var localizer = new Localizer(tables, "de-DE");

        Assert.Equal("An", localizer.Translate("common/on"));
        // The pattern comes from English here, and its parameters are filled just the same.
        Assert.Equal("en: 3/5", localizer.Translate("game/mistakes", [new("value", "3/5")]));
        Assert.Equal("nobody/wrote/this", localizer.Translate("nobody/wrote/this"));
        Assert.Equal("", localizer.Translate(""));
        // True although the current German table lacks the term: the fallback counts.
        Assert.True(localizer.HasTerm("game/mistakes"));
        Assert.False(localizer.HasTerm("nobody/wrote/this"));
    }

    [Fact]
    public void Setting_a_language_announces_it_once_and_an_unknown_one_changes_nothing()
    {
        var localizer = new Localizer(Tables("en", "fr"), "");
        var announced = new List<string>();
        localizer.LanguageChanged += announced.Add;

        Assert.True(localizer.SetLanguage("FR"));
        // Choosing the current language again succeeds but raises no second event; only an unknown
        // code returns false.
        Assert.True(localizer.SetLanguage("fr"));
        Assert.False(localizer.SetLanguage("xx"));

        // The announced code is the table's own "fr", not the "FR" that was asked for.
        Assert.Equal(["fr"], announced);
        Assert.Equal("fr", localizer.CurrentLanguageCode);
        Assert.Equal("on-fr", localizer.Translate("common/on"));
    }

    /// <summary>
    /// "1/31/3" is the value 1/3 put in twice. A placeholder with no matching parameter, or with no
    /// closing brace, stays as written.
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
