/*
 * Checks how a button's state, its graphic's tint and its click event move together, and which
 * places in the window count as clickable. Each test builds its own scene through MakeButton,
 * changes the button or the simulated pointer, then reads back the state, the tint and the click
 * list. One test steps the press and the release by hand, the others go through Tap. Positions are
 * canvas units with y up, and Pixel turns them into window pixels.
 */
using Vostrel.Engine.UI;

namespace Vostrel.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The image covers x 0..200 and y 0..100, so the taps at (50, 50) hit it. The list gets one
    /// entry for each raised event, so a doubled click shows up as well as a missing one.
    /// </summary>
    private static (UiScene Ui, Button Button, Image Face, List<string> Clicks) MakeButton()
    {
        var ui = new UiScene();
        var face = ui.ImageBox("button", 0, 0, 200, 100);
        var button = face.AddComponent<Button>();
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add("click"));
        return (ui, button, face, clicks);
    }

    [Fact]
    public void The_target_graphic_is_tinted_by_state_and_a_click_raises_the_event()
    {
        var (ui, button, face, clicks) = MakeButton();
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        Assert.Same(face, button.TargetGraphic);
        Assert.Equal(Color.White, face.Tint);

        var input = ui.Driver.Input;
        input.PointerPosition = ui.Pixel(50, 50);
        // The press and the release get a frame each, so that the Pressed state between them can
        // be asserted.
        input.PointerPressed = input.PointerHeld = true;
        ui.Driver.Step();
        Assert.Equal((ButtonState.Pressed, new Color(0.5f, 0.5f, 0.5f)), (button.State, face.Tint));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), ui.Renderer.Shapes.Single().Color); // the tint multiplies the drawn colour

        input.PointerReleased = true;
        input.PointerHeld = false;
        ui.Driver.Step();
        Assert.Equal((ButtonState.Normal, Color.White), (button.State, face.Tint));
        Assert.Equal(["click"], clicks);
    }

    [Fact]
    public void A_disabled_button_shows_the_disabled_colour_and_ignores_taps_until_enabled_again()
    {
        var (ui, button, face, clicks) = MakeButton();
        button.Interactable = false;
        // There is no Step before this check: state and tint have to follow the setter itself, not
        // the next frame.
        Assert.Equal((ButtonState.Disabled, button.DisabledColor), (button.State, face.Tint));
        ui.Tap(50, 50);
        Assert.Empty(clicks);

        button.Interactable = true;
        ui.Tap(50, 50);
        Assert.Equal(["click"], clicks);
        Assert.Equal(Color.White, face.Tint);
    }

    [Fact]
    public void A_group_that_is_not_interactable_disables_the_buttons_below_it()
    {
        var (ui, button, face, clicks) = MakeButton();
        var screen = ui.Box("screen", 0, 0, 1080, 1920);
        var group = screen.AddComponent<VisibilityGroup>();
        face.Object.SetParent(screen.Object);

        group.Interactable = false;
        // The button's own Interactable is untouched here. Its Disabled state comes from the group
        // on its new parent, again without a frame in between.
        Assert.Equal((ButtonState.Disabled, button.DisabledColor), (button.State, face.Tint));
        ui.Tap(50, 50);
        Assert.Empty(clicks);

        group.Interactable = true;
        Assert.Equal(ButtonState.Normal, button.State);
        ui.Tap(50, 50);
        Assert.Equal(["click"], clicks);
    }

    [Fact]
    public void With_no_transition_the_tint_is_left_alone()
    {
        var (_, button, face, _) = MakeButton();
        button.Transition = ButtonTransition.None;
        button.Interactable = false;
        Assert.Equal(Color.White, face.Tint);
        Assert.Equal(ButtonState.Disabled, button.State);
    }

    /// <summary>Where the window shows the hand cursor: the places a click would reach an enabled button (canvas units, y up).</summary>
    public static TheoryData<string, float, float, bool> ClickPlaces => new()
    {
        { "over the button", 50, 50, true },
        { "over a plain image beside it", 350, 50, false },
        { "over nothing", 800, 1500, false },
        { "over the disabled button", 50, 250, false },
        { "over a button under a higher canvas's scrim", 50, 450, false },
    };

    [Theory]
    [MemberData(nameof(ClickPlaces))]
    public void Only_a_place_a_click_would_reach_takes_clicks(string where, float x, float y, bool taken)
    {
        var (ui, _, _, clicks) = MakeButton();
        ui.ImageBox("plain", 300, 0, 200, 100);
        var disabled = ui.ImageBox("disabled", 0, 200, 200, 100).AddComponent<Button>();
        disabled.Interactable = false;
        disabled.OnClick.AddListener(() => clicks.Add("disabled"));
        // This button is enabled and spans y 400..500, inside the scrim's 350..550. Its listener
        // writes to the same list, so a tap leaking through the scrim would make the count 1 and
        // fail the case.
        ui.ImageBox("covered", 0, 400, 200, 100).AddComponent<Button>().OnClick.AddListener(() => clicks.Add("covered"));
        ui.ImageAbove("scrim", 0, 350, 1080, 200);
        ui.Driver.Step();

        // The query is compared with a real tap at the same place, so the two cannot drift apart
        // unnoticed.
        Assert.True(taken == ui.Scene.TakesClickAt(ui.Pixel(x, y)), where);
        ui.Tap(x, y);
        Assert.True(taken == (clicks.Count == 1), where + ": the frame's own routing");
    }
}
