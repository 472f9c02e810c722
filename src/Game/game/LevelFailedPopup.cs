using System.Numerics;
using Vostrel.Engine.Localization;
using Vostrel.Engine.Tweens;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// Opens when the mistake limit is reached, over the paused game. Offers another chance for a
/// rewarded video, trying a daily puzzle again from its start, a new game, or going home; the last
/// two drop the failed level.
/// </summary>
public sealed class LevelFailedPopup : Popup
{
    public const string AnotherChanceButtonName = "another-chance";
    public const string TryAgainButtonName = "try-again";
    public const string NewGameButtonName = "failed-new-game";
    public const string CloseButtonName = "failed-close";

    private readonly Localizer _localizer;
    private readonly GameController _game;
    private readonly AdController _ads;
    private readonly ScreenController _screens;
    private readonly MediaController _media;
    private bool _isAnimatingNoAdsAvailable;
    private Sequence? _noAdsAvailableAnimation;

    public LevelFailedPopup(Localizer localizer, GameController game, AdController ads, ScreenController screens, MediaController media)
    {
        _media = media;
        _localizer = localizer;
        _game = game;
        _ads = ads;
        _screens = screens;
        CanBeHiddenByBackButton = false;
    }

    public override PopupNames Id => PopupNames.LevelFailed;

    /// <summary>Shown only for a daily puzzle.</summary>
    public UIButton TryAgainButton { get; private set; } = null!;

    /// <summary>Names every way out the popup offers: try again only where it is shown.</summary>
    public LocalizedText MessageText { get; private set; } = null!;

    public Text NoAdsAvailableText { get; private set; } = null!;

    /// <summary>Seconds the no-video message stays fully visible.</summary>
    public float NoAdsAvailableTextShowDuration { get; set; } = 3f;

    public float FadeAnimationDuration { get; set; } = 0.3f;

    // Title, message, the buttons and room for the no-video message below them; try again adds a row.
    private const float ButtonHeight = 130f;
    private const float PanelHeightWithoutTryAgain = 1060f;
    private const float MessageHeight = 160f, ButtonsTop = -400f;
    // The message that names try again as well takes a line more.
    private const float TryAgainMessageExtra = 110f;

    private LayoutRect _buttons = null!;

    protected override Vector2 PanelSize => new(900f, PanelHeightWithoutTryAgain + ButtonHeight + Spacing.Medium + TryAgainMessageExtra);

    public override void OnShowing(object?[]? inData)
    {
        base.OnShowing(inData);
        UpdateRender();
    }

    public void UpdateRender()
    {
        NoAdsAvailableText.Object.SetActive(false);
        bool daily = _game.CurrentLevel is { IsDailyPuzzle: true };
        TryAgainButton.Object.SetActive(daily);
        MessageText.Term = daily ? Terms.LevelFailed.MessageWithTryAgain : Terms.LevelFailed.Message;
        float extra = daily ? TryAgainMessageExtra : 0f;
        MessageText.GetComponent<LayoutRect>()!.SizeDelta = new Vector2(780f, MessageHeight + extra);
        _buttons.AnchoredPosition = new Vector2(0f, ButtonsTop - extra);
        UIContainer.SizeDelta = daily ? PanelSize : PanelSize with { Y = PanelHeightWithoutTryAgain };
    }

    public void OnAnotherChance()
    {
        _media.PlaySound(Sfx.CommonTap);
        if (!_ads.IsRewardedVideoReady())
        {
            ShowNoAdsAvailable();
            return;
        }
        // Closing the video without its reward leaves the popup open.
        _ads.ShowRewardedVideo(onRewarded: () =>
        {
            Hide();
            _game.OnAnotherChance();
        }, onClosed: null);
    }

    public void OnTryAgain()
    {
        _media.PlaySound(Sfx.CommonTap);
        Hide();
        _game.OnTryAgain();
    }

    /// <summary>Drops the failed level and opens the new-game list over the still paused game.</summary>
    public void OnNewGame()
    {
        _media.PlaySound(Sfx.CommonTap);
        _game.OnForgetCurrentLevel();
        Controller?.Show(PopupNames.NewGame);
    }

    public void OnClose()
    {
        _media.PlaySound(Sfx.CommonTap);
        Hide();
        _game.OnForgetCurrentLevel();
        _screens.Show(ScreenNames.MainMenu, back: false, animateHiding: true, animateShowing: true);
    }

    protected override void BuildContent(LayoutRect container)
    {
        var top = new Vector2(0.5f, 1f);
        UIBuilder.Localize(UIBuilder.Label(container.Object, "title", "", TextStyles.Title, top, new Vector2(800f, 120f), new Vector2(0f, -Spacing.PanelPadding)), _localizer, Terms.LevelFailed.Title);
        MessageText = UIBuilder.Localize(UIBuilder.Label(container.Object, "message", "", TextStyles.Body, top, new Vector2(780f, MessageHeight), new Vector2(0f, -200f)), _localizer, Terms.LevelFailed.Message);

        var buttons = UIBuilder.Column(container.Object, "buttons");
        buttons.Rect.Place(top, new Vector2(720f, 620f), new Vector2(0f, ButtonsTop));
        _buttons = buttons.Rect;
        Button(buttons, AnotherChanceButtonName, Terms.LevelFailed.SecondChance, ButtonStyles.Primary, OnAnotherChance);
        TryAgainButton = Button(buttons, TryAgainButtonName, Terms.LevelFailed.TryAgain, ButtonStyles.Secondary, OnTryAgain);
        Button(buttons, NewGameButtonName, Terms.Menu.NewGame, ButtonStyles.Secondary, OnNewGame);
        Button(buttons, CloseButtonName, Terms.Common.Close, ButtonStyles.Secondary, OnClose);

        NoAdsAvailableText = UIBuilder.Label(container.Object, "no-ads", "", TextStyles.Caption with { Color = Palette.Error, Wrap = true },
            new Vector2(0.5f, 0f), new Vector2(780f, 110f), new Vector2(0f, Spacing.Large));
        UIBuilder.Localize(NoAdsAvailableText, _localizer, Terms.Common.NoAdsAvailable);
        NoAdsAvailableText.Object.SetActive(false);
    }

    private UIButton Button(VerticalLayout column, string name, string term, ButtonStyle style, Action onClick)
    {
        var button = UIBuilder.Button(column.Object, name, "", style, new Vector2(0.5f), new Vector2(720f, ButtonHeight));
        UIBuilder.Sized(button.LayoutRect!, height: ButtonHeight);
        UIBuilder.Localize(UIBuilder.LabelOf(button), _localizer, term);
        button.OnClick.AddListener(onClick);
        return button;
    }

    // A tap while the message shows neither restarts nor prolongs it.
    private void ShowNoAdsAvailable()
    {
        if (_isAnimatingNoAdsAvailable)
            return;
        _isAnimatingNoAdsAvailable = true;
        NoAdsAvailableText.SetAlpha(0f);
        NoAdsAvailableText.Object.SetActive(true);
        if (_noAdsAvailableAnimation is { IsKilled: false })
        {
            _noAdsAvailableAnimation.Restart();
            return;
        }
        // Kept for the next tap while the popup stays open; closing the popup stops it (the next
        // opening makes a new one) and leaves the message hidden.
        var text = NoAdsAvailableText;
        _noAdsAvailableAnimation = StartTween(new Sequence()
            .Insert(0f, Tween.FromTo(0f, 1f, text.SetAlpha, FadeAnimationDuration))
            .Insert(FadeAnimationDuration + NoAdsAvailableTextShowDuration, Tween.FromTo(1f, 0f, text.SetAlpha, FadeAnimationDuration))
            .SetAutoKill(false)
            .OnComplete(() => _isAnimatingNoAdsAvailable = false)
            .OnKill(() =>
            {
                _isAnimatingNoAdsAvailable = false;
                text.SetAlpha(0f);
            }));
    }
}
