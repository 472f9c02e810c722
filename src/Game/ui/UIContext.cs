using Vostrel.Engine.Localization;
using Vostrel.Engine.Rendering;

namespace Vostrel;

/// <summary>What a screen, a popup or the start-up flow is given when the interface builder makes it.</summary>
/// <param name="Tip">The scene's one tip line, above the popups.</param>
public sealed record UIContext(GameServices Services, IFontFace Font, ScreenController Screens, PopupController Popups, TipControl Tip)
{
    public Localizer Localizer => Services.Localizer;

    public MediaController Media => Services.Media;
}
