/*
 * Checks which draw calls a scene makes when the renderer's frame is limited to an area of the
 * window. The first test builds one fixed scene per case, applies a named edit from the change
 * table, steps a frame, draws into a recording renderer and compares the names of the recorded
 * calls, in draw order, with the expected list. The second test draws in part and then asks the
 * scene for its changed areas, to show that an element left out of the drawing still has a known
 * place.
 */
using Vostrel.Engine.Rendering;
using Vostrel.Engine.UI;

namespace Vostrel.Engine.Tests.UI;

/// <summary>A frame drawn again in part leaves out what lies under an element that hides the whole area, and only that.</summary>
public class HiddenInPartTests
{
    // Window pixels of the 1080 × 1920 canvas (y down): the board's canvas box (100, 500)–(900, 1300)
    // is pixels (100, 620)–(900, 1420), its cell's pixels (400, 1020)–(500, 1120) and the next
    // cell's (500, 1020)–(600, 1120); the rounded
    // panel's (100, 100)–(500, 300) pixels (100, 1620)–(500, 1820).
    private static readonly Color Page = new(0.9f, 0.9f, 0.8f), Board = Color.White, Cell = new(0.8f, 0.9f, 1f);

    /// <summary>
    /// Edits keyed by the second value of each case. They run on the finished scene before its
    /// frame is stepped, so a key used in a case must exist here or the lookup throws. The edits
    /// for "cell" leave "next cell" opaque.
    /// </summary>
    private static readonly Dictionary<string, Action<UiScene>> Changes = new()
    {
        ["none"] = _ => { },
        ["translucent board"] = ui => Image(ui, "board").Color = Board with { A = 0.5f },
        ["translucent cell"] = ui => Image(ui, "cell").Color = Cell with { A = 0.5f },
        ["translucent both"] = ui => { Image(ui, "cell").Color = Cell with { A = 0.5f }; Image(ui, "board").Color = Board with { A = 0.5f }; },
        ["faded"] = ui => ui.Scene.FindActive("board")!.AddComponent<VisibilityGroup>().Alpha = 0.5f,
        ["picture"] = ui => { Image(ui, "cell").Color = Cell with { A = 0.5f }; Image(ui, "board").Picture = new PixelPicture("p", 1, 1, new byte[4]); },
    };

    /// <summary>
    /// Each row holds a label for the failure message, a key into the change table, the area in
    /// window pixels and the names expected in draw order. In the faded case the cell's own colour
    /// stays opaque, yet page and board are expected, so the group's alpha counts against its
    /// children too. The pixel past the cells comes from 450 + 151 = 601, one beyond their right
    /// edge at 600.
    /// </summary>
    public static TheoryData<string, string, Rect, string[]> Cases => new()
    {
        { "an opaque cell", "none", new Rect(420, 1040, 60, 60), ["cell", "5"] },
        { "a translucent cell on an opaque board", "translucent cell", new Rect(420, 1040, 60, 60), ["board", "cell", "5"] },
        { "a translucent cell on a translucent board", "translucent both", new Rect(420, 1040, 60, 60), ["page", "board", "cell", "5"] },
        { "a board under a half-faded group", "faded", new Rect(420, 1040, 60, 60), ["page", "board", "cell", "5"] },
        { "a translucent cell on a board drawn from a picture", "picture", new Rect(420, 1040, 60, 60), ["page", "board", "cell", "5"] },
        { "across the board's edge", "none", new Rect(80, 940, 60, 60), ["page", "board"] },
        // Two opaque cells side by side on a translucent board: neither alone covers the area, together they do.
        { "two cells side by side", "translucent board", new Rect(450, 1040, 100, 60), ["cell", "5", "cell"] },
        { "two cells and a pixel past them", "translucent board", new Rect(450, 1040, 151, 60), ["page", "board", "cell", "5", "cell"] },
        { "the middle of a rounded panel", "none", new Rect(280, 1700, 40, 40), ["panel"] },
        { "a rounded panel's corner", "none", new Rect(100, 1620, 20, 20), ["page", "panel"] },
        { "the whole window (not in part)", "none", default, ["page", "board", "cell", "5", "cell", "panel"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_what_an_opaque_element_covers_whole_is_left_out(string name, string change, Rect area, string[] drawn)
    {
        var ui = new UiScene();
        ui.ImageBox("page", 0, 0, 1080, 1920).Color = Page;
        var board = ui.ImageBox("board", 100, 500, 800, 800);
        board.Color = Board;
        var cell = ui.ImageBox("cell", 300, 300, 100, 100, board.Rect);
        cell.Color = Cell;
        ui.ImageBox("next cell", 400, 300, 100, 100, board.Rect).Color = Cell;
        // As a child of the cell the digit is drawn straight after it and before the next cell,
        // which is why "5" stands between the two cells in the expected lists.
        var digit = cell.Object.CreateChild("digit").AddComponent<Text>();
        digit.Rect.Stretch();
        digit.Value = "5";
        digit.Alignment = Alignment.MiddleCenter;
        var panel = ui.ImageBox("panel", 100, 100, 400, 200);
        panel.CornerRadius = 40;
        Changes[change](ui);
        ui.Driver.Step();

        // A default area stands for a full frame: FrameArea is then null, and the filter below
        // keeps every call.
        var renderer = new RecordingRenderer { FrameArea = area == default ? null : area };
        ui.Scene.Draw(renderer);
        // What lies outside the area the window's renderer does not even send; the names go by colour, whatever the alpha.
        var names = new Dictionary<Color, string> { [Page] = "page", [Board] = "board", [Cell] = "cell" };
        // Fills are told apart by colour with alpha set back to 1, so a translucent board is still
        // "board" and both cells share one name. An unknown colour becomes "?", which fails the
        // comparison and shows up in its message.
        var named = renderer.Calls.Where(c => area == default || c.Bounds.Overlaps(area))
            .Select(c => c.Kind switch
            {
                DrawKind.Text => c.Text!,
                DrawKind.RoundedRectangle => "panel",
                DrawKind.Picture => "board",
                _ => names.GetValueOrDefault(c.Color with { A = 1f }, "?"),
            }).ToArray();
        Assert.True(drawn.SequenceEqual(named), $"{name}: drew {string.Join(", ", named)}");
    }

    [Fact]
    public void Drawn_in_part_nothing_wholly_outside_the_area_is_sent_yet_what_was_left_out_knows_where_it_stands()
    {
        var ui = new UiScene();
        var inside = ui.ImageBox("inside", 100, 100, 100, 100);
        var outside = ui.ImageBox("outside", 600, 600, 100, 100);
        var label = ui.Box("label", 600, 100, 300, 100).AddComponent<Text>();
        label.Value = "far";
        ui.Driver.Step();
        // FrameArea and the recorded bounds are in window pixels, so the element's canvas
        // rectangle has to be converted first.
        var area = ui.Canvas.ToScreen(inside.Rect.WorldRect);

        var renderer = new RecordingRenderer { FrameArea = area };
        ui.Scene.Draw(renderer);
        Assert.All(renderer.Calls, call => Assert.True(call.Bounds.Overlaps(area), $"{call.Kind} {call.Bounds} lies outside {area}"));
        Assert.Single(renderer.Calls);

        // This element was not sent in the partial draw above, yet recolouring it must report
        // exactly its own rectangle. That works only if drawing notes the place of elements it
        // skips.
        outside.Color = Color.Black;
        var changed = new List<Rect>();
        Assert.True(ui.Scene.TryGetChangedAreas(changed));
        Assert.Equal([ui.Canvas.ToScreen(outside.Rect.WorldRect)], changed);
    }

    /// <summary>
    /// The name must belong to an active object that carries an Image; otherwise the test stops
    /// with a null reference.
    /// </summary>
    private static Image Image(UiScene ui, string name) => ui.Scene.FindActive(name)!.GetComponent<Image>()!;
}
