namespace Vostrel;

/// <summary>
/// The current language code ("en", "de", ...) for analytics event names and language-dependent
/// storage keys. The localization controller makes its own language current; until then it is "en".
/// </summary>
public static class LanguageCode
{
    public const string Fallback = "en";

    private static readonly Ambient<Func<string>> Provider = new(() => Fallback);

    public static string Current => Provider.Current();

    public static IDisposable Use(Func<string> provider) => Provider.Use(provider);
}
