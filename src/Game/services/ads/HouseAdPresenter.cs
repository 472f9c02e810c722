using System.Globalization;
using System.Numerics;
using Vostrel.Engine;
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
    public static readonly Color InkColor = Palette.Ink;
    public static readonly Color LabelColor = Palette.Highlight;
    public static readonly Color CloseColor = Palette.Accent;

    private LayoutRect _banner = null!;
    private LayoutRect _fullScreen = null!;
    private LocalizedText _message = null!;
    private LayoutRect _closeButton = null!;
    private LayoutRect _progressTrack = null!;
    private LayoutRect _progressFill = null!;
    private int _shownSecondsLeft = -1;

    public HouseAdService Service { get; } = service;

    protected override void OnCreate()
    {
        var canvas = Object.GetOrAddComponent<Canvas>();
        canvas.SortOrder = CanvasSortOrder;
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

    private void Refresh()
    {
        SetActive(_banner, Service.IsBannerVisible);
        if (_banner.Object.ActiveSelf)
        {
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

        var label = Child(_banner, "Label");
        label.AnchorMin = new Vector2(0f, 0.5f);
        label.AnchorMax = new Vector2(0f, 0.5f);
        label.Pivot = new Vector2(0f, 0.5f);
        label.SizeDelta = new Vector2(300f, 56f);
        label.AnchoredPosition = new Vector2(24f, 0f);
        FillHouseLabel(label, cornerRadius: 28f, fontSize: 30f);

        var message = Child(_banner, "Message");
        message.AnchorMin = Vector2.Zero;
        message.AnchorMax = Vector2.One;
        message.OffsetMin = new Vector2(340f, 0f);
        message.OffsetMax = new Vector2(-24f, 0f);
        AddText(message, Terms.Ads.Banner, 40f, Color.White, Alignment.MiddleLeft);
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
        cardImage.CornerRadius = 48f;
        card.AddComponent<Button>().OnClick.AddListener(Service.ClickInterstitial);

        var label = Child(card, "Label");
        label.Place(new Vector2(0.5f, 1f), new Vector2(420f, 72f), new Vector2(0f, -60f));
        FillHouseLabel(label, cornerRadius: 36f, fontSize: 36f);

        var message = Child(card, "Message");
        message.AnchorMin = Vector2.Zero;
        message.AnchorMax = Vector2.One;
        message.OffsetMin = new Vector2(60f, 260f);
        message.OffsetMax = new Vector2(-60f, -200f);
        _message = AddText(message, Terms.Ads.Interstitial, 64f, InkColor);
        message.GetComponent<Text>()!.Wrap = true;

        // The video's progress: a bar that fills as the countdown runs.
        _progressTrack = Child(card, "Progress");
        _progressTrack.Place(new Vector2(0.5f, 0f), new Vector2(ProgressWidth, 28f), new Vector2(0f, 250f));
        var track = _progressTrack.AddComponent<Image>();
        track.Color = LabelColor.WithAlpha(0.3f);
        track.CornerRadius = 14f;
        _progressFill = Child(_progressTrack, "Fill");
        _progressFill.Place(new Vector2(0f, 0.5f), new Vector2(0f, 28f));
        var fill = _progressFill.AddComponent<Image>();
        fill.Color = LabelColor;
        fill.CornerRadius = 14f;
        _progressTrack.Object.SetActive(false);

        _closeButton = Child(card, CloseButtonName);
        _closeButton.Place(new Vector2(0.5f, 0f), new Vector2(420f, 120f), new Vector2(0f, 70f));
        var closeImage = _closeButton.AddComponent<Image>();
        closeImage.Color = CloseColor;
        closeImage.CornerRadius = 60f;
        _closeButton.AddComponent<Button>().OnClick.AddListener(Service.CloseFullScreenAd);
        AddText(Child(_closeButton, "Text", stretch: true), Terms.Common.Close, 48f, Color.White);
    }

    /// <summary>The pill that says every ad here is the game's own.</summary>
    private void FillHouseLabel(LayoutRect label, float cornerRadius, float fontSize)
    {
        var pill = label.AddComponent<Image>();
        pill.Color = LabelColor;
        pill.CornerRadius = cornerRadius;
        AddText(Child(label, "Text", stretch: true), Terms.Ads.HouseLabel, fontSize, InkColor);
    }

    private LocalizedText AddText(LayoutRect rect, string term, float size, Color color, Alignment alignment = Alignment.MiddleCenter)
    {
        var text = rect.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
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
