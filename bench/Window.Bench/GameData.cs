using Vostrel;
using Vostrel.Engine;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Storage;

namespace Window.Bench;

internal static class GameData
{
    /// <summary>Writes, through the game's own store, that the player accepted the terms on an earlier run.</summary>
    public static void AcceptTerms(string dataDir)
    {
        var store = PreferenceStore.Open(new DataFolder(dataDir), LocalFileSystem.Instance, new RecordingLog(), new ManualClock(new DateTime(2026, 1, 1)));
        var legal = new LegalRepository(new PrefsGameStorage(store));
        legal.AcceptTerms();
        legal.MarkAskedAboutConsent();
    }
}
