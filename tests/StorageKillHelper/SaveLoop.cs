using System.Text.Json.Nodes;
using Vostrel.Engine;
using Vostrel.Engine.Storage;

namespace Vostrel.StorageKillHelper;

/// <summary>
/// The game's two kinds of writes, round after round: the preference store's commit and a save
/// file. Round n stores n and a long text made from n, so a reader can tell a whole round from a
/// torn one.
/// </summary>
public sealed class SaveLoop : RepositoryBase
{
    public const string RoundKey = "round";
    public const string PayloadKey = "payload";
    public const string SaveId = "loop-save";

    private readonly PreferenceStore _store;

    private SaveLoop(PreferenceStore store, DataFolder folder, IClock clock)
        : base(new PrefsGameStorage(store), folder, LocalFileSystem.Instance, clock)
    {
        _store = store;
    }

    public static SaveLoop Open(string folderPath, ILog log)
    {
        var folder = new DataFolder(folderPath);
        var clock = new ManualClock(DateTime.UnixEpoch);
        return new SaveLoop(PreferenceStore.Open(folder, LocalFileSystem.Instance, log, clock), folder, clock);
    }

    /// <summary>The text of round n: long enough that writing it takes a while.</summary>
    public static string Payload(int round) => string.Concat(Enumerable.Repeat(round.ToString("x8", System.Globalization.CultureInfo.InvariantCulture), 4096));

    public int LastRound => _store.GetInt(RoundKey);

    /// <summary>Saves round after round, forever; <paramref name="afterFirstRound"/> runs once, when the first round is on disk.</summary>
    public void Run(Action? afterFirstRound)
    {
        for (var round = LastRound + 1; ; round++)
        {
            _store.SetInt(RoundKey, round);
            _store.SetString(PayloadKey, Payload(round));
            _store.Commit();
            SaveJsonObject(SaveId, new RoundSave(round));
            afterFirstRound?.Invoke();
            afterFirstRound = null;
        }
    }

    private sealed class RoundSave(int round) : IJsonSave
    {
        public void Load(JsonNode saveData) => throw new NotSupportedException();

        public Dictionary<string, object> GetSaveData() => new() { [RoundKey] = round, [PayloadKey] = Payload(round) };
    }
}
