/*
 * Compares the shipped translation tables with the terms in use and with each other. UsedTerms
 * gathers terms from constants, content files and theme ids, and the first test looks each one up
 * in every language. The other two take English as the reference, one for keys and placeholders,
 * the other for texts left untranslated. A language added to the shipped tables must also be added
 * to Languages, or the first test fails.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Vostrel.Engine.Localization;
using Vostrel.Tests.themes;

namespace Vostrel.Tests.services;

/// <summary>Every term the code or the content names has a translation in every table, with the same placeholders.</summary>
public partial class TranslationCompletenessTests
{
    private static readonly string[] Languages = ["en", "de", "ru", "fr"];

    private static Dictionary<string, TranslationTable> Tables() =>
        ShippedContent.Translations();

    /// <summary>The terms of <see cref="Terms"/>, every "...Term" field of every content file, and each theme's name term.</summary>
    private static SortedSet<string> UsedTerms()
    {
        var used = new SortedSet<string>(StringComparer.Ordinal);
        // Reflection picks up new constants without a change here, but only public string
        // constants declared directly in a public type nested in Terms.
        foreach (var type in typeof(Terms).GetNestedTypes())
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
                if (field.IsLiteral && field.GetRawConstantValue() is string term)
                    used.Add(term);
        foreach (var file in Directory.GetFiles(ShippedContent.Folder, "*.json", SearchOption.AllDirectories))
        {
            // The translation tables are skipped, as they are what the terms are checked against.
            if (Path.GetDirectoryName(file)!.EndsWith("i18n", StringComparison.Ordinal))
                continue;
            // The document can be disposed after each file because GetString returns strings that
            // do not depend on it.
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            CollectTermFields(document.RootElement, used);
        }
        // Theme name terms are built from the id and appear in no "...Term" field: the id
        // "classic" gives "themes/classic".
        foreach (var theme in ShippedContent.Themes().BackgroundThemes)
            used.Add(string.Format(LocalizationController.DefaultThemeTermFormat, theme.Id));
        return used;
    }

    /// <summary>
    /// Walks objects and arrays to any depth and adds to the caller's set. Other values end the
    /// recursion.
    /// </summary>
    private static void CollectTermFields(JsonElement element, SortedSet<string> used)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var member in element.EnumerateObject())
            {
                // The match is on the end of the member name, case-sensitive, so a content field
                // holding a term under another name is not checked.
                if (member.Name.EndsWith("Term", StringComparison.Ordinal) && member.Value.ValueKind == JsonValueKind.String)
                    used.Add(member.Value.GetString()!);
                CollectTermFields(member.Value, used);
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
                CollectTermFields(item, used);
        }
    }

    [Fact]
    public void Every_used_term_is_translated_in_every_language()
    {
        var tables = Tables();
        Assert.Equal(Languages.Order(), tables.Keys.Order());
        var used = UsedTerms();
        // The game's known content terms are among them, so the scan itself works.
        Assert.Contains("themes/classic", used);
        Assert.Contains("game/noteson", used);

        // All gaps are gathered before asserting, so one run lists every missing or blank text
        // with its language.
        var missing = (from language in Languages
                       from term in used
                       where !tables[language].TryGet(term, out var text) || string.IsNullOrWhiteSpace(text)
                       select $"{language}: {term}").ToList();
        Assert.True(missing.Count == 0, "untranslated: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_table_holds_the_same_terms_with_the_same_placeholders_as_English()
    {
        var tables = Tables();
        var english = tables["en"].Texts;
        foreach (var language in Languages)
        {
            var texts = tables[language].Texts;
            // The keys must be equal before the loop below, which looks up each English term in
            // the other table and would throw on a missing one.
            Assert.Equal(english.Keys.Order(StringComparer.Ordinal), texts.Keys.Order(StringComparer.Ordinal));
            foreach (var (term, text) in english)
                Assert.True(Placeholders(text).SetEquals(Placeholders(texts[term])), $"{language}: {term} has other placeholders than English");
        }
    }

    [Fact]
    public void Translations_are_not_left_in_English()
    {
        var tables = Tables();
        var english = tables["en"].Texts;
        foreach (var language in Languages.Where(l => l != "en"))
        {
            // Fewer than a tenth may be equal: of 200 texts, 19 pass and 20 fail. Multiplying by
            // 10 avoids integer division.
            int same = english.Count(p => tables[language].Texts[p.Key] == p.Value);
            // A few words are the same in both (OK, Expert, Version ...), but not a large share.
            Assert.True(same * 10 < english.Count, $"{language}: {same} of {english.Count} texts equal the English ones");
        }
    }

    /// <summary>
    /// A set ignores order and repetition, so a translation may move a placeholder or use it twice.
    /// </summary>
    private static HashSet<string> Placeholders(string text) => [.. Placeholder().Matches(text).Select(m => m.Value)];

    /// <summary>
    /// Matches braces around letters, digits and underscores only, such as {0} or {level_name}.
    /// </summary>
    [GeneratedRegex(@"\{[A-Za-z0-9_]+\}")]
    private static partial Regex Placeholder();
}
