namespace Vostrel.Desktop;

/// <summary>
/// The modifiers held at each key press of the current poll, as the window reported them. Raylib
/// queues the pressed keys but not their modifiers, and the modifier keys' state read after the
/// poll may already be up again: Shift+5 typed within one poll would enter a 5 instead of a note.
/// </summary>
internal sealed class KeyModifierLog
{
    private readonly (int Key, int Modifiers)[] _presses = new (int, int)[16];
    private int _first, _count;

    public void Add(int key, int modifiers)
    {
        if (_first + _count == _presses.Length)
            return;
        _presses[_first + _count] = (key, modifiers);
        _count++;
    }

    /// <summary>The modifiers of the next logged press of <paramref name="key"/> (window-library bits), skipping presses before it; null when none is logged.</summary>
    public int? Take(int key)
    {
        while (_count > 0)
        {
            var (logged, modifiers) = _presses[_first];
            _first++;
            _count--;
            if (logged == key)
                return modifiers;
        }
        return null;
    }

    /// <summary>Forgets the poll's presses, once all its keys were read.</summary>
    public void Clear() => _first = _count = 0;
}
