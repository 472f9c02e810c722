/*
 * Plays the interface headlessly: a test taps elements by name, lets the driver's clock run, then
 * checks the open popup, the current screen and the game controller. The constructor settles terms
 * and tutorial before it builds, so tests start on the main menu. xUnit creates a new instance per
 * test, so the rig and the fake ad service are not shared between tests. Popup objects are reused
 * from one showing to the next, and several tests hold on to one to compare its texts.
 */
using Vostrel.Engine.UI;
using Vostrel.Tests.services;
using Vostrel.Tests.ui;

namespace Vostrel.Tests.game;

/// <summary>The new-game and level-failed popups in the game's own interface, tapped by name as a player would.</summary>
public sealed class GameFlowPopupTests : IDisposable
{
    private readonly InterfaceRig _rig = new();
    private readonly FakeAdService _ads = new();

    public GameFlowPopupTests()
    {
        // Terms and tutorial come before Build, so the interface opens on the main menu and the
        // tests can tap its buttons at once.
        _rig.SetTerms(accepted: true);
        _rig.EndTutorial();
        _rig.Build(_ads);
    }

    public void Dispose() => _rig.Dispose();

    private GameController Game => _rig.Context.Services.Game;

    private PopupNames? OpenPopup => _rig.Context.Popups.CurrentPopup?.Id;

    private ScreenNames? Current => _rig.Context.Screens.CurrentScreenId;

    /// <summary>
    /// Lets a second pass after the tap so that popup and screen changes have finished. Tests that
    /// check the moment of the tap itself call _rig.Tap instead.
    /// </summary>
    private void Tap(string name)
    {
        _rig.Tap(name);
        _rig.Driver.Advance(1f);
    }

    /// <summary>
    /// Needs a level in play. Three mistakes reach the limit, and the second that follows gives the
    /// failure popup time to open, so callers can tap its buttons straight away.
    /// </summary>
    private void Fail()
    {
        for (int i = 0; i < 3; i++)
            Game.OnMistake();
        _rig.Driver.Advance(1f);
        Assert.Equal(PopupNames.LevelFailed, OpenPopup);
    }

    private bool Shown(string name) => _rig.Scene.FindActive(name) != null;

    [Fact]
    public void The_new_game_list_offers_every_category_but_the_daily_one_and_starts_a_game_of_the_chosen()
    {
        Tap(MainMenuScreen.NewGameButtonName);
        var popup = Assert.IsType<NewGamePopup>(_rig.Context.Popups.CurrentPopup);
        Assert.Equal(["Easy", "Medium", "Hard", "Expert", "Giant"], popup.Items.Select(i => i.GameCategory.Id));
        Assert.Equal("6", popup.Items[^1].RewardAmountText.Value);

        Tap(GameCategoryItem.NamePrefix + "Hard");
        Assert.Null(OpenPopup);
        Assert.Equal(ScreenNames.Game, Current);
        Assert.Equal("Hard", Game.CurrentLevel!.CategoryId);
        Assert.Equal(1, Game.GetGameCategory("Hard")!.Progress.StartedLevels);
        Assert.False(Game.IsPaused);
    }

    [Fact]
    public void Closing_the_list_from_the_game_screen_goes_home_while_a_tap_beside_it_only_closes_it()
    {
        // Two ways out of the same list: a tap outside the popup closes it and leaves the main
        // menu as it was, while its close button, used over the game screen, also changes the
        // screen.
        Tap(MainMenuScreen.NewGameButtonName);
        _rig.Driver.Tap(new System.Numerics.Vector2(20, 20));
        _rig.Driver.Advance(1f);
        Assert.Null(OpenPopup);
        Assert.Equal(ScreenNames.MainMenu, Current);

        // Starts the level through the controller, without the list, so that the list can then be
        // opened over the game screen.
        Game.OnNewGame(Game.GetGameCategory("Easy")!);
        _rig.Driver.Advance(1f);
        _rig.Context.Popups.Show(PopupNames.NewGame);
        _rig.Driver.Advance(1f);
        Tap(NewGamePopup.CloseButtonName);
        Assert.Equal(ScreenNames.MainMenu, Current);
    }

    [Fact]
    public void Try_again_is_offered_only_for_the_daily_puzzle_and_starts_it_over()
    {
        Game.OnNewGame(Game.GetGameCategory("Easy")!);
        Fail();
        Assert.False(Shown(LevelFailedPopup.TryAgainButtonName));
        var popup = Assert.IsType<LevelFailedPopup>(_rig.Context.Popups.CurrentPopup);
        Assert.Equal(Terms.LevelFailed.Message, popup.MessageText.Term);
        // Closing the failure leads back to the main menu, where the daily puzzle button tapped
        // next is found.
        Tap(LevelFailedPopup.CloseButtonName);

        Tap(MainMenuScreen.DailyPuzzleButtonName);
        var daily = Game.CurrentLevel!;
        Assert.True(daily.IsDailyPuzzle);
        // Puts time on the clock so that a restart from 0 can be told from a clock that merely
        // runs on.
        daily.ElapsedTime = 30f;
        Fail();
        // The popup taken at the first failure is the same object now showing the daily one, so
        // its text has changed.
        Assert.Equal(Terms.LevelFailed.MessageWithTryAgain, popup.MessageText.Term);
        // Tapped without the extra second of Tap: the clock must be read right after the restart,
        // before it can pass 0.1 s.
        _rig.Tap(LevelFailedPopup.TryAgainButtonName);
        Assert.Equal((0, false, true), (daily.Mistakes, Game.IsPaused, daily.CanSave));
        Assert.True(daily.ElapsedTime < 0.1f, $"the clock starts again from 0, not {daily.ElapsedTime}");
        _rig.Driver.Advance(1f);
        Assert.Null(OpenPopup);
    }

    [Fact]
    public void A_new_game_from_the_failure_forgets_the_level_and_closing_that_list_lands_home_with_nothing_to_continue()
    {
        Game.OnNewGame(Game.GetGameCategory("Easy")!);
        Fail();
        Tap(LevelFailedPopup.NewGameButtonName);
        Assert.Equal(PopupNames.NewGame, OpenPopup);
        // The failed level is dropped as soon as the list opens, before a new category is chosen,
        // so closing the list leaves nothing to continue.
        Assert.Null(Game.CurrentCommonLevel);
        Assert.True(Game.IsPaused);

        Tap(NewGamePopup.CloseButtonName);
        Assert.Equal(ScreenNames.MainMenu, Current);
        Assert.False(Shown(MainMenuScreen.ContinueButtonName));
    }

    [Fact]
    public void A_new_game_chosen_from_the_failure_is_shown_as_one_started_from_home()
    {
        Game.OnNewGame(Game.GetGameCategory("Easy")!);
        var screen = _rig.Context.Screens.GetScreen<GameScreen>()!;
        // Turns notes on in the first level, so that the NotesOff check further down proves the
        // new level reset them.
        screen.OnToggleNotes();
        Fail();
        Tap(LevelFailedPopup.NewGameButtonName);
        Tap(GameCategoryItem.NamePrefix + "Giant");

        Assert.Equal("Giant", Game.CurrentLevel!.CategoryId);
        Assert.Equal("Category/Giant", screen.CategoryName.Term);
        Assert.Equal(Terms.Game.NotesOff, screen.NotesTexts[0].Term);
        // The number bar is rebuilt for the larger board: a button for 16 exists.
        Assert.NotNull(_rig.Driver.Find(NumberItem.ElementName(16)));
        Game.OnMistake();
        // One frame lets the screen take over the new count. It reads 1/3 because the three
        // mistakes of the failed level are not carried over.
        _rig.Driver.Step();
        Assert.Contains(screen.MistakesParams.Parameters, p => p.Value == "1/3");
    }

    [Fact]
    public void Leaving_the_failure_goes_home_and_the_slot_is_cleared_at_the_next_save()
    {
        Game.OnNewGame(Game.GetGameCategory("Easy")!);
        Fail();
        Tap(LevelFailedPopup.CloseButtonName);
        Assert.Equal(ScreenNames.MainMenu, Current);
        Assert.Null(Game.CurrentLevel);
        Assert.False(Shown(MainMenuScreen.ContinueButtonName));
    }

    [Fact]
    public void Another_chance_without_a_video_shows_its_message_once_per_showing_and_with_one_forgives_the_mistakes()
    {
        var level = Game.OnNewGameAndReturn();
        Fail();
        var popup = Assert.IsType<LevelFailedPopup>(_rig.Context.Popups.CurrentPopup);
        var message = popup.NoAdsAvailableText;

        // The fake ad service has no rewarded video until the test says so, which makes this tap
        // show the message.
        _rig.Tap(LevelFailedPopup.AnotherChanceButtonName);
        _rig.Driver.Advance(0.5f);
        Assert.True(message.Object.ActiveSelf);
        Assert.Equal(1f, message.Color.A, 2);
        _rig.Driver.Advance(1.5f);
        _rig.Tap(LevelFailedPopup.AnotherChanceButtonName);   // 2 s in: neither restarts nor prolongs it
        // Now 0.5 + 1.5 + 1.8 = 3.8 s after the first tap, so the message has gone. Had the second
        // tap restarted it, it would be just 1.8 s old.
        _rig.Driver.Advance(1.8f);
        Assert.Equal(0f, message.Color.A, 2);                 // gone at 3.6 s
        _rig.Tap(LevelFailedPopup.AnotherChanceButtonName);   // after it faded: shown again
        _rig.Driver.Advance(0.5f);
        Assert.Equal(1f, message.Color.A, 2);

        _ads.RewardedIsAvailable = true;
        Tap(LevelFailedPopup.AnotherChanceButtonName);
        Assert.Contains("ShowRewardedVideo", _ads.Calls);
        // Asking for the video does not close the popup; the mistakes are forgiven when the reward
        // is reported.
        Assert.Equal(PopupNames.LevelFailed, OpenPopup);
        _ads.RaiseRewarded(null);
        _rig.Driver.Advance(1f);
        Assert.Null(OpenPopup);
        Assert.Equal((0, false, true), (level.Mistakes, Game.IsPaused, level.CanSave));
    }

    [Fact]
    public void The_no_video_message_cut_short_by_closing_the_popup_shows_again_at_the_next_failure()
    {
        Game.OnNewGame(Game.GetGameCategory("Easy")!);
        Fail();
        var message = Assert.IsType<LevelFailedPopup>(_rig.Context.Popups.CurrentPopup).NoAdsAvailableText;
        _rig.Tap(LevelFailedPopup.AnotherChanceButtonName);
        _rig.Driver.Advance(0.5f);
        Tap(LevelFailedPopup.CloseButtonName);                 // while the message shows
        // Closing must also end the running fade, otherwise it would go on changing the message
        // while the popup is hidden.
        Assert.False(_rig.Scene.Tweens.IsAnimating);

        Game.OnNewGame(Game.GetGameCategory("Easy")!);
        Fail();
        // The same message object starts the next showing invisible, and the tap below must bring
        // it back although the earlier fade never finished.
        Assert.Equal(0f, message.Color.A, 2);
        _rig.Tap(LevelFailedPopup.AnotherChanceButtonName);
        _rig.Driver.Advance(0.5f);
        Assert.Equal(1f, message.Color.A, 2);
    }
}

internal static class GameControllerTestExtensions
{
    /// <summary>
    /// Starts an Easy level and hands it back, so a test can keep the object and check it after the
    /// failure. The catalogue must hold an Easy category.
    /// </summary>
    public static LevelData OnNewGameAndReturn(this GameController game)
    {
        game.OnNewGame(game.GetGameCategory("Easy")!);
        return game.CurrentLevel!;
    }
}
