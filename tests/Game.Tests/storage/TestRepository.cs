using System.Text.Json.Nodes;
using Vostrel.Engine;
using Vostrel.Engine.Storage;

namespace Vostrel.Tests.storage;

/// <summary>The smallest repository over the real base, with its key/value operations opened up.</summary>
internal sealed class TestRepository(IGameStorage storage, DataFolder folder, IFileSystem fileSystem)
    : RepositoryBase(storage, folder, fileSystem, new ManualClock(SavedAt))
{
    /// <summary>The clock's time, which names the copy of a damaged save.</summary>
    public static readonly DateTime SavedAt = new(2026, 3, 14, 9, 26, 53);

    public string PathOf(string saveId) => GetSavePath(saveId);

    public void SetFlag(string key, bool value) => SetBool(key, value, false);

    public bool GetFlag(string key) => GetBool(key, false, false);

    public static (TestRepository Repository, PreferenceStore Store) Open(string folder, IFileSystem fileSystem, ILog log)
    {
        var data = new DataFolder(folder);
        var store = PreferenceStore.Open(data, fileSystem, log, new ManualClock(DateTime.UnixEpoch));
        return (new TestRepository(new PrefsGameStorage(store), data, fileSystem), store);
    }
}

/// <summary>A record that saves itself as JSON, like a level or a category's statistics.</summary>
internal sealed class StatsSave : IJsonSave
{
    public string Id = "";
    public int Played;
    public float BestTime;
    public List<int> Times = [];

    public void Load(JsonNode saveData)
    {
        Id = (string)saveData["id"]!;
        Played = (int)saveData["played"]!;
        BestTime = (float)saveData["bestTime"]!;
        Times = saveData["times"]!.AsArray().Select(n => (int)n!).ToList();
    }

    public Dictionary<string, object> GetSaveData() => new()
    {
        ["id"] = Id,
        ["played"] = Played,
        ["bestTime"] = BestTime,
        ["times"] = Times.Cast<object>().ToList(),
    };
}

/// <summary>A record saved whole by its public fields, like the game save.</summary>
internal sealed class WalletSave : ISavable
{
    public int Hints = 3;
    public int Umbrellas;
    public float Ratio = 0.5f;
    public bool Seen;

    public int NotSaved => Hints * 2;
}
