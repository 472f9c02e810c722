/*
 * Drives the keyboard focus through small scenes and checks where Tab, the arrows, Enter, Home and
 * End take it, which scope has it and how its ring is drawn. Fixture builds the usual screen and
 * closed popup, while the block and scrolling tests build their own. Keys go through the driver,
 * or straight into the scene's input when one exact frame has to be examined. Focus is read from
 * the navigator, so a change made to the scene needs a driver step before it is checked.
 */
using System.Numerics;
using Vostrel.Engine.Input;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel.Engine.Tests.UI;

public class FocusNavigatorTests
{
    /// <summary>
    /// A screen scope: "close" at the top right, a 3 × 2 grid a1 a2 a3 / b1 b2 b3 (b2 a little lower
    /// than its row-mates, as a layout's rounding leaves it), and "ok" alone at the bottom; a popup
    /// scope ("yes", "no") built closed.
    /// </summary>
    private sealed class Fixture
    {
        /// <summary>
        /// Y grows upwards, so "close" at 1750 is the top row and "ok" at 300 the bottom one. The
        /// final step runs a frame, so a test finds the focus already on "ok".
        /// </summary>
        public Fixture()
        {
            Navigator = Ui.Canvas.Object.AddComponent<FocusNavigator>();
            Screen = Ui.Box("screen", 0, 0, 1080, 1920);
            ScreenScope = Screen.AddComponent<FocusScope>();
            Button("close", 900, 1750, 120, 120, Screen);
            for (int column = 0; column < 3; column++)
            {
                Button("a" + (column + 1), 100 + column * 300, 1200, 250, 150, Screen);
                // b2 sits at 990 and its neighbours at 1000: the reading order must still take the
                // three as one row.
                Button("b" + (column + 1), 100 + column * 300, column == 1 ? 990 : 1000, 250, 150, Screen);
            }
            Button("ok", 300, 300, 480, 150, Screen);
            ScreenScope.SetMainActions(Screen.Object.FindChild("ok")!);

            Popup = Ui.Box("popup", 0, 0, 1080, 1920);
            // The dimmed backdrop is a button too, so it is made not focusable; otherwise it would
            // turn up in the popup's Tab order.
            Ui.ImageBox("dim", 0, 0, 1080, 1920, Popup).AddComponent<Button>().Focusable = false;
            Button("no", 200, 800, 300, 150, Popup);
            Button("yes", 580, 800, 300, 150, Popup);
            Popup.AddComponent<FocusScope>().SetMainActions(Popup.Object.FindChild("yes")!);
            Popup.Object.SetActive(false);
            Ui.Driver.Step();
        }

        public UiScene Ui { get; } = new();
        public FocusNavigator Navigator { get; }
        public LayoutRect Screen { get; }
        public FocusScope ScreenScope { get; }
        public LayoutRect Popup { get; }
        public Dictionary<string, int> Clicks { get; } = [];

        public Button Button(string name, float x, float y, float width, float height, LayoutRect parent)
        {
            var button = Ui.ImageBox(name, x, y, width, height, parent).Object.AddComponent<Button>();
            // A name has no entry until its first click, so the tests read the count with
            // GetValueOrDefault.
            button.OnClick.AddListener(() => Clicks[name] = Clicks.GetValueOrDefault(name) + 1);
            return button;
        }

        public void Press(Key key, KeyModifiers modifiers = KeyModifiers.None) => Ui.Driver.PressKey(key, modifiers);

        public string? Focus => Navigator.FocusedName;

        /// <summary>
        /// Fails at once if the navigator refuses the button, so a later check isn't made from the
        /// wrong start.
        /// </summary>
        public void FocusOn(string name) => Assert.True(Navigator.Focus(Find(name)));

        /// <summary>
        /// Finds active objects only; asking for a button that is switched off throws on the null
        /// result.
        /// </summary>
        public Button Find(string name) => Ui.Scene.FindActive(name)!.GetComponent<Button>()!;
    }

    [Fact]
    public void Tab_reads_the_layout_row_by_row_and_wraps_both_ways()
    {
        var f = new Fixture();
        Assert.Equal("ok", f.Focus); // the main action has the focus as the screen opens

        var forward = new List<string?>();
        // Eight presses for eight buttons. Starting on "ok", the last in reading order, the first
        // press wraps to "close" and the eighth comes back to "ok".
        for (int i = 0; i < 8; i++)
        {
            f.Press(Key.Tab);
            forward.Add(f.Focus);
        }
        Assert.Equal(["close", "a1", "a2", "a3", "b1", "b2", "b3", "ok"], forward);

        // One step back from "ok" gives the button read just before it.
        f.Press(Key.Tab, KeyModifiers.Shift);
        Assert.Equal("b3", f.Focus);
    }

    // Two columns side by side, rows level across them: marked as blocks, each is read whole, the
    // left one first; unmarked, Tab goes row by row across both.
    [Theory]
    [InlineData(true, new[] { "top", "l1", "l2", "l3", "r1", "r2", "top" })]
    [InlineData(false, new[] { "top", "l1", "r1", "l2", "r2", "l3", "top" })]
    public void A_block_is_read_whole_where_it_stands(bool blocks, string[] expected)
    {
        var ui = new UiScene();
        var navigator = ui.Canvas.Object.AddComponent<FocusNavigator>();
        var screen = ui.Box("screen", 0, 0, 1080, 1920);
        var scope = screen.AddComponent<FocusScope>();
        var top = ui.ImageBox("top", 100, 1700, 880, 120, screen).Object.AddComponent<Button>();
        var left = ui.Box("left", 100, 800, 400, 800, screen);
        var right = ui.Box("right", 580, 800, 400, 800, screen);
        if (blocks)
        {
            left.AddComponent<FocusBlock>();
            right.AddComponent<FocusBlock>();
        }
        // Rows are placed at 600, 350 and 100 within each column, and both columns start at the
        // same height, so l1 is level with r1 and l2 with r2.
        for (int row = 0; row < 3; row++)
            ui.ImageBox("l" + (row + 1), 0, 600 - row * 250, 400, 150, left).Object.AddComponent<Button>();
        for (int row = 0; row < 2; row++)
            ui.ImageBox("r" + (row + 1), 0, 600 - row * 250, 400, 150, right).Object.AddComponent<Button>();
        scope.SetMainActions(top.Object);
        ui.Driver.Step();

        // The opening focus is recorded first. Six presses over six buttons then end on "top"
        // again, which makes the seven names expected.
        var order = new List<string?> { navigator.FocusedName };
        for (int i = 0; i < 6; i++)
        {
            ui.Driver.PressKey(Key.Tab);
            order.Add(navigator.FocusedName);
        }
        Assert.Equal(expected, order);
    }

    /// <summary>
    /// Start, key and expected target on the fixture's grid. The target need not be exactly in
    /// line: a3's middle is at x 825 and that of "close" at 960, yet Up goes there.
    /// </summary>
    public static TheoryData<string, Key, string> Arrows => new()
    {
        { "a1", Key.Right, "a2" },
        { "a3", Key.Right, "a3" }, // nothing further right: it stays
        { "a2", Key.Down, "b2" },
        { "b2", Key.Left, "b1" },
        { "b3", Key.Up, "a3" },
        { "b2", Key.Down, "ok" },
        { "ok", Key.Up, "b2" },
        { "a3", Key.Up, "close" },
    };

    [Theory]
    [MemberData(nameof(Arrows))]
    public void An_arrow_moves_to_the_nearest_button_that_way(string from, Key arrow, string to)
    {
        var f = new Fixture();
        f.FocusOn(from);
        f.Press(arrow);
        Assert.Equal(to, f.Focus);
    }

    [Fact]
    public void Enter_and_Space_click_the_focused_button_once_and_take_the_key()
    {
        var f = new Fixture();
        // Created after the navigator, so it updates later and sees only the keys the navigator
        // left.
        var seen = f.Ui.Scene.CreateObject("after").AddComponent(new KeyWatcher());
        f.FocusOn("a2");

        f.Press(Key.Enter);
        f.Press(Key.Space);
        Assert.Equal(2, f.Clicks.GetValueOrDefault("a2"));
        // Both keys were used up by the click, so nothing else in the scene may act on them as
        // well.
        Assert.Empty(seen.Keys);

        // A shortcut with Control is not the focus's.
        f.Press(Key.Space, KeyModifiers.Control);
        Assert.Equal(2, f.Clicks.GetValueOrDefault("a2"));
        Assert.Equal([Key.Space], seen.Keys);
    }

    [Fact]
    public void Disabled_faded_and_covered_buttons_are_left_out()
    {
        var f = new Fixture();
        // a2 is still visible but can't be pressed, while b1 is switched off altogether. Right
        // from a1 must jump over a2 to a3.
        f.Find("a2").Interactable = false;
        f.Ui.Scene.FindActive("b1")!.SetActive(false);
        f.FocusOn("a1");
        f.Press(Key.Right);
        Assert.Equal("a3", f.Focus);
        f.Press(Key.Down);
        Assert.Equal("b3", f.Focus);

        // Fading the whole screen leaves no button to focus, and the focus becomes null instead of
        // staying on an invisible one.
        f.Screen.AddComponent<VisibilityGroup>().Alpha = 0f;
        f.Ui.Driver.Step();
        Assert.Null(f.Focus);
    }

    [Fact]
    public void A_popup_takes_the_focus_to_its_main_action_and_gives_it_back_when_it_closes()
    {
        var f = new Fixture();
        f.FocusOn("a3");
        // Moves off the button set by hand, so that the return to b1 after closing shows the
        // latest focus being restored, not the main action "ok".
        f.Press(Key.Tab);
        Assert.Equal("b1", f.Focus);

        f.Popup.Object.SetActive(true);
        f.Ui.Driver.Step();
        Assert.Equal("yes", f.Focus);
        // The popup has two buttons, so two presses go to "no" and back to "yes".
        f.Press(Key.Tab);
        f.Press(Key.Tab);
        Assert.Equal("yes", f.Focus); // only the popup's buttons: the screen's are not in its order

        f.Popup.Object.SetActive(false);
        f.Ui.Driver.Step();
        Assert.Equal("b1", f.Focus);

        // A popup with nothing to focus yet (still opening) takes the keys all the same: nothing beneath is pressed.
        f.Popup.Object.FindChild("yes")!.SetActive(false);
        f.Popup.Object.FindChild("no")!.SetActive(false);
        f.Popup.Object.SetActive(true);
        f.Ui.Driver.Step();
        f.Press(Key.Enter);
        Assert.Null(f.Focus);
        // b1 had the focus before the popup opened, so it is the button a stray Enter would have
        // clicked.
        Assert.Equal(0, f.Clicks.GetValueOrDefault("b1"));
        f.Popup.Object.SetActive(false);
        f.Ui.Driver.Step();

        // Shown afresh, the screen's main action has the focus again.
        f.ScreenScope.Reopen();
        Assert.Equal("ok", f.Focus);
    }

    [Fact]
    public void A_scope_that_waits_for_Tab_has_no_focus_until_then_and_keeps_its_arrows()
    {
        var f = new Fixture();
        f.ScreenScope.FocusesOnOpen = false;
        f.ScreenScope.ArrowsMoveFocus = false;
        // The fixture has already opened the screen with the focus on "ok", so it has to be opened
        // again for the two settings to show.
        f.ScreenScope.Reopen();
        var seen = f.Ui.Scene.CreateObject("after").AddComponent(new KeyWatcher());

        f.Press(Key.Enter);
        f.Press(Key.Down);
        Assert.Null(f.Focus);
        Assert.Equal([Key.Enter, Key.Down], seen.Keys);

        f.Press(Key.Tab);
        // The first Tab goes to the main action and not to "close", which is first in reading
        // order.
        Assert.Equal("ok", f.Focus);
    }

    [Fact]
    public void The_ring_shows_after_a_key_around_the_focus_and_a_click_hides_it_and_moves_the_focus()
    {
        var f = new Fixture();
        Assert.False(f.Navigator.IsRingShown);
        // The ring is recognised in the draw calls by its ink colour, so no other element of the
        // scene may use that colour.
        Assert.DoesNotContain(f.Ui.Renderer.Calls, call => call.Color == f.Navigator.Ring.InkColor);

        f.Press(Key.Tab); // close
        f.Press(Key.Tab); // a1
        Assert.True(f.Navigator.IsRingShown);
        var a1 = f.Ui.Canvas.ToScreen(f.Find("a1").Rect.WorldRect);
        var ink = f.Ui.Renderer.Calls.Where(call => call.Color == f.Navigator.Ring.InkColor).ToList();
        // The ring is four bars around the button, none of them over it. The next check looks for
        // the left bar, which must reach at least from the button's bottom to its top.
        Assert.Equal(4, ink.Count);
        Assert.All(ink, bar => Assert.False(bar.Bounds.Overlaps(a1)));
        Assert.Contains(ink, bar => bar.Bounds.XMax <= a1.X && bar.Bounds.Y <= a1.Y && bar.Bounds.YMax >= a1.YMax);

        // Moving on redraws the ring's two places only.
        f.Ui.Scene.Input.AddKey(Key.Right);
        f.Ui.Scene.Step(1f / 60f, f.Ui.Scene.Input);
        var areas = new List<Rect>();
        Assert.True(f.Ui.Scene.TryGetChangedAreas(areas));
        var a2 = f.Ui.Canvas.ToScreen(f.Find("a2").Rect.WorldRect);
        // The area of both buttons is widened by 30 on each side to leave room for the ring
        // outside them.
        var both = a1.Union(a2).Grow(30f);
        Assert.NotEmpty(areas);
        Assert.All(areas, area => Assert.True(both.Contains(area.Position) && both.Contains(new Vector2(area.XMax, area.YMax)), $"{area} beyond {both}"));
        // Stepping by hand doesn't clear the input; without this the Right key would count again
        // in the next frame.
        f.Ui.Scene.Input.ClearFrameEvents();
        f.Ui.Driver.Step();

        // A jump across the window redraws the two places, not what lies between them.
        f.FocusOn("ok");
        f.Ui.Driver.Step();
        f.Ui.Scene.Input.AddKey(Key.Tab); // round to "close", at the top
        f.Ui.Scene.Step(1f / 60f, f.Ui.Scene.Input);
        Assert.True(f.Ui.Scene.TryGetChangedAreas(areas));
        // b2 lies between "ok" at the bottom and "close" at the top. One area spanning both ends
        // would contain its middle.
        var between = f.Ui.Canvas.ToScreen(f.Find("b2").Rect.WorldRect).Center;
        Assert.Equal(2, areas.Count);
        Assert.DoesNotContain(areas, area => area.Contains(between));
        f.Ui.Scene.Input.ClearFrameEvents();

        // b3 covers x 700 to 950 and y 1000 to 1150, so this point is inside it.
        f.Ui.Tap(800, 1000 + 75); // b3
        Assert.False(f.Navigator.IsRingShown);
        Assert.Equal("b3", f.Focus);
        Assert.DoesNotContain(f.Ui.Renderer.Calls, call => call.Color == f.Navigator.Ring.InkColor);
    }

    [Fact]
    public void In_a_scrolled_list_Tab_scrolls_on_past_the_visible_rows_and_End_and_Home_jump()
    {
        var ui = new UiScene();
        var navigator = ui.Canvas.Object.AddComponent<FocusNavigator>();
        var screen = ui.Box("screen", 0, 0, 1080, 1920);
        screen.AddComponent<FocusScope>();
        var viewport = ui.Box("viewport", 0, 1000, 1080, 450, screen);
        var view = viewport.AddComponent<ScrollView>();
        var content = viewport.Object.CreateChild("content").AddComponent<LayoutRect>();
        // The content is tied to the top edge of the viewport and as wide as it, 2000 high, and so
        // hangs down far beyond the 450 that can be seen.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 2000f);
        view.Content = content;
        for (int row = 0; row < 10; row++)
        {
            var item = ui.Box("row" + row, 40, 0, 1000, 150, content);
            item.AnchorMin = item.AnchorMax = new Vector2(0f, 1f);
            item.Pivot = new Vector2(0f, 1f);
            // Rows start 200 apart, measured down from the top, and are 150 high. Row 1 takes up
            // 200 to 350 and is in view; row 2 takes up 400 to 550, with its middle at 475, past
            // the 450 visible.
            item.AnchoredPosition = new Vector2(40f, -row * 200f);
            item.AddComponent<Image>();
            item.AddComponent<Button>();
        }
        ui.Driver.Step();
        Assert.Equal("row0", navigator.FocusedName);

        ui.Driver.PressKey(Key.Tab);
        Assert.Equal("row1", navigator.FocusedName);
        ui.Driver.PressKey(Key.Tab); // row 2's middle lies below the view: the list scrolls on first
        ui.Driver.Step();
        Assert.Equal("row2", navigator.FocusedName);
        Assert.NotNull(ui.Driver.Find("row2"));

        // End goes from row 2 straight to the last row, over rows that are out of view.
        ui.Driver.PressKey(Key.End);
        ui.Driver.Step();
        Assert.Equal("row9", navigator.FocusedName);
        Assert.NotNull(ui.Driver.Find("row9"));
        ui.Driver.PressKey(Key.Home);
        ui.Driver.Step();
        Assert.Equal("row0", navigator.FocusedName);
    }

    [Fact]
    public void Frames_with_the_ring_shown_over_a_changing_screen_allocate_nothing()
    {
        var f = new Fixture();
        f.Press(Key.Tab);
        var ok = f.Find("ok").GetComponent<Image>()!;
        var input = f.Ui.Scene.Input;
        void Frame(int i)
        {
            ok.Color = i % 2 == 0 ? Color.White : Color.Black; // something changes every frame: the focus is looked at again
            // Steps the scene directly with an input that holds no keys, so nothing the driver
            // allocates gets into the count.
            f.Ui.Scene.Step(1f / 60f, input);
        }
        // Ten frames beforehand let lists grow and first calls finish, as those may allocate once.
        for (int i = 0; i < 10; i++)
            Frame(i);

        // This counter covers the current thread only, so work on other threads doesn't disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(f.Navigator.IsRingShown);
    }

    /// <summary>A component updated after the navigator: what keys reach it.</summary>
    // A held arrow on a board's screen is the board's: the focus order is not read again for each
    // repeat, yet a button that appears meanwhile is in the next Tab's order, and a popup opening
    // over the board takes the arrows at once.
    [Fact]
    public void Arrows_kept_by_the_scope_do_not_read_the_focus_order_again()
    {
        var f = new Fixture();
        f.ScreenScope.ArrowsMoveFocus = false;
        var seen = f.Ui.Scene.CreateObject("after").AddComponent(new KeyWatcher());
        f.Press(Key.Right);
        // Taken after the first arrow, so whatever reading the opening and that arrow needed is
        // already in the number.
        int collected = f.Navigator.OrderCollections;

        foreach (var key in new[] { Key.Right, Key.Down, Key.Left, Key.Up, Key.Right })
            f.Press(key);
        Assert.Equal(collected, f.Navigator.OrderCollections);
        // One arrow before the count was taken and five after it.
        Assert.Equal(6, seen.Keys.Count); // every arrow went on to the board

        // Its top is at 200, under "ok" at 300, so it becomes the last in reading order and Tab
        // from "ok" reaches it instead of wrapping to "close".
        f.Button("late", 100, 100, 200, 100, f.Screen);
        f.Ui.Driver.Step();
        f.Press(Key.Right);
        f.Press(Key.Tab); // from "ok" to the newest, below it
        Assert.Equal("late", f.Focus);

        f.Popup.Object.SetActive(true);
        f.Ui.Driver.Step();
        // Only the screen's scope was told to keep its arrows. The popup's was not, so Left moves
        // from "yes" to "no".
        f.Press(Key.Left);
        Assert.Equal("no", f.Focus);
    }

    // The scopes' own list must name the scope the focus order's walk finds, whatever hides, orders
    // or stacks them.
    public static TheoryData<string> ScopeStacks => new()
    {
        "popup closed", "popup open", "popup faded out", "popup not blocking", "popup drawn first",
        "scope nested in the screen", "scope on a lower canvas", "scope on a higher canvas",
        "higher canvas switched off", "screen switched off under a lower canvas",
    };

    [Theory]
    [MemberData(nameof(ScopeStacks))]
    public void The_topmost_scope_is_the_one_the_focus_order_reads(string stack)
    {
        // Builds every extra piece switched off: another canvas with its own scope, and a scope
        // nested in the screen. Each case then turns on just what its name says, and "popup
        // closed" has no branch because it is this starting state.
        var f = new Fixture();
        var otherCanvas = f.Ui.Scene.CreateObject("other").AddComponent<Canvas>();
        var other = otherCanvas.Object.CreateChild("panel").AddComponent<LayoutRect>();
        other.Stretch();
        f.Button("there", 100, 100, 200, 100, other);
        other.AddComponent<FocusScope>();
        otherCanvas.Object.SetActive(false);
        var nested = f.Ui.Box("nested", 0, 0, 500, 500, f.Screen);
        f.Button("inner", 10, 10, 100, 100, nested);
        var nestedScope = nested.AddComponent<FocusScope>();
        nestedScope.Enabled = false;
        switch (stack)
        {
            case "popup open": f.Popup.Object.SetActive(true); break;
            case "popup faded out": f.Popup.Object.SetActive(true); f.Popup.AddComponent<VisibilityGroup>().Alpha = 0f; break;
            case "popup not blocking": f.Popup.Object.SetActive(true); f.Popup.AddComponent<VisibilityGroup>().BlocksInput = false; break;
            case "popup drawn first": f.Popup.Object.SetActive(true); f.Popup.Object.SetAsFirstSibling(); break;
            case "scope nested in the screen": nestedScope.Enabled = true; break;
            case "scope on a lower canvas": otherCanvas.SortOrder = -1; otherCanvas.Object.SetActive(true); break;
            case "scope on a higher canvas": otherCanvas.SortOrder = 1; otherCanvas.Object.SetActive(true); break;
            case "higher canvas switched off": otherCanvas.SortOrder = 1; otherCanvas.Object.SetActive(true); otherCanvas.Enabled = false; break;
            case "screen switched off under a lower canvas": otherCanvas.SortOrder = -1; otherCanvas.Object.SetActive(true); f.Screen.Object.SetActive(false); break;
        }
        f.Ui.Driver.Step();

        // A new FocusOrder walks the scene by itself, giving an answer that doesn't come from the
        // list it is compared with.
        var order = new FocusOrder();
        order.Collect(f.Ui.Scene);
        // Without this, two nulls would count as agreement.
        Assert.NotNull(order.Scope);
        Assert.Equal(order.Scope, f.Ui.Scene.FocusScopes.Top());
    }

    /// <summary>
    /// Notes the keys still in the scene's input when its own update runs. It has to be on an
    /// object created after the canvas; updated earlier, it would also see keys the navigator is
    /// about to take.
    /// </summary>
    private sealed class KeyWatcher : Component
    {
        public List<Key> Keys { get; } = [];

        protected internal override void OnUpdate()
        {
            foreach (var press in Scene.Input.KeysPressed)
                Keys.Add(press.Key);
        }
    }
}
