/*
 * Checks that LocalizedText keeps the Text beside it in step with its term, its parameters and the
 * Localizer's language. The first test steps the scene once to see the text drawn; later changes
 * are read from Text.Value without a step, so they have to arrive at once.
 */
using Vostrel.Engine.Localization;
using Vostrel.Engine.Tests.UI;
using Vostrel.Engine.UI;

namespace Vostrel.Engine.Tests.Localization;

public class LocalizedTextTests
{
    /// <summary>
    /// German lacks game/noteson on purpose, to reach the English fallback. The locale en-GB has no
    /// table of its own and starts in English.
    /// </summary>
    private static Localizer MakeLocalizer() => new(new Dictionary<string, TranslationTable>
    {
        ["en"] = new("en", new Dictionary<string, string> { ["game/mistakes"] = "Mistakes: {value}", ["game/noteson"] = "Notes on" }),
        ["de"] = new("de", new Dictionary<string, string> { ["game/mistakes"] = "Fehler: {value}" }),
    }, "en-GB");

    [Fact]
    public void The_drawn_text_follows_the_term_its_parameter_and_the_language()
    {
        var ui = new UiScene();
        var localizer = MakeLocalizer();
        var box = ui.Box("mistakes", 0, 0, 600, 80);
        var text = box.AddComponent<Text>();
        var localized = box.Object.AddComponent(new LocalizedText(localizer) { Term = "game/mistakes" });
        localized.SetParameter("value", "1/3");
        ui.Driver.Step();
        Assert.Contains("Mistakes: 1/3", ui.Renderer.TextsDrawn);

        localizer.SetLanguage("de");
        localized.SetParameter("value", "2/3");
        Assert.Equal("Fehler: 2/3", text.Value);

        // A term missing in German shows the English text.
        localized.Term = "game/noteson";
        Assert.Equal("Notes on", text.Value);
    }

    [Fact]
    public void A_disabled_text_ignores_language_changes_until_it_is_enabled_again()
    {
        var ui = new UiScene();
        var localizer = MakeLocalizer();
        var box = ui.Box("label", 0, 0, 600, 80);
        var text = box.AddComponent<Text>();
        var localized = box.Object.AddComponent(new LocalizedText(localizer) { Term = "game/mistakes" });
        localized.SetParameter("value", "0/3");

        box.Object.SetActive(false);
        localizer.SetLanguage("de");
        // Still the English text, although the localizer has already switched.
        Assert.Equal("Mistakes: 0/3", text.Value);

        box.Object.SetActive(true);
        // Enabling must fetch the translation again, as no new announcement comes, and the
        // parameter set earlier must still be filled in.
        Assert.Equal("Fehler: 0/3", text.Value);
    }
}
