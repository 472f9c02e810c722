using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Localization;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// The player chooses the background theme and switches dark mode here: every theme in a scrolling
/// grid of three per row, opened scrolled to the current theme. Opening it marks every theme as
/// shown, after the items have drawn their new marks for this one opening.
/// </summary>
public sealed class ThemesPopup : Popup
{
    public const string CloseButtonName = "close";
    public const string DarkModeButtonName = "dark-mode";
    public const string ThemeListName = "theme-list";
    /// <summary>
    /// Used for both the viewport's width in BuildGrid and the row arithmetic in ScrollOffset,
    /// which must agree or the popup opens at the wrong row.
    /// </summary>
    public const int Columns = 3;

    private const float PanelWidth = 960f;
    // Its top where it always was, its foot clear of the tallest banner (240 units) below it.
    private const float PanelHeight = 1540f;
    private const float ListTop = 380f;
    private const float ItemSpacing = 24f;
    // In a landscape window every theme of two rows shows at once, the panel drawn larger than in portrait.
    private const int WideColumns = 6;
    private const float WidePanelHeight = 1280f, WideListBottom = 30f;

    private readonly Localizer _localizer;
    private readonly ThemeController _themes;
    private readonly MediaController _media;
    /// <summary>
    /// Null until UpdateThemes first runs; until then RefreshThemes does nothing and DescribeItems
    /// yields nothing.
    /// </summary>
    private RecyclableListHandler<BackgroundTheme>? _backgroundThemeListHandler;

    public ThemesPopup(Localizer localizer, ThemeController themes, GameController game, MediaController media)
    {
        _localizer = localizer;
        _themes = themes;
        _media = media;
        BackgroundAlpha = 0.35f;
        AnimationDuration = 0.35f;
        BackgroundThemeItemTemplate = BackgroundThemeItem.Template(localizer, themes, game, media, RefreshThemes);
    }

    public override PopupNames Id => PopupNames.Themes;

    public ToggleControl NightModeToggle { get; private set; } = null!;
    public LocalizedText NightModeOnOffValue { get; private set; } = null!;
    public ListItemTemplate BackgroundThemeItemTemplate { get; }
    public LayoutRect BackgroundThemeListContainer { get; private set; } = null!;
    public ScrollView BackgroundThemeScrollView { get; private set; } = null!;
    public Scrollbar BackgroundThemeScrollBar { get; private set; } = null!;
    public FlowLayout BackgroundThemeFlowLayoutGroup { get; private set; } = null!;

    /// <summary>The grid's handler, made at the first opening.</summary>
    public RecyclableListHandler<BackgroundTheme>? ListHandler => _backgroundThemeListHandler;

    protected override Vector2 PanelSize => new(PanelWidth, PanelHeight);

    protected override float PanelRaise => 50f;

    /// <summary>The themes in one row of the grid: more in a landscape window.</summary>
    public int ColumnsShown => IsWide ? WideColumns : Columns;

    protected override Vector2? WidePanelSize => new(GridWidth(WideColumns) + 2 * Spacing.PanelPadding, WidePanelHeight);

    protected override void Arrange(bool wide)
    {
        var viewport = BackgroundThemeScrollView.Viewport;
        viewport.SizeDelta = new Vector2(GridWidth(wide ? WideColumns : Columns), wide ? -ListTop - WideListBottom : -ListTop - Spacing.PanelPadding + 20f);
        if (_backgroundThemeListHandler == null)
            return;
        _backgroundThemeListHandler.Reset();
        ScrollToCurrentTheme();
    }

    private static float GridWidth(int columns) => columns * BackgroundThemeItem.Size.X + (columns - 1) * ItemSpacing + 2 * Spacing.Small;

    public override void OnShowing(object?[]? inData)
    {
        // Needs no layout, so it is done at once, and without animation because the switch only
        // takes on the state already in force.
        UpdateNightMode(animate: false);
        // At the end of the frame, once the popup's layout exists.
        RoutineUtils.ScheduleTillNextFrame(this, ShowThemes);
    }

    public override void OnShown()
    {
        // Gives back what ShowThemes took away, so it has to run after it; in the other order the
        // list would stay locked.
        BackgroundThemeScrollView.VerticalScrollbar = BackgroundThemeScrollBar;
        BackgroundThemeScrollView.Vertical = true;
    }

    public override void OnBackgroundClicked() => Hide();

    public void OnClose()
    {
        PlayTap();
        Hide();
    }

    public void OnToggleNightMode()
    {
        PlayTap();
        _themes.ToggleTheme();
        UpdateNightMode(animate: true);
    }

    public void UpdateThemes()
    {
        var themes = _themes.BackgroundThemes;
        if (_backgroundThemeListHandler != null)
        {
            _backgroundThemeListHandler.UpdateDataObjects(themes);
            return;
        }
        _backgroundThemeListHandler = new RecyclableListHandler<BackgroundTheme>(themes, BackgroundThemeItemTemplate,
            BackgroundThemeListContainer, BackgroundThemeScrollView, addLayoutElements: true);
        _backgroundThemeListHandler.Setup();
    }

    /// <summary>Every shown item set up again, after the current theme changed.</summary>
    public void RefreshThemes() => _backgroundThemeListHandler?.Refresh();

    /// <summary>
    /// The list's offset that brings the row of theme <paramref name="index"/> into view, less one
    /// spacing above it, but never past the end of the list.
    /// </summary>
    public static float ScrollOffset(int index, int count, float itemHeight, float spacing, float paddingTop, float paddingBottom, float viewportHeight,
        int columns = Columns)
    {
        int row = index / columns;
        int rows = (count + columns - 1) / columns;
        float y = MathF.Max(0f, row * itemHeight + row * spacing - spacing);
        return MathF.Max(0f, MathF.Min(y, rows * itemHeight + (rows - 1) * spacing + paddingTop + paddingBottom - viewportHeight));
    }

    /// <summary>The shown items, top to bottom, with what each shows, for scripted runs.</summary>
    public IEnumerable<(string Id, string State)> DescribeItems()
    {
        if (_backgroundThemeListHandler == null)
            yield break;
        foreach (var item in _backgroundThemeListHandler.GetItems())
            if (item is BackgroundThemeItem themeItem)
                yield return (themeItem.BackgroundTheme.Id, themeItem.Describe());
    }

    private void ShowThemes()
    {
        UpdateThemes();
        // The scroll bar would jump while the panel grows in; it comes back when the popup is shown.
        BackgroundThemeScrollView.VerticalScrollbar = null;
        BackgroundThemeScrollView.Vertical = false;
        _themes.MarkAllBackgroundThemesAsShown();
        ScrollToCurrentTheme();
    }

    private void ScrollToCurrentTheme()
    {
        var themes = _themes.BackgroundThemes;
        int index = Math.Max(0, themes.FindIndex(t => t.IsSelected));
        var padding = BackgroundThemeFlowLayoutGroup.Padding;
        float y = ScrollOffset(index, themes.Count, BackgroundThemeItemTemplate.Size.Y, BackgroundThemeFlowLayoutGroup.SpacingY,
            padding.Top, padding.Bottom, BackgroundThemeScrollView.Viewport.Height, ColumnsShown);
        BackgroundThemeListContainer.SetAnchoredPositionY(y);
        _backgroundThemeListHandler?.OnListScrolled(BackgroundThemeScrollView.NormalizedPosition);
    }

    private void UpdateNightMode(bool animate)
    {
        bool dark = _themes.IsDarkThemeEnabled();
        NightModeOnOffValue.SetParameter("value", _localizer.Translate(dark ? Terms.Common.On : Terms.Common.Off));
        NightModeToggle.Set(dark, animate, animationIdOffset: 0);
    }

    protected override void BuildContent(LayoutRect container)
    {
        var panel = container.Object;
        var top = new Vector2(0.5f, 1f);
        UIBuilder.Localize(UIBuilder.Label(panel, "title", "", TextStyles.Title, top, new Vector2(700f, 110f), new Vector2(0f, -TitleTop)), _localizer, Terms.ThemesPopup.Title);
        ButtonIcons.CloseButton(panel, CloseButtonName, 96f, new Vector2(-76f, -76f), OnClose);

        float inner = PanelWidth - 2 * Spacing.PanelPadding;
        var darkMode = UIBuilder.Button(panel, DarkModeButtonName, "", ButtonStyles.Secondary, top, new Vector2(inner, 130f), new Vector2(0f, -250f));
        NightModeToggle = ToggleControl.AtEndOf(darkMode, out var caption);
        NightModeOnOffValue = UIBuilder.Localize(caption, _localizer, Terms.ThemesPopup.NightMode);
        darkMode.OnClick.AddListener(OnToggleNightMode);

        BuildGrid(panel);
    }

    private void BuildGrid(Engine.Scenes.SceneObject panel)
    {
        var list = ScrollList.CreateGrid(panel, ThemeListName, ItemSpacing, Spacing.Small, Palette.Line);
        Focus.SetMainActions(list.Viewport.Object);
        var viewport = list.Viewport;
        viewport.AnchorMin = new Vector2(0.5f, 0f);
        viewport.AnchorMax = new Vector2(0.5f, 1f);
        viewport.Pivot = new Vector2(0.5f, 1f);
        viewport.SizeDelta = new Vector2(GridWidth(Columns), -ListTop - Spacing.PanelPadding + 20f);
        viewport.AnchoredPosition = new Vector2(0f, -ListTop);
        BackgroundThemeScrollView = list.View;
        BackgroundThemeListContainer = list.Content;
        BackgroundThemeScrollBar = list.Scrollbar!;
        BackgroundThemeFlowLayoutGroup = list.Content.Object.GetComponent<FlowLayout>()!;
    }

    private void PlayTap() => _media.PlaySound(Sfx.CommonTap);
}
