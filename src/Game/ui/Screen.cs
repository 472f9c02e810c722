using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.Tweens;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// Base of every full-size screen. A screen fits itself into the safe area above the banner, runs
/// its own show and hide transitions (fade or horizontal swipe) and, while current, decides whether
/// the banner and the theme's background effect are on. It builds its content when created.
/// States: hidden (alpha 0, no input), entering (animating, takes input), current, leaving (no input).
/// </summary>
public abstract class Screen : Component
{
    private Tween? _transition;
    private IBannerHost? _subscribedBanner;
    private IBackgroundVfx? _subscribedVfx;

    /// <summary>The banner is shown while this screen is current, and the content is raised above it.</summary>
    public bool HasBannerOnIt { get; set; }

    public ScreenTransitionInfo ShowTransition { get; set; } = ScreenTransitionInfo.Fade(0.25f);

    public ScreenTransitionInfo HideTransition { get; set; } = ScreenTransitionInfo.Fade(0.25f);

    /// <summary>Keep the banner gap even when ads have been removed.</summary>
    public bool AlwaysAdjustContentForBanner { get; set; }

    /// <summary>Fit into the device safe area instead of the whole canvas.</summary>
    public bool AdjustSafeArea { get; set; }

    /// <summary>The theme's background effect runs while this screen is current.</summary>
    public bool IsBackgroundVfxOn { get; set; } = true;

    public LayoutRect LayoutRect => Object.GetOrAddComponent<LayoutRect>();

    public VisibilityGroup VisibilityGroup => Object.GetOrAddComponent<VisibilityGroup>();

    /// <summary>The canvas the screen is anchored in.</summary>
    public Canvas? Canvas => LayoutRect.Canvas;

    public abstract ScreenNames Id { get; }

    /// <summary>The screen's keyboard focus; each showing starts again at its main action.</summary>
    public FocusScope Focus => Object.GetOrAddComponent<FocusScope>();

    /// <summary>Called once by the controller at start-up.</summary>
    public virtual void Initialize() => AdjustScreen();

    /// <summary>Brings the screen into view; subclasses call it first, then refresh their content.</summary>
    public virtual void Show(bool back, bool immediate)
    {
        UpdateBackgroundVfx();
        Focus.Reopen();
        Transition(ShowTransition, back, immediate, show: true);
        SetBannerVisibility();
    }

    public virtual void Hide(bool back, bool immediate) => Transition(HideTransition, back, immediate, show: false);

    /// <summary>The back key while this screen is current.</summary>
    public virtual void GoBack() { }

    /// <summary>Where the scene's tips show while this screen is current, clear of what the player looks at; none for the usual place.</summary>
    public virtual LayoutRect? TipArea => null;

    public void UpdateBackgroundVfx() => Controller?.BackgroundVfx?.SetBackgroundVfx(IsBackgroundVfxOn);

    public void SetBannerVisibility()
    {
        var banner = Banner;
        if (HasBannerOnIt)
            banner.ShowBanner();
        else
            banner.HideBanner();
    }

    public void SetVisibility(bool isVisible) => VisibilityGroup.Alpha = isVisible ? 1f : 0f;

    public void SetInteractivity(bool interactive)
    {
        var group = VisibilityGroup;
        group.Interactable = interactive;
        group.BlocksInput = interactive;
    }

    /// <summary>The safe area in canvas units (y up); the whole canvas on the desktop.</summary>
    public Rect GetSafeArea() => Canvas?.SafeArea ?? default;

    /// <summary>Anchors the screen to the safe area (or the canvas), above the banner when it has one.</summary>
    public void AdjustScreen()
    {
        var canvas = Canvas;
        if (canvas == null)
            return;
        var whole = canvas.ReferenceSize;
        var area = AdjustSafeArea ? canvas.SafeArea : new Rect(0f, 0f, whole.X, whole.Y);
        var min = area.Position;
        var banner = Banner;
        if (HasBannerOnIt && (!banner.AreAdsRemoved || AlwaysAdjustContentForBanner))
            min.Y += banner.GetBannerHeightInPixels();
        var max = area.Position + area.Size;
        var rect = LayoutRect;
        rect.AnchorMin = min / whole;
        rect.AnchorMax = max / whole;
        rect.SizeDelta = Vector2.Zero;
    }

    public void OnAdsRemoved() => AdjustScreen();

    public void OnBackgroundThemeChanged()
    {
        if (Controller?.CurrentScreen is { } current && current.Id == Id)
            UpdateBackgroundVfx();
    }

    /// <summary>The player sees this screen now (the last one its controller was asked for).</summary>
    public bool IsCurrent => Controller?.CurrentScreenId == Id;

    /// <summary>Adds the screen's own content; the screen's rectangle already fills the canvas.</summary>
    protected virtual void BuildContent(LayoutRect root) { }

    protected ScreenController? Controller => ScreenController.In(Scene);

    private IBannerHost Banner => Controller?.Banner ?? NoBanner.Instance;

    protected override void OnCreate()
    {
        LayoutRect.Stretch();
        _ = VisibilityGroup;
        _ = Focus;
        BuildContent(LayoutRect);
    }

    protected override void OnStart()
    {
        _subscribedBanner = Banner;
        _subscribedBanner.OnAdsRemoved += OnAdsRemoved;
        _subscribedVfx = Controller?.BackgroundVfx;
        if (_subscribedVfx != null)
            _subscribedVfx.OnBackgroundThemeChanged += OnBackgroundThemeChanged;
    }

    protected override void OnDestroy()
    {
        if (_subscribedBanner != null)
            _subscribedBanner.OnAdsRemoved -= OnAdsRemoved;
        if (_subscribedVfx != null)
            _subscribedVfx.OnBackgroundThemeChanged -= OnBackgroundThemeChanged;
    }

    private void Transition(ScreenTransitionInfo info, bool back, bool immediate, bool show)
    {
        var controller = Controller;
        bool animated = info.Animate && !immediate && info.AnimationType is ScreenTransitionAnimationType.Fade or ScreenTransitionAnimationType.Swipe;
        // When already busy it stays busy: the hiding screen's transition, which runs first, decides.
        if (controller != null && !controller.IsBusy)
            controller.IsBusy = animated;
        // A transition of this screen still running from the last switch must not finish over this one.
        _transition?.Kill();
        _transition = null;

        if (!animated)
        {
            if (show)
                LayoutRect.SetAnchoredPositionX(0f);
            SetVisibility(show);
            SetInteractivity(show);
            return;
        }

        // An incoming screen takes touches during its animation, an outgoing one does not.
        VisibilityGroup.Alpha = 1f;
        SetInteractivity(show);
        var tweens = Scene.Tweens;
        if (info.AnimationType == ScreenTransitionAnimationType.Fade)
        {
            if (show)
                LayoutRect.SetAnchoredPositionX(0f);
            var group = VisibilityGroup;
            group.Alpha = show ? 0f : 1f;
            _transition = Tween.FromTo(group.Alpha, show ? 1f : 0f, a => group.Alpha = a, info.AnimationDuration)
                .SetEase(info.AnimationCurve)
                .OnComplete(() =>
                {
                    SetVisibility(show);
                    SetInteractivity(show);
                    EndBusy();
                });
        }
        else
        {
            float width = LayoutRect.Width;
            float start = show ? (back ? -width : width) : 0f;
            float end = show ? 0f : (back ? width : -width);
            var rect = LayoutRect;
            rect.SetAnchoredPositionX(start);
            _transition = Tween.FromTo(start, end, rect.SetAnchoredPositionX, info.AnimationDuration)
                .SetEase(info.AnimationCurve)
                .OnComplete(() =>
                {
                    if (!show)
                    {
                        VisibilityGroup.Alpha = 0f;
                        SetInteractivity(false);
                    }
                    EndBusy();
                });
        }
        tweens.Play(_transition, this);
    }

    // The first completion of either screen's transition frees the controller.
    private void EndBusy()
    {
        _transition = null;
        if (Controller is { } controller)
            controller.IsBusy = false;
    }
}
