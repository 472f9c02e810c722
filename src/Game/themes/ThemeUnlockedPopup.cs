/*
 * Shows the cover and translated name of the theme passed as the first opening argument, and lets
 * the player switch to it. BuildContent creates the elements and keeps their rects, which Arrange
 * then moves between the portrait and landscape layouts, so the content must be built before it is
 * arranged or shown. OnShowing fills in the picture and name and remembers the theme for OnApply,
 * which hands it to ThemeController. The later and close buttons share OnLater, which leaves the
 * theme's state alone.
 */
using System.Globalization;
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Localization;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// Announces a background theme just unlocked, with its cover: apply it now, or later (it stays
/// marked new). Opened without a theme, it closes at once.
/// </summary>
public sealed class ThemeUnlockedPopup : Popup
{
    public const string ApplyButtonName = "apply-theme";
    public const string LaterButtonName = "later";
    public const string CloseButtonName = "close";

    private static readonly Vector2 CoverSize = new(500f, 680f);
    private const float CloseSide = 96f, CloseInset = 76f;
    // In a landscape window the cover stands on the left, its name and the buttons on its right.
    private const float CoverTop = 310f, WideCoverTop = 230f, ButtonsWidth = 620f;
    /// <summary>
    /// Width is padding, cover, padding, a text column of 700, padding; the 80 is what the name
    /// gets beyond the buttons' width. The 500 and 680 repeat CoverSize and must change with it.
    /// </summary>
    private static readonly Vector2 WideSize = new(3 * Spacing.PanelPadding + 500f + ButtonsWidth + 80f, WideCoverTop + 680f + Spacing.PanelPadding);
    private LayoutRect _title = null!, _name = null!, _cover = null!, _apply = null!, _later = null!;

    private readonly Localizer _localizer;
    private readonly ThemeController _themes;
    private readonly MediaController _media;
    private BackgroundTheme? _unlockedTheme;

    public ThemeUnlockedPopup(Localizer localizer, ThemeController themes, MediaController media)
    {
        _localizer = localizer;
        _themes = themes;
        _media = media;
        BackgroundAlpha = 0.35f;
        AnimationDuration = 0.35f;
    }

    public override PopupNames Id => PopupNames.ThemeUnlocked;

    public Image UnlockedThemeImage { get; private set; } = null!;

    public Text ThemeNameText { get; private set; } = null!;

    /// <summary>The theme of the current opening.</summary>
    public BackgroundTheme? UnlockedTheme => _unlockedTheme;

    protected override Vector2 PanelSize => new(900f, 1420f);

    protected override Vector2? WidePanelSize => WideSize;

    /// <summary>
    /// Sets positions for both shapes, so a window can turn either way and back. The name and cover
    /// are measured down from the panel's top, the buttons up from its foot, hence the opposite
    /// signs.
    /// </summary>
    protected override void Arrange(bool wide)
    {
        var top = new Vector2(0.5f, 1f);
        // Only the width follows the panel; the height set in BuildContent stays.
        _title.SizeDelta = new Vector2(TitleWidth(wide ? WideSize.X : PanelSize.X), _title.SizeDelta.Y);
        if (!wide)
        {
            _name.Place(top, new Vector2(760f, 80f), new Vector2(0f, -215f));
            _cover.Place(top, CoverSize, new Vector2(0f, -CoverTop));
            _apply.AnchoredPosition = new Vector2(0f, 250f);
            _later.AnchoredPosition = new Vector2(0f, 100f);
            return;
        }
        // Offsets count from the panel's centre, so its left edge is at minus half the width. With
        // padding P the cover's centre comes to -350 - P/2 and the text column's to 250 + P/2.
        float left = -WideSize.X / 2f;
        _cover.Place(top, CoverSize, new Vector2(left + Spacing.PanelPadding + CoverSize.X / 2f, -WideCoverTop));
        // The name and the buttons, one block centred on the cover's height.
        float right = left + 2 * Spacing.PanelPadding + CoverSize.X + (ButtonsWidth + 80f) / 2f;
        // The block is 420 high: name 80, gap 60, apply 130, gap 30, later 120. Its top lies half
        // of that, 210, above the cover's middle: 230 + 340 - 210 = 360 below the panel's top. A
        // changed height or gap needs a new 210.
        float blockTop = WideCoverTop + CoverSize.Y / 2f - 210f;
        _name.Place(top, new Vector2(ButtonsWidth + 80f, 80f), new Vector2(right, -blockTop));
        // What is left beneath the name and its gap, measured from the panel's foot: 410 plus the
        // padding. The apply button then sits at 280 and the later button at 130, each plus the
        // padding.
        float bottom = WideSize.Y - blockTop - 80f - 60f;
        _apply.AnchoredPosition = new Vector2(right, bottom - 130f);
        _later.AnchoredPosition = new Vector2(right, bottom - 130f - 30f - 120f);
    }

    /// <summary>
    /// Null, empty or differently typed data takes the else branch, which hides the popup and its
    /// background without animation and plays no sound.
    /// </summary>
    public override void OnShowing(object?[]? inData)
    {
        if (inData is { Length: > 0 } && inData[0] is BackgroundTheme theme)
        {
            PlaySound(Sfx.ThemeUnlocked);
            _unlockedTheme = theme;
            UnlockedThemeImage.Picture = theme.CoverSprite;
            ThemeNameText.Value = _localizer.Translate(string.Format(CultureInfo.InvariantCulture, LocalizationController.DefaultThemeTermFormat, theme.Id));
        }
        else
            Controller?.Hide(this, animate: false, hideBackground: true, outData: null);
    }

    /// <summary>
    /// ChangeTheme also clears the theme's new flag and saves. It returns false for a theme that is
    /// missing, current or locked; the popup closes either way.
    /// </summary>
    public void OnApply()
    {
        PlaySound(Sfx.CommonTap);
        _themes.ChangeTheme(_unlockedTheme);
        Hide();
    }

    /// <summary>
    /// The new flag stays set, so ThemeButton keeps its dot until the theme is applied or
    /// ThemesPopup marks the themes as shown.
    /// </summary>
    public void OnLater()
    {
        PlaySound(Sfx.CommonTap);
        Hide();
    }

    /// <summary>
    /// Places everything as in portrait; these numbers recur in Arrange, which puts them back after
    /// a landscape layout, so change both together. The name label starts empty because its text
    /// depends on the theme given to OnShowing.
    /// </summary>
    protected override void BuildContent(LayoutRect container)
    {
        var panel = container.Object;
        var top = new Vector2(0.5f, 1f);
        var title = UIBuilder.Label(panel, "title", "", TextStyles.Title with { Size = 60f }, top, new Vector2(TitleWidth(PanelSize.X), 150f), new Vector2(0f, -60f));
        UIBuilder.Localize(title, _localizer, Terms.ThemeUnlocked.Title);
        _title = title.Rect;
        ButtonIcons.CloseButton(panel, CloseButtonName, CloseSide, new Vector2(-CloseInset, -CloseInset), OnLater);

        var frame = UIBuilder.Label(panel, "theme-name", "", TextStyles.Heading, top, new Vector2(760f, 80f), new Vector2(0f, -215f));
        ThemeNameText = frame;
        _name = frame.Rect;
        UnlockedThemeImage = panel.CreateChild("cover").AddComponent<Image>();
        _cover = UnlockedThemeImage.Rect;
        _cover.Place(top, CoverSize, new Vector2(0f, -CoverTop));
        UnlockedThemeImage.CornerRadius = Corners.Medium;
        UnlockedThemeImage.RaycastTarget = false;

        var bottom = new Vector2(0.5f, 0f);
        var apply = UIBuilder.Button(panel, ApplyButtonName, "", ButtonStyles.Primary, bottom, new Vector2(ButtonsWidth, 130f), new Vector2(0f, 250f));
        _apply = apply.LayoutRect!;
        UIBuilder.Localize(UIBuilder.LabelOf(apply), _localizer, Terms.ThemeUnlocked.Apply);
        apply.OnClick.AddListener(OnApply);
        Focus.SetMainActions(apply.Object);
        var later = UIBuilder.Button(panel, LaterButtonName, "", ButtonStyles.Secondary, bottom, new Vector2(ButtonsWidth, 120f), new Vector2(0f, 100f));
        _later = later.LayoutRect!;
        UIBuilder.Localize(UIBuilder.LabelOf(later), _localizer, Terms.Common.Later);
        later.OnClick.AddListener(OnLater);
    }

    // The title, centred, keeps clear of the close button on both sides; a long one takes two lines.
    private static float TitleWidth(float panelWidth) => panelWidth - 2f * (CloseInset + CloseSide + Spacing.Medium);

    private void PlaySound(Sfx sfx) => _media.PlaySound(sfx);
}
