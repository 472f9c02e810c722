/*
 * Checks which language LocalizationController settles on and what follows from it: storage keys,
 * theme names and month names. Make hands the system culture to a Localizer, which detects a
 * language from it, and the forced code to the controller, which may override that choice.
 * Warnings are read back from the fixture's log, so a test can also show that nothing was
 * reported.
 */
using System.Globalization;
using Vostrel.Engine.Localization;
using Vostrel.Engine;
using Vostrel.Tests.themes;

namespace Vostrel.Tests.services;

/// <summary>
/// xUnit creates a new instance for each test case, so the scene, log and storage start fresh and
/// are disposed afterwards.
/// </summary>
public sealed class LocalizationControllerTests : IDisposable
{
    private readonly ServiceScene _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private static Dictionary<string, TranslationTable> ShippedTables() =>
        ShippedContent.Translations();

    /// <summary>
    /// An empty forced code means that no language is forced, and without tables the shipped ones
    /// are used.
    /// </summary>
    private LocalizationController Make(string systemCulture, string forced = "", Dictionary<string, TranslationTable>? tables = null) =>
        _fixture.Add(new LocalizationController(new Localizer(tables ?? ShippedTables(), systemCulture), forced));

    /// <summary>
    /// No shipped table matches ja-JP, so detection falls back to English, yet a forced language
    /// still wins. Neither case is worth a log line.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "", "de")]
    [InlineData("de-DE", "ru", "ru")]
    [InlineData("ja-JP", "", "en")]
    [InlineData("ja-JP", "fr", "fr")]
    public void A_forced_language_wins_over_the_system_and_none_keeps_the_detected_one(string system, string forced, string expected)
    {
        var controller = Make(system, forced);
        Assert.Equal(expected, controller.CurrentLanguageCode);
        Assert.Equal("en", controller.DefaultLanguageCode);
        Assert.Empty(_fixture.Log.Lines);
    }

    [Fact]
    public void A_forced_language_without_a_table_is_reported_and_the_detected_one_stays()
    {
        var controller = Make("fr-FR", "xx");
        Assert.Equal("fr", controller.CurrentLanguageCode);
        Assert.Equal(["[LocalizationController] No translations for the language 'xx'; keeping 'fr'"], _fixture.Log.Of(LogLevel.Warning));
    }

    [Fact]
    public void The_controller_makes_its_language_the_one_of_language_dependent_storage_keys()
    {
        var controller = Make("de-DE");
        _fixture.Storage.SetInt("Key", 1, localeDependent: true);
        // The language is changed on the localizer, not through the controller, and the storage
        // key must follow even so.
        controller.Localizer.SetLanguage("fr");
        _fixture.Storage.SetInt("Key", 2, localeDependent: true);

        // Read straight from the store under the full key, which shows the language prefix: the
        // second write went to its own key and left the first value alone.
        Assert.Equal((1, 2), (_fixture.Store.GetInt("de-Key"), _fixture.Store.GetInt("fr-Key")));
        Assert.Equal("fr", LanguageCode.Current);
    }

    [Theory]
    [InlineData("en", "ocean", "Ocean")]
    [InlineData("de", "ocean", "Ozean")]
    [InlineData("ru", "aurora", "Северное сияние")]
    [InlineData("fr", "forest", "Forêt")]
    public void Theme_names_come_from_the_themes_terms(string language, string id, string expected)
    {
        // The system language stays the same for all rows, so a name in another language can only
        // come from the forced one.
        var controller = Make("en-US", language);
        Assert.Equal(expected, controller.GetBackgroundThemeTranslation(id));
    }

    [Fact]
    public void A_theme_without_an_id_gets_an_empty_name_and_one_warning_per_lookup()
    {
        var controller = Make("en-US");
        Assert.Equal("", controller.GetBackgroundThemeTranslation(""));
        Assert.Equal("", controller.GetBackgroundThemeTranslation(null));
        // An empty and a missing id are treated alike, and the second warning is not swallowed as
        // a repeat.
        Assert.Equal(["Trying to get theme translation with empty id", "Trying to get theme translation with empty id"], _fixture.Log.Of(LogLevel.Warning));
    }

    /// <summary>
    /// Months count from 1. Russian shows the difference best: "декабря" is the form used after a
    /// day number, while the month by itself is "декабрь".
    /// </summary>
    [Theory]
    [InlineData("en", 12, "December")]
    [InlineData("de", 3, "März")]
    [InlineData("ru", 12, "декабря")]
    [InlineData("ru", 5, "мая")]
    [InlineData("fr", 8, "août")]
    public void Month_names_are_the_genitive_forms_of_the_current_language(string language, int month, string expected)
    {
        var controller = Make("en-US", language);
        Assert.Equal(expected, controller.GetGenitiveMonthName(month));
    }

    // The native program runs without culture data, so the month names are the game's own texts:
    // they must read exactly as the culture data (here, in the tests' runtime) gives them.
    [Fact]
    public void Every_shipped_month_name_is_the_one_the_culture_data_gives_after_a_day_number()
    {
        foreach (var language in ShippedTables().Keys)
        {
            // With predefinedOnly an unknown culture throws, where otherwise a made-up one with
            // invariant names could be compared.
            var format = CultureInfo.GetCultureInfo(language, predefinedOnly: true).DateTimeFormat;
            using var scene = new ServiceScene();
            var controller = scene.Add(new LocalizationController(new Localizer(ShippedTables(), "en-US"), language));
            for (int month = 1; month <= 12; month++)
            {
                // The culture's arrays count from 0, so month 12 is at index 11. Where there is no
                // genitive name the plain one is expected.
                string expected = format.MonthGenitiveNames[month - 1] is { Length: > 0 } genitive ? genitive : format.MonthNames[month - 1];
                // Language and month are part of the compared value so that a failure tells which
                // name is wrong.
                Assert.Equal((language, month, expected), (language, month, controller.GetGenitiveMonthName(month)));
            }
        }
    }

    [Fact]
    public void A_language_without_month_names_shows_the_English_ones()
    {
        var tables = ShippedTables();
        // An empty table is enough for "zz" to be accepted as a language, so the month lookup
        // finds no text there and has to turn to English.
        tables["zz"] = new TranslationTable("zz", new Dictionary<string, string>());
        var controller = Make("en-US", "zz", tables);

        Assert.Equal("December", controller.GetGenitiveMonthName(12));
    }
}
