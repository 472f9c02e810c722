/*
 * Maps the typed storage calls onto the string, int and float values of a PreferenceStore. The
 * typed accessors end in GetKey, which decides whether the current language is put before the key.
 * Booleans travel through the int methods and dates through the string methods, so they share the
 * same key rules. Setters only change the store; CommitChanges asks it to write.
 */
using System.Globalization;
using Vostrel.Engine.Storage;

namespace Vostrel;

/// <summary>
/// <see cref="IGameStorage"/> over the engine's preference store. It keeps no state of its own:
/// every instance over the same store sees the same values at once.
/// </summary>
public sealed class PrefsGameStorage(PreferenceStore store) : IGameStorage
{
    public void SetString(string key, string value, bool localeDependent) => store.SetString(GetKey(key, localeDependent), value);

    public string GetString(string key, string defaultValue, bool localeDependent) => store.GetString(GetKey(key, localeDependent), defaultValue);

    public void SetInt(string key, int value, bool localeDependent) => store.SetInt(GetKey(key, localeDependent), value);

    public int GetInt(string key, int defaultValue, bool localeDependent) => store.GetInt(GetKey(key, localeDependent), defaultValue);

    public void SetFloat(string key, float value, bool localeDependent) => store.SetFloat(GetKey(key, localeDependent), value);

    public float GetFloat(string key, float defaultValue, bool localeDependent) => store.GetFloat(GetKey(key, localeDependent), defaultValue);

    public void SetBool(string key, bool value, bool localeDependent) => SetInt(key, value ? 1 : 0, localeDependent);

    /// <summary>
    /// The default is turned into 1 or 0 first, so a missing key yields it unchanged, while a
    /// stored 2 reads as false.
    /// </summary>
    public bool GetBool(string key, bool defaultValue, bool localeDependent) => GetInt(key, defaultValue ? 1 : 0, localeDependent) == 1;

    /// <summary>
    /// Ticks carry no DateTimeKind, so a UTC or local time reads back as Unspecified with the same
    /// clock value.
    /// </summary>
    public void SetDateTime(string key, DateTime value, bool localeDependent) =>
        SetString(key, value.Ticks.ToString(CultureInfo.InvariantCulture), localeDependent);

    public DateTime? GetDateTime(string key, DateTime? defaultValue, bool localeDependent)
    {
        // A missing key gives empty text, which fails the parse below and so returns the default.
        var text = GetString(key, "", localeDependent);
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks))
            return defaultValue;
        // Text can be a valid long yet no valid date: -1 parses, but the constructor rejects
        // negative ticks.
        try
        {
            return new DateTime(ticks);
        }
        catch (ArgumentOutOfRangeException e)
        {
            CommonLogger.LogException(e);
            return defaultValue;
        }
    }

    public bool HasKey(string key) => store.HasKey(key ?? "");

    /// <summary>Writes the store; a failure is logged by the store and play goes on.</summary>
    public void CommitChanges() => store.Commit();

    public bool ReportedDamage => store.ReportedDamage;

    public int Revision => store.Revision;

    public bool HasUncommittedChanges => store.HasUncommittedChanges;

    public SaveFailureLog SaveFailures => store.SaveFailures;

    /// <summary>
    /// With language "en", key "title" becomes "en-title", so a language-dependent value is looked
    /// up under another key once the language changes. A null key counts as empty.
    /// </summary>
    private static string GetKey(string? key, bool localeDependent) =>
        localeDependent ? LanguageCode.Current + "-" + key : key ?? "";
}
