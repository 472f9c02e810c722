using CodeMap;

namespace Vostrel.Tests;

/// <summary>
/// Data flows one way: input, board, controllers, events, views. The game's controllers (game/,
/// services/ and the themes' controller) name no screen, popup or other view; they raise events or
/// ask an interface the interface layer implements. Screens, popups and the board are given their
/// controllers when they are made. Read from the compiled game and its PDB.
/// </summary>
public sealed class DirectionTests
{
    private static readonly string[] ControllerFolders = ["game", "services", "themes"];

    // The interface layer's own pieces: what a controller would reach into.
    private static readonly string[] ViewBases =
        ["Vostrel.Screen", "Vostrel.Popup", "Vostrel.UIElementBase", "Vostrel.ScreenController", "Vostrel.PopupController", "Vostrel.UIController"];

    [Fact]
    public void The_controllers_name_no_screen_popup_or_view()
    {
        var map = AssemblyMap.Read(typeof(GameController).Assembly.Location);
        var folders = new SourceFolders(map, SourceRoot(map));
        bool IsView(string type) => ViewBases.Any(view => map.DerivesFrom(type, view));
        var controllers = ControllerFolders.SelectMany(folders.TypesUnder)
            .Where(type => map.DerivesFrom(type, "Vostrel.SingletonComponent`1") || type == "Vostrel.LevelAutosave")
            .ToHashSet();
        Assert.Contains("Vostrel.GameController", controllers);
        Assert.Contains("Vostrel.ThemeController", controllers);
        Assert.Contains("Vostrel.AdController", controllers);
        // The reader does see a reference into a view where the interface layer makes one.
        Assert.Contains(map.References, r => r.Source == "Vostrel.GameView" && r.Target == "Vostrel.GameScreen");

        var crossings = map.References
            .Where(r => controllers.Contains(r.Source) && IsView(r.Target))
            .Select(r => $"{r.Source} names {r.Target} in {folders.Relative(r.File)}")
            .Distinct().Order().ToList();

        Assert.True(crossings.Count == 0, "Controllers that reach into the interface:\n" + string.Join("\n", crossings));
    }

    [Fact]
    public void Screens_popups_and_the_board_look_no_controller_up()
    {
        var map = AssemblyMap.Read(typeof(GameController).Assembly.Location);
        var folders = new SourceFolders(map, SourceRoot(map));
        bool IsScreenOrPopup(string type) => map.DerivesFrom(type, "Vostrel.Screen") || map.DerivesFrom(type, "Vostrel.Popup");
        // The reader does see the lookups that are left (the controllers among themselves).
        Assert.Contains(map.InstanceCalls, c => c.Caller == "Vostrel.GameController");

        var lookups = map.InstanceCalls
            .Where(c => IsScreenOrPopup(c.Caller) || folders.OfType(c.Caller) == "board")
            .Select(c => $"{c.Caller} looks up {c.Singleton} in {folders.Relative(c.File)}")
            .Distinct().Order().ToList();

        Assert.True(lookups.Count == 0, "Given by constructor instead, from the UIContext:\n" + string.Join("\n", lookups));
    }

    /// <summary>The folder the game's sources were compiled from, as its PDB records it.</summary>
    private static string SourceRoot(AssemblyMap map)
    {
        var file = map.Files["Vostrel.GameController"].Single(f => f.EndsWith("/game/GameController.cs"));
        return Path.GetDirectoryName(Path.GetDirectoryName(file))!;
    }
}
