/*
 * Lays out a title, a hint and a Close button on an 860 by 640 panel, and sends both the button
 * and a background tap to the inherited Hide.
 */
using System.Numerics;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>The demonstration's popup: its button, a tap outside it or the back key close it.</summary>
public sealed class DemoPopup : Popup
{
    /// <summary>
    /// The home screen's popup button asks for this same name.
    /// </summary>
    public override PopupNames Id => PopupNames.Settings;

    protected override Vector2 PanelSize => new(860f, 640f);

    public override void OnBackgroundClicked() => Hide();

    protected override void BuildContent(LayoutRect container)
    {
        UIBuilder.Label(container.Object, "title", "A popup", TextStyles.Title with { Size = 90f }, new Vector2(0.5f, 1f),
            new Vector2(800f, 140f), new Vector2(0f, -120f));
        UIBuilder.Label(container.Object, "hint", "Tap outside or press Escape", TextStyles.Caption with { Size = 44f },
            new Vector2(0.5f), new Vector2(800f, 80f), new Vector2(0f, 20f));
        // Anchored to the bottom edge, so a positive y offset lifts it into the panel.
        UIBuilder.Button(container.Object, "popup_close", "Close", ButtonStyles.Primary,
            new Vector2(0.5f, 0f), new Vector2(480f, 130f), new Vector2(0f, 130f)).OnClick.AddListener(Hide);
    }
}
