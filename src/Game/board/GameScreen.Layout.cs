using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Icons;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

// The screen's layout in canvas units: the panels hang from the top and stand on the bottom of
// the screen's rectangle (which the banner may shorten); the board fills what is left between them.
// In a window wide enough for two columns the board stands on the left at the screen's height and
// the panels make a column on its right.
public sealed partial class GameScreen
{
    /// <summary>The small line under the category that names the puzzle's hardest step.</summary>
    public const string GradeTextName = "grade";

    private const float Width = 1020f;
    private const float TopPanelHeight = 120f;
    private const float AboveBoardHeight = 80f;
    private const float BoardTop = TopPanelHeight + AboveBoardHeight + 40f;
    private const float KeysHeight = 76f;
    private const float BottomPanelHeight = 470f;
    private const float Gap = 40f;

    // Canvas units left and right of the board in one column, as in the portrait window.
    private const float NarrowMargins = 1080f - Width;

    /// <summary>
    /// The board stands beside a column of its panels in a screen of <paramref name="size"/> canvas
    /// units drawn at <paramref name="scale"/> window pixels per unit where that gives it a larger side
    /// than above one another, the panels at their design height.
    /// </summary>
    public static bool IsWideAt(Vector2 size, float scale) => TwoColumnsSide(size, scale) > OneColumnSide(size, BottomPanelHeight);

    // In two columns the board is as tall as the screen allows, beside the column at its narrowest.
    private static float TwoColumnsSide(Vector2 size, float scale) =>
        MathF.Min(size.Y - 2f * Gap, size.X - Width * NarrowestColumn(scale) - 3f * Gap);

    // Beside a board that would be short of the screen's height the column may be drawn a little
    // smaller, its text never smaller than in the smallest window.
    private static float NarrowestColumn(float scale) => MathF.Min(1f, MathF.Max(0.9f, SmallestScale / scale));

    // In one column the board takes the room between the panels, at most as wide as the screen.
    private static float OneColumnSide(Vector2 size, float bottomHeight) =>
        MathF.Min(size.X - NarrowMargins, size.Y - BoardTop - bottomHeight - 20f);

    // Window pixels per canvas unit in the portrait window the screen is designed at (540 × 960).
    private const float PortraitScale = 0.5f;
    // And in the smallest window (360 × 640).
    private const float SmallestScale = 1f / 3f;

    // The keys line's text is never drawn smaller than this many window pixels, nor smaller than its
    // design size; in two columns, where the column has room, it is drawn larger.
    private const float KeysMinPixels = 13f, KeysDesignSize = 28f, KeysWideMinPixels = 16f, KeysWideDesignSize = 40f;

    private readonly List<Text> _keysTexts = [];
    private LayoutRect _topPanel = null!, _aboveBoard = null!, _boardFrame = null!;
    private Vector2 _arrangedFor;
    private float _arrangedScale;

    /// <summary>The screen is laid out in two columns, the board beside the panels.</summary>
    public bool IsWide { get; private set; }

    /// <summary>How many times their design size the panels are drawn: more than 1 only beside the board.</summary>
    public float PanelScale { get; private set; } = 1f;

    /// <summary>Where the pad, its keys line and its buttons stand, in canvas units.</summary>
    public Engine.Rect PadPanelArea => (BottomPanel16x16.ActiveSelf ? BottomPanel16x16 : BottomPanel9x9).GetComponent<LayoutRect>()!.WorldRect;


    private readonly List<SceneObject> _hintBadges = [];

    protected override void BuildContent(LayoutRect root)
    {
        // No background of its own: the background theme's picture shows around the board.
        BuildTopPanel(root.Object);
        BuildAboveBoardPanel(root.Object);
        BuildBoard(root.Object);
        BottomPanel9x9 = BuildBottomPanel(root.Object, "bottom_9x9", 9, 1, 160f, new PadFonts(96f, 64f), Terms.Game.Keys, out var pad9, out var buttons9);
        BottomPanel16x16 = BuildBottomPanel(root.Object, "bottom_16x16", 16, 2, 230f, new PadFonts(80f, 56f), Terms.Game.Keys16x16, out var pad16, out _);
        NumberBoard9x9 = pad9;
        NumberBoard16x16 = pad16;
        ButtonsPanel9x9Cg = buttons9;
        Board.NumberBoards.Add(new NumberBoardBinding(9, pad9));
        Board.NumberBoards.Add(new NumberBoardBinding(16, pad16));
        BuildTutorial(root.Object);
        var keyboard = root.Object.AddComponent(new BoardKeyboard(this, _play));
        BoardZoom.TakesKeys = keyboard.IsTakingKeys;
        // The arrows move the board's selection; the buttons take the focus only once Tab is pressed.
        (Focus.FocusesOnOpen, Focus.ArrowsMoveFocus) = (false, false);
        ArrangeForWindow();
    }

    private void BuildTopPanel(SceneObject root)
    {
        var panel = _topPanel = Hang(root, "top_panel", 20f, TopPanelHeight);
        TopPanelCg = panel.Object.AddComponent<VisibilityGroup>();
        var row = UIBuilder.Row(panel.Object, "buttons", Spacing.Small);
        row.Rect.Stretch();
        // The home screen's top buttons' size: a long word ("Einstellungen") still fits a quarter row.
        float label = TextStyles.Caption.Size;
        TopIcon(Button(row.Object, "back", Terms.Common.Back, OnBack, label), GameIcons.Back);
        UIBuilder.Sized(Button(row.Object, "spacer", "", null).Rect, width: 40f).Object.SetActive(false);
        TopIcon(Button(row.Object, "settings", Terms.Menu.Settings, OnSettings, label), GameIcons.Settings);
        TopIcon(Button(row.Object, "statistics", Terms.Menu.Statistics, OnStatistics, label), GameIcons.Statistics);
        ThemeButton.AddTo(TopIcon(Button(row.Object, "themes", Terms.Menu.Themes, OnThemes, label), GameIcons.Themes), _play.Themes);
    }

    private void BuildAboveBoardPanel(SceneObject root)
    {
        var panel = _aboveBoard = Hang(root, "above_board", 20f + TopPanelHeight + 20f, AboveBoardHeight);
        AboveBoardPanelCg = panel.Object.AddComponent<VisibilityGroup>();
        // The category, the clock and the mistakes on one line; under them, across the whole width
        // so that a long technique's name reads at full size, the line naming the puzzle's hardest step.
        const float lineHeight = 48f;
        var category = UIBuilder.Label(panel.Object, "category", "", TextStyles.Heading with { Size = 44f, Alignment = Alignment.MiddleLeft },
            new Vector2(0f, 1f), new Vector2(420f, lineHeight));
        CategoryName = category.Object.AddComponent(new Engine.Localization.LocalizedText(_localizer));
        GradeText = UIBuilder.Label(panel.Object, GradeTextName, "", TextStyles.Caption with { Size = 30f, Alignment = Alignment.MiddleLeft, Color = Palette.Ink },
            new Vector2(0f, 0f), new Vector2(Width, AboveBoardHeight - lineHeight));
        TimerText = UIBuilder.Label(panel.Object, "timer", "00:00", TextStyles.Heading with { Size = 48f },
            new Vector2(0.5f, 1f), new Vector2(240f, lineHeight));
        var mistakes = UIBuilder.Label(panel.Object, "mistakes", "", TextStyles.Heading with { Size = 44f, Alignment = Alignment.MiddleRight },
            new Vector2(1f, 1f), new Vector2(420f, lineHeight));
        MistakesParams = UIBuilder.Localize(mistakes, _localizer, Terms.Game.Mistakes);
    }

    private void BuildBoard(SceneObject root)
    {
        var frame = _boardFrame = root.CreateChild("board").AddComponent<LayoutRect>();
        // With cells of whole pixels (the board sizes them so), every cell edge falls on a whole pixel.
        frame.SnapsToPixels = true;
        var grid = frame.Object.CreateChild("cells").AddComponent<GridLayout>();
        grid.Rect.Stretch();
        Board = frame.Object.AddComponent(new Board(grid, _play, this));
        // A big board on a small window can be zoomed and then panned; at zoom 1 it stays put.
        BoardZoom = frame.Object.AddComponent<PinchableScrollView>();
        BoardZoom.Content = grid.Rect;
        BoardZoom.Horizontal = true;
        BoardZoom.Movement = ScrollMovement.Clamped;
        BoardZoom.MaxZoom = 2.5f;
        _notesZoom = frame.Object.AddComponent(new NotesZoom(Board, BoardZoom));
    }

    // The pad's number sizes with notes mode off and on. Notes mode shows smaller numbers, but they
    // must still read at a glance on the smallest window (a third of the canvas's size).
    private readonly record struct PadFonts(float NotesOff, float NotesOn);

    private SceneObject BuildBottomPanel(SceneObject root, string name, int numbers, int padRows, float padHeight, PadFonts fonts,
        string keysTerm, out NumberBoard pad, out VisibilityGroup buttonsGroup)
    {
        var panel = root.CreateChild(name).AddComponent<LayoutRect>();
        panel.Place(new Vector2(0.5f, 0f), new Vector2(Width, BottomPanelHeight));

        // On a face of its own: small text must read on every background picture.
        var keysFace = panel.Object.CreateChild("keys_line").AddComponent<Image>();
        keysFace.Rect.Place(new Vector2(0.5f, 0f), new Vector2(Width, KeysHeight));
        keysFace.Color = Palette.Surface;
        keysFace.CornerRadius = Corners.Small;
        keysFace.RaycastTarget = false;
        var keys = UIBuilder.Label(keysFace.Object, "keys", "", TextStyles.Caption with { Size = KeysDesignSize, Wrap = true, Color = Palette.Ink },
            new Vector2(0.5f), new Vector2(Width - 2 * Spacing.Small, KeysHeight));
        keys.Rect.Stretch();
        keys.Rect.OffsetMin = new Vector2(Spacing.Small, 0f);
        keys.Rect.OffsetMax = new Vector2(-Spacing.Small, 0f);
        // Each board size names its own keys: the letters for 10 to 16 only where the pad has them.
        UIBuilder.Localize(keys, _localizer, keysTerm);
        _keysTexts.Add(keys);

        var padArea = panel.Object.CreateChild("pad_area").AddComponent<LayoutRect>();
        padArea.Place(new Vector2(0.5f, 0f), new Vector2(Width, padHeight), new Vector2(0f, KeysHeight + 10f));
        pad = NumberBoard.Create(padArea.Object, "pad", numbers, padRows, new Vector2(Width, padHeight), fonts.NotesOff, fonts.NotesOn, _play, this);
        pad.Board = Board;

        float buttonsHeight = BottomPanelHeight - KeysHeight - padHeight - 30f;
        var buttons = panel.Object.CreateChild("buttons").AddComponent<LayoutRect>();
        buttons.Place(new Vector2(0.5f, 1f), new Vector2(Width, buttonsHeight));
        buttonsGroup = buttons.Object.AddComponent<VisibilityGroup>();
        var row = UIBuilder.Row(buttons.Object, "row", Spacing.Medium);
        row.Rect.Stretch();
        PadIcon(Button(row.Object, "undo", Terms.Game.Undo, OnUndo), GameIcons.Undo, buttonsHeight);
        PadIcon(Button(row.Object, "erase", Terms.Game.Erase, OnErase), GameIcons.Erase, buttonsHeight);

        var notes = Button(row.Object, "notes", Terms.Game.NotesOff, OnToggleNotes);
        NotesSymbols.Add(PadIcon(notes, GameIcons.NotesOff, buttonsHeight));
        NotesTexts.Add(notes.Object.GetComponentInChildren<Engine.Localization.LocalizedText>()!);
        NotesOnColor = Palette.AccentBright;
        NotesOffColor = Palette.Line;
        var icon = notes.Object.CreateChild("icon").AddComponent<Image>();
        icon.Rect.Place(new Vector2(1f, 1f), new Vector2(26f, 26f), new Vector2(-18f, -18f));
        icon.CornerRadius = 13f;
        icon.RaycastTarget = false;
        NotesIcons.Add(icon);

        var hint = Button<HoldButton>(row.Object, "hint", Terms.Game.Hint, OnHint);
        PadIcon(hint, GameIcons.Hint, buttonsHeight);
        hint.Pressed += OnHintPressed;
        hint.Released += OnHintReleased;
        var badge = Badge(hint.Object, "hints", Palette.AccentBright, new Vector2(56f, 56f));
        var count = UIBuilder.Label(badge, "count", "", TextStyles.Badge with { Color = Palette.OnAccent }, new Vector2(0.5f), new Vector2(56f, 56f));
        RemainingHintsTexts.Add(count);
        _hintBadges.Add(badge);
        var adMark = Badge(hint.Object, "watch_ad", Palette.Highlight, new Vector2(110f, 44f));
        UIBuilder.Localize(UIBuilder.Label(adMark, "label", "", TextStyles.Badge with { Size = 26f }, new Vector2(0.5f), new Vector2(110f, 44f)),
            _localizer, Terms.Game.WatchAd);
        WatchAdIcons.Add(adMark);
        return panel.Object;
    }

    /// <summary>
    /// Lays the screen out for its size and the window's scale when either changed: one column, or two
    /// in a wide window; the keys line sized to be read and the panels below the board made room for.
    /// </summary>
    /// <remarks>A popup standing over the screen's parts calls it before it reads their places, whichever end of frame runs first.</remarks>
    public void ArrangeForWindow()
    {
        var size = LayoutRect.Size;
        float scale = LayoutRect.Canvas?.Scale ?? 1f;
        if (size == _arrangedFor && scale == _arrangedScale)
            return;
        (_arrangedFor, _arrangedScale) = (size, scale);
        Board.StopShake();
        IsWide = IsWideAt(size, scale);
        float keysHeight = FitKeysLine(scale);
        float bottomHeight = BottomPanelHeight - KeysHeight + keysHeight;
        float columnX = 0f, k = 1f;
        // How far the panels stand from the top and the bottom of the screen.
        float top = 20f, bottom = 0f;
        if (IsWide)
        {
            // The panels read as one group beside the board, drawn k times their size where the window
            // has room for it, so that their text is at least as large as in the portrait window; smaller,
            // down to the narrowest column, where that lets the board grow towards the screen's height.
            float column = TopPanelHeight + 20f + AboveBoardHeight + Gap + bottomHeight;
            float tallestBoard = size.Y - 2f * Gap;
            float besideTallest = (size.X - tallestBoard - 3f * Gap) / Width;
            float needed = Math.Clamp(besideTallest, NarrowestColumn(scale), 1f);
            k = MathF.Max(needed, MathF.Min(MathF.Min(PortraitScale / scale, besideTallest), (size.Y - 2f * Gap) / column));
            // The board as large as the height allows, beside the column, both centred.
            float side = MathF.Min(tallestBoard, size.X - Width * k - 3f * Gap);
            float total = side + Gap + Width * k;
            columnX = (total - Width * k) / 2f;
            _boardFrame.Place(new Vector2(0.5f), new Vector2(Width), new Vector2(-total / 2f + side / 2f, 0f));
            _boardFrame.LocalScale = new Vector2(side / Width);
            top = MathF.Max(20f, (size.Y - column * k) / 2f);
            bottom = MathF.Max(0f, size.Y - top - column * k);
        }
        else
        {
            _boardFrame.AnchorMin = new Vector2(0.5f, 0f);
            _boardFrame.AnchorMax = new Vector2(0.5f, 1f);
            _boardFrame.Pivot = new Vector2(0.5f, 1f);
            // Never narrower than the panels: the cells fit the frame's height.
            float side = MathF.Max(Width, OneColumnSide(size, bottomHeight));
            _boardFrame.OffsetMin = new Vector2(-side / 2f, bottomHeight + 20f);
            _boardFrame.OffsetMax = new Vector2(side / 2f, -BoardTop);
            _boardFrame.LocalScale = Vector2.One;
        }
        PanelScale = k;
        var scaled = new Vector2(k);
        _topPanel.AnchoredPosition = new Vector2(columnX, -top);
        _aboveBoard.AnchoredPosition = new Vector2(columnX, -(top + (TopPanelHeight + 20f) * k));
        _topPanel.LocalScale = _aboveBoard.LocalScale = scaled;
        foreach (var panel in (ReadOnlySpan<SceneObject>)[BottomPanel9x9, BottomPanel16x16])
        {
            var rect = panel.GetComponent<LayoutRect>()!;
            rect.SizeDelta = new Vector2(Width, bottomHeight);
            rect.AnchoredPosition = new Vector2(columnX, bottom);
            rect.LocalScale = scaled;
        }
        var skip = SkipButton.GetComponent<LayoutRect>()!;
        skip.AnchoredPosition = new Vector2(columnX, bottom + (bottomHeight - 110f) * k);
        skip.LocalScale = scaled;
        foreach (var tip in (ReadOnlySpan<VisibilityGroup>)[TapOnCellTipCg, TapOnNumberTipCg])
        {
            tip.Rect.AnchoredPosition = new Vector2(columnX, -(top + 10f * k));
            tip.Rect.LocalScale = scaled;
        }
    }

    /// <summary>Sizes every keys line's text for <paramref name="scale"/> window pixels per unit; returns the lines' height.</summary>
    private float FitKeysLine(float scale)
    {
        float fontSize = IsWide ? MathF.Max(KeysWideDesignSize, KeysWideMinPixels / scale) : MathF.Max(KeysDesignSize, KeysMinPixels / scale);
        float height = KeysHeight;
        foreach (var keys in _keysTexts)
        {
            keys.FontSize = fontSize;
            height = MathF.Max(height, keys.GetPreferredHeight(Width - 2 * Spacing.Small) + 2 * Spacing.Small);
        }
        foreach (var keys in _keysTexts)
        {
            var face = keys.Rect.Parent!;
            face.SizeDelta = new Vector2(Width, height);
            // The pad and the buttons stand above the line, whatever its height.
            var pad = face.Object.Parent!.FindChild("pad_area")!.GetComponent<LayoutRect>()!;
            pad.AnchoredPosition = new Vector2(0f, height + 10f);
        }
        return height;
    }

    // A secondary button whose label is the translation of a term; two words may take two lines
    // ("Notes désactivées") rather than shrink to a third of their size.
    private UIButton Button(SceneObject parent, string name, string term, Action? onClick, float labelSize = 40f) =>
        Button<UIButton>(parent, name, term, onClick, labelSize);

    private T Button<T>(SceneObject parent, string name, string term, Action? onClick, float labelSize = 40f) where T : UIButton, new()
    {
        var button = UIBuilder.Button<T>(parent, name, "", ButtonStyles.Secondary with { Label = ButtonStyles.Secondary.Label with { Size = labelSize, Wrap = true, LineSpacing = 0.95f } },
            new Vector2(0.5f), new Vector2(200f, 100f));
        button.SpamClickingProtection = false;
        if (term.Length > 0)
            UIBuilder.Localize(UIBuilder.LabelOf(button), _localizer, term);
        if (onClick != null)
            button.OnClick.AddListener(onClick);
        return button;
    }

    // The top row's buttons are a caption under its icon; those beside the pad have room for two lines.
    private static UIButton TopIcon(UIButton button, VectorIcon icon)
    {
        ButtonIcons.Above(button, icon, 44f, 50f, 10f);
        return button;
    }

    // The row beside the 16 x 16 pad's two rows is lower: a smaller icon, and words that shrink
    // rather than run into it when they take two lines.
    private static IconImage PadIcon(UIButton button, VectorIcon icon, float buttonHeight)
    {
        float margin = buttonHeight >= 200f ? 16f : 10f;
        float iconSize = MathF.Min(72f, buttonHeight - 2f * margin - PadLabelMinHeight);
        UIBuilder.LabelOf(button).ShrinkToFit = true;
        return ButtonIcons.Above(button, icon, iconSize, buttonHeight - 2f * margin - iconSize, margin);
    }

    private const float PadLabelMinHeight = 70f;

    // A small rounded mark on the top right corner of a button.
    private static SceneObject Badge(SceneObject button, string name, Color face, Vector2 size)
    {
        var image = button.CreateChild(name).AddComponent<Image>();
        image.Rect.Place(new Vector2(1f, 1f), size, new Vector2(8f, 14f));
        image.Color = face;
        image.CornerRadius = Corners.Pill(size.Y);
        image.RaycastTarget = false;
        return image.Object;
    }

    // A full-width strip hanging <paramref name="top"/> units below the screen's top edge.
    private static LayoutRect Hang(SceneObject root, string name, float top, float height)
    {
        var rect = root.CreateChild(name).AddComponent<LayoutRect>();
        rect.Place(new Vector2(0.5f, 1f), new Vector2(Width, height), new Vector2(0f, -top));
        return rect;
    }
}
