using Vostrel.Engine;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Storage;

namespace Vostrel.Desktop.Tests;

/// <summary>Puts a data folder in the state an earlier run of the game would have left, through the game's own store.</summary>
public static class GameDataFolder
{
    /// <summary>The player accepted the terms on an earlier run: the game starts without the accept-terms popup, and ads start at once.</summary>
    public static void AcceptTerms(string dataDir)
    {
        var clock = new ManualClock(new DateTime(2026, 1, 1));
        var store = PreferenceStore.Open(new DataFolder(dataDir), LocalFileSystem.Instance, new RecordingLog(), clock);
        var legal = new LegalRepository(new PrefsGameStorage(store));
        legal.AcceptTerms();
        legal.MarkAskedAboutConsent();
    }
}
