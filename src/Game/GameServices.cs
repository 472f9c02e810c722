using Vostrel.Engine.Hosting;
using Vostrel.Engine.Localization;

namespace Vostrel;

/// <summary>
/// The controllers the composition root made before the interface, handed to every screen and popup
/// when it is made. A controller the screens need is added here and set where the root makes it.
/// </summary>
public sealed class GameServices
{
    public required IGameStorage Storage { get; init; }
    public required LocalizationController Localization { get; init; }
    public required RuleController Rules { get; init; }
    public required ThemeController Themes { get; init; }
    public required MediaController Media { get; init; }
    public required AdServices Ads { get; init; }
    public required GameFlow Flow { get; init; }
    public required IApplication Application { get; init; }

    public GameController Game => Flow.Game;

    public Localizer Localizer => Localization.Localizer;
}
