using System.Buffers;
using System.Text;

namespace Vostrel.Engine.Storage;

/// <summary>
/// The key/value preference store: ints, floats and strings under string keys, one value per key.
/// Changes live in memory until <see cref="Commit"/> writes the whole store to one file
/// (<see cref="FileName"/>) crash-safely. A damaged file at start costs only the entries that
/// cannot be read: the rest are kept, one warning names what was dropped, and the file is kept beside
/// as "prefs.json.corrupt-&lt;time&gt;". A file too large to be real, or not a regular file, is moved
/// aside unread and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    public const string CorruptSuffix = StoredFile.CorruptSuffix + "-";

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly AtomicFile _file;
    private readonly ILog _log;
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private bool _dirty;

    private PreferenceStore(string filePath, AtomicFile file, ILog log)
    {
        FilePath = filePath;
        _file = file;
        _log = log;
        SaveFailures = new SaveFailureLog(log);
    }

    public string FilePath { get; }

    /// <summary>Where this store's failed commits, and the game's other failed saves, are told: one line for a run of them.</summary>
    public SaveFailureLog SaveFailures { get; }

    /// <summary>Grows with every change of a value, committed or not; a saver compares it to know a change came.</summary>
    public int Revision { get; private set; }

    /// <summary>Some change is not in the file yet (none made, or the last commit failed).</summary>
    public bool HasUncommittedChanges => _dirty;

    /// <summary>The file was damaged, refused or unreadable at start, and its one log line is written.</summary>
    public bool ReportedDamage { get; private set; }

    /// <summary>Opens the store of a data folder, reading its file if there is one. Never throws for a bad file.</summary>
    public static PreferenceStore Open(DataFolder folder, IFileSystem fileSystem, ILog log, IClock clock)
    {
        var store = new PreferenceStore(folder.FilePath(FileName), new AtomicFile(fileSystem), log);
        store.Load(fileSystem, clock);
        return store;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The int under <paramref name="key"/>; the default when absent or when the key holds another kind of value.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(WellFormed(value ?? "")));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            Changed();
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
            Changed();
        _values.Clear();
    }

    /// <summary>
    /// Writes the store to its file if anything changed since the last successful commit.
    /// On failure the old file stays, the values stay in memory and the next commit tries again; one
    /// warning is logged for a run of failures of this and the game's other saves (see <see cref="SaveFailures"/>).
    /// </summary>
    /// <returns>True when the file holds the current values.</returns>
    public bool Commit()
    {
        // A file removed under the running game (its folder with it) is written again from memory.
        if (!_dirty && (_values.Count == 0 || _file.FileSystem.FileExists(FilePath)))
            return true;
        try
        {
            PreferenceFile.Write(_buffer, _values);
            _file.Write(FilePath, _buffer.WrittenSpan);
            _dirty = false;
            SaveFailures.Succeeded(FilePath);
            return true;
        }
        catch (Exception e)
        {
            SaveFailures.Failed(FilePath, $"[PreferenceStore] Could not commit preferences: {e.Message}");
            return false;
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = WellFormed(key);
        if (_values.TryGetValue(key, out var old) && old.Equals(value))
            return;
        _values[key] = value;
        Changed();
    }

    private void Changed()
    {
        _dirty = true;
        Revision++;
    }

    /// <summary>
    /// A lone surrogate cannot be written to the file; kept, it would make every later commit fail.
    /// It becomes U+FFFD, as any UTF-8 writer would make it.
    /// </summary>
    private static string WellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i]))
                continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            return Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text));
        }
        return text;
    }

    private void Load(IFileSystem fileSystem, IClock clock)
    {
        if (!fileSystem.FileExists(FilePath))
            return;
        byte[] bytes;
        try
        {
            bytes = fileSystem.ReadAllBytes(FilePath, StoredFile.MaxBytes);
        }
        catch (FileRefusedException e)
        {
            WarnDamaged($"Did not read the preferences, starting with defaults ({StoredFile.KeepAside(fileSystem, FilePath, clock.Now, move: true)}): {e.Message}");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WarnDamaged($"Could not read preferences, starting empty ({StoredFile.KeepAside(fileSystem, FilePath, clock.Now, move: false)}): {e.Message}");
            return;
        }
        // Whatever is wrong with the file, the game starts with what could be read; the file is kept for inspection.
        if (PreferenceFile.Read(bytes, _values) is { } damage)
            WarnDamaged($"Preferences damaged, kept {_values.Count} {(_values.Count == 1 ? "entry" : "entries")} ({StoredFile.KeepAside(fileSystem, FilePath, clock.Now, move: false)}): {damage}");
    }

    private void Warn(string message) => _log.Write(LogLevel.Warning, "[PreferenceStore] " + message);

    private void WarnDamaged(string message)
    {
        ReportedDamage = true;
        Warn(message);
    }
}
