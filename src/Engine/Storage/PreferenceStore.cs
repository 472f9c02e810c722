using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vostrel.Engine.Storage;

/// <summary>
/// The key/value preference store: ints, floats and strings under string keys, one value per key.
/// Changes live in memory until <see cref="Commit"/> writes the whole store to one file
/// (<see cref="FileName"/>) crash-safely. A file that cannot be read at start is kept beside as
/// "prefs.json.corrupt-&lt;time&gt;" and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    public const string CorruptSuffix = ".corrupt-";

    private const int FormatVersion = 1;
    private const string IntKind = "int";
    private const string FloatKind = "float";
    private const string StringKind = "string";

    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private readonly AtomicFile _file;
    private readonly ILog _log;
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private bool _dirty;

    private PreferenceStore(string filePath, AtomicFile file, ILog log)
    {
        FilePath = filePath;
        _file = file;
        _log = log;
    }

    public string FilePath { get; }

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
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, 0f, WellFormed(value ?? "")));

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    public void DeleteAll()
    {
        _dirty |= _values.Count > 0;
        _values.Clear();
    }

    /// <summary>
    /// Writes the store to its file if anything changed since the last successful commit.
    /// On failure the old file stays, one warning is logged, the values stay in memory and the next commit tries again.
    /// </summary>
    /// <returns>True when the file holds the current values.</returns>
    public bool Commit()
    {
        if (!_dirty)
            return true;
        try
        {
            _file.Write(FilePath, Serialize());
            _dirty = false;
            return true;
        }
        catch (Exception e)
        {
            _log.Write(LogLevel.Warning, $"[PreferenceStore] Could not commit preferences: {e.Message}");
            return false;
        }
    }

    private void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = WellFormed(key);
        if (_values.TryGetValue(key, out var old) && old.Equals(value))
            return;
        _values[key] = value;
        _dirty = true;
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

    private ReadOnlySpan<byte> Serialize()
    {
        _buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(_buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("values");
            foreach (var (key, value) in _values)
            {
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case Kind.Int:
                        writer.WriteNumber(IntKind, value.Int);
                        break;
                    case Kind.Float when float.IsFinite(value.Float):
                        writer.WriteNumber(FloatKind, value.Float);
                        break;
                    case Kind.Float:
                        // JSON has no NaN or infinity: keep them as their invariant names.
                        writer.WriteString(FloatKind, value.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString(StringKind, value.String);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return _buffer.WrittenSpan;
    }

    private void Load(IFileSystem fileSystem, IClock clock)
    {
        try
        {
            if (!fileSystem.FileExists(FilePath))
                return;
            Parse(fileSystem.ReadAllBytes(FilePath));
        }
        catch (Exception e)
        {
            // Whatever is wrong with the file, the game starts; the bad file is kept for inspection.
            _values.Clear();
            _log.Write(LogLevel.Warning, $"[PreferenceStore] Could not read preferences, starting empty ({KeepCorruptCopy(fileSystem, clock)}): {e.Message}");
        }
    }

    private void Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.GetProperty("version").GetInt32() != FormatVersion)
            throw new FormatException("unknown preferences version");
        foreach (var entry in root.GetProperty("values").EnumerateObject())
        {
            var holder = entry.Value.EnumerateObject().Single();
            _values[entry.Name] = holder.Name switch
            {
                IntKind => new Value(Kind.Int, holder.Value.GetInt32(), 0f, null),
                FloatKind => new Value(Kind.Float, 0, ReadFloat(holder.Value), null),
                StringKind => new Value(Kind.String, 0, 0f, holder.Value.GetString() ?? throw new FormatException($"null string for {entry.Name}")),
                _ => throw new FormatException($"unknown kind of value '{holder.Name}' for {entry.Name}"),
            };
        }
    }

    private static float ReadFloat(JsonElement element) => element.ValueKind == JsonValueKind.String
        ? float.Parse(element.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
        : element.GetSingle();

    /// <summary>Copies the unreadable file beside itself; says what became of it, for the log line.</summary>
    private string KeepCorruptCopy(IFileSystem fileSystem, IClock clock)
    {
        var stamp = clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            var copy = FilePath + CorruptSuffix + stamp;
            for (var n = 2; fileSystem.FileExists(copy); n++)
                copy = FilePath + CorruptSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            fileSystem.Copy(FilePath, copy);
            return "kept as " + Path.GetFileName(copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "could not keep a copy: " + e.Message;
        }
    }

    private enum Kind : byte
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Value(Kind Kind, int Int, float Float, string? String);
}
