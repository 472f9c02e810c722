using System.Numerics;
using Vostrel.Engine.Input;
using Vostrel.Engine.UI;

namespace Vostrel.Engine.Tests.UI;

/// <summary>The window draws only when the scene says something visible changed; these are the inputs that must and must not.</summary>
public class RedrawTests
{
    /// <summary>A list of ten rows in a 400 × 500 viewport at (100, 100), and a button at (600, 100).</summary>
    public sealed class Fixture
    {
        internal readonly UiScene Ui = new();

        public Fixture()
        {
            var viewport = Ui.ImageBox("viewport", 100, 100, 400, 500);
            var view = viewport.Object.AddComponent<ScrollView>();
            var content = viewport.Object.CreateChild("content").AddComponent<LayoutRect>();
            content.AnchorMin = new Vector2(0, 1);
            content.AnchorMax = Vector2.One;
            content.Pivot = new Vector2(0.5f, 1);
            content.SizeDelta = new Vector2(0, 1000);
            for (int i = 0; i < 10; i++)
                Ui.ImageBox($"row{i}", 0, 900 - 100 * i, 400, 100, content);
            view.Content = content;
            Ui.ImageBox("button", 600, 100, 300, 150).Object.AddComponent<Button>();
            Label = Ui.Box("label", 600, 1000, 200, 50).AddComponent<Text>();
            Label.FontSize = 40;
            Label.Alignment = Alignment.MiddleCenter;
            Label.Value = "00:00";
            for (int frame = 0; frame < 10; frame++)
                Frame();
            Assert.False(Ui.Scene.HasChangesToDraw);
            Assert.Null(Ui.Scene.SecondsUntilNextFrame());
        }

        internal InputState Input => Ui.Driver.Input;

        internal Text Label { get; }

        internal Image Image(string name) => Ui.Scene.FindActive(name)!.GetComponent<Image>()!;

        /// <summary>One frame as the window runs it; true when it had something to draw.</summary>
        public bool Frame()
        {
            var director = Ui.Driver.Director;
            director.Step(1 / 60f, Input);
            bool changed = director.HasChangesToDraw;
            director.Draw(Ui.Renderer);
            Input.ClearFrameEvents();
            return changed;
        }

        public void PointAt(float x, float y) => Input.PointerPosition = Ui.Pixel(x, y);

        /// <summary>Presses at the first point, moves through the others a frame each, releases; true when any frame drew.</summary>
        public bool Drag(params Vector2[] points)
        {
            PointAt(points[0].X, points[0].Y);
            Input.PointerPressed = Input.PointerHeld = true;
            bool drew = Frame();
            foreach (var point in points[1..])
            {
                PointAt(point.X, point.Y);
                drew |= Frame();
            }
            Input.PointerReleased = true;
            Input.PointerHeld = false;
            drew |= Frame();
            return drew;
        }

        public bool Wheel(float x, float y, float delta)
        {
            PointAt(x, y);
            Input.WheelDelta = delta;
            return Frame();
        }
    }

    public static TheoryData<string, Func<Fixture, bool>, bool> Inputs => new()
    {
        { "pointer moving over the list and the button", f => Enumerable.Range(0, 20).Select(i => { f.PointAt(150 + 30 * i, 300); return f.Frame(); }).ToList().Any(d => d), false },
        { "wheel over the empty canvas", f => f.Wheel(700, 1200, -2f), false },
        { "wheel towards the start of a list already at its start", f => f.Wheel(300, 300, 3f), false },
        { "drag across the empty canvas", f => f.Drag(new(700, 1200), new(700, 1300), new(700, 1500)), false },
        { "wheel over the list", f => f.Wheel(300, 300, -2f), true },
        { "drag on the list", f => f.Drag(new(300, 200), new(300, 220), new(300, 400)), true },
        { "press and release on the button", f => f.Drag(new Vector2(700, 150)), true },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Only_input_that_changes_what_is_seen_asks_for_a_drawing(string input, Func<Fixture, bool> act, bool draws)
    {
        var fixture = new Fixture();
        Assert.True(act(fixture) == draws, $"{input}: expected {(draws ? "a drawing" : "no drawing")}");
    }

    [Fact]
    public void A_change_is_drawn_once_and_a_change_between_frames_is_drawn_at_the_next()
    {
        var fixture = new Fixture();
        Assert.True(fixture.Wheel(300, 300, -2f));
        Assert.False(fixture.Frame()); // the frame after the scroll has nothing new

        var row = fixture.Ui.Scene.FindActive("row3")!.GetComponent<Image>()!;
        row.Color = Color.White with { R = 0.5f }; // e.g. from a callback handled outside the frame
        Assert.True(fixture.Ui.Scene.HasChangesToDraw);
        Assert.True(fixture.Frame());
        Assert.False(fixture.Frame());
    }

    [Fact]
    public void A_frame_asked_for_at_a_time_is_stepped_when_it_comes_and_drawn_only_if_it_changes_something()
    {
        var fixture = new Fixture();
        var row = fixture.Ui.Scene.FindActive("row3")!.GetComponent<Image>()!;
        fixture.Ui.Scene.RequestFrameIn(0.25f);
        Assert.Equal(0.25, fixture.Ui.Scene.SecondsUntilNextFrame()!.Value, 3);
        Assert.DoesNotContain(true, Enumerable.Range(0, 30).Select(_ => fixture.Frame()).ToList()); // a clock woken early
        Assert.Null(fixture.Ui.Scene.SecondsUntilNextFrame());

        fixture.Ui.Scene.RequestFrameIn(0.25f);
        var drawn = Enumerable.Range(0, 30).Select(_ =>
        {
            if (fixture.Ui.Scene.SecondsUntilNextFrame() is { } due && due <= 1 / 60.0 + 1e-6)
                row.Color = Color.White with { G = 0.5f }; // the clock's text changing in the frame it is due
            return fixture.Frame();
        }).ToList();
        Assert.Equal(Enumerable.Range(0, 30).Select(i => i == 14).ToList(), drawn); // the 15th frame is at 0.25 s
    }

    /// <summary>What a change asks the window to draw again: window areas, or everything (null).</summary>
    public static TheoryData<string, Action<Fixture>, Rect[]?> Changes => new()
    {
        // Row 0 is at canvas (100, 500)–(500, 600) at the top of the list: window pixels (100, 1320)–(500, 1420).
        { "an image's colour", f => f.Image("row0").Color = Color.Black, [new Rect(100, 1320, 400, 100)] },
        { "a button's tint", f => f.Image("button").Tint = Color.Black, [new Rect(600, 1670, 300, 150)] },
        // Apart, each is drawn again on its own, not the 800 × 500 between them.
        { "two images apart", f => { f.Image("row0").FillAmount = 0.5f; f.Image("button").Color = Color.Black; },
            [new Rect(100, 1320, 400, 100), new Rect(600, 1670, 300, 150)] },
        // Side by side, one area holds both.
        { "two rows that touch", f => { f.Image("row0").Color = Color.Black; f.Image("row1").Color = Color.Black; }, [new Rect(100, 1320, 400, 200)] },
        // 20 characters of the fixed font at 40 are 400 wide, centred on the 200-wide box at (600, 1000).
        { "a text growing past its box", f => f.Label.Value = new string('8', 20), [Rect.FromMinMax(500, 870, 900, 920)] },
        { "a colour and a move", f => { f.Image("row0").Color = Color.Black; f.Image("button").Rect.AnchoredPosition = new(650, 100); }, null },
        { "an image shown", f => f.Image("row0").Object.SetActive(false), null },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_in_place_asks_for_its_areas_and_anything_else_for_the_whole_window(string change, Action<Fixture> act, Rect[]? expected)
    {
        var fixture = new Fixture();
        act(fixture);
        fixture.Ui.Driver.Director.Step(1 / 60f, fixture.Input);
        Assert.True(fixture.Ui.Scene.HasChangesToDraw, change);
        var areas = new List<Rect>();
        bool inPart = fixture.Ui.Driver.Director.TryGetChangedAreas(areas);
        if (expected == null)
        {
            Assert.False(inPart, $"{change}: the whole window, not {string.Join(", ", areas)}");
            return;
        }
        Assert.True(inPart, $"{change}: drawn in part");
        Assert.Equal(expected.Length, areas.Count);
        // Each area holds its change, with a margin of a few pixels for smoothed edges and glyphs.
        foreach (var part in expected)
            Assert.True(areas.Any(area => area.Intersect(part) == part && part.Grow(16).Intersect(area) == area),
                $"{change}: one of {string.Join(", ", areas)} holds {part} and not much more");
    }

    [Theory]
    [InlineData(0f, 100f, 1320f, 500f, 1420f)]      // a plain fill paints just the pixels centred in it
    [InlineData(20f, 98f, 1318f, 502f, 1422f)]      // smoothed corners reach a little past it
    public void A_plain_image_asks_for_exactly_its_pixels_and_a_rounded_one_for_a_margin_more(float radius, float left, float top, float right, float bottom)
    {
        var fixture = new Fixture();
        var row = fixture.Image("row0");
        row.CornerRadius = radius;
        fixture.Frame();
        row.Color = Color.Black;
        var areas = new List<Rect>();
        Assert.True(fixture.Ui.Driver.Director.TryGetChangedAreas(areas));
        Assert.Equal([Rect.FromMinMax(left, top, right, bottom)], areas);
    }

    [Fact]
    public void A_text_that_shrinks_asks_for_the_area_its_longer_lines_covered()
    {
        var fixture = new Fixture();
        fixture.Label.Value = new string('8', 20);
        fixture.Frame();
        fixture.Label.Value = "8";
        var areas = new List<Rect>();
        Assert.True(fixture.Ui.Driver.Director.TryGetChangedAreas(areas));
        Assert.True(areas is [{ XMin: <= 500, XMax: >= 900 }], $"{string.Join(", ", areas)} holds the old line");
    }
}
