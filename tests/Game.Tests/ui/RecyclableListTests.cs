/*
 * Checks how RecyclableListHandler shows a long list through a few reused row objects. The
 * constructor builds a scroll list with a fixed viewport, and Make sets up a handler over
 * generated elements whose rows each carry a RecordingItem. Those items append their init, setup
 * and removed calls to the shared _calls list, so a test can check the order of calls as well as
 * the rows left on show. ScrollTo moves the content and steps one frame, after which the handler's
 * range and rows are read. Make has to come first, because it also uses up the scroll view's first
 * frame.
 */
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel.Tests.ui;

public class RecyclableListTests
{
    private const float RowHeight = 100f;
    private const float ViewHeight = 550f; // five and a half rows

    private readonly FrameworkScene _ui = new();
    private readonly List<string> _calls = [];
    private readonly ScrollList _list;
    /// <summary>
    /// Numbers the rows in order of creation, so a name like row6 shows that a seventh object had
    /// to be made.
    /// </summary>
    private int _made;

    public RecyclableListTests()
    {
        _list = ScrollList.Create(_ui.Canvas.Object, "list");
        _list.Viewport.Place(new Vector2(0.5f), new Vector2(1000f, ViewHeight));
    }

    private RecyclableListHandler<string> Make(int count, Action<string>? clicked = null)
    {
        var template = new ListItemTemplate(scene =>
        {
            var row = scene.CreateObject($"row{_made++}");
            row.AddComponent<Image>().Rect.Stretch();
            row.AddComponent<UIButton>();
            row.AddComponent(new RecordingItem(_calls));
            return row;
        }, new Vector2(1000f, RowHeight));
        var handler = new RecyclableListHandler<string>(Elements(count), template, _list.Content, _list.View, addLayoutElements: true)
        {
            OnListItemClicked = clicked,
        };
        handler.Setup();
        _ui.Driver.Step(); // the scroll view's first frame only records where it starts
        return handler;
    }

    private static List<string> Elements(int count, string prefix = "e") => [.. Enumerable.Range(0, count).Select(i => prefix + i)];

    /// <summary>The element each shown row holds, top to bottom.</summary>
    private static string[] Shown(RecyclableListHandler<string> handler) =>
        [.. handler.GetItems().Select(item => ((RecordingItem)item).Element!)];

    /// <summary>
    /// A positive y moves the content up and brings later rows into view: 3000 puts row 30 at the
    /// top. The step is needed for the handler to react to the new position.
    /// </summary>
    private void ScrollTo(float y)
    {
        _list.Content.SetAnchoredPositionY(y);
        _ui.Driver.Step();
    }

    [Fact]
    public void Setup_fills_the_visible_placeholders_from_the_top_and_a_short_list_entirely()
    {
        var handler = Make(10);
        // Both ends of the range are inclusive. Row 5 spans 500 to 600 and the view ends at 550,
        // so it counts as visible.
        Assert.Equal((0, 5), handler.ItemRange);
        Assert.Equal(Elements(6), Shown(handler));
        Assert.Equal(10, handler.Placeholders.Count);
        Assert.All(handler.Placeholders, p => Assert.Equal("list_item", p.Object.Name));
        // The pool's count includes rows that are on show, not just idle ones.
        Assert.Equal(6, handler.Pool.PoolObjects.Count);
        // A new row gets Initialize and then Setup with the same element, before the next row is
        // made.
        Assert.Equal(["row0 init e0", "row0 setup e0", "row1 init e1"], _calls.Take(3));
        Assert.Equal(1000f, _list.Content.Height); // placeholders keep the content at full height

        _calls.Clear();
        handler.UpdateDataObjects(Elements(3, "s"));
        Assert.Equal(["s0", "s1", "s2"], Shown(handler));
        Assert.Equal(6, handler.Pool.PoolObjects.Count);
        // Three of the six existing rows are set up again for the new data, so no object is
        // created.
        Assert.DoesNotContain(_calls, c => c.Contains("init"));
    }

    [Fact]
    public void Scrolling_by_a_row_moves_the_top_row_to_the_bottom_with_removed_then_setup_and_no_second_initialize()
    {
        var handler = Make(10);
        _calls.Clear();
        ScrollTo(RowHeight); // row 0's bottom edge is exactly at the view's top: no longer visible
        Assert.Equal((1, 6), handler.ItemRange);
        // The view now covers 100 to 650, which is rows 1 to 6. Row 0 has to be released before
        // row 6 is filled, or a seventh object would be needed.
        Assert.Equal(["row0 removed", "row0 setup e6"], _calls);
        // A reused row moves under the placeholder of its new index, which is what puts it in the
        // right position.
        Assert.Same(handler.Placeholders[6].Object, handler.GetItems()[^1].Object.Parent);

        _calls.Clear();
        ScrollTo(RowHeight - 1f); // a sliver of row 0 back in view
        // At 99 the view ends at 649, so rows 0 and 6 are both partly visible. No row is free,
        // hence the new object row6.
        Assert.Equal((0, 6), handler.ItemRange);
        Assert.Equal(7, handler.Pool.PoolObjects.Count);
        Assert.Equal(["row6 init e0", "row6 setup e0"], _calls);
    }

    /// <summary>
    /// The view at 3000 ends at 3550, giving rows 30 to 35. The furthest offset is 100 * 100 - 550
    /// = 9450, where half of row 94 is still visible.
    /// </summary>
    [Theory]
    [InlineData(3000f, 30, 35)] // a fling far down: the search goes down from past the old range
    [InlineData(9450f, 94, 99)] // to the very end
    public void A_fling_past_every_row_rebuilds_the_range_around_the_first_visible_placeholder(float y, int top, int bottom)
    {
        var handler = Make(100);
        ScrollTo(y);
        Assert.Equal((top, bottom), handler.ItemRange);
        Assert.Equal(Enumerable.Range(top, bottom - top + 1).Select(i => "e" + i), Shown(handler));
        // Still six objects, so the old rows were released before the new range was filled.
        Assert.Equal(6, handler.Pool.PoolObjects.Count);

        ScrollTo(0f); // and straight back up: the search goes up
        Assert.Equal((0, 5), handler.ItemRange);
        Assert.Equal(Elements(6), Shown(handler));
        Assert.True(handler.Pool.PoolObjects.Count <= 7);
    }

    [Fact]
    public void Shrinking_keeps_the_surplus_placeholders_inactive_and_growing_reuses_them_first()
    {
        var handler = Make(10);
        // Copied, so that the comparison after growing does not read the handler's own changing
        // collection.
        var original = handler.Placeholders.ToList();
        handler.UpdateDataObjects(Elements(4, "a"));
        Assert.Equal(10, handler.Placeholders.Count);
        Assert.Equal([true, true, true, true, false, false, false, false, false, false], handler.Placeholders.Select(p => p.Object.ActiveSelf));
        Assert.Equal(["a0", "a1", "a2", "a3"], Shown(handler));
        // Rows live as children of their placeholders, so an empty placeholder proves that its row
        // was taken away.
        Assert.All(handler.Placeholders.Skip(4), p => Assert.Empty(p.Object.Children));

        handler.UpdateDataObjects(Elements(12, "b"));
        Assert.Equal(original, handler.Placeholders.Take(10));
        Assert.Equal(12, handler.Placeholders.Count);
        Assert.All(handler.Placeholders, p => Assert.True(p.Object.ActiveSelf));
        Assert.Equal(Elements(6, "b"), Shown(handler));
    }

    [Fact]
    public void Updating_the_data_after_scrolling_goes_back_to_the_top()
    {
        var handler = Make(30);
        ScrollTo(1234f);
        handler.UpdateDataObjects(Elements(30, "n"));
        // No frame is stepped after the update, so UpdateDataObjects itself must reset the
        // position and refill the rows.
        Assert.Equal(0f, _list.Content.AnchoredPosition.Y);
        Assert.Equal(Elements(6, "n"), Shown(handler));
    }

    [Fact]
    public void Refresh_sets_up_every_shown_row_again_with_its_element()
    {
        // The test keeps this list and edits it in place; Refresh has to read the changed element
        // from it.
        var data = Elements(10);
        var handler = Make(0);
        handler.UpdateDataObjects(data);
        _calls.Clear();
        data[2] = "changed";
        handler.Refresh();
        Assert.Equal(6, _calls.Count);
        Assert.Contains("row2 setup changed", _calls);
    }

    [Fact]
    public void An_empty_list_shows_nothing_and_refresh_and_get_items_are_harmless()
    {
        var handler = Make(0);
        Assert.Empty(handler.GetItems());
        handler.Refresh();
        Assert.Empty(_calls);
    }

    [Fact]
    public void Snap_to_index_puts_the_row_under_the_top_padding_and_a_bad_index_is_only_logged()
    {
        var handler = Make(20);
        handler.SnapToIndex(7, new RectOffset(Top: 10));
        // 7 * 100 - 10 = 690, set within the call and before any frame.
        Assert.Equal(7 * RowHeight - 10f, _list.Content.AnchoredPosition.Y, 3);
        _ui.Driver.Step();
        // Row 6 ends at 700, so ten units of it stay visible in the padding and it remains the top
        // of the range.
        Assert.Equal(6, handler.ItemRange.Top);

        handler.SnapToIndex(20, new RectOffset()); // past the end: nothing
        handler.SnapToIndex(-1, new RectOffset());
        Assert.Equal(7 * RowHeight - 10f, _list.Content.AnchoredPosition.Y, 3);
        // Just one warning, so index 20, equal to the count, was ignored silently while -1 was
        // logged.
        var warning = Assert.Single(_ui.Log.Of(LogLevel.Warning));
        Assert.StartsWith("Could not snap to index -1", warning);
    }

    [Fact]
    public void Tapping_a_row_reports_its_element_also_after_the_row_was_reused()
    {
        var clicked = new List<string>();
        var handler = Make(10, clicked.Add);
        // The view covers 300 to 850, rows 3 to 8, and the last of them shows e8.
        ScrollTo(RowHeight * 3);
        var row = handler.GetItems()[^1];
        Assert.Equal("e8", ((RecordingItem)row).Element);
        _ui.Tap(row.Object.Name);
        Assert.Equal(["e8"], clicked);
    }

    [Fact]
    public void Live_rows_stay_bounded_by_the_viewport_while_the_whole_list_scrolls_by()
    {
        var handler = Make(1000);
        int most = 0;
        // Steps of 37 do not divide the row height, so the view meets the rows at many alignments.
        // At 74 it shows 26 units of row 0, five whole rows and 24 units of row 6: seven rows.
        for (float y = 0f; y <= 1000 * RowHeight - ViewHeight; y += 37f)
        {
            ScrollTo(y);
            most = Math.Max(most, handler.GetItems().Count);
        }
        Assert.Equal(7, most); // a part row at each end and five whole ones
        Assert.Equal(7, handler.Pool.PoolObjects.Count);
    }

    /// <summary>A row that records its calls as "object call element".</summary>
    private sealed class RecordingItem(List<string> calls) : RecyclableListItem<string>
    {
        /// <summary>
        /// Null until the first Setup, and kept after Removed, so it is meaningful just for rows on
        /// show.
        /// </summary>
        public string? Element { get; private set; }

        public override void Initialize(RecyclableListHandler<string> handler, string dataObject) => calls.Add($"{Object.Name} init {dataObject}");

        public override void Setup(string dataObject)
        {
            Element = dataObject;
            calls.Add($"{Object.Name} setup {dataObject}");
        }

        public override void Removed() => calls.Add($"{Object.Name} removed");
    }
}
