/*
 * Checks which element receives pointer, drag and wheel events when elements overlap, nest or sit
 * on different canvases. Small handler components write what they get into one shared journal, so
 * a single list comparison proves the receiver, the order and the absence of other events. Most
 * cases build on TwoOverlapping and then simulate a tap or a drag in canvas units. A hit is
 * decided by the topmost graphic, and the event then goes to the nearest handler for it at or
 * above that graphic.
 */
using System.Numerics;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel.Engine.Tests.UI;

public class InputRoutingTests
{
    /// <summary>Writes the pointer events it gets into a journal as "name:Event".</summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public List<string> Journal { get; set; } = [];
        private void Note(string what) => Journal.Add($"{Name}:{what}");
        public void OnPointerDown(PointerEvent e) => Note("Down");
        public void OnPointerUp(PointerEvent e) => Note("Up");
        public void OnPointerClick(PointerEvent e) => Note("Click");
        public void OnBeginDrag(PointerEvent e) => Note("BeginDrag");
        public void OnDrag(PointerEvent e) => Note($"Drag{e.Delta.Y}");
        public void OnEndDrag(PointerEvent e) => Note("EndDrag");
        public void OnScroll(PointerEvent e) => Note($"Scroll{e.ScrollDelta}");
    }

    /// <summary>
    /// Handles clicks alone, so down, up and drag events on it go on to an ancestor that wants
    /// them.
    /// </summary>
    private sealed class ClickOnly : Component, IPointerClickHandler
    {
        public List<string> Journal { get; set; } = [];
        public void OnPointerClick(PointerEvent e) => Journal.Add($"{Name}:Click");
    }

    /// <summary>
    /// The front image covers 100..200 on both axes and lies wholly inside the back one (0..400).
    /// (150, 150) is therefore over both and (50, 50) over the back only; the front wins as the
    /// later sibling.
    /// </summary>
    private static (UiScene Ui, List<string> Journal, Image Back, Image Front) TwoOverlapping()
    {
        var ui = new UiScene();
        var journal = new List<string>();
        var back = ui.ImageBox("back", 0, 0, 400, 400);
        back.Object.AddComponent(new Recorder { Journal = journal });
        var front = ui.ImageBox("front", 100, 100, 100, 100);
        front.Object.AddComponent(new Recorder { Journal = journal });
        return (ui, journal, back, front);
    }

    [Fact]
    public void A_tap_goes_to_the_topmost_element_under_the_pointer()
    {
        var (ui, journal, _, _) = TwoOverlapping();
        ui.Tap(150, 150);
        ui.Tap(50, 50);
        ui.Tap(900, 900); // nothing there
        Assert.Equal(["front:Down", "front:Up", "front:Click", "back:Down", "back:Up", "back:Click"], journal);
    }

    [Fact]
    public void A_press_on_a_graphic_without_handlers_bubbles_up_to_the_nearest_ancestor_handler()
    {
        var ui = new UiScene();
        var journal = new List<string>();
        var button = ui.ImageBox("button", 0, 0, 200, 100);
        button.Object.AddComponent(new ClickOnly { Journal = journal });
        // The text fills the button and is hit in its place, so the click can only arrive by
        // bubbling.
        var label = ui.Box("label", 0, 0, 200, 100, button.Rect).AddComponent<Text>();
        label.Value = "Play";
        ui.Tap(50, 50);
        Assert.Equal(["button:Click"], journal);
    }

    public static TheoryData<string, Action<VisibilityGroup, Image>, string[]> Groups => new()
    {
        // how the front element's group is set → what a tap on the overlap reaches
        { "plain group", (_, _) => { }, ["front:Down", "front:Up", "front:Click"] },
        { "does not block input: passes through", (g, _) => g.BlocksInput = false, ["back:Down", "back:Up", "back:Click"] },
        { "not interactable: stops it", (g, _) => g.Interactable = false, [] },
        { "graphic not a raycast target: passes through", (_, f) => f.RaycastTarget = false, ["back:Down", "back:Up", "back:Click"] },
        { "group disabled: no effect", (g, _) => { g.Interactable = false; g.Enabled = false; }, ["front:Down", "front:Up", "front:Click"] },
        { "alpha 0 still takes input", (g, _) => g.Alpha = 0f, ["front:Down", "front:Up", "front:Click"] },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Groups_route_or_stop_the_pointer(string name, Action<VisibilityGroup, Image> configure, string[] expected)
    {
        var (ui, journal, _, front) = TwoOverlapping();
        // The group sits on a parent of the front element, so it acts on the whole subtree.
        var holder = ui.Box("holder", 0, 0, 1080, 1920);
        var group = holder.AddComponent<VisibilityGroup>();
        front.Object.SetParent(holder.Object);
        configure(group, front);
        ui.Tap(150, 150);
        Assert.True(expected.SequenceEqual(journal), $"{name}: {string.Join(", ", journal)}");
    }

    [Fact]
    public void A_higher_canvas_takes_the_pointer_before_a_lower_one()
    {
        var (ui, journal, _, _) = TwoOverlapping();
        var overlay = ui.Scene.CreateObject("overlay").AddComponent<Canvas>();
        overlay.SortOrder = 10;
        // Stretched over its whole canvas, the cover lies over both images, so only the sort order
        // decides who gets the tap.
        var cover = overlay.Object.CreateChild("cover").AddComponent<Image>();
        cover.Rect.Stretch();
        cover.Color = Color.Black;
        cover.Object.AddComponent(new Recorder { Journal = journal });
        ui.Tap(150, 150);
        Assert.Equal(["cover:Down", "cover:Up", "cover:Click"], journal);

        overlay.SortOrder = -1; // now below the first canvas
        journal.Clear();
        ui.Tap(150, 150);
        Assert.Equal(["front:Down", "front:Up", "front:Click"], journal);
        Assert.Equal(Color.White, ui.Renderer.Calls[^1].Color); // and drawn first, so the front element's white is last

        overlay.SortOrder = 10;
        // The overlay is on top again, but its only graphic is inactive, so a higher canvas with
        // nothing to hit must let the pointer through.
        cover.Object.SetActive(false);
        journal.Clear();
        ui.Tap(150, 150);
        Assert.Equal(["front:Down", "front:Up", "front:Click"], journal);
    }

    [Fact]
    public void Releasing_elsewhere_is_no_click_and_a_drag_goes_to_the_pressed_drag_handler()
    {
        var (ui, journal, _, _) = TwoOverlapping();
        // Deltas count from the previous position, not from the press: 300 - 152 = 148, then 50 -
        // 300 = -250. The move to 152 raises nothing, and its 2 units are not added to the first
        // drag.
        ui.Drag(new Vector2(150, 150), new Vector2(150, 152), new Vector2(150, 300), new Vector2(50, 50));
        // 2 units is under the drag threshold; the drag then follows the pointer even off the element.
        Assert.Equal(["front:Down", "front:BeginDrag", "front:Drag148", "front:Drag-250", "front:Up", "front:EndDrag"], journal);
    }

    [Fact]
    public void A_drag_taken_by_a_parent_ends_the_childs_press_without_a_click()
    {
        var ui = new UiScene();
        var journal = new List<string>();
        var list = ui.ImageBox("list", 0, 0, 400, 400);
        list.Object.AddComponent(new Recorder { Journal = journal });
        var item = ui.ImageBox("item", 0, 0, 400, 100, list.Rect);
        item.Object.AddComponent(new ClickOnly { Journal = journal });
        // The pointer returns to where it was pressed and stays over the item (y 0..100) all
        // along. Only the drag the list has taken can explain the missing item click.
        ui.Drag(new Vector2(50, 50), new Vector2(50, 90), new Vector2(50, 50));
        Assert.Equal(["list:Down", "list:BeginDrag", "list:Drag40", "list:Drag-40", "list:Up", "list:EndDrag"], journal);

        journal.Clear();
        ui.Tap(50, 50);
        // One tap is split between two receivers: the list gets down and up, which the item does
        // not handle, while the item is the nearest handler for the click.
        Assert.Equal(["list:Down", "list:Up", "item:Click"], journal);
    }

    [Fact]
    public void The_wheel_goes_to_the_scroll_handler_under_the_pointer_and_keys_reach_the_scene()
    {
        var (ui, journal, _, _) = TwoOverlapping();
        ui.Driver.Input.PointerPosition = ui.Pixel(150, 150);
        ui.Driver.Input.WheelDelta = 2f;
        bool backSeen = false;
        // The watcher sits on the canvas and is no pointer handler; it sees Escape by polling the
        // scene's input during its update.
        ui.Canvas.Object.AddComponent(new BackWatcher(() => backSeen = true));
        ui.Driver.Input.AddKey(Input.Key.Escape);
        ui.Driver.Step();
        Assert.Equal(["front:Scroll2"], journal);
        Assert.True(backSeen);
    }

    private sealed class BackWatcher(Action seen) : Component
    {
        /// <summary>
        /// With a primary constructor present, other constructors must chain to it. The empty
        /// action keeps the call in OnUpdate valid without a null check.
        /// </summary>
        public BackWatcher() : this(() => { }) { }
        protected internal override void OnUpdate()
        {
            if (Scene.Input.BackPressed)
                seen();
        }
    }
}
