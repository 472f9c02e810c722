using System.Text;
using System.Text.Json;
using Vostrel.Engine.Content;

namespace Vostrel.Desktop.Tests;

/// <summary>
/// The game played from its first start with the keyboard alone, in the real window: the terms, the
/// tutorial and the rest of its puzzle, the level-completed screen, home, a new Medium game and back.
/// Every step is a key of the script; no tap, no pointer. The dumps follow the focus on the way.
/// </summary>
public sealed class KeyboardOnlyWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(150);
    private readonly string _folder = Directory.CreateTempSubdirectory("vostrel-keyboard-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Dump(string name) => Path.Combine(_folder, name + ".json");

    private string Shot(string name) => Path.Combine(_folder, name + ".png");

    [WindowFact]
    public void A_first_start_plays_through_to_a_new_Medium_game_and_back_with_the_keys_alone()
    {
        string script = Path.Combine(_folder, "keys.txt");
        File.WriteAllText(script, $"""
            wait until popup AcceptTerms
            wait until still
            dump {Dump("terms")}
            screenshot {Shot("no-ring")}
            key Down
            wait until still
            screenshot {Shot("ring")}
            key Enter
            wait until still
            key Right
            wait until still
            key 2
            wait until still
            key 9
            wait until still
            key 2
            wait until tutorial-got-it
            wait until still
            dump {Dump("got-it")}
            key Enter
            wait until still
            {RestOfTheTutorialPuzzle()}
            wait until screen LevelCompleted
            wait until {LevelCompletedScreen.HomeButtonName}
            wait until still
            dump {Dump("completed")}
            key Down
            key Enter
            wait until screen MainMenu
            wait until still
            dump {Dump("home")}
            key Enter
            wait until popup NewGame
            wait until still
            key Down
            dump {Dump("list")}
            key Enter
            wait until screen Game
            wait until still
            dump {Dump("medium")}
            key Escape
            wait until screen MainMenu
            wait until still
            dump {Dump("back")}
            quit
            """);
        Assert.DoesNotContain("tap ", File.ReadAllText(script));
        Assert.DoesNotContain("point ", File.ReadAllText(script));

        string data = Path.Combine(_folder, "data");
        using (var game = GameProcess.Start(TestDisplay.Display, data, "--script", script, "--ad-quiet", "100000"))
            Assert.True(game.WaitForExit(Patience) == 0, game.Errors);

        Assert.Equal(("Game", "AcceptTerms", "accept-terms"), (Screen("terms"), Popup("terms"), Focus("terms")));
        // The ring shows once a key was used (Down from the last button stays on it): its dark band is new on screen.
        var (before, after) = (PngImage.Load(Shot("no-ring")), PngImage.Load(Shot("ring")));
        int ringPixels = PixelChecks.CountNear(after, Palette.Ink, 0, 0, after.Width, after.Height)
            - PixelChecks.CountNear(before, Palette.Ink, 0, 0, before.Width, before.Height);
        Assert.True(ringPixels > 600, $"{ringPixels} more pixels of the ring's ink with the ring shown");
        Assert.Equal(("FinishMessage", "tutorial-got-it"), (Read("got-it").GetProperty("tutorialStage").GetString(), Focus("got-it")));
        Assert.Equal(("LevelCompleted", LevelCompletedScreen.NewGameButtonName), (Screen("completed"), Focus("completed")));
        Assert.Equal(("MainMenu", MainMenuScreen.NewGameButtonName), (Screen("home"), Focus("home")));
        Assert.Equal(("NewGame", GameCategoryItem.NamePrefix + "Medium"), (Popup("list"), Focus("list")));
        Assert.Equal(("Game", "Medium"), (Screen("medium"), Read("medium").GetProperty("game").GetProperty("category").GetString()));
        Assert.Equal(("MainMenu", MainMenuScreen.ContinueButtonName), (Screen("back"), Focus("back")));
    }

    /// <summary>
    /// The keys that fill every cell the tutorial leaves empty, from its last cell (7, 7): arrows to
    /// each empty cell in reading order, then its number.
    /// </summary>
    private static string RestOfTheTutorialPuzzle()
    {
        string file = Path.Combine(AppContext.BaseDirectory, "content", "puzzles", "easy", "easy-001.txt");
        var level = new LevelData(new TextAsset("easy-001", File.ReadAllText(file)), 0, "Easy");
        var tutorialCells = new HashSet<(int, int)> { (4, 4), (4, 7), (7, 7) };
        var keys = new StringBuilder();
        var (row, col) = (7, 7);
        for (int r = 0; r < level.BoardSize; r++)
            for (int c = 0; c < level.BoardSize; c++)
            {
                if (level.GetCellType(r, c) != LevelData.CellType.Blank || tutorialCells.Contains((r, c)))
                    continue;
                for (; row < r; row++) keys.AppendLine("key Down");
                for (; row > r; row--) keys.AppendLine("key Up");
                for (; col < c; col++) keys.AppendLine("key Right");
                for (; col > c; col--) keys.AppendLine("key Left");
                keys.AppendLine("key " + level.GetCorrectNumber(r, c));
            }
        return keys.ToString().TrimEnd();
    }

    private JsonElement Read(string name) => JsonDocument.Parse(File.ReadAllText(Dump(name))).RootElement;

    private string? Screen(string name) => Read(name).GetProperty("screen").GetString();

    private string? Popup(string name) => Read(name).GetProperty("popups").EnumerateArray().Select(p => p.GetString()).SingleOrDefault();

    private string? Focus(string name) => Read(name).GetProperty("focus").GetString();
}
