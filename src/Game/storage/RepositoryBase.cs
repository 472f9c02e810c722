using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using Vostrel.Engine.Storage;

namespace Vostrel;

/// <summary>
/// Base of repositories that keep save files ("{id}.sav" in the data folder, written crash-safely)
/// besides key/value values. No operation throws: failures are logged as one warning and the
/// caller gets false or nothing.
/// </summary>
public abstract class RepositoryBase
{
    public const string SaveFileFormat = "{0}.sav";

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

    protected RepositoryBase(IGameStorage storage, DataFolder dataFolder, IFileSystem fileSystem)
    {
        _storage = storage;
        _dataFolder = dataFolder;
        _fileSystem = fileSystem;
        _files = new AtomicFile(fileSystem);
    }

    /// <summary>Reads and parses a save file; false without a warning when it is missing or empty.</summary>
    public virtual bool TryGetFileJson(string saveId, out JsonNode? jsonNode)
    {
        jsonNode = null;
        try
        {
            var path = GetSavePath(saveId);
            if (!_fileSystem.FileExists(path))
                return false;
            var text = ReadText(path);
            if (text.Length == 0)
                return false;
            jsonNode = JsonNode.Parse(text) ?? throw new JsonException("the save holds null");
            return true;
        }
        catch (Exception e)
        {
            CommonLogger.LogWarn($"Could not get json: {saveId}: {e.Message}");
            return false;
        }
    }

    /// <summary>Leaves an empty save file: "no record" for a later read.</summary>
    public void ClearSave(string saveId)
    {
        try
        {
            _files.WriteText(GetSavePath(saveId), "");
        }
        catch (Exception e)
        {
            CommonLogger.LogWarn($"Could not clear save {saveId}: {e.Message}");
        }
    }

    public virtual void SaveJsonObject(string saveId, IJsonSave jsonSave)
    {
        try
        {
            var text = JSONUtils.ConvertToJsonString(jsonSave.GetSaveData(), false);
            _files.WriteText(GetSavePath(saveId), text);
        }
        catch (Exception e)
        {
            CommonLogger.LogWarn($"Could not save json object {saveId}: {e.Message}");
        }
    }

    /// <summary>Fills <paramref name="jsonSave"/> from its save file; false without a warning when the file is missing.</summary>
    public virtual bool TryLoadJsonObject(string saveId, IJsonSave jsonSave)
    {
        try
        {
            var path = GetSavePath(saveId);
            if (!_fileSystem.FileExists(path))
                return false;
            var text = ReadText(path);
            // Only level slots are cleared to empty files, and they are read by TryGetFileJson: an
            // empty record here was cut short, and must not pass for one never written.
            if (string.IsNullOrWhiteSpace(text))
                throw new InvalidDataException("the file is empty");
            var node = JsonNode.Parse(text) ?? throw new JsonException("the save holds null");
            jsonSave.Load(node);
            return true;
        }
        catch (Exception e)
        {
            CommonLogger.LogWarn($"Could not load json object {saveId}: {e.Message}");
            return false;
        }
    }

    /// <summary>A record saved whole by <see cref="Save{T}"/>; nothing when there is none or it cannot be read.</summary>
    public virtual T? Load<T>(string saveId, StorageLocation storageLocation) where T : class, ISavable
    {
        try
        {
            var text = storageLocation == StorageLocation.Prefs
                ? _storage.GetString(saveId, "", false)
                : ReadText(GetSavePath(saveId));
            return text.Length == 0 ? null : JsonSerializer.Deserialize(text, RecordInfo<T>());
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
                _files.WriteText(GetSavePath(saveId), text, byteOrderMark: true);
        }
        catch (Exception e)
        {
            CommonLogger.LogWarn($"Could not save savable object to {storageLocation}: {e.Message}");
        }
    }

    /// <summary>Writes the key/value store to disk.</summary>
    public void CommitChanges() => _storage.CommitChanges();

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
    /// The save's text, without a byte-order mark. A file too large to be a real save, or not a
    /// regular file, is moved aside unread: kept for a look, and out of the way of the next save.
    /// </summary>
    private string ReadText(string path)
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
        return Utf8.GetString(bytes);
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
