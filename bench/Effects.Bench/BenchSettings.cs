using Vostrel;
using Vostrel.Engine;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Storage;

namespace Effects.Bench;

/// <summary>Switches stored in the game's data folder before it starts, through the game's own store, as the settings popup stores them.</summary>
internal static class BenchSettings
{
    public static void TurnOnReduceMotion(string dataDir) => Change(dataDir, themes => themes.ReduceMotion.Value = true);

    /// <summary>The background theme the game starts with (by its id in themes.json), as if the player had chosen it.</summary>
    public static void ChooseTheme(string dataDir, string themeId) => Change(dataDir, themes => themes.SetCurrentBackgroundThemeId(themeId));

    private static void Change(string dataDir, Action<ThemeRepository> change)
    {
        var store = PreferenceStore.Open(new DataFolder(dataDir), LocalFileSystem.Instance, new RecordingLog(), new ManualClock(new DateTime(2026, 1, 1)));
        change(new ThemeRepository(new PrefsGameStorage(store)));
        store.Commit();
    }
}
