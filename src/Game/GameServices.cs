using Vostrel.Engine.Hosting;
using Vostrel.Engine.Input;
using Vostrel.Engine.Storage;
using Vostrel.Engine.Localization;

namespace Vostrel;

/// <summary>
/// The controllers the composition root made before the interface, handed to every screen and popup
/// when it is made. A controller the screens need is added here and set where the root makes it.
/// </summary>
public sealed record GameServices
{
    public required IGameStorage Storage { get; init; }
    public required LocalizationController Localization { get; init; }
    public required RuleController Rules { get; init; }
    public required ThemeController Themes { get; init; }
    public required MediaController Media { get; init; }
    public required AdServices Ads { get; init; }
    public required GameFlow Flow { get; init; }
    public required IApplication Application { get; init; }

    /// <summary>Where Ctrl+V reads a puzzle from.</summary>
    public IClipboard Clipboard { get; init; } = new MemoryClipboard();

    /// <summary>Where a dropped puzzle file is read from.</summary>
    public IFileSystem Files { get; init; } = LocalFileSystem.Instance;

    /// <summary>A puzzle's text named on the command line, played once the game may start it; null when none.</summary>
    public string? ImportText { get; init; }

    public GameController Game => Flow.Game;

    public Localizer Localizer => Localization.Localizer;

    /// <summary>Fails the start, naming it, when a controller the interface is given was not made.</summary>
    /// <exception cref="InvalidOperationException">A controller is missing.</exception>
    public void RequireAll()
    {
        Require(Storage, nameof(IGameStorage));
        Require(Localization, nameof(LocalizationController));
        Require(Rules, nameof(RuleController));
        Require(Themes, nameof(ThemeController));
        Require(Media, nameof(MediaController));
        Require(Application, nameof(IApplication));
        Require(Ads?.Legal, nameof(LegalController));
        Require(Ads?.Ads, nameof(AdController));
        Require(Ads?.Rate, nameof(RateController));
        Require(Ads?.Sessions, nameof(SessionController));
        Require(Flow?.Game, nameof(GameController));
        Require(Flow?.Daily, nameof(DailyPuzzleController));
        Require(Flow?.Tutorial, nameof(TutorialController));
    }

    private static void Require(object? controller, string name)
    {
        if (controller == null)
            throw new InvalidOperationException($"The interface needs the {name}, which the composition root did not make.");
    }
}
