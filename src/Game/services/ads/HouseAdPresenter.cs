using System.Globalization;
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Input;
using Vostrel.Engine.Localization;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// Shows the house ads in the window on a canvas above everything else: the banner strip at the
/// bottom and the full-screen interstitial or rewarded countdown, each marked as the game's own ad.
/// It drives the service's clock-based state once a frame, passes the player's taps to it, and
/// disposes it with the scene.
/// </summary>
public sealed class HouseAdPresenter(HouseAdService service, Localizer localizer) : Component
{
    public const int CanvasSortOrder = 1000;
    public const string BannerName = "HouseBanner";
    public const string FullScreenName = "HouseFullScreen";
    public const string CloseButtonName = "HouseAdClose";

    private const float ProgressWidth = 640f;

    // Public so that window screenshots can be checked against them.
    public static readonly Color BannerColor = Palette.Accent;
    public static readonly Color BackdropColor = Palette.Scrim.WithAlpha(0.92f);
    public static readonly Color CardColor = Palette.Background;
    public static readonly Color LabelColor = Palette.Highlight;
    public static readonly Color CloseColor = Palette.Accent;

    private static readonly TextStyle BadgeText = TextStyles.Badge;
    private static readonly TextStyle MessageText = TextStyles.Body with { Size = 64f, LineSpacing = 1f };

    private LayoutRect _banner = null!;
    private LayoutRect _fullScreen = null!;
    private LocalizedText _message = null!;
    private LocalizedText _bannerMessage = null!;
    private LayoutRect _closeButton = null!;
    private LayoutRect _progressTrack = null!;
    private LayoutRect _progressFill = null!;
    private int _shownSecondsLeft = -1;

    public HouseAdService Service { get; } = service;

    protected override void OnCreate()
    {
        var canvas = Object.GetOrAddComponent<Canvas>();
        canvas.SortOrder = CanvasSortOrder;
        // Across a wide window, as the screens are: a full-screen ad must cover and take the taps of the whole board.
        canvas.WidensToWindow = true;
        canvas.KeysFirst = TakeKeysUnderFullScreenAd;
        BuildBanner(canvas.Rect);
        BuildFullScreen(canvas.Rect);
        Refresh();
    }

    // The presenter owns the service for the scene's life: its callback thread ends with it.
    protected override void OnDestroy() => Service.Dispose();

    protected override void OnUpdate()
    {
        Service.Update();
        Refresh();
    }

    // A full-screen ad is all the player sees: the keys are its own, and the back key closes it
    // when its close button would. Nothing of the game beneath hears them.
    private void TakeKeysUnderFullScreenAd(InputState input)
    {
        bool showing = Service.Showing != HouseAdKind.None || (AdController.Exists() && AdController.Instance!.IsShowingAds);
        if (!showing)
            return;
        if (input.BackPressed && (Service.CanCloseInterstitial || Service.Showing == HouseAdKind.RewardedVideo))
            Service.CloseFullScreenAd();
        // Tab, the arrows, Enter and Space stay for the focus, which the ad's own buttons hold.
        input.TakeKeys(FocusNavigator.IsFocusKey);
    }

    private void Refresh()
    {
        SetActive(_banner, Service.IsBannerVisible);
        if (_banner.Object.ActiveSelf)
        {
            // Today's puzzle solved, the banner offers the themes instead.
            bool dailySolved = DailyPuzzleController.Exists() && DailyPuzzleController.Instance!.GetAvailability() == Availability.NotReadyYet;
            _bannerMessage.Term = dailySolved ? Terms.Ads.BannerAfterDaily : Terms.Ads.Banner;
            float height = AdController.Exists() ? AdController.Instance!.GetBannerHeightInPixels() : 150f;
            if (_banner.SizeDelta.Y != height)
                _banner.SizeDelta = new Vector2(0f, height);
        }
        var showing = Service.Showing;
        SetActive(_fullScreen, showing != HouseAdKind.None);
        if (showing == HouseAdKind.Interstitial)
        {
            _message.Term = Terms.Ads.Interstitial;
            SetActive(_closeButton, Service.CanCloseInterstitial);
            SetActive(_progressTrack, false);
        }
        else if (showing == HouseAdKind.RewardedVideo)
        {
            _message.Term = Terms.Ads.RewardIn;
            int left = Service.RewardedSecondsLeft;
            if (left != _shownSecondsLeft)
            {
                _shownSecondsLeft = left;
                _message.SetParameter("value", left.ToString(CultureInfo.InvariantCulture));
            }
            SetActive(_closeButton, true);
            SetActive(_progressTrack, true);
            float width = ProgressWidth * Service.RewardedProgress;
            if (_progressFill.SizeDelta.X != width)
                _progressFill.SizeDelta = new Vector2(width, _progressFill.SizeDelta.Y);
        }
    }

    private void BuildBanner(LayoutRect canvas)
    {
        _banner = Child(canvas, BannerName);
        _banner.AnchorMin = Vector2.Zero;
        _banner.AnchorMax = new Vector2(1f, 0f);
        _banner.Pivot = new Vector2(0.5f, 0f);
        _banner.SizeDelta = new Vector2(0f, 150f);
        _banner.AddComponent<Image>().Color = BannerColor;

        // The badge as wide as its words in any language, the message in the rest of the strip.
        var row = UIBuilder.Row(_banner.Object, "Row", Spacing.Medium, new RectOffset(Spacing.Medium, Spacing.Medium, 0, 0),
            Alignment.MiddleLeft);
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.Rect.Stretch();
        var badge = HouseBadge(row.Rect, BadgeText with { Size = 30f }, height: 56f);
        UIBuilder.Sized(badge, height: 56f).FlexibleWidth = 0f;

        var message = Child(row.Rect, "Message");
        _bannerMessage = AddText(message, Terms.Ads.Banner, MessageText with { Size = 40f, Color = Palette.OnAccent, Alignment = Alignment.MiddleLeft });
        // Asking for no width of its own, it takes what the badge leaves.
        var grow = UIBuilder.Sized(message, width: 0f);
        (grow.FlexibleWidth, grow.FlexibleHeight) = (1f, 1f);
    }

    private void BuildFullScreen(LayoutRect canvas)
    {
        _fullScreen = Child(canvas, FullScreenName, stretch: true);
        // The backdrop takes every tap: nothing below reacts while a full-screen ad shows.
        _fullScreen.AddComponent<Image>().Color = BackdropColor;

        var card = Child(_fullScreen, "Card");
        card.Place(new Vector2(0.5f, 0.5f), new Vector2(900f, 1100f));
        var cardImage = card.AddComponent<Image>();
        cardImage.Color = CardColor;
        cardImage.CornerRadius = Corners.Large;
        var cardButton = card.AddComponent<Button>();
        cardButton.OnClick.AddListener(Service.ClickInterstitial);
        // A key never opens the ad by chance: the focus waits for the close button.
        cardButton.Focusable = false;

        // From the top: the badge, the message in the room left over, the video's progress, the close button.
        var column = UIBuilder.Column(card.Object, "Content", Spacing.XLarge,
            new RectOffset(Spacing.PanelPadding, Spacing.PanelPadding, Spacing.PanelPadding, 70), stretchChildren: false);
        column.Rect.Stretch();
        var label = HouseBadge(column.Rect, BadgeText with { Size = 36f }, height: 72f);
        UIBuilder.Sized(label, height: 72f).FlexibleWidth = 0f;

        var message = Child(column.Rect, "Message");
        _message = AddText(message, Terms.Ads.Interstitial, MessageText);
        UIBuilder.Sized(message, height: 0f).FlexibleHeight = 1f;

        // The video's progress: a bar that fills as the countdown runs.
        _progressTrack = Child(column.Rect, "Progress");
        UIBuilder.Sized(_progressTrack, ProgressWidth, 28f);
        var track = _progressTrack.AddComponent<Image>();
        track.Color = LabelColor.WithAlpha(0.3f);
        track.CornerRadius = Corners.Pill(28f);
        _progressFill = Child(_progressTrack, "Fill");
        _progressFill.Place(new Vector2(0f, 0.5f), new Vector2(0f, 28f));
        var fill = _progressFill.AddComponent<Image>();
        fill.Color = LabelColor;
        fill.CornerRadius = Corners.Pill(28f);
        _progressTrack.Object.SetActive(false);

        _closeButton = Child(column.Rect, CloseButtonName);
        UIBuilder.Sized(_closeButton, 420f, 120f);
        var closeImage = _closeButton.AddComponent<Image>();
        closeImage.Color = CloseColor;
        closeImage.CornerRadius = Corners.Pill(120f);
        _closeButton.AddComponent<Button>().OnClick.AddListener(Service.CloseFullScreenAd);
        AddText(Child(_closeButton, "Text", stretch: true), Terms.Common.Close, TextStyles.Button with { Size = 48f });
        // Over everything while it shows: the keys' focus is on its close button.
        _fullScreen.AddComponent<FocusScope>().SetMainActions(_closeButton.Object);
    }

    /// <summary>The pill that says every ad here is the game's own, padded around its words.</summary>
    private LayoutRect HouseBadge(LayoutRect parent, TextStyle style, float height)
    {
        var padding = new RectOffset(Spacing.Medium, Spacing.Medium, Spacing.XSmall, Spacing.XSmall);
        var badge = UIBuilder.Row(parent.Object, "Label", 0f, padding);
        var pill = badge.Object.AddComponent<Image>();
        pill.Color = LabelColor;
        pill.CornerRadius = Corners.Pill(height);
        AddText(Child(badge.Rect, "Text"), Terms.Ads.HouseLabel, style);
        return badge.Rect;
    }

    private LocalizedText AddText(LayoutRect rect, string term, TextStyle style)
    {
        var text = rect.AddComponent<Text>();
        style.ApplyTo(text);
        text.RaycastTarget = false;
        return UIBuilder.Localize(text, localizer, term);
    }

    private static LayoutRect Child(LayoutRect parent, string name, bool stretch = false)
    {
        var rect = parent.Object.CreateChild(name).AddComponent<LayoutRect>();
        if (stretch)
            rect.Stretch();
        return rect;
    }

    private static void SetActive(LayoutRect rect, bool active)
    {
        if (rect.Object.ActiveSelf != active)
            rect.Object.SetActive(active);
    }
}
