using Vostrel.Engine;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.Storage;

namespace Vostrel;

/// <summary>The game flow's controllers of the main scene.</summary>
public sealed record GameFlow(GameController Game, DailyPuzzleController Daily, TutorialController Tutorial);

/// <summary>
/// Makes the game, daily puzzle and tutorial controllers and the autosave, in that order: the
/// game controller loads every category's statistics before the tutorial controller may count the
/// tutorial's start in the first one, and before the tutorial level is made on the first frame.
/// </summary>
public static class GameSetup
{
    public static GameFlow AddAll(SceneObject host, ContentData catalogue, GlobalSettings global, AdShowSettings adShowSettings,
        IGameStorage storage, DataFolder dataFolder, IFileSystem fileSystem, IClock clock, Random random)
    {
        var repository = new GameRepository(storage, dataFolder, fileSystem, clock, random);
        var game = host.AddComponent(new GameController(catalogue, global, adShowSettings, repository)
        {
            History = new CompletionHistory(dataFolder, fileSystem, clock, storage.SaveFailures),
        });
        var daily = host.AddComponent(new DailyPuzzleController(storage));
        var tutorial = host.AddComponent(new TutorialController(storage));
        host.AddComponent(new LevelAutosave(storage, game, daily));
        return new GameFlow(game, daily, tutorial);
    }
}
