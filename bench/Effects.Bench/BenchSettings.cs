using Vostrel;
using Vostrel.Engine;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Storage;

namespace Effects.Bench;

/// <summary>Switches stored in the game's data folder before it starts, through the game's own store, as the settings popup stores them.</summary>
internal static class BenchSettings
{
    public static void TurnOnReduceMotion(string dataDir)
    {
        var store = PreferenceStore.Open(new DataFolder(dataDir), LocalFileSystem.Instance, new RecordingLog(), new ManualClock(new DateTime(2026, 1, 1)));
        new ThemeRepository(new PrefsGameStorage(store)).ReduceMotion.Value = true;
        store.Commit();
    }
}
