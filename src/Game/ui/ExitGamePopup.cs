/*
 * Asks for confirmation before quitting, in a panel with a localized title, a message and two
 * buttons; the exit button goes straight to the application, while the cancel button and a
 * background click share one path that plays the tap sound and hides the popup.
 */
using System.Numerics;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Localization;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>Asks whether to leave the game; confirming ends the application at once.</summary>
public sealed class ExitGamePopup : Popup
{
    public const string ExitButtonName = "exit-game";
    public const string CancelButtonName = "exit-cancel";

    private readonly Localizer _localizer;
    private readonly IApplication _application;
    private readonly MediaController _media;

    public ExitGamePopup(Localizer localizer, IApplication application, MediaController media)
    {
        _media = media;
        _localizer = localizer;
        _application = application;
    }

    public override PopupNames Id => PopupNames.ExitGame;

    protected override Vector2 PanelSize => new(900f, 620f);

    /// <summary>
    /// Unlike cancelling, this neither plays the tap sound nor hides the popup first.
    /// </summary>
    public void OnExitGame() => _application.Quit(0);

    public void OnCancel()
    {
        _media.PlaySound(Sfx.CommonTap);
        Hide();
    }

    public override void OnBackgroundClicked() => OnCancel();

    /// <summary>
    /// Canvas y grows upwards, so texts anchored to the top edge take negative offsets and the
    /// button row, anchored to the bottom, a positive one.
    /// </summary>
    protected override void BuildContent(LayoutRect container)
    {
        var top = new Vector2(0.5f, 1f);
        UIBuilder.Localize(UIBuilder.Label(container.Object, "title", "", TextStyles.Title, top, new Vector2(800f, 120f), new Vector2(0f, -Spacing.PanelPadding)), _localizer, Terms.Exit.Title);
        UIBuilder.Localize(UIBuilder.Label(container.Object, "message", "", TextStyles.Body, top, new Vector2(780f, 140f), new Vector2(0f, -200f)), _localizer, Terms.Exit.Message);
        var buttons = UIBuilder.Row(container.Object, "buttons");
        // Two buttons of 380 units take 760 of the row's 780, which leaves 20 between them;
        // widening either means widening the row too.
        buttons.Rect.Place(new Vector2(0.5f, 0f), new Vector2(780f, 140f), new Vector2(0f, Spacing.PanelPadding));
        Button(buttons, CancelButtonName, Terms.Common.Cancel, ButtonStyles.Secondary, OnCancel);
        Button(buttons, ExitButtonName, Terms.Exit.Confirm, ButtonStyles.Primary, OnExitGame);
    }

    private void Button(HorizontalLayout row, string name, string term, ButtonStyle style, Action onClick)
    {
        // The label starts empty because the next call binds it to the term.
        var button = UIBuilder.Button(row.Object, name, "", style, new Vector2(0.5f), new Vector2(380f, 140f));
        UIBuilder.Localize(UIBuilder.LabelOf(button), _localizer, term);
        button.OnClick.AddListener(onClick);
    }
}
