namespace Vostrel;

/// <summary>
/// The controllers a level is played with, given to the game screen when it is made and handed by it
/// to its board, pad and keys: the game, the rules, the tutorial, sound, the themes, the screens, the
/// popups and the tip line.
/// </summary>
public sealed record PlayControllers(
    GameController Game,
    RuleController Rules,
    TutorialController Tutorial,
    MediaController Media,
    ThemeController Themes,
    ScreenController Screens,
    PopupController Popups,
    TipControl Tip)
{
    /// <summary>A full-screen ad covers the game: the ad controller's word.</summary>
    public required Func<bool> IsShowingAds { get; init; }
}
