using System.Globalization;
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Localization;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.Storage;
using Vostrel.Engine.UI;
using Vostrel.Testing;
using Vostrel.Tests.services;
using Vostrel.Tests.themes;

namespace Vostrel.Tests.ui;

/// <summary>
/// The game's own interface with the real legal and ad controllers and house ads behind it: the
/// consent step over the tutorial, the banner under the home screen, the interstitial at a level's
/// start and the rewarded video for a hint. The house service's callbacks run at once here, so every
/// answer is handled in the next frame.
/// </summary>
public sealed class GameAdsTests : IDisposable
{
    private readonly InterfaceRig _rig = new();
    private readonly HouseAdService _house;
    private AdController _ads = null!;

    public GameAdsTests() =>
        _house = new HouseAdService(_rig.Clock, new HouseAdOptions { FillRate = 1f }, new Random(1), post: callback => callback());

    public void Dispose() => _rig.Dispose();

    /// <summary>The game over the house ads; ads start when the terms were accepted. A returning player has finished the tutorial.</summary>
    private void Build(bool termsAccepted = true, bool consentRequired = true, bool returning = true, int hints = 2)
    {
        _rig.SetTerms(termsAccepted, consentRequired);
        _rig.EndTutorial(returning);
        _rig.Storage.SetString(GameSave.SaveId, "{\"Umbrellas\":0,\"Hints\":" + hints + "}", false);
        _ads = _rig.Build(_house).Services.Ads.Ads;
    }

    private GameController Game => _rig.Context.Services.Game;

    private void Tap(string name) => _rig.Tap(name);

    [Fact]
    public void Once_ads_started_the_banner_shows_under_the_home_screen_and_a_level_started_after_the_quiet_time_brings_an_interstitial()
    {
        Build();
        _rig.Driver.Advance(0.1f);
        Assert.True(_ads.IsInitialized);
        Assert.True(_house.IsBannerVisible);
        var home = ScreenController.Instance!.GetScreen<MainMenuScreen>()!;
        Assert.True(home.LayoutRect.AnchorMin.Y > 0f, "the home screen sits above the banner");

        _rig.Driver.Advance(5.5f);   // past the quiet time after the start; the interstitial has loaded
        Tap(MainMenuScreen.NewGameButtonName);
        _rig.Driver.Advance(0.5f);
        Tap(GameCategoryItem.NamePrefix + "Easy");
        _rig.Driver.Step();
        Assert.Equal(HouseAdKind.Interstitial, _house.Showing);
        Assert.True(_ads.IsShowingAds);
        Assert.False(_house.IsBannerVisible);
        // The keys do not reach the board under it: a number typed along the first row, once the screen is in.
        _rig.Driver.Advance(0.5f);
        var level = Game.CurrentLevel!;
        int revision = level.Revision;
        for (int col = 0; col < 9; col++)
        {
            _rig.Driver.PressKey(Engine.Input.Key.D1 + col);
            _rig.Driver.PressKey(Engine.Input.Key.Right);
        }
        _rig.Driver.Step();
        Assert.Equal(revision, level.Revision);

        _rig.Driver.Advance(2f);
        Tap(HouseAdPresenter.CloseButtonName);
        _rig.Driver.Step();
        Assert.Equal(HouseAdKind.None, _house.Showing);
        Assert.False(_ads.IsShowingAds);
        Assert.Equal(ScreenNames.Game, ScreenController.Instance.CurrentScreenId);
    }

    [Fact]
    public void With_no_hint_left_the_hint_button_offers_a_video_whose_reward_adds_one_and_says_so_when_none_is_ready()
    {
        Build(hints: 0);
        Game.OnNewGame(Game.GetGameCategory("Easy")!);
        _rig.Driver.Advance(0.5f);
        Tap("hint");                   // the first video comes 3 s after the service started
        _rig.Driver.Advance(0.5f);
        Assert.Equal(HouseAdKind.None, _house.Showing);
        Assert.NotNull(_rig.Renderer.FindText(_rig.Context.Localizer.Translate(Terms.Common.NoAdsAvailable)));

        _rig.Driver.Advance(3f);
        Tap("hint");
        _rig.Driver.Step();
        Assert.Equal(HouseAdKind.RewardedVideo, _house.Showing);
        _rig.Driver.Advance(5.5f);
        Assert.Equal(HouseAdKind.None, _house.Showing);
        Assert.Equal(1, Game.GameSave.Hints);
    }

    [Fact]
    public void At_first_start_the_terms_popup_over_the_tutorial_holds_the_ads_back_until_the_player_accepts()
    {
        Build(termsAccepted: false, returning: false);
        _rig.Driver.Advance(4f);
        var popups = PopupController.Instance!;
        Assert.IsType<AcceptTermsPopup>(popups.CurrentPopup);
        Assert.Equal(ScreenNames.Game, ScreenController.Instance!.CurrentScreenId);

        // Neither the back key nor a tap on the board under it gets past it.
        _rig.Driver.PressKey(Engine.Input.Key.Escape);
        Assert.Null(_rig.Driver.Find("cell-4-4"));
        _rig.Driver.Tap(_rig.Driver.PlaceOf("cell-4-4"));
        _rig.Driver.Advance(0.5f);
        Assert.IsType<AcceptTermsPopup>(popups.CurrentPopup);
        Assert.Equal(TutorialStage.TapOnCell, TutorialController.Instance!.CurrentStage);
        Assert.False(_ads.IsInitialized);
        Assert.Equal(HouseAdKind.None, _house.Showing);

        Tap(AcceptTermsPopup.AcceptButtonName);
        _rig.Driver.Advance(0.5f);
        Assert.Null(popups.CurrentPopup);
        Assert.True(_rig.Storage.GetBool(LegalRepository.HasAcceptedTermsKey, false, false));
        Assert.True(_ads.IsInitialized);
    }

    [Theory]
    [InlineData(true, true)]     // accepted on an earlier run
    [InlineData(false, false)]   // an earlier run heard the device is outside the area: accepted without asking
    public void Without_a_need_to_ask_no_popup_opens_and_ads_start_at_once(bool termsAccepted, bool consentRequired)
    {
        Build(termsAccepted, consentRequired, returning: false);
        _rig.Driver.Advance(0.5f);
        Assert.Null(PopupController.Instance!.CurrentPopup);
        Assert.True(_rig.Storage.GetBool(LegalRepository.HasAcceptedTermsKey, false, false));
        Assert.True(_ads.IsInitialized);
    }

    /// <summary>A level started before the quiet time ends (no interstitial), solved once the first interstitial has loaded.</summary>
    private LevelCompletedScreen CompleteUnderAnInterstitial()
    {
        Build();
        Game.OnNewGame(Game.GetGameCategory("Easy")!);
        _rig.Driver.Advance(6f);
        Assert.Equal(HouseAdKind.None, _house.Showing);
        _rig.Context.Screens.GetScreen<GameScreen>()!.Board.Solve();
        _rig.Driver.Advance(1.1f);
        Assert.Equal(HouseAdKind.Interstitial, _house.Showing);
        return ScreenController.Instance!.GetScreen<LevelCompletedScreen>()!;
    }

    [Fact]
    public void The_completion_sequence_waits_under_the_interstitial_and_plays_whole_once_it_is_closed()
    {
        var screen = CompleteUnderAnInterstitial();
        Assert.Equal(ScreenNames.LevelCompleted, ScreenController.Instance!.CurrentScreenId);
        _rig.Driver.Advance(8f);
        Assert.Equal(0f, screen.ResultPanelGroup.Alpha);
        Assert.Equal(TimeUtils.FormatTime(0f), screen.TimeText.Value);
        Assert.Null(PopupController.Instance!.CurrentPopup);

        Tap(HouseAdPresenter.CloseButtonName);
        _rig.Driver.Advance(1.2f);
        Assert.Equal(1f, screen.ResultPanelGroup.Alpha);
        _rig.Driver.WaitUntil(() => screen.IsSequenceDone || PopupController.Instance.CurrentPopup != null, frames: 600);
    }

    [Fact]
    public void While_an_interstitial_shows_the_keys_go_to_it_alone_and_escape_closes_it_once_its_close_button_shows()
    {
        Build();
        _rig.Driver.Advance(5.5f);
        Game.OnNewGame(Game.GetGameCategory("Easy")!);
        _rig.Driver.Step();
        Assert.Equal(HouseAdKind.Interstitial, _house.Showing);
        _rig.Driver.Advance(0.5f);    // the game screen is in

        _rig.Driver.PressKey(Engine.Input.Key.Escape);
        _rig.Driver.Advance(0.5f);
        Assert.Equal((HouseAdKind.Interstitial, ScreenNames.Game), (_house.Showing, ScreenController.Instance!.CurrentScreenId));

        _rig.Driver.Advance(2.5f);
        Assert.True(_house.CanCloseInterstitial);
        _rig.Driver.PressKey(Engine.Input.Key.Escape);
        _rig.Driver.Advance(0.5f);
        Assert.Equal((HouseAdKind.None, ScreenNames.Game), (_house.Showing, ScreenController.Instance.CurrentScreenId));

        _rig.Driver.PressKey(Engine.Input.Key.Escape);
        _rig.Driver.Advance(0.5f);
        Assert.Equal(ScreenNames.MainMenu, ScreenController.Instance.CurrentScreenId);
    }

    [Fact]
    public void The_banner_stops_offering_the_daily_puzzle_once_it_is_solved_today()
    {
        Build();
        _rig.Driver.Advance(0.5f);
        Assert.True(_house.IsBannerVisible);
        string offer = _rig.Context.Localizer.Translate(Terms.Ads.Banner);
        Assert.NotNull(_rig.Renderer.FindText(offer));

        Game.OnDailyPuzzle();
        _rig.Driver.Advance(1f);
        _rig.Context.Screens.GetScreen<GameScreen>()!.Board.Solve();
        _rig.Driver.Advance(1.5f);
        _rig.Driver.WaitUntil(() => _rig.Driver.Find(LevelCompletedScreen.HomeButtonName) != null, frames: 1200);
        Tap(LevelCompletedScreen.HomeButtonName);
        _rig.Driver.Advance(1f);
        Assert.Equal(ScreenNames.MainMenu, ScreenController.Instance!.CurrentScreenId);
        Assert.True(_house.IsBannerVisible);
        Assert.Null(_rig.Renderer.FindText(offer));
        Assert.NotNull(_rig.Renderer.FindText(_rig.Context.Localizer.Translate(Terms.Ads.BannerAfterDaily)));
    }
}
