using System.Globalization;
using System.Numerics;
using Vostrel.Engine.Localization;
using Vostrel.Engine.Icons;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// The home screen: continue the puzzle in progress (with its category and time), start a new
/// one, play today's daily puzzle (its day and month, a badge while it is new, a countdown once it
/// is solved), and open the settings, statistics and themes. The back key asks whether to leave.
/// Everything shown is recomputed at every showing and when the countdown runs out.
/// </summary>
public sealed class MainMenuScreen : Screen
{
    public const string ContinueButtonName = "continue";
    public const string NewGameButtonName = "new-game";
    public const string DailyPuzzleButtonName = "daily-puzzle";
    public const string SettingsButtonName = "settings";
    public const string StatisticsButtonName = "statistics";
    public const string ThemesButtonName = "themes";

    /// <summary>The daily card's side, and how far its top lies below the top of the screen (canvas units).</summary>
    public const float DailyCardSide = 580f;
    public const float DailyCardTop = 540f;

    // The buttons stand on the screen's bottom edge; without a puzzle to continue, New game moves
    // up into the continue button's place, so no hole opens under the daily card.
    private const float ContinueBottom = 400f;
    private const float ContinueHeight = 170f;
    private const float NewGameBottom = 210f;
    private const float NewGameHeight = 150f;
    private const float DayFontSize = 220f;
    private const float TopButtonWidth = 228f;
    private const float ButtonWidth = 760f;
    private const float TitleHeight = 200f;
    // Beside each other in a wide window: the gap between the columns, and the room kept for the top bar above and below them.
    private const float WideGap = 160f;
    private const float TopBarRoom = 180f;
    private const float ButtonsGap = 40f;
    private const float TipMargin = 20f;

    private readonly Localizer _localizer;
    private readonly GameFlow _flow;
    private readonly LocalizationController _localization;
    private readonly PopupController _popups;
    private LayoutRect _newGameRect = null!;
    private LayoutRect _title = null!, _card = null!, _continueRect = null!, _umbrellas = null!, _topButtons = null!;
    private LayoutRect _tipArea = null!;

    /// <summary>Tips show in the band under the buttons, clear of the card and the buttons.</summary>
    public override LayoutRect? TipArea => _tipArea;
    private Vector2 _arrangedFor;
    private float _arrangedScale;

    private readonly ThemeController _themes;
    private readonly MediaController _media;

    public MainMenuScreen(Localizer localizer, GameFlow flow, LocalizationController localization, PopupController popups, ThemeController themes,
        MediaController media)
    {
        _themes = themes;
        _media = media;
        _localizer = localizer;
        _flow = flow;
        _localization = localization;
        _popups = popups;
        HasBannerOnIt = true;
        ShowTransition = ScreenTransitionInfo.Fade(0.25f);
        HideTransition = ScreenTransitionInfo.Fade(0.25f);
    }

    public override ScreenNames Id => ScreenNames.MainMenu;

    public Text DailyPuzzleDayNumberText { get; private set; } = null!;

    public Text DailyPuzzleMonthNameText { get; private set; } = null!;

    public DailyPuzzleCountdown DailyPuzzleCountdown { get; private set; } = null!;

    private DateTime _shownDay;

    public SceneObject DailyPuzzleNewBadge { get; private set; } = null!;

    public SceneObject ContinueButton { get; private set; } = null!;

    public Text ContinueDescriptionText { get; private set; } = null!;

    /// <summary>
    /// UpdateRender writes to widgets made in BuildContent, so they must exist by the time the base
    /// call returns.
    /// </summary>
    public override void Show(bool back, bool immediate)
    {
        base.Show(back, immediate);
        UpdateRender();
    }

    /// <summary>
    /// Clears the component's Enabled flag and leaves its object's active state alone; the next
    /// Show sets the flag again through UpdateDailyPuzzle.
    /// </summary>
    public override void Hide(bool back, bool immediate)
    {
        base.Hide(back, immediate);
        // A hidden countdown need not wake the window every second.
        DailyPuzzleCountdown.Enabled = false;
    }

    public void UpdateRender()
    {
        var game = _flow.Game;
        if (game.LevelToContinue is { } level)
        {
            ContinueButton.SetActive(true);
            var category = game.GetGameCategory(level.CategoryId);
            var name = category == null ? level.CategoryId : _localizer.Translate(category.NameTerm);
            ContinueDescriptionText.Value = name + " - " + TimeUtils.FormatTime(level.ElapsedTime);
        }
        else
        {
            ContinueButton.SetActive(false);
        }
        ArrangeForWindow(force: true);
        UpdateDailyPuzzle();
    }

    /// <summary>The daily area: the new badge while today's puzzle is unplayed, the countdown once it is solved.</summary>
    public void UpdateDailyPuzzle()
    {
        var today = Scene.Clock.Now.Date;
        var daily = _flow.Daily;
        var availability = daily.GetAvailability();
        DailyPuzzleCountdown.SetNextChallengeDate(today.AddDays(1));
        DailyPuzzleNewBadge.SetActive(availability == Availability.Available && !daily.HasPlayedToday);
        bool solved = availability == Availability.NotReadyYet;
        DailyPuzzleCountdown.Object.SetActive(solved);
        ArrangeDailyCard(solved);
        DailyPuzzleCountdown.Enabled = true;
        _shownDay = today;
        DailyPuzzleDayNumberText.Value = today.Day.ToString(CultureInfo.InvariantCulture);
        DailyPuzzleMonthNameText.Value = _localization.GetGenitiveMonthName(today.Month);
    }

    public override void GoBack()
    {
        if (_popups.IsShowingPopups || !_flow.Tutorial.HasCompletedTutorial())
            return;
        _media.PlaySound(Sfx.CommonTap);
        _popups.Show(PopupNames.ExitGame);
    }

    public void OnContinue()
    {
        _media.PlaySound(Sfx.CommonTap);
        if (_flow.Game.LevelToContinue is { } level)
            _flow.Game.PlayLevel(level);
    }

    public void OnDailyPuzzle()
    {
        _media.PlaySound(Sfx.CommonTap);
        _flow.Game.OnDailyPuzzle();
    }

    // The daily card is the day's own: past midnight it turns to the new day (its date, its badge)
    // at the next frame, solved or not; the countdown does it on the dot, but only while it shows.
    // An idle window is not woken for it: the first frame after midnight is soon enough.
    protected override void OnUpdate()
    {
        if (Controller?.CurrentScreen == this && _shownDay != default && Scene.Clock.Now.Date != _shownDay)
            UpdateDailyPuzzle();
        ArrangeForWindow(force: false);
    }

    /// <summary>
    /// One column in a portrait window; in a wide one the title and the daily card on the left, the
    /// buttons on the right, all drawn larger where there is room, so that the text is at least as
    /// large as in the portrait window the screen is designed at (540 × 960, half the design size).
    /// </summary>
    private void ArrangeForWindow(bool force)
    {
        var size = LayoutRect.Size;
        float scale = LayoutRect.Canvas?.Scale ?? 1f;
        if (!force && size == _arrangedFor && scale == _arrangedScale)
            return;
        (_arrangedFor, _arrangedScale) = (size, scale);
        bool withContinue = ContinueButton.ActiveSelf;
        const float ColumnsWidth = DailyCardSide + WideGap + ButtonWidth, LeftHeight = TitleHeight + WideGap + DailyCardSide;
        if (size.X < ColumnsWidth + 2f * WideGap + 2f * TopButtonWidth || size.X <= size.Y)
        {
            _title.Place(new Vector2(0.5f, 1f), new Vector2(1000f, TitleHeight), new Vector2(0f, -260f));
            _card.Place(new Vector2(0.5f, 1f), new Vector2(DailyCardSide), new Vector2(0f, -DailyCardTop));
            _continueRect.Place(new Vector2(0.5f, 0f), new Vector2(ButtonWidth, ContinueHeight), new Vector2(0f, ContinueBottom));
            float newGameBottom = withContinue ? NewGameBottom : ContinueBottom + (ContinueHeight - NewGameHeight) / 2f;
            _newGameRect.Place(new Vector2(0.5f, 0f), new Vector2(ButtonWidth, NewGameHeight), new Vector2(0f, newGameBottom));
            foreach (var rect in (ReadOnlySpan<LayoutRect>)[_title, _card, _continueRect, _newGameRect, _umbrellas, _topButtons])
                rect.LocalScale = Vector2.One;
            PlaceTipArea(newGameBottom);
            return;
        }
        // Below the top bar, with room left and right of the two columns.
        float k = MathF.Max(1f, MathF.Min(0.5f / scale, MathF.Min((size.Y - 2f * TopBarRoom) / LeftHeight, (size.X - 2f * WideGap) / ColumnsWidth)));
        var middle = new Vector2(0.5f);
        float left = -ColumnsWidth * k / 2f + DailyCardSide * k / 2f, right = ColumnsWidth * k / 2f - ButtonWidth * k / 2f;
        float top = LeftHeight * k / 2f;
        _title.Place(middle, new Vector2(1000f, TitleHeight), new Vector2(left, top - TitleHeight * k / 2f));
        _card.Place(middle, new Vector2(DailyCardSide), new Vector2(left, top - (TitleHeight + WideGap + DailyCardSide / 2f) * k));
        float buttons = withContinue ? ContinueHeight + ButtonsGap + NewGameHeight : NewGameHeight;
        _continueRect.Place(middle, new Vector2(ButtonWidth, ContinueHeight), new Vector2(right, (buttons / 2f - ContinueHeight / 2f) * k));
        _newGameRect.Place(middle, new Vector2(ButtonWidth, NewGameHeight), new Vector2(right, (-buttons / 2f + NewGameHeight / 2f) * k));
        foreach (var rect in (ReadOnlySpan<LayoutRect>)[_title, _card, _continueRect, _newGameRect, _umbrellas, _topButtons])
            rect.LocalScale = new Vector2(k);
        PlaceTipArea(size.Y / 2f - MathF.Max(top, buttons * k / 2f));
    }

    // The band from the screen's bottom up to the lowest thing drawn above it, less a margin each side.
    private void PlaceTipArea(float bandHeight) =>
        _tipArea.Place(new Vector2(0.5f, 0f), new Vector2(ButtonWidth + WideGap, MathF.Max(0f, bandHeight - 2f * TipMargin)), new Vector2(0f, TipMargin));

    protected override void BuildContent(LayoutRect root)
    {
        BuildTopBar(root);
        _title = UIBuilder.Label(root.Object, "title", "Vostrel", TextStyles.Display, new Vector2(0.5f, 1f), new Vector2(1000f, 200f), new Vector2(0f, -260f)).Rect;
        BuildDailyCard(root);

        var centre = new Vector2(0.5f, 0f);
        var continueButton = UIBuilder.Button(root.Object, ContinueButtonName, "", ButtonStyles.Primary, centre, new Vector2(ButtonWidth, ContinueHeight), new Vector2(0f, ContinueBottom));
        UIBuilder.Localize(UIBuilder.LabelOf(continueButton), _localizer, Terms.Menu.Continue);
        var label = UIBuilder.LabelOf(continueButton);
        label.Rect.OffsetMin = new Vector2(0f, 50f);
        ContinueDescriptionText = UIBuilder.Label(continueButton.Object, "description", "", TextStyles.Caption with { Color = Palette.OnAccent },
            new Vector2(0.5f, 0f), new Vector2(700f, 60f), new Vector2(0f, 20f));
        continueButton.OnClick.AddListener(OnContinue);
        ContinueButton = continueButton.Object;
        _continueRect = continueButton.LayoutRect!;

        var newGame = UIBuilder.Button(root.Object, NewGameButtonName, "", ButtonStyles.Secondary, centre, new Vector2(ButtonWidth, NewGameHeight), new Vector2(0f, NewGameBottom));
        UIBuilder.Localize(UIBuilder.LabelOf(newGame), _localizer, Terms.Menu.NewGame);
        _newGameRect = newGame.LayoutRect!;
        newGame.OnClick.AddListener(() => Open(PopupNames.NewGame));
        Focus.SetMainActions(ContinueButton, newGame.Object);
        _tipArea = root.Object.CreateChild("tip-area").AddComponent<LayoutRect>();
    }

    private void BuildTopBar(LayoutRect root)
    {
        var umbrellas = _umbrellas = root.Object.CreateChild("umbrellas").AddComponent<LayoutRect>();
        umbrellas.Place(new Vector2(0f, 1f), new Vector2(240f, 120f), new Vector2(Spacing.ScreenMargin, -Spacing.Large));
        UmbrellaIcon.Create(umbrellas.Object, "icon", 72f, Palette.Accent).Place(new Vector2(0f, 0.5f), new Vector2(72f));
        var amount = UIBuilder.Label(umbrellas.Object, "amount", "0", TextStyles.Heading with { Alignment = Alignment.MiddleLeft },
            new Vector2(0f, 0.5f), new Vector2(144f, 100f), new Vector2(96f, 0f));
        umbrellas.Object.AddComponent(new UmbrellasPanel(_flow.Game)).UmbrellasAmount = amount;

        var buttons = UIBuilder.Row(root.Object, "top-buttons", Spacing.Small);
        _topButtons = buttons.Rect;
        // As wide as the umbrella count leaves room for: a long word ("Einstellungen") keeps its size.
        buttons.Rect.Place(new Vector2(1f, 1f), new Vector2(3 * TopButtonWidth + 2 * Spacing.Small, 110f), new Vector2(-Spacing.ScreenMargin, -Spacing.Large - 5f));
        TopButton(buttons, SettingsButtonName, Terms.Menu.Settings, PopupNames.Settings, GameIcons.Settings);
        TopButton(buttons, StatisticsButtonName, Terms.Menu.Statistics, PopupNames.Statistics, GameIcons.Statistics);
        ThemeButton.AddTo(TopButton(buttons, ThemesButtonName, Terms.Menu.Themes, PopupNames.Themes, GameIcons.Themes), _themes);
    }

    private UIButton TopButton(HorizontalLayout row, string name, string term, PopupNames popup, VectorIcon icon)
    {
        var button = UIBuilder.Button(row.Object, name, "", ButtonStyles.Secondary with { Label = TextStyles.Caption with { Color = Palette.Ink } },
            new Vector2(0.5f), new Vector2(TopButtonWidth, 110f));
        UIBuilder.Localize(UIBuilder.LabelOf(button), _localizer, term);
        ButtonIcons.Above(button, icon, 40f, 50f, 8f);
        button.OnClick.AddListener(() => Open(popup));
        return button;
    }

    private void BuildDailyCard(LayoutRect root)
    {
        var card = UIBuilder.Button(root.Object, DailyPuzzleButtonName, "", new ButtonStyle(Palette.Surface, TextStyles.Heading),
            new Vector2(0.5f, 1f), new Vector2(DailyCardSide, DailyCardSide), new Vector2(0f, -DailyCardTop));
        card.OnClick.AddListener(OnDailyPuzzle);
        _card = card.LayoutRect!;
        var cardObject = card.Object;
        UIBuilder.LabelOf(card).Object.SetActive(false);
        UIBuilder.Localize(UIBuilder.Label(cardObject, "caption", "", TextStyles.Heading with { Color = Palette.Accent }, new Vector2(0.5f, 1f),
            new Vector2(540f, 100f), new Vector2(0f, -40f)), _localizer, Terms.Menu.Daily);
        DailyPuzzleDayNumberText = UIBuilder.Label(cardObject, "day", "", new TextStyle(DayFontSize, Palette.Ink), new Vector2(0.5f), new Vector2(560f, 240f), new Vector2(0f, 10f));
        DailyPuzzleMonthNameText = UIBuilder.Label(cardObject, "month", "", TextStyles.Heading with { Color = Palette.MutedInk }, new Vector2(0.5f),
            new Vector2(560f, 90f), new Vector2(0f, -140f));

        var countdown = cardObject.CreateChild("countdown").AddComponent<LayoutRect>();
        countdown.Place(new Vector2(0.5f, 0f), new Vector2(560f, 110f), new Vector2(0f, 30f));
        UIBuilder.Localize(UIBuilder.Label(countdown.Object, "done", "", TextStyles.Caption with { Color = Palette.Success }, new Vector2(0.5f, 1f),
            new Vector2(560f, 50f)), _localizer, Terms.Menu.DailyDone);
        DailyPuzzleCountdown = countdown.Object.AddComponent<DailyPuzzleCountdown>();
        DailyPuzzleCountdown.OnElapsed += UpdateDailyPuzzle;
        DailyPuzzleCountdown.CountdownText = UIBuilder.Label(countdown.Object, "time", "", TextStyles.Heading with { Color = Palette.Ink }, new Vector2(0.5f, 0f),
            new Vector2(560f, 60f));

        var badge = cardObject.CreateChild("new-badge").AddComponent<Engine.UI.Image>();
        // On the card's top edge, half outside it, like a tag.
        badge.Rect.Place(new Vector2(0.5f, 1f), new Vector2(180f, 64f), new Vector2(0f, 32f));
        badge.Color = Palette.Highlight;
        badge.CornerRadius = Corners.Pill(64f);
        badge.RaycastTarget = false;
        UIBuilder.Localize(UIBuilder.Label(badge.Object, "label", "", TextStyles.Badge, new Vector2(0.5f), new Vector2(180f, 64f)), _localizer, Terms.Menu.DailyNew);
        DailyPuzzleNewBadge = badge.Object;
    }

    // Once today's puzzle is solved the countdown takes the card's lower part: the day and the
    // month draw smaller and higher, clear of it.
    private void ArrangeDailyCard(bool withCountdown)
    {
        // Both cases set every value, since the same labels are reused when a new day brings the
        // unsolved card back. With the countdown, the month label (90 high, centred 95 below the
        // card's middle) ends 290 - 140 = 150 above the card's bottom, clear of the countdown,
        // which reaches from 30 to 140. At -140 it would end at 105 and overlap.
        DailyPuzzleDayNumberText.FontSize = withCountdown ? 160f : DayFontSize;
        DailyPuzzleDayNumberText.Rect.SizeDelta = new Vector2(560f, withCountdown ? 200f : 240f);
        DailyPuzzleDayNumberText.Rect.AnchoredPosition = new Vector2(0f, withCountdown ? 50f : 10f);
        DailyPuzzleMonthNameText.Rect.AnchoredPosition = new Vector2(0f, withCountdown ? -95f : -140f);
    }

    private void Open(PopupNames popup)
    {
        _media.PlaySound(Sfx.CommonTap);
        _popups.Show(popup);
    }
}
