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

    /// <summary>The player switched Reduce motion on: no background effect moves, so the window's picture holds still.</summary>
    public static void ReduceMotion(string dataDir)
    {
        var store = Open(dataDir);
        new ThemeRepository(new PrefsGameStorage(store)).ReduceMotion.Value = true;
        store.Commit();
    }

    /// <summary>The player chose the background theme <paramref name="themeId"/> (its id in themes.json).</summary>
    public static void ChooseTheme(string dataDir, string themeId)
    {
        var store = Open(dataDir);
        new ThemeRepository(new PrefsGameStorage(store)).SetCurrentBackgroundThemeId(themeId);
        store.Commit();
    }

    /// <summary>The player has <paramref name="hints"/> hints and no umbrellas.</summary>
    public static void SetHints(string dataDir, int hints)
    {
        var store = Open(dataDir);
        new PrefsGameStorage(store).SetString(GameSave.SaveId, "{\"Umbrellas\":0,\"Hints\":" + hints + "}", false);
        store.Commit();
    }

    /// <summary>
    /// The first Easy puzzle in progress with every empty cell but the last one filled in, as the
    /// continue button resumes it: one number from solved. Returns that cell and its number.
    /// </summary>
    public static (int Row, int Column, int Number) AlmostSolvedLevel(string dataDir)
    {
        string file = Path.Combine(AppContext.BaseDirectory, "content", "puzzles", "easy", "easy-001.txt");
        var level = new LevelData(new Engine.Content.TextAsset("easy-001", File.ReadAllText(file)), 0, "Easy");
        var empty = new List<(int Row, int Column, int Number)>();
        for (int row = 0; row < level.BoardSize; row++)
            for (int col = 0; col < level.BoardSize; col++)
                if (level.GetCellType(row, col) == LevelData.CellType.Blank)
                    empty.Add((row, col, level.GetCorrectNumber(row, col)));
        foreach (var (row, col, number) in empty[..^1])
            level.SetPlacedNumber(row, col, number);
        var store = Open(dataDir);
        var clock = new ManualClock(new DateTime(2026, 1, 1));
        new GameRepository(new PrefsGameStorage(store), new DataFolder(dataDir), LocalFileSystem.Instance, clock, new Random(1))
            .SaveJsonObject(LevelData.CommonSaveId, level);
        store.Commit();
        return empty[^1];
    }

    private static PreferenceStore Open(string dataDir) =>
        PreferenceStore.Open(new DataFolder(dataDir), LocalFileSystem.Instance, new RecordingLog(), new ManualClock(new DateTime(2026, 1, 1)));
}
