using System.Globalization;
using Vostrel.Engine.Localization;

namespace Vostrel;

/// <summary>
/// The game's entry to the localization facility for translations made in code (category and
/// theme names), the current language, month names, and a language forced by option.
/// </summary>
public sealed class LocalizationController(Localizer localizer, string forceLanguageCode = "")
    : SingletonComponent<LocalizationController>
{
    public const string DefaultThemeTermFormat = "themes/{0}";

    private IDisposable? _languageScope;

    public string ThemeTermFormat = DefaultThemeTermFormat;

    /// <summary>When set, the language used whatever the machine's culture.</summary>
    public string ForceLanguageCode { get; } = forceLanguageCode;

    public Localizer Localizer { get; } = localizer;

    public string CurrentLanguageCode => Localizer.CurrentLanguageCode;

    public string DefaultLanguageCode => LanguageCode.Fallback;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!string.IsNullOrEmpty(ForceLanguageCode) && !Localizer.SetLanguage(ForceLanguageCode))
            CommonLogger.LogWarn($"[LocalizationController] No translations for the language '{ForceLanguageCode}'; keeping '{CurrentLanguageCode}'");
        // Storage keys and analytics events are tagged with this controller's language from now on.
        _languageScope = LanguageCode.Use(() => Localizer.CurrentLanguageCode);
    }

    protected override void OnDestroy() => _languageScope?.Dispose();

    public string GetTranslation(string term) => Localizer.Translate(term);

    public string GetBackgroundThemeTranslation(string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            CommonLogger.LogWarn("Trying to get theme translation with empty id");
            return "";
        }
        return GetTranslation(string.Format(CultureInfo.InvariantCulture, ThemeTermFormat, id));
    }

    /// <summary>The month's name as it stands after a day number ("23 декабря"), in the current language; month 1–12.</summary>
    public string GetGenitiveMonthName(int month) => GetTranslation(Terms.Dates.Month(month));
}
