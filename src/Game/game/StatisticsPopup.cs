using System.Globalization;
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Localization;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// The player's record per category: a tab per category of the catalogue (the daily puzzles too),
/// five figures of the selected one, and a chart of its last completion times. The first tab is
/// selected at every opening; figures are read at the opening and when a tab is chosen.
/// </summary>
public sealed class StatisticsPopup : Popup
{
    public const string CloseButtonName = "close";
    public const string StartedName = "started";
    public const string CompletedName = "completed";
    public const string WinPercentageName = "win-percentage";
    public const string BestTimeName = "best-time";
    public const string AverageTimeName = "average-time";

    /// <summary>Shown for the best and average time of a category never won.</summary>
    public const string NoTime = "–";
    public const string ChartName = "chart";

    private const float PanelWidth = 960f;
    private const float TabsTop = 240f;
    private const float TabHeight = 96f;
    // More than this many tabs take rows of three: six in one row left each a seventh of the panel,
    // and a long name ("Tagesrätsel") shrank to a third of the popup's text; four to a row still
    // shrank it.
    private const int TabsInOneRow = 4;
    private const int TabsInLaterRows = 3;
    private const float TabFontSize = 38f;
    private const float FigureHeight = 92f;
    private const float ChartHeight = 400f;
    // In a landscape window the tabs take one row across the panel, the chart stands beside the figures.
    private const float Inner = PanelWidth - 2 * Spacing.PanelPadding;
    private const float WidePanelWidth = 2 * Inner + 3 * Spacing.PanelPadding;
    private const float WideFiguresTop = TabsTop + TabHeight + 30f;
    private LayoutRect _tabs = null!, _figures = null!, _chartGroup = null!;

    private readonly Localizer _localizer;
    private readonly MediaController _media;
    private readonly IReadOnlyList<GameCategoryData> _categories;
    private readonly CompletionHistory? _history;
    /// <summary>
    /// Filled by BuildTabs in the order of _categories, so a position here, the item's Index and
    /// the category's position are the same number.
    /// </summary>
    private readonly List<StatisticsCategoryItem> _items = [];
    /// <summary>
    /// Only SetSelected writes this, after its range check, so it can lie outside _items only while
    /// there are no tabs.
    /// </summary>
    private int _selectedIndex;

    /// <summary>
    /// The five texts and the chart are null until BuildContent assigns them.
    /// </summary>
    public Text PuzzlesStartedText { get; private set; } = null!;
    public Text PuzzlesCompletedText { get; private set; } = null!;
    public Text WinPercentageText { get; private set; } = null!;
    public Text BestTimeText { get; private set; } = null!;
    public Text AverageTimeText { get; private set; } = null!;
    public TimeChart Chart { get; private set; } = null!;

    /// <param name="categories">The catalogue's categories in catalogue order; their progress records are read at each display.</param>
    /// <param name="history">Where the chart's times come from; without one the chart stays empty.</param>
    public StatisticsPopup(Localizer localizer, IReadOnlyList<GameCategoryData> categories, CompletionHistory? history, MediaController media)
    {
        _localizer = localizer;
        _media = media;
        _categories = categories;
        _history = history;
        BackgroundAlpha = 0.35f;
        AnimationDuration = 0.35f;
    }

    public override PopupNames Id => PopupNames.Statistics;

    public IReadOnlyList<StatisticsCategoryItem> Items => _items;

    public int SelectedIndex => _selectedIndex;

    /// <summary>
    /// With one row of tabs the height is 886 + 400 plus the padding; a second row adds 96.
    /// </summary>
    protected override Vector2 PanelSize => new(PanelWidth, ChartTop + ChartHeight + Spacing.PanelPadding);

    protected override Vector2? WidePanelSize => new(WidePanelWidth, WideFiguresTop + 5 * FigureHeight + 60f);

    protected override void Arrange(bool wide)
    {
        float shift = wide ? (Inner + Spacing.PanelPadding) / 2f : 0f;
        PlaceTabs(wide ? WidePanelWidth - 2 * Spacing.PanelPadding : Inner, wide ? _categories.Count : TabColumns);
        _figures.AnchoredPosition = new Vector2(-shift, wide ? FiguresTop - WideFiguresTop : 0f);
        _chartGroup.AnchoredPosition = new Vector2(shift, wide ? ChartTop - WideFiguresTop : 0f);
    }

    private int TabColumns => _categories.Count <= TabsInOneRow ? Math.Max(1, _categories.Count) : TabsInLaterRows;

    private int TabRows => Math.Max(1, (_categories.Count + TabColumns - 1) / TabColumns);

    /// <summary>
    /// One row of tabs gives 240 + 96 + 30 = 366, two rows give 462. Everything below the tabs
    /// hangs on this value.
    /// </summary>
    private float FiguresTop => TabsTop + TabRows * TabHeight + 30f;

    /// <summary>
    /// The 5 is the number of Figure calls in BuildContent; adding a row there without raising it
    /// would run the figures into the chart. With one tab row this is 366 + 460 + 60 = 886.
    /// </summary>
    private float ChartTop => FiguresTop + 5 * FigureHeight + 60f;

    /// <summary>
    /// Ignores inData. The selection is reset first because UpdateRender reads the figures of
    /// whichever tab is selected.
    /// </summary>
    public override void OnShowing(object?[]? inData)
    {
        SetSelected(0);
        UpdateRender();
    }

    public void OnItemClicked(int index)
    {
        SetSelected(index);
        DisplayStatistics();
    }

    public void OnClose()
    {
        PlayTap();
        Hide();
    }

    public override void OnBackgroundClicked() => Hide();

    private void PlayTap() => _media.PlaySound(Sfx.CommonTap);

    /// <summary>
    /// Moves the selection without touching the figures, so callers follow it with
    /// DisplayStatistics. An index out of range leaves the previous selection in place.
    /// </summary>
    public void SetSelected(int index)
    {
        if (index < 0 || index >= _items.Count)
            return;
        // Clearing every flag before setting one keeps a single tab selected; the second loop then
        // repaints them all, so the old tab loses its highlight too.
        foreach (var item in _items)
            item.Selected = false;
        _selectedIndex = index;
        _items[index].Selected = true;
        foreach (var item in _items)
            UpdateSelected(item);
    }

    public void UpdateRender()
    {
        foreach (var item in _items)
            UpdateSelected(item);
        DisplayStatistics();
    }

    public void DisplayStatistics()
    {
        if (_selectedIndex >= _items.Count)
            return;
        var category = _items[_selectedIndex].GameCategory;
        var progress = category.Progress;
        var invariant = CultureInfo.InvariantCulture;
        PuzzlesStartedText.Value = progress.StartedLevels.ToString(invariant);
        PuzzlesCompletedText.Value = progress.CompletedLevels.ToString(invariant);
        WinPercentageText.Value = string.Format(invariant, "{0:0.#}%", progress.GetWinPercentage());
        // Without a win there is no time: a dash, not a best time of 00:00.
        bool won = progress.CompletedLevels > 0;
        BestTimeText.Value = won ? TimeUtils.FormatTime(progress.BestTime) : NoTime;
        AverageTimeText.Value = won ? TimeUtils.FormatTime(progress.GetAverageTime()) : NoTime;
        Chart.Show(_history?.ReadRecent(category.Id, TimeChart.Capacity) ?? []);
    }

    protected override void BuildContent(LayoutRect container)
    {
        var top = new Vector2(0.5f, 1f);
        var panel = container.Object;
        UIBuilder.Localize(UIBuilder.Label(panel, "title", "", TextStyles.Title, top, new Vector2(700f, 110f), new Vector2(0f, -TitleTop)), _localizer, Terms.Statistics.Title);
        ButtonIcons.CloseButton(panel, CloseButtonName, 96f, new Vector2(-76f, -76f), OnClose);

        BuildTabs(_tabs = panel.CreateChild("tabs").AddComponent<LayoutRect>());
        Focus.SetMainActions(panel.FindChild("tabs")!);

        // The figures, then the chart: under one another, or side by side in a landscape window.
        _figures = Group(panel, "figures");
        _chartGroup = Group(panel, "chart-group");
        float y = -FiguresTop;
        PuzzlesStartedText = Figure(_figures, StartedName, Terms.Statistics.GamesStarted, ref y);
        PuzzlesCompletedText = Figure(_figures, CompletedName, Terms.Statistics.GamesWon, ref y);
        WinPercentageText = Figure(_figures, WinPercentageName, Terms.Statistics.WinRate, ref y);
        BestTimeText = Figure(_figures, BestTimeName, Terms.Statistics.BestTime, ref y);
        AverageTimeText = Figure(_figures, AverageTimeName, Terms.Statistics.AverageTime, ref y);

        float inner = Inner;
        panel = _chartGroup.Object;
        UIBuilder.Localize(UIBuilder.Label(panel, "chart-title", "", TextStyles.Caption with { Alignment = Alignment.MiddleLeft },
            top, new Vector2(inner, 60f), new Vector2(0f, -ChartTop + 10f)), _localizer, Terms.Statistics.RecentTimes);
        var chartRect = panel.CreateChild(ChartName).AddComponent<LayoutRect>();
        chartRect.Place(top, new Vector2(inner, ChartHeight - 60f), new Vector2(0f, -ChartTop - 40f));
        chartRect.Pivot = top;
        Chart = chartRect.Object.AddComponent<TimeChart>();
        UIBuilder.Localize(Chart.EmptyLabel, _localizer, Terms.Statistics.NoData);
    }

    // A part of the panel as wide as it and hanging from its top: its children keep the panel's coordinates.
    private static LayoutRect Group(Engine.Scenes.SceneObject panel, string name)
    {
        var group = panel.CreateChild(name).AddComponent<LayoutRect>();
        group.Place(new Vector2(0.5f, 1f), new Vector2(PanelWidth, 0f));
        return group;
    }

    /// <summary>The tabs in rows of <paramref name="columns"/> across <paramref name="width"/> units.</summary>
    private void PlaceTabs(float width, int columns)
    {
        int rows = Math.Max(1, (_categories.Count + columns - 1) / columns);
        _tabs.Place(new Vector2(0.5f, 1f), new Vector2(width, rows * TabHeight), new Vector2(0f, -TabsTop));
        float tabWidth = width / columns;
        foreach (var item in _items)
        {
            var tabRect = item.Object.GetComponent<LayoutRect>()!;
            tabRect.SizeDelta = new Vector2(tabWidth, TabHeight);
            tabRect.AnchoredPosition = new Vector2(item.Index % columns * tabWidth, -(item.Index / columns) * TabHeight);
            item.Name.GetComponent<LayoutRect>()!.SizeDelta = new Vector2(tabWidth - Spacing.XSmall, TabHeight);
        }
    }

    private void BuildTabs(LayoutRect tabs)
    {
        float width = PanelWidth - 2 * Spacing.PanelPadding;
        tabs.Place(new Vector2(0.5f, 1f), new Vector2(width, TabRows * TabHeight), new Vector2(0f, -TabsTop));
        var face = tabs.Object.AddComponent<Image>();
        face.Color = Palette.SurfaceMuted;
        face.CornerRadius = Corners.Small;
        float tabWidth = width / TabColumns;
        for (int i = 0; i < _categories.Count; i++)
        {
            var category = _categories[i];
            var tab = tabs.Object.CreateChild(StatisticsCategoryItem.NamePrefix + category.Id);
            var tabRect = tab.AddComponent<LayoutRect>();
            tabRect.AnchorMin = tabRect.AnchorMax = tabRect.Pivot = new Vector2(0f, 1f);
            tabRect.SizeDelta = new Vector2(tabWidth, TabHeight);
            tabRect.AnchoredPosition = new Vector2(i % TabColumns * tabWidth, -(i / TabColumns) * TabHeight);
            tabRect.LocalScale = Vector2.One;
            var tabFace = tab.AddComponent<Image>();
            tabFace.Color = Palette.SurfaceMuted;
            tabFace.CornerRadius = Corners.Small;
            var button = tab.AddComponent<UIButton>();

            var selected = UIBuilder.Fill(tab, "selected", Palette.Accent);
            selected.RaycastTarget = false;
            var modifier = selected.Object.AddComponent<CornerRounding>();
            var name = UIBuilder.Label(tab, "name", "", TextStyles.Caption with { Size = TabFontSize, Color = Palette.Ink, Wrap = true, LineSpacing = 0.95f },
                new Vector2(0.5f), new Vector2(tabWidth - Spacing.XSmall, TabHeight));
            var item = tab.AddComponent(new StatisticsCategoryItem
            {
                Name = UIBuilder.Localize(name, _localizer, category.NameTerm),
                SelectedBackground = selected.Object,
                SelectedModifier = modifier,
                GameCategory = category,
                Index = i,
                PlayTap = PlayTap,
                OnChosen = OnItemClicked,
            });
            button.OnClick.AddListener(item.OnClick);
            item.UpdateRender();
            UpdateSelected(item);
            _items.Add(item);
        }
        if (_items.Count > 0)
            _items[^1].SetLastSelectedModifier();
    }

    /// <summary>The tab's background, and its name readable on it.</summary>
    private static void UpdateSelected(StatisticsCategoryItem item)
    {
        item.UpdateSelected();
        // The text component is looked up on the object that carries the localized name, and its
        // colour has to change together with the background to stay legible.
        if (item.Name.GetComponent<Text>() is { } text)
            text.Color = item.Selected ? Palette.OnAccent : Palette.Ink;
    }

    /// <summary>A figure row: its label on the left, its value (returned) on the right.</summary>
    private Text Figure(LayoutRect container, string name, string labelTerm, ref float y)
    {
        float inner = PanelWidth - 2 * Spacing.PanelPadding;
        var top = new Vector2(0.5f, 1f);
        // The label takes 65% of the inner width and the value 35%. Centred at -0.175 and 0.325 of
        // that width, they span -0.5 to 0.15 and 0.15 to 0.5, so they meet without overlapping.
        var label = UIBuilder.Label(container.Object, name + "-label", "", TextStyles.Body with { Wrap = false, Alignment = Alignment.MiddleLeft },
            top, new Vector2(inner * 0.65f, FigureHeight), new Vector2(-inner * 0.175f, y - FigureHeight / 2f));
        UIBuilder.Localize(label, _localizer, labelTerm);
        var value = UIBuilder.Label(container.Object, name, "", TextStyles.Heading with { Alignment = Alignment.MiddleRight },
            top, new Vector2(inner * 0.35f, FigureHeight), new Vector2(inner * 0.325f, y - FigureHeight / 2f));
        // Hands the next row's top edge back to the caller through the ref parameter.
        y -= FigureHeight;
        return value;
    }
}
