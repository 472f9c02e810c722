namespace Vostrel.Desktop;

/// <summary>
/// The mouse button's presses and releases in the order they happened, handed to the frames one
/// edge per step: a click whose press and release arrive in one event poll (a touchpad tap, an
/// instant synthetic click, a click during a slow frame) becomes a press in one frame and a
/// release in the next instead of vanishing. Fixed size, no allocation.
/// </summary>
internal sealed class PointerEdgeQueue
{
    private readonly bool[] _edges;
    private int _first, _count;
    // The button as the window last reported it, whatever the queue could keep.
    private bool _down;

    public PointerEdgeQueue(int capacity = 32) => _edges = new bool[capacity];

    /// <summary>The button's state after the edges handed out so far.</summary>
    public bool Held { get; private set; }

    /// <summary>Edges are waiting for the next frames.</summary>
    public bool HasPending => _count > 0 || Held != _down;

    /// <summary>Records an edge the window reported: true for a press, false for a release.</summary>
    public void Add(bool pressed)
    {
        _down = pressed;
        if (_count == _edges.Length)
            return;   // a burst beyond the queue: the final state is still handed out when it drains
        _edges[(_first + _count) % _edges.Length] = pressed;
        _count++;
    }

    /// <summary>The next edge for this frame: at most one of <paramref name="pressed"/> and <paramref name="released"/>.</summary>
    public void Take(out bool pressed, out bool released)
    {
        pressed = released = false;
        while (_count > 0 || Held != _down)
        {
            bool edge;
            if (_count > 0)
            {
                edge = _edges[_first];
                _first = (_first + 1) % _edges.Length;
                _count--;
            }
            else
                edge = _down;
            if (edge == Held)
                continue;   // a repeated edge changes nothing
            Held = edge;
            pressed = edge;
            released = !edge;
            return;
        }
    }

    /// <summary>Forgets the waiting edges (a script drives the pointer); the button's state stays true.</summary>
    public void Drop()
    {
        _count = 0;
        Held = _down;
    }
}
