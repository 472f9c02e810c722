namespace Vostrel.Desktop.Tests;

public class PointerEdgeQueueTests
{
    // Edges as the window reports them within one poll ('P' press, 'R' release), and what the
    // following frames see, one frame each: 'P' pressed, 'R' released, '-' nothing.
    [Theory]
    [InlineData("PR", "PR-")]        // an instant click: the press in one frame, the release in the next
    [InlineData("PRPR", "PRPR-")]    // a double click within one poll: both taps, in order
    [InlineData("RP", "P-")]         // a release while up is no edge; the press still counts
    [InlineData("PP", "P-")]         // a repeated press changes nothing
    [InlineData("P", "P-")]
    public void Hands_out_one_edge_per_frame_in_order(string reported, string frames)
    {
        var queue = new PointerEdgeQueue();
        foreach (char edge in reported)
            queue.Add(edge == 'P');
        Assert.Equal(frames, Frames(queue, frames.Length));
    }

    [Fact]
    public void A_release_and_press_while_held_become_a_release_then_a_press()
    {
        var queue = new PointerEdgeQueue();
        queue.Add(true);
        Assert.Equal("P", Frames(queue, 1));
        queue.Add(false);
        queue.Add(true);
        Assert.Equal("RP-", Frames(queue, 3));
        Assert.True(queue.Held);
    }

    [Fact]
    public void Held_follows_the_edges_handed_out_not_the_last_report()
    {
        var queue = new PointerEdgeQueue();
        queue.Add(true);
        queue.Add(false);
        queue.Take(out _, out _);
        Assert.True(queue.Held);
        Assert.True(queue.HasPending);
        queue.Take(out _, out _);
        Assert.False(queue.Held);
        Assert.False(queue.HasPending);
    }

    [Fact]
    public void A_burst_beyond_its_room_still_ends_in_the_reported_state()
    {
        var queue = new PointerEdgeQueue(capacity: 3);
        foreach (bool edge in new[] { true, false, true, false, true })
            queue.Add(edge);
        Assert.Equal("PRP-", Frames(queue, 4));
        Assert.True(queue.Held);
    }

    [Fact]
    public void Dropping_keeps_the_button_state_without_handing_out_its_edges()
    {
        var queue = new PointerEdgeQueue();
        queue.Add(true);
        queue.Add(false);
        queue.Add(true);
        queue.Drop();
        Assert.True(queue.Held);
        Assert.False(queue.HasPending);
        Assert.Equal("-", Frames(queue, 1));
    }

    private static string Frames(PointerEdgeQueue queue, int count)
    {
        var seen = new char[count];
        for (int i = 0; i < count; i++)
        {
            queue.Take(out bool pressed, out bool released);
            Assert.False(pressed && released);
            seen[i] = pressed ? 'P' : released ? 'R' : '-';
        }
        return new string(seen);
    }
}
