using Vostrel.Engine;

namespace Vostrel;

/// <summary>
/// A small demonstration of the interface framework until the real screens exist: a home screen and
/// a second screen that switch with a fade and a swipe, a popup, a switch and a tip, and buttons that
/// show the house ads. Its buttons are named so that a scripted window run can tap them. Its start-up
/// flow asks for the terms at start with the accept-terms popup, as the game will.
/// </summary>
public static class DemoScreens
{
    public static readonly Color BackgroundColor = Palette.Background;
    public static readonly Color SecondBackgroundColor = Color.FromHex("#DCE6EF");
    public static readonly Color TitleColor = Palette.Accent;

    /// <summary>The demonstration's own tip: no translation has it, so it shows as written.</summary>
    public const string TipText = "A tip fades in, stays a while and fades out";

    public static IReadOnlyList<UIFactory<Screen>> Screens { get; } =
    [
        context => new DemoHomeScreen(context.Tip, context.Popups, context.Services.Ads.Ads),
        _ => new DemoSecondScreen(),
    ];

    public static IReadOnlyList<UIFactory<Popup>> Popups { get; } =
    [
        _ => new DemoPopup(),
    ];

    public static IStartupFlow StartupFlow(UIContext context) => new DemoStartupFlow(context.Services.Ads.Legal, context.Screens);
}
