namespace Vostrel;

/// <summary>
/// Typed access to the key/value store. A language-dependent value lives under "{language}-{key}";
/// the game itself always passes false.
/// </summary>
public interface IGameStorage
{
    void SetString(string key, string value, bool localeDependent);

    string GetString(string key, string defaultValue, bool localeDependent);

    void SetInt(string key, int value, bool localeDependent);

    int GetInt(string key, int defaultValue, bool localeDependent);

    void SetFloat(string key, float value, bool localeDependent);

    float GetFloat(string key, float defaultValue, bool localeDependent);

    /// <summary>Stored as the integer 1 or 0.</summary>
    void SetBool(string key, bool value, bool localeDependent);

    /// <summary>True exactly when the stored integer is 1.</summary>
    bool GetBool(string key, bool defaultValue, bool localeDependent);

    /// <summary>Stored as the decimal text of its tick count.</summary>
    void SetDateTime(string key, DateTime value, bool localeDependent);

    DateTime? GetDateTime(string key, DateTime? defaultValue, bool localeDependent);

    /// <summary>Whether the key itself (never prefixed) holds a value.</summary>
    bool HasKey(string key);

    /// <summary>Writes the store to disk.</summary>
    void CommitChanges();

    /// <summary>Grows with every change of a stored value; a store that is never written may keep it at 0.</summary>
    int Revision => 0;

    /// <summary>Some change is not on disk yet.</summary>
    bool HasUncommittedChanges => false;

    /// <summary>Where failed saves are told, one line for a run of them; null for a store of its own that is never written.</summary>
    Engine.Storage.SaveFailureLog? SaveFailures => null;

    /// <summary>
    /// The store's file was damaged at start and said so in its own log line (keeping the original
    /// beside it): a damaged record inside it needs no second line.
    /// </summary>
    bool ReportedDamage => false;
}
