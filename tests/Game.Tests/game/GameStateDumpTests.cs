/*
 * Checks the JSON that GameStateDump makes from the scene, on the home screen and during a level.
 * The rig brings the real interface into a state by taps, Dump parses the text, and the tests
 * compare its values with the screen or with the level in play.
 */
using System.Text.Json.Nodes;
using Vostrel.Tests.puzzle;
using Vostrel.Tests.services;
using Vostrel.Tests.ui;

namespace Vostrel.Tests.game;

public sealed class GameStateDumpTests : IDisposable
{
    private readonly InterfaceRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Takes a fresh snapshot at each call, so it has to come after the taps and frames it should
    /// reflect.
    /// </summary>
    private JsonNode Dump() => JsonNode.Parse(GameStateDump.ToJson(_rig.Scene))!;

    [Fact]
    public void On_the_home_screen_it_names_the_screen_and_the_open_popup_only()
    {
        _rig.SetTerms(accepted: true);
        _rig.EndTutorial();
        _rig.Build(new FakeAdService());
        _rig.Tap(MainMenuScreen.NewGameButtonName);
        _rig.Driver.Advance(1f);

        var dump = Dump();
        Assert.Equal("MainMenu", (string?)dump["screen"]);
        Assert.Equal(["NewGame"], dump["popups"]!.AsArray().Select(p => (string?)p));
        Assert.Equal("Completed", (string?)dump["tutorialStage"]);
        Assert.True((bool)dump["paused"]!);
        // With no level on screen the game entry is null, so readers must check it before going
        // deeper.
        Assert.Null(dump["game"]);
    }

    [Fact]
    public void On_the_game_screen_it_shows_the_board_as_the_player_sees_it()
    {
        var level = _rig.PlayingEasy();
        var game = _rig.Context.Services.Game;
        // Searches for a blank cell instead of fixing a position, because the puzzle decides where
        // the blanks are.
        var (row, col) = Puzzles.Cells(level).First(c => level.GetCellType(c.Row, c.Col) == LevelData.CellType.Blank);
        _rig.Tap(Board.CellName(row, col));
        // Gives the tap two frames to reach the selection before the dump is taken.
        _rig.Driver.Step(2);

        var state = Dump()["game"]!;
        Assert.Equal("Easy", (string?)state["category"]);
        Assert.Equal((row, col), ((int)state["selection"]!["row"]!, (int)state["selection"]!["column"]!));
        Assert.Equal(2, (int)state["hints"]!);
        Assert.False((bool)state["notesMode"]!);
        Assert.Matches(@"^\d\d:\d\d$", (string?)state["clock"]);
        var cells = state["cells"]!.AsArray();
        Assert.Equal(9, cells.Count);
        var blank = cells[row]![col]!;
        // An unfilled cell has a null number, not 0, while a clue carries the level's own number.
        Assert.Equal(("Blank", null), ((string?)blank["type"], (int?)blank["number"]));
        var (clueRow, clueCol) = Puzzles.Cells(level).First(c => level.GetCellType(c.Row, c.Col) == LevelData.CellType.Clue);
        Assert.Equal(level.GetNumber(clueRow, clueCol), (int?)cells[clueRow]![clueCol]!["number"]);
    }
}
