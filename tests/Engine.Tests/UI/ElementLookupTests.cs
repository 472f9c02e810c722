/*
 * Checks that looking up an element by name finds only what a player could see and touch at that
 * moment. Each test starts from a fresh Fixture, whose target is reachable, then hides it, covers
 * it or adds a rival of the same name. The driver steps a frame after such changes, and Find and
 * Tap are asked afterwards. Find answers null for an unreachable element, while Tap throws with
 * the name in its message.
 */
using System.Numerics;
using Vostrel.Engine.UI;

namespace Vostrel.Engine.Tests.UI;

public class ElementLookupTests
{
    /// <summary>A screen holding "target" with a label over its middle, and a popup layer above it.</summary>
    public sealed class Fixture
    {
        /// <summary>
        /// Ui is set by its property initializer, which runs before this body, so the scene already
        /// exists here. Popups is made after Screen and therefore lies above it; it starts empty
        /// and blocks nothing.
        /// </summary>
        internal Fixture()
        {
            Screen = Ui.Box("screen", 0, 0, 1080, 1920);
            Group = Screen.AddComponent<VisibilityGroup>();
            Target = Ui.ImageBox("target", 100, 100, 200, 100, Screen);
            Ui.ImageBox("label", 150, 125, 100, 50, Target.Rect);
            Popups = Ui.Box("popups", 0, 0, 1080, 1920);
            Ui.Driver.Step();
        }

        internal UiScene Ui { get; } = new();
        public LayoutRect Screen { get; }
        public VisibilityGroup Group { get; }
        public Image Target { get; }
        public LayoutRect Popups { get; }
    }

    public static TheoryData<string, Action<Fixture>> HiddenOrCovered => new()
    {
        { "its screen faded out", f => f.Group.Alpha = 0f },
        { "its screen hidden and letting touches through", f => (f.Group.Alpha, f.Group.BlocksInput) = (0f, false) },
        { "its object inactive", f => f.Target.Object.SetActive(false) },
        { "a popup's background over it", f => f.Ui.ImageBox("dim", 0, 0, 1080, 1920, f.Popups) },
        { "slid off the canvas", f => f.Screen.AnchoredPosition = new Vector2(1080, 0) },
        { "scrolled out of its view", f => ScrollOut(f) },
    };

    /// <summary>Into a clipping view 50 units tall: the target's middle lies above the view.</summary>
    private static void ScrollOut(Fixture f)
    {
        var view = f.Ui.Box("viewport", 0, 0, 1080, 50, f.Screen);
        view.AddComponent<RectClip>();
        f.Target.Object.SetParent(view.Object);
    }

    [Theory]
    [MemberData(nameof(HiddenOrCovered))]
    public void An_element_the_player_cannot_see_or_touch_is_not_found(string why, Action<Fixture> hide)
    {
        var fixture = new Fixture();
        // Found first, so that the null below can only come from the hiding step.
        Assert.Same(fixture.Target.Rect, fixture.Ui.Driver.Find("target"));

        hide(fixture);
        fixture.Ui.Driver.Step();

        Assert.True(fixture.Ui.Driver.Find("target") == null, why);
        var refused = Assert.Throws<InvalidOperationException>(() => fixture.Ui.Driver.Tap("target"));
        Assert.Contains("'target'", refused.Message);
    }

    [Fact]
    public void A_tap_by_name_lands_on_the_element_even_through_its_own_label()
    {
        var fixture = new Fixture();
        int clicks = 0;
        // The label has no click handler of its own, so a press that lands on it has to bubble up
        // to this button.
        fixture.Target.Object.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        fixture.Ui.Driver.Tap("target");

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Of_two_elements_with_one_name_the_one_the_player_can_reach_is_found()
    {
        var fixture = new Fixture();
        // The first "target" still exists but is invisible, so a lookup that stopped at the first
        // matching name would miss the second one.
        fixture.Group.Alpha = 0f;
        var other = fixture.Ui.ImageBox("target", 500, 500, 100, 100, fixture.Popups);
        fixture.Ui.Driver.Step();

        Assert.Same(other.Rect, fixture.Ui.Driver.Find("target"));
    }
}
