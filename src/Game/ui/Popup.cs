using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.Tweens;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// Base of every popup: a modal panel (<see cref="UIContainer"/>) over its own dimming
/// <see cref="Background"/>, opened and closed by the <see cref="PopupController"/>. The popup builds
/// its frame when it is created; subclasses add their content in <see cref="BuildContent"/>.
/// </summary>
public abstract class Popup : Component
{
    /// <summary>Reports how one opening ended; the controller always passes cancelled = false.</summary>
    public delegate void PopupClosed(bool cancelled, object?[]? outData);

    public static readonly Color DefaultBackgroundColor = Palette.Scrim;
    public static readonly Color DefaultPanelColor = Palette.Surface;

    /// <summary>Alpha of the dimming background while the popup is open.</summary>
    public float BackgroundAlpha { get; set; } = 0.35f;

    /// <summary>Seconds of the open and close animations.</summary>
    public float AnimationDuration { get; set; } = 0.35f;

    /// <summary>The ease of the three tweens of both animations.</summary>
    public Ease AnimationCurve { get; set; } = Ease.OutCubic;

    /// <summary>The device back key closes this popup.</summary>
    public bool CanBeHiddenByBackButton { get; set; } = true;

    /// <summary>The dimming image behind the panel; only the alpha of its colour is animated.</summary>
    public Image Background { get; private set; } = null!;

    /// <summary>The panel holding the content; the animations scale it on both axes.</summary>
    public LayoutRect UIContainer { get; private set; } = null!;

    /// <summary>The callback of the current opening, replaced at every opening.</summary>
    public PopupClosed? Callback { get; set; }

    /// <summary>Open, including the time of the close animation.</summary>
    public bool IsShowing { get; set; }

    public abstract PopupNames Id { get; }

    /// <summary>The panel's size in canvas units.</summary>
    protected virtual Vector2 PanelSize => new(900f, 900f);

    /// <summary>How far above the window's middle the panel's centre stands, in canvas units: a tall panel stands higher, clear of the banner.</summary>
    protected virtual float PanelRaise => 0f;

    /// <summary>
    /// Where a title of <see cref="TextStyles.Title"/> hangs from the panel's top, 110 units high: level
    /// with a close button of 96 units placed 76 units in from the top right corner.
    /// </summary>
    protected const float TitleTop = 72f;

    protected virtual Color PanelColor => DefaultPanelColor;

    /// <summary>Window pixels per canvas unit in the 540 × 960 portrait window the panels are designed at.</summary>
    public const float PortraitScale = 0.5f;

    /// <summary>What a panel drawn larger keeps clear of the window's edges and of the banner, in canvas units.</summary>
    public const float WindowMargin = Spacing.Large;

    /// <summary>
    /// How many times its design size the panel is drawn in the window's present shape: 1 in the portrait
    /// window, more where a landscape window scales the canvas down and has room, so that the text
    /// reads at least as large as in the portrait window (or as large as the window lets it).
    /// </summary>
    public float FitScale { get; private set; } = 1f;

    /// <summary>The popup shows its landscape arrangement (only one that has one).</summary>
    public bool IsWide { get; private set; }

    /// <summary>
    /// The panel's size in a landscape arrangement of its own, for a popup too tall to be drawn larger
    /// in its portrait one; null for none. A landscape window shows it unless the portrait one can be drawn larger.
    /// </summary>
    protected virtual Vector2? WidePanelSize => null;

    /// <summary>Lays the content out for the portrait or the landscape arrangement; the panel already has that size.</summary>
    protected virtual void Arrange(bool wide) { }

    /// <summary>The largest <see cref="FitScale"/> the popup takes, whatever room the window has (it may be below 1).</summary>
    protected virtual float LargestFitScale => float.MaxValue;

    /// <summary>What the panel's place depends on besides the window, such as a part of the screen under it; placed again when it moves.</summary>
    protected virtual Rect PlacedBy => default;

    private (Vector2 Room, float Scale, float Banner, Vector2 Panel, float Largest, Rect By) _fittedFor;

    /// <summary>
    /// Chooses the arrangement and the scale for the window's present shape, then places the panel;
    /// does nothing while neither the window nor the panel changed. <paramref name="banner"/> is the
    /// banner's height in canvas units (0 without one).
    /// </summary>
    public void FitToWindow(float banner)
    {
        var root = Object.GetComponent<LayoutRect>()!;
        var room = root.Size;
        float scale = root.Canvas?.Scale ?? 1f;
        if (_fittedFor == (room, scale, banner, UIContainer.SizeDelta, LargestFitScale, PlacedBy))
            return;
        float wanted = MathF.Max(1f, PortraitScale / scale);
        float Fits(Vector2 panel) => MathF.Min((room.X - 2f * WindowMargin) / panel.X, (room.Y - banner - 2f * WindowMargin) / panel.Y);
        float Reach(Vector2 panel) => MathF.Min(LargestFitScale, MathF.Max(1f, MathF.Min(wanted, Fits(panel))));
        if (WidePanelSize is { } wideSize)
        {
            // In a landscape window the landscape arrangement where it fits, unless the portrait one reads larger.
            bool wide = room.X > room.Y && Fits(wideSize) >= 1f && Reach(wideSize) >= Reach(PanelSize) - 0.01f;
            if (wide != IsWide || UIContainer.SizeDelta != (wide ? wideSize : PanelSize))
            {
                IsWide = wide;
                UIContainer.SizeDelta = wide ? wideSize : PanelSize;
                Arrange(wide);
            }
        }
        float fit = Reach(UIContainer.SizeDelta);
        // An opening or closing panel keeps its share of the whole size.
        UIContainer.LocalScale = UIContainer.LocalScale / FitScale * fit;
        FitScale = fit;
        Place(room, banner);
        _fittedFor = (room, scale, banner, UIContainer.SizeDelta, LargestFitScale, PlacedBy);
    }

    /// <summary>
    /// Places the panel (drawn <see cref="FitScale"/> times its size) in a window <paramref name="room"/>
    /// canvas units large: where it was designed to stand at its design size, else in the middle of the
    /// room above the banner; inside the window either way.
    /// </summary>
    protected virtual void Place(Vector2 room, float banner)
    {
        float half = UIContainer.SizeDelta.Y * FitScale / 2f;
        bool larger = FitScale > 1f || IsWide;
        float y = larger ? banner / 2f : PanelRaise;
        // At its design size it keeps the place it was designed for unless that reaches under the banner.
        float margin = larger ? WindowMargin : 0f;
        float lowest = -room.Y / 2f + banner + margin + half, highest = room.Y / 2f - margin - half;
        y = lowest > highest ? (lowest + highest) / 2f : Math.Clamp(y, lowest, highest);
        UIContainer.AnchoredPosition = new Vector2(0f, y);
    }

    /// <summary>Called when the popup opens, with the opener's data (may be null).</summary>
    public virtual void OnShowing(object?[]? inData) { }

    /// <summary>Called when the open animation has finished; not for an opening without animation.</summary>
    public virtual void OnShown() { }

    /// <summary>Called when the popup starts to close.</summary>
    public virtual void OnHiding() => Controller?.Sounds.PlayPopupClose();

    /// <summary>Called once the popup has been deactivated.</summary>
    public virtual void OnClosed() { }

    /// <summary>Called when the player taps the dimmed background (not during an animation).</summary>
    public virtual void OnBackgroundClicked() { }

    /// <summary>Closes this popup with its animation and its background.</summary>
    public void Hide() => Controller?.Hide(this, animate: true, hideBackground: true, outData: null);

    /// <summary>Adds the popup's own content to the panel.</summary>
    protected virtual void BuildContent(LayoutRect container) { }

    protected PopupController? Controller => PopupController.In(Scene);

    /// <summary>The popup's keyboard focus: its buttons only while it is open, its main action first.</summary>
    public FocusScope Focus { get; private set; } = null!;

    protected override void OnCreate()
    {
        Focus = Object.AddComponent<FocusScope>();
        var rect = Object.GetOrAddComponent<LayoutRect>();
        rect.Stretch();

        var background = Object.CreateChild("Background");
        Background = background.AddComponent<Image>();
        Background.Color = DefaultBackgroundColor.WithAlpha(BackgroundAlpha);
        Background.Rect.Stretch();
        var tapCatcher = background.AddComponent<Button>();
        tapCatcher.Transition = ButtonTransition.None;
        tapCatcher.Focusable = false;
        tapCatcher.OnClick.AddListener(() => Controller?.OnBackgroundClicked());

        var panel = Object.CreateChild("Container");
        var panelImage = panel.AddComponent<Image>();
        panelImage.Color = PanelColor;
        panelImage.CornerRadius = Corners.Large;
        UIContainer = panelImage.Rect;
        UIContainer.Place(new Vector2(0.5f), PanelSize, new Vector2(0f, PanelRaise));
        BuildContent(UIContainer);
    }
}
