/*
 * Builds the interface from small made-up definitions and from the game's own, and checks what the
 * builder hands out and in what state it leaves things. The tests go through the rig's Build,
 * which makes real services, lets the test change them, calls InterfaceBuilder and then runs one
 * frame. That last frame matters: the start-up flow acts in it, so the screen seen afterwards is
 * the flow's choice. The plain screen and popup carry an id and nothing more. xUnit makes a new
 * instance of the class for each case, so no rig is shared between cases.
 */
using Vostrel.Tests.services;

namespace Vostrel.Tests.ui;

/// <summary>The interface made from a definition's lists: what each factory is given, and the order and state they start in.</summary>
public sealed class InterfaceBuilderTests : IDisposable
{
    private readonly InterfaceRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private sealed class PlainScreen(ScreenNames id) : Screen
    {
        public override ScreenNames Id => id;
    }

    private sealed class PlainPopup(PopupNames id) : Popup
    {
        public override PopupNames Id => id;
    }

    /// <summary>
    /// Terms accepted and tutorial not completed, so the start-up path leads to PlayTutorial. That
    /// shows the game screen, which differs from the definition's home screen and so proves that
    /// the flow was used.
    /// </summary>
    private sealed class FirstFrame(ScreenController screens) : IStartupFlow
    {
        public bool HasCompletedTutorial() => false;
        public void PlayTutorial() => screens.Show(ScreenNames.Game, back: false, animateHiding: false, animateShowing: false);
        public bool HasAcceptedTerms => true;
        public bool IsConsentRequired => false;
        public void AcceptTerms() { }
    }

    [Theory]
    [InlineData("ThemeController")]
    [InlineData("AdController")]
    [InlineData("TutorialController")]
    public void A_controller_the_interface_is_given_but_nobody_made_stops_the_start_naming_it(string missing)
    {
        // The services are real until this callback copies the record with one controller set to
        // null. The last arm takes any other name and removes the tutorial controller, so a new
        // case needs an arm of its own.
        var error = Assert.Throws<InvalidOperationException>(() => _rig.Build(new FakeAdService(), services: made => missing switch
        {
            "ThemeController" => made with { Themes = null! },
            "AdController" => made with { Ads = made.Ads with { Ads = null! } },
            _ => made with { Flow = made.Flow with { Tutorial = null! } },
        }));
        Assert.Contains(missing, error.Message);
    }

    [Fact]
    public void Screens_and_popups_are_made_in_list_order_with_the_scenes_services_and_controllers()
    {
        // The three factories add the context they receive, so three entries that are all the
        // returned context show that each ran once and got the same one.
        var given = new List<UIContext>();
        var definition = new InterfaceDefinition(
            ScreenNames.MainMenu,
            [c => { given.Add(c); return new PlainScreen(ScreenNames.MainMenu); }, c => { given.Add(c); return new PlainScreen(ScreenNames.Game); }],
            [c => { given.Add(c); return new PlainPopup(PopupNames.Settings); }],
            c => new FirstFrame(c.Screens));

        var context = _rig.Build(new FakeAdService(), definition);

        Assert.Equal(3, given.Count);
        Assert.All(given, c => Assert.Same(context, c));
        Assert.Same(ScreenController.Instance, context.Screens);
        Assert.Same(PopupController.Instance, context.Popups);
        Assert.Same(LocalizationController.Instance, context.Services.Localization);
        Assert.Equal([ScreenNames.MainMenu, ScreenNames.Game], context.Screens.Screens.Select(s => s.Id));
        var popup = Assert.Single(context.Popups.Popups);
        // A popup is made inactive and stays so until shown; making it does not open it.
        Assert.False(popup.Object.ActiveSelf);
        Assert.Null(context.Popups.CurrentPopup);
        // The definition's start-up flow ran on the first frame: it chose the game screen over the home screen.
        Assert.Equal(ScreenNames.Game, context.Screens.CurrentScreenId);
        Assert.IsType<AdBanner>(context.Screens.Banner);
    }
}
