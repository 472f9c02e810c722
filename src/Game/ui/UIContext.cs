using Vostrel.Engine.Localization;
using Vostrel.Engine.Rendering;

namespace Vostrel;

/// <summary>What a screen, a popup or the start-up flow is given when the interface builder makes it.</summary>
/// <param name="Tip">The scene's one tip line, above the popups.</param>
/// <param name="Interface">The scene-wide interface (effects, flying umbrellas); it joins the scene after the screens.</param>
public sealed record UIContext(GameServices Services, IFontFace Font, ScreenController Screens, PopupController Popups, TipControl Tip, UIController Interface)
{
    public Localizer Localizer => Services.Localizer;

    public MediaController Media => Services.Media;
}
