using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Localization;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>Every key of the game, one row each: the key on the left, what it does on the right. F1 or ? opens it.</summary>
public sealed class KeysPopup : Popup
{
    public const string CloseButtonName = "close";

    /// <summary>The rows in the order shown: the term of the key's name and the term of its action.</summary>
    public static readonly IReadOnlyList<(string Key, string Term)> Rows =
    [
        (Terms.KeyNames.Focus, Terms.Keys.Focus),
        (Terms.KeyNames.Arrows, Terms.Keys.Arrows),
        (Terms.KeyNames.Activate, Terms.Keys.Activate),
        (Terms.KeyNames.Back, Terms.Keys.Back),
        (Terms.KeyNames.Numbers, Terms.Keys.Numbers),
        (Terms.KeyNames.Note, Terms.Keys.Note),
        (Terms.KeyNames.NotesMode, Terms.Keys.NotesMode),
        (Terms.KeyNames.Erase, Terms.Keys.Erase),
        (Terms.KeyNames.Undo, Terms.Keys.Undo),
        (Terms.KeyNames.Hint, Terms.Keys.Hint),
        (Terms.KeyNames.NextStep, Terms.Keys.NextStep),
        (Terms.KeyNames.Zoom, Terms.Keys.Zoom),
        (Terms.KeyNames.Pause, Terms.Keys.Pause),
        (Terms.KeyNames.NewGame, Terms.Keys.NewGame),
        (Terms.KeyNames.Daily, Terms.Keys.Daily),
        (Terms.KeyNames.Import, Terms.Keys.Import),
        (Terms.KeyNames.Lists, Terms.Keys.Lists),
        (Terms.KeyNames.Pages, Terms.Keys.Pages),
        (Terms.KeyNames.Help, Terms.Keys.Help),
    ];

    // Low enough that the panel, centred in the window, stays clear of the tallest banner (240 units
    // in a window just over 720 pixels high) with every row in.
    private const float RowHeight = 60f;
    private const float ListTop = 210f;
    private const float Width = 1000f, ColumnWidth = Width - 2 * Spacing.PanelPadding;
    // One column in portrait; in a landscape window the rows in two columns side by side, short
    // enough for the panel to be drawn larger.
    private static readonly int FirstColumnRows = (Rows.Count + 1) / 2;
    private readonly LayoutRect[] _columns = new LayoutRect[2];

    private readonly Localizer _localizer;
    private readonly MediaController _media;

    public KeysPopup(Localizer localizer, MediaController media)
    {
        _localizer = localizer;
        _media = media;
    }

    public override PopupNames Id => PopupNames.Keys;

    protected override Vector2 PanelSize => new(Width, ListTop + Rows.Count * RowHeight + Spacing.PanelPadding);

    protected override Vector2? WidePanelSize => new(2 * ColumnWidth + 3 * Spacing.PanelPadding, ListTop + FirstColumnRows * RowHeight + Spacing.PanelPadding);

    protected override void Arrange(bool wide)
    {
        var topLeft = new Vector2(0f, 1f);
        _columns[0].Place(topLeft, new Vector2(ColumnWidth, FirstColumnRows * RowHeight), new Vector2(Spacing.PanelPadding, -ListTop));
        var second = wide ? new Vector2(2 * Spacing.PanelPadding + ColumnWidth, -ListTop) : new Vector2(Spacing.PanelPadding, -ListTop - FirstColumnRows * RowHeight);
        _columns[1].Place(topLeft, new Vector2(ColumnWidth, (Rows.Count - FirstColumnRows) * RowHeight), second);
    }

    public void OnClose()
    {
        _media.PlaySound(Sfx.CommonTap);
        Hide();
    }

    public override void OnBackgroundClicked() => Hide();

    protected override void BuildContent(LayoutRect container)
    {
        UIBuilder.Localize(UIBuilder.Label(container.Object, "title", "", TextStyles.Title, new Vector2(0.5f, 1f), new Vector2(700f, 110f),
            new Vector2(0f, -TitleTop)), _localizer, Terms.Keys.Title);
        var close = UIBuilder.Button(container.Object, CloseButtonName, "×", ButtonStyles.Secondary, new Vector2(1f, 1f), new Vector2(96f, 96f), new Vector2(-76f, -76f));
        close.OnClick.AddListener(OnClose);

        for (int c = 0; c < _columns.Length; c++)
            _columns[c] = UIBuilder.Column(container.Object, c == 0 ? "rows" : "rows-more", 0f).Rect;
        var keyStyle = TextStyles.Body with { Size = 38f, Alignment = Alignment.MiddleLeft, Wrap = false, Color = Palette.Accent };
        var actionStyle = TextStyles.Body with { Size = 36f, Alignment = Alignment.MiddleLeft, Wrap = false };
        for (int i = 0; i < Rows.Count; i++)
        {
            var row = UIBuilder.Row(_columns[i < FirstColumnRows ? 0 : 1].Object, "row-" + i, Spacing.Medium);
            row.ChildForceExpandWidth = false;
            UIBuilder.Sized(row.Rect, height: RowHeight);
            var key = UIBuilder.Label(row.Object, "key", "", keyStyle, default, default);
            UIBuilder.Sized(key.Rect, width: 360f);
            var action = UIBuilder.Label(row.Object, "action", "", actionStyle, default, default);
            UIBuilder.Sized(action.Rect, width: 0f).FlexibleWidth = 1f;
            UIBuilder.Localize(key, _localizer, Rows[i].Key);
            UIBuilder.Localize(action, _localizer, Rows[i].Term);
        }
        Arrange(wide: false);
    }
}
