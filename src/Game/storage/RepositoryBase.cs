using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using Vostrel.Engine;
using Vostrel.Engine.Storage;

namespace Vostrel;

/// <summary>
/// Base of repositories that keep save files ("{id}.sav" in the data folder, written crash-safely)
/// besides key/value values. No operation throws: failures are logged as one warning and the
/// caller gets false or nothing. A save file that is damaged is kept beside itself as
/// "{id}.sav.corrupt-{time}" before the next save replaces it, and a record read from it keeps
/// every member that still reads.
/// </summary>
public abstract class RepositoryBase
{
    public const string SaveFileFormat = "{0}.sav";

    // How much of a damaged record in the store its log line quotes.
    private const int QuotedTextLength = 200;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Records saved whole are written by their public fields in declaration order, without white space.
    private static readonly JsonSerializerOptions RecordJson = new()
    {
        IncludeFields = true,
        TypeInfoResolver = RecordResolver(),
    };

    private readonly IGameStorage _storage;
    private readonly DataFolder _dataFolder;
    private readonly IFileSystem _fileSystem;
    private readonly AtomicFile _files;
    private readonly IClock _clock;
    private readonly SaveFailureLog _saveFailures;

    /// <param name="clock">Names the copy of a damaged save.</param>
    protected RepositoryBase(IGameStorage storage, DataFolder dataFolder, IFileSystem fileSystem, IClock clock)
    {
        _storage = storage;
        _dataFolder = dataFolder;
        _fileSystem = fileSystem;
        _files = new AtomicFile(fileSystem);
        _clock = clock;
        _saveFailures = storage.SaveFailures ?? new SaveFailureLog(CommonLogger.Target);
    }

    /// <summary>Where a failed save is told: one line for a run of failed saves of every file.</summary>
    protected SaveFailureLog SaveFailures => _saveFailures;

    /// <summary>Reads and parses a save file; false without a warning when it is missing or empty.</summary>
    public virtual bool TryGetFileJson(string saveId, out JsonNode? jsonNode)
    {
        jsonNode = null;
        try
        {
            var path = GetSavePath(saveId);
            if (!_fileSystem.FileExists(path))
                return false;
            var text = ReadText(path, out var wellFormed);
            if (text.Length == 0)
                return false;
            if (!wellFormed)
                throw new InvalidDataException("it is not UTF-8 text");
            jsonNode = JsonNode.Parse(text) ?? throw new InvalidDataException("the save holds null");
            return true;
        }
        catch (Exception e)
        {
            CommonLogger.LogWarn($"Could not get json: {saveId}: {e.Message}{KeptAside(saveId, e)}");
            return false;
        }
    }

    /// <summary>Leaves an empty save file: "no record" for a later read.</summary>
    public void ClearSave(string saveId)
    {
        WriteSave(saveId, "", byteOrderMark: false, $"Could not clear save {saveId}");
    }

    public virtual void SaveJsonObject(string saveId, IJsonSave jsonSave)
    {
        string text;
        try
        {
            text = JSONUtils.ConvertToJsonString(jsonSave.GetSaveData(), false);
        }
        catch (Exception e)
        {
            CommonLogger.LogWarn($"Could not save json object {saveId}: {e.Message}");
            return;
        }
        WriteSave(saveId, text, byteOrderMark: false, $"Could not save json object {saveId}");
    }

    /// <summary>
    /// Fills <paramref name="jsonSave"/> from its save file; false without a warning when the file is
    /// missing. A damaged file still gives the record every member that reads (false, one warning).
    /// </summary>
    public virtual bool TryLoadJsonObject(string saveId, IJsonSave jsonSave)
    {
        try
        {
            var path = GetSavePath(saveId);
            if (!_fileSystem.FileExists(path))
                return false;
            var text = ReadText(path, out var wellFormed);
            // Only level slots are cleared to empty files, and they are read by TryGetFileJson: an
            // empty record here was cut short, and must not pass for one never written.
            if (string.IsNullOrWhiteSpace(text))
            {
                CommonLogger.LogWarn($"Could not load json object {saveId}: the file is empty");
                return false;
            }
            var damage = wellFormed ? null : "it is not UTF-8 text";
            JsonNode? node = null;
            try
            {
                if (damage == null)
                    node = JsonNode.Parse(text) ?? throw new JsonException("the save holds null");
            }
            catch (JsonException e)
            {
                damage = e.Message;
            }
            if (node == null)
            {
                // A record whose fields stand alone keeps every member that reads; a level, whose parts must agree, keeps nothing.
                node = jsonSave.ReadsFieldByField ? RecordMembers.Salvage(text) : throw new InvalidDataException(damage);
            }
            try
            {
                jsonSave.Load(node);
            }
            catch (InvalidDataException e) when (damage != null)
            {
                damage += "; " + e.Message;
            }
            if (damage == null)
                return true;
            throw new InvalidDataException(damage);
        }
        catch (Exception e)
        {
            CommonLogger.LogWarn($"Could not load json object {saveId}: {e.Message}{KeptAside(saveId, e)}");
            return false;
        }
    }

    /// <summary>
    /// A record saved whole by <see cref="Save{T}"/>; nothing when there is none or nothing of it can
    /// be read. A damaged text gives the record every member that still reads (one warning naming
    /// the rest); a member missing or dropped keeps the record's constructor value.
    /// </summary>
    public virtual T? Load<T>(string saveId, StorageLocation storageLocation) where T : class, ISavable
    {
        try
        {
            var text = storageLocation == StorageLocation.Prefs
                ? _storage.GetString(saveId, "", false)
                : ReadText(GetSavePath(saveId), out _);
            if (text.Length == 0)
                return null;
            try
            {
                return JsonSerializer.Deserialize(text, RecordInfo<T>());
            }
            catch (JsonException e)
            {
                return LoadMembers<T>(saveId, text, e.Message, storageLocation);
            }
        }
        catch (Exception e)
        {
            CommonLogger.LogWarn($"Could not load save {saveId}: {e.Message}");
            return null;
        }
    }

    /// <summary>Saves a record whole. A file is written at once; a key/value record waits for the next commit.</summary>
    public virtual void Save<T>(T? value, string saveId, StorageLocation storageLocation) where T : class, ISavable
    {
        if (value == null)
            return;
        try
        {
            var text = JsonSerializer.Serialize(value, RecordInfo<T>());
            if (storageLocation == StorageLocation.Prefs)
                _storage.SetString(saveId, text, false);
            else
                WriteSave(saveId, text, byteOrderMark: true, $"Could not save savable object to {storageLocation}");
        }
        catch (Exception e)
        {
            CommonLogger.LogWarn($"Could not save savable object to {storageLocation}: {e.Message}");
        }
    }

    /// <summary>Writes the key/value store to disk.</summary>
    public void CommitChanges() => _storage.CommitChanges();

    // A failure is one line for a run of failed saves; the save is tried again at the next save.
    private void WriteSave(string saveId, string text, bool byteOrderMark, string what)
    {
        string path;
        try
        {
            path = GetSavePath(saveId);
        }
        catch (ArgumentException e)
        {
            CommonLogger.LogWarn($"{what}: {e.Message}");
            return;
        }
        try
        {
            _files.WriteText(path, text, byteOrderMark);
            _saveFailures.Succeeded(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _saveFailures.Failed(path, $"{what}: {e.Message} (further failed saves are not logged until one goes through)");
        }
    }

    /// <summary>The save file of a save id. An id that is not a plain file name is refused, so no save can land outside the data folder.</summary>
    protected virtual string GetSavePath(string saveId)
    {
        if (string.IsNullOrEmpty(saveId) || saveId is "." or ".." || saveId.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || saveId.Contains('\\'))
            throw new ArgumentException($"'{saveId}' is not a valid save id", nameof(saveId));
        // The name is made before it is joined: a folder path may itself hold "{0}".
        return Path.Combine(_dataFolder.Path, SaveFileFormat.Replace("{0}", saveId, StringComparison.Ordinal));
    }

    protected string GetString(string key, string defaultValue, bool localeDependent) => _storage.GetString(key, defaultValue, localeDependent);

    protected void SetString(string key, string value, bool localeDependent) => _storage.SetString(key, value, localeDependent);

    protected int GetInt(string key, int defaultValue, bool localeDependent) => _storage.GetInt(key, defaultValue, localeDependent);

    protected void SetInt(string key, int value, bool localeDependent) => _storage.SetInt(key, value, localeDependent);

    protected float GetFloat(string key, float defaultValue, bool localeDependent) => _storage.GetFloat(key, defaultValue, localeDependent);

    protected void SetFloat(string key, float value, bool localeDependent) => _storage.SetFloat(key, value, localeDependent);

    protected bool GetBool(string key, bool defaultValue, bool localeDependent) => _storage.GetBool(key, defaultValue, localeDependent);

    protected void SetBool(string key, bool value, bool localeDependent) => _storage.SetBool(key, value, localeDependent);

    protected DateTime? GetDateTime(string key, DateTime? defaultValue, bool localeDependent) => _storage.GetDateTime(key, defaultValue, localeDependent);

    protected void SetDateTime(string key, DateTime value, bool localeDependent) => _storage.SetDateTime(key, value, localeDependent);

    /// <summary>
    /// A save id's file was found damaged: "kept as ..." for its log line, once the file is copied
    /// beside itself (a damaged save stays in place until the next save replaces it). Nothing for a
    /// failure that says nothing about the content (a file that cannot be read, or was moved aside unread).
    /// </summary>
    protected string KeptAside(string saveId, Exception problem)
    {
        if (problem is not (InvalidDataException or JsonException or DecoderFallbackException))
            return "";
        return " (" + StoredFile.KeepAside(_fileSystem, GetSavePath(saveId), _clock.Now, move: false) + ")";
    }

    /// <summary>
    /// The save's text, without a byte-order mark; bytes that are not UTF-8 come out as U+FFFD
    /// (<paramref name="wellFormed"/> false). A file too large to be a real save, or not a regular
    /// file, is moved aside unread: kept for a look, and out of the way of the next save.
    /// </summary>
    private string ReadText(string path, out bool wellFormed)
    {
        byte[] file;
        try
        {
            file = _fileSystem.ReadAllBytes(path, StoredFile.MaxBytes);
        }
        catch (FileRefusedException e)
        {
            throw new FileRefusedException($"{e.Message} ({StoredFile.KeepAside(_fileSystem, path, time: null, move: true)})");
        }
        var bytes = file.AsSpan();
        if (bytes.StartsWith(Encoding.UTF8.Preamble))
            bytes = bytes[Encoding.UTF8.Preamble.Length..];
        try
        {
            wellFormed = true;
            return Utf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            wellFormed = false;
            return Encoding.UTF8.GetString(bytes);
        }
    }

    /// <summary>
    /// A damaged record, member by member: each field that reads on its own is kept. One warning
    /// names what was kept, and quotes the text when it lives in the store, whose next commit
    /// replaces it; none when the store's own damaged file already had its line.
    /// </summary>
    private T? LoadMembers<T>(string saveId, string text, string problem, StorageLocation storageLocation) where T : class
    {
        var info = RecordInfo<T>();
        var members = RecordMembers.Salvage(text);
        var record = (T)info.CreateObject!();
        var kept = new List<string>();
        foreach (var property in info.Properties)
        {
            if (!members.TryGetPropertyValue(property.Name, out var node) || property.Set == null || property.Get == null)
                continue;
            try
            {
                var alone = new JsonObject { [property.Name] = node?.DeepClone() };
                property.Set(record, property.Get(alone.Deserialize(info)!));
                kept.Add(property.Name);
            }
            catch (JsonException)
            {
            }
        }
        if (storageLocation == StorageLocation.Prefs && _storage.ReportedDamage)
            return kept.Count > 0 ? record : null;
        var keptText = kept.Count > 0 ? "kept " + string.Join(", ", kept) : "nothing kept";
        var where = storageLocation == StorageLocation.Prefs
            ? $"the damaged text was {(text.Length <= QuotedTextLength ? text : text[..QuotedTextLength] + "...").ReplaceLineEndings(" ")}"
            : StoredFile.KeepAside(_fileSystem, GetSavePath(saveId), _clock.Now, move: false);
        CommonLogger.LogWarn($"Could not load save {saveId}: {problem}; {keptText} ({where})");
        return kept.Count > 0 ? record : null;
    }

    private static JsonTypeInfo<T> RecordInfo<T>() => (JsonTypeInfo<T>)RecordJson.GetTypeInfo(typeof(T));

    // The game's own records come from generated metadata; any other record type (the tests have
    // their own) is read by reflection where the build has it.
    private static IJsonTypeInfoResolver RecordResolver() => JsonSerializer.IsReflectionEnabledByDefault
        ? JsonTypeInfoResolver.Combine(SavableRecords.Default, new DefaultJsonTypeInfoResolver { Modifiers = { OnlyFields } })
        : SavableRecords.Default;

    private static void OnlyFields(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
            return;
        for (var i = typeInfo.Properties.Count - 1; i >= 0; i--)
        {
            if (typeInfo.Properties[i].AttributeProvider is not System.Reflection.FieldInfo)
                typeInfo.Properties.RemoveAt(i);
        }
    }
}
