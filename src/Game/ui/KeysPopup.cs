using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Localization;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>Every key of the game, one row each: the key on the left, what it does on the right. F1 or ? opens it.</summary>
public sealed class KeysPopup : Popup
{
    public const string CloseButtonName = "close";

    /// <summary>The rows in the order shown: the key's own name (the same in every language) and the term of its action.</summary>
    public static readonly IReadOnlyList<(string Key, string Term)> Rows =
    [
        ("Tab, Shift+Tab", Terms.Keys.Focus),
        ("Arrows", Terms.Keys.Arrows),
        ("Enter, Space", Terms.Keys.Activate),
        ("Esc", Terms.Keys.Back),
        ("1–9, A–G", Terms.Keys.Numbers),
        ("Shift+number", Terms.Keys.Note),
        ("N", Terms.Keys.NotesMode),
        ("Backspace, Delete", Terms.Keys.Erase),
        ("Ctrl+Z", Terms.Keys.Undo),
        ("H", Terms.Keys.Hint),
        ("Shift+H", Terms.Keys.NextStep),
        ("+, –", Terms.Keys.Zoom),
        ("Space, P", Terms.Keys.Pause),
        ("Ctrl+N", Terms.Keys.NewGame),
        ("Ctrl+D", Terms.Keys.Daily),
        ("Ctrl+V", Terms.Keys.Import),
        ("Home, End", Terms.Keys.Lists),
        ("PgUp, PgDn", Terms.Keys.Pages),
        ("F1, ?", Terms.Keys.Help),
    ];

    private const float RowHeight = 72f;
    private const float ListTop = 210f;

    private readonly Localizer _localizer;

    public KeysPopup(Localizer localizer) => _localizer = localizer;

    public override PopupNames Id => PopupNames.Keys;

    protected override Vector2 PanelSize => new(1000f, ListTop + Rows.Count * RowHeight + Spacing.PanelPadding);

    public void OnClose()
    {
        UISounds.Play(Sfx.CommonTap);
        Hide();
    }

    public override void OnBackgroundClicked() => Hide();

    protected override void BuildContent(LayoutRect container)
    {
        UIBuilder.Localize(UIBuilder.Label(container.Object, "title", "", TextStyles.Title, new Vector2(0.5f, 1f), new Vector2(700f, 110f),
            new Vector2(0f, -TitleTop)), _localizer, Terms.Keys.Title);
        var close = UIBuilder.Button(container.Object, CloseButtonName, "×", ButtonStyles.Secondary, new Vector2(1f, 1f), new Vector2(96f, 96f), new Vector2(-76f, -76f));
        close.OnClick.AddListener(OnClose);

        var list = UIBuilder.Column(container.Object, "rows", 0f);
        list.Rect.Stretch();
        list.Rect.OffsetMin = new Vector2(Spacing.PanelPadding, Spacing.PanelPadding);
        list.Rect.OffsetMax = new Vector2(-Spacing.PanelPadding, -ListTop);
        var keyStyle = TextStyles.Body with { Size = 38f, Alignment = Alignment.MiddleLeft, Wrap = false, Color = Palette.Accent };
        var actionStyle = TextStyles.Body with { Size = 36f, Alignment = Alignment.MiddleLeft, Wrap = false };
        for (int i = 0; i < Rows.Count; i++)
        {
            var row = UIBuilder.Row(list.Object, "row-" + i, Spacing.Medium);
            row.ChildForceExpandWidth = false;
            UIBuilder.Sized(row.Rect, height: RowHeight);
            var key = UIBuilder.Label(row.Object, "key", Rows[i].Key, keyStyle, default, default);
            UIBuilder.Sized(key.Rect, width: 360f);
            var action = UIBuilder.Label(row.Object, "action", "", actionStyle, default, default);
            UIBuilder.Sized(action.Rect, width: 0f).FlexibleWidth = 1f;
            UIBuilder.Localize(action, _localizer, Rows[i].Term);
        }
    }
}
