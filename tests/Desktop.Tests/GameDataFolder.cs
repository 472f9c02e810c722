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
        var legal = new LegalRepository(new PrefsGameStorage(Open(dataDir)));
        legal.AcceptTerms();
        legal.MarkAskedAboutConsent();
    }

    /// <summary>The player finished the tutorial on an earlier run: the game starts on the home screen.</summary>
    public static void CompleteTutorial(string dataDir)
    {
        var store = Open(dataDir);
        var tutorial = new TutorialRepository(new PrefsGameStorage(store));
        tutorial.SetTutorialStageShown(TutorialStage.Completed);
        tutorial.SetCurrentTutorialStage(TutorialStage.Completed);
        store.Commit();
    }

    /// <summary>An earlier player: terms accepted and the tutorial finished.</summary>
    public static void ReturningPlayer(string dataDir)
    {
        AcceptTerms(dataDir);
        CompleteTutorial(dataDir);
    }

    /// <summary>The player has <paramref name="hints"/> hints and no umbrellas.</summary>
    public static void SetHints(string dataDir, int hints)
    {
        var store = Open(dataDir);
        new PrefsGameStorage(store).SetString(GameSave.SaveId, "{\"Umbrellas\":0,\"Hints\":" + hints + "}", false);
        store.Commit();
    }

    private static PreferenceStore Open(string dataDir) =>
        PreferenceStore.Open(new DataFolder(dataDir), LocalFileSystem.Instance, new RecordingLog(), new ManualClock(new DateTime(2026, 1, 1)));
}
