/*
 * Pairs each kind of value with the storage calls that read and write it, so a StoredSetting can
 * stay generic. Each method passes two static lambdas, which capture nothing: the setting hands
 * them its own storage and key at each read or write.
 */
namespace Vostrel;

/// <summary>Makes the stored values of each kind; none is language-dependent.</summary>
public static class StoredSettings
{
    public static StoredSetting<bool> Bool(IGameStorage storage, string key, bool defaultValue, bool commitsAtOnce = false) =>
        new(storage, key, defaultValue, commitsAtOnce,
            static (s, k, d) => s.GetBool(k, d, false), static (s, k, v) => s.SetBool(k, v, false));

    public static StoredSetting<int> Int(IGameStorage storage, string key, int defaultValue, bool commitsAtOnce = false) =>
        new(storage, key, defaultValue, commitsAtOnce,
            static (s, k, d) => s.GetInt(k, d, false), static (s, k, v) => s.SetInt(k, v, false));

    /// <summary>
    /// No range is enforced here: a volume meant to stay within 0..1 is passed to the store as
    /// given.
    /// </summary>
    public static StoredSetting<float> Float(IGameStorage storage, string key, float defaultValue, bool commitsAtOnce = false) =>
        new(storage, key, defaultValue, commitsAtOnce,
            static (s, k, d) => s.GetFloat(k, d, false), static (s, k, v) => s.SetFloat(k, v, false));

    public static StoredSetting<string> String(IGameStorage storage, string key, string defaultValue, bool commitsAtOnce = false) =>
        new(storage, key, defaultValue, commitsAtOnce,
            static (s, k, d) => s.GetString(k, d, false), static (s, k, v) => s.SetString(k, v, false));

    /// <summary>A day or moment; none when absent or unreadable. Writing none leaves the stored value as it was.</summary>
    public static StoredSetting<DateTime?> Date(IGameStorage storage, string key, bool commitsAtOnce = false) =>
        new(storage, key, null, commitsAtOnce,
            static (s, k, d) => s.GetDateTime(k, d, false),
            static (s, k, v) =>
            {
                // After a skipped null, StoredSetting.Set reads the same value back, so Changed is
                // not raised, though a setting that commits at once still commits.
                if (v is { } value)
                    s.SetDateTime(k, value, false);
            });
}
