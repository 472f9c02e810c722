using System.Numerics;

namespace Vostrel.Engine.Input;

/// <summary>
/// What the player did since the previous frame. The host fills it (from the window or from a
/// test), the scene hands it to its screen layers and to any component that reads the keyboard.
/// The pointer is the mouse on the desktop and stands for a single touch; positions are in window pixels.
/// </summary>
public sealed class InputState
{
    private readonly List<KeyPress> _keys = [];

    public Vector2 PointerPosition { get; set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerPressed { get; set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerReleased { get; set; }

    /// <summary>The pointer is down now.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>Wheel movement this frame; positive scrolls the content up (towards its start).</summary>
    public float WheelDelta { get; set; }

    public IReadOnlyList<KeyPress> KeysPressed => _keys;

    /// <summary>The modifier keys held now.</summary>
    public KeyModifiers HeldModifiers { get; set; }

    /// <summary>The fingers down now, in window pixels, where the platform reports more than the pointer; empty otherwise.</summary>
    public List<Vector2> Touches { get; } = [];

    /// <summary>Characters typed this frame, after keyboard layout.</summary>
    public string TypedText { get; set; } = "";

    /// <summary>Paths of the files dropped on the window this frame, in the order the platform gave them.</summary>
    public List<string> DroppedFiles { get; } = [];

    /// <summary>The back key (Escape on the desktop) was pressed this frame.</summary>
    public bool BackPressed => WasPressed(Key.Escape);

    public bool HasAnyInput =>
        PointerPressed || PointerReleased || PointerHeld || WheelDelta != 0f || _keys.Count > 0 || TypedText.Length > 0 || DroppedFiles.Count > 0;

    /// <summary>The wheel turned, and nothing else happened: no button, key, text or finger.</summary>
    public bool OnlyTheWheelTurned =>
        WheelDelta != 0f && !PointerPressed && !PointerReleased && !PointerHeld && _keys.Count == 0 && TypedText.Length == 0 && Touches.Count == 0 && DroppedFiles.Count == 0;

    public void AddKey(KeyPress press) => _keys.Add(press);

    public void AddKey(Key key, KeyModifiers modifiers = KeyModifiers.None) => _keys.Add(new KeyPress(key, modifiers));

    /// <summary>Takes a key press out of this frame's input: whoever used it leaves it to no one else.</summary>
    public void RemoveKeyAt(int index) => _keys.RemoveAt(index);

    public bool WasPressed(Key key)
    {
        foreach (var press in _keys)
            if (press.Key == key)
                return true;
        return false;
    }

    /// <summary>
    /// Something over everything took this frame's keys and typed text: nothing below hears them,
    /// except the keys <paramref name="keep"/> leaves (those that move and press its own focus).
    /// </summary>
    public void TakeKeys(Predicate<KeyPress>? keep = null)
    {
        for (int i = _keys.Count - 1; i >= 0; i--)
            if (keep == null || !keep(_keys[i]))
                _keys.RemoveAt(i);
        TypedText = "";
    }

    /// <summary>Forgets the events of the frame that ended; the pointer position and held state stay.</summary>
    public void ClearFrameEvents()
    {
        PointerPressed = false;
        PointerReleased = false;
        WheelDelta = 0f;
        _keys.Clear();
        TypedText = "";
        DroppedFiles.Clear();
    }
}
