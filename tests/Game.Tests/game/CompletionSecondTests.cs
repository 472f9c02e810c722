using Vostrel.Engine.Input;
using Vostrel.Tests.services;
using Vostrel.Tests.ui;

namespace Vostrel.Tests.game;

/// <summary>
/// What the player does on the game screen in the second between the last number and the
/// level-completed screen: the completed level still reaches its screen, and the game stays paused.
/// </summary>
public sealed class CompletionSecondTests : IDisposable
{
    private readonly InterfaceRig _rig = new();

    public CompletionSecondTests()
    {
        _rig.PlayingEasy();
        _rig.Context.Screens.GetScreen<GameScreen>()!.Board.Solve();
    }

    public void Dispose() => _rig.Dispose();

    private GameController Game => _rig.Context.Services.Game;

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.75f, false)]   // the last third: the switch home would still be running at the second's end
    [InlineData(0.9f, true)]
    public void Back_within_the_second_leaves_the_completed_level_to_reach_its_screen(float after, bool byButton)
    {
        _rig.Driver.Advance(after);
        if (byButton)
            _rig.Tap("back");
        else
            _rig.Driver.PressKey(Key.Escape);
        _rig.Driver.Advance(2f);
        Assert.Equal(ScreenNames.LevelCompleted, _rig.Context.Screens.CurrentScreenId);
    }

    [Theory]
    [InlineData("settings")]
    [InlineData("statistics")]
    [InlineData("themes")]
    public void A_popup_opened_within_the_second_and_closed_leaves_the_game_paused_and_the_completed_screen_follows(string button)
    {
        _rig.Driver.Advance(0.3f);
        _rig.Tap(button);
        _rig.Driver.Advance(1.5f);
        Assert.NotNull(_rig.Context.Popups.CurrentPopup);
        var completed = _rig.Context.Screens.GetScreen<LevelCompletedScreen>()!;
        Assert.Equal(0f, completed.ResultPanelGroup.Alpha);   // its sequence waits for the popup to close
        _rig.Driver.PressKey(Key.Escape);
        _rig.Driver.Advance(1f);
        Assert.Null(_rig.Context.Popups.CurrentPopup);
        Assert.Equal((true, null), (Game.IsPaused, Game.CurrentLevel));
        Assert.Equal(ScreenNames.LevelCompleted, _rig.Context.Screens.CurrentScreenId);
        Assert.True(completed.ResultPanelGroup.Alpha > 0f);
    }

    [Theory]
    [InlineData(Key.D)]
    [InlineData(Key.N)]
    [InlineData(Key.V)]
    public void A_shortcut_within_the_second_leaves_the_completed_level_to_reach_its_screen(Key key)
    {
        _rig.Driver.Advance(0.3f);
        _rig.Driver.PressKey(key, KeyModifiers.Control);
        _rig.Driver.Advance(2f);
        Assert.Equal(ScreenNames.LevelCompleted, _rig.Context.Screens.CurrentScreenId);
        Assert.Null(_rig.Context.Popups.CurrentPopup);
        Assert.Null(Game.CurrentLevel);
    }
}
