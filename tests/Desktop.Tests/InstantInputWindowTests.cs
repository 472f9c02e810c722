using System.Diagnostics;

namespace Vostrel.Desktop.Tests;

/// <summary>
/// Real X events with no time between press and release, as a touchpad tap or a click during a slow
/// frame arrives: the whole click, or the whole key stroke, lands within one event poll.
/// </summary>
[Collection(nameof(WindowTests))]
public sealed class InstantInputWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private const string TapOnNumber = "Entering new tutorial stage: TapOnNumber";
    private readonly string _folder = Directory.CreateTempSubdirectory("vostrel-instant-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact("xdotool")]
    public void An_instant_click_and_an_instant_key_each_count()
    {
        // A first start: the tutorial, whose first steps are "tap the marked cell" and "enter the
        // missing number" (2); the script accepts the terms and leaves the pointer over that cell.
        string ready = Path.Combine(_folder, "ready.json"), script = Path.Combine(_folder, "point.txt");
        File.WriteAllText(script, $"""
            wait until {AcceptTermsPopup.AcceptButtonName}
            tap {AcceptTermsPopup.AcceptButtonName}
            wait until cell-4-4
            wait until still
            point cell-4-4
            dump {ready}
            """);
        using var game = GameProcess.Start(TestDisplay.Display, Path.Combine(_folder, "data"), "--script", script);
        WaitFor(() => File.Exists(ready), "the script never reached its end", game);
        Assert.DoesNotContain(TapOnNumber, game.Errors);

        WhileStopped(game, "click", "1");
        Assert.True(game.WaitForLine(TapOnNumber, Patience), "the instant click on the marked cell was lost:\n" + game.Errors);
        WhileStopped(game, "key", "2");
        Assert.True(game.WaitForLine("Entering new tutorial stage: RowTapOnNumber", Patience), "the instant digit was lost:\n" + game.Errors);
    }

    [WindowFact("xdotool")]
    public void Shift_with_a_digit_within_one_poll_still_enters_a_note()
    {
        string data = Path.Combine(_folder, "data"), ready = Path.Combine(_folder, "ready.json"), script = Path.Combine(_folder, "game.txt");
        GameDataFolder.ReturningPlayer(data);
        File.WriteAllText(script, $"""
            wait until {MainMenuScreen.NewGameButtonName}
            tap {MainMenuScreen.NewGameButtonName}
            wait until {GameCategoryItem.NamePrefix}Easy
            tap {GameCategoryItem.NamePrefix}Easy
            wait until cell-0-0
            wait until still
            tap cell-0-0
            wait until still
            dump {ready}
            """);
        using var game = GameProcess.Start(TestDisplay.Display, data, "--script", script);
        WaitFor(() => File.Exists(ready), "the script never reached its end", game);
        // The selection goes from the first cell to the first blank one.
        var rows = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(ready))!["game"]!["cells"]!.AsArray();
        int index = rows.SelectMany(row => row!.AsArray()).Select(cell => (string?)cell!["type"]).ToList().IndexOf("Blank");
        var (r, c) = (index / rows.Count, index % rows.Count);
        for (int i = 0; i < r; i++)
            Xdotool("key", "Down");
        for (int i = 0; i < c; i++)
            Xdotool("key", "Right");

        // Shift down, 5 down and up, Shift up, all in one poll: the modifier is up again by the time the poll ends.
        WhileStopped(game, "key", "shift+5");
        string save = Path.Combine(data, "common-level-save.sav");
        WaitFor(() => File.Exists(save) && SavedCell(save, r, c) is { } saved && (saved.Notes.Count > 0 || saved.Type != LevelData.CellType.Blank), "nothing reached the save file", game);
        var (type, notes) = SavedCell(save, r, c)!.Value;
        Assert.Equal(LevelData.CellType.Blank, type);
        Assert.Equal([5], notes);
    }

    private static (LevelData.CellType Type, List<int> Notes)? SavedCell(string save, int row, int column)
    {
        try
        {
            var level = new LevelData(System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(save))!);
            return (level.GetCellType(row, column), level.GetNotes(row, column));
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException)
        {
            return null;   // being written
        }
    }

    private static void WaitFor(Func<bool> condition, string failure, GameProcess game)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(waited.Elapsed < Patience, failure + ":\n" + game.Errors);
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// Sends the events while the game is stopped, so that they all wait for its next event poll,
    /// as they do after a slow frame or from a touchpad tap.
    /// </summary>
    private static void WhileStopped(GameProcess game, params string[] args)
    {
        game.Signal("STOP");
        try
        {
            Xdotool(args);
        }
        finally
        {
            game.Signal("CONT");
        }
    }

    private static void Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = TestDisplay.Display;
        using var tool = Process.Start(start)!;
        string errors = tool.StandardError.ReadToEnd();
        Assert.True(tool.WaitForExit(Patience) && tool.ExitCode == 0, "xdotool failed: " + errors);
    }
}
