using System.Text;
using Raylib_cs;
using Vostrel.Engine;
using Vostrel.Engine.Input;

namespace Vostrel.Desktop;

/// <summary>Fills the frame's input from raylib's polled events: the mouse stands for touch.</summary>
internal sealed class InputReader
{
    private readonly StringBuilder _typed = new();
    private readonly PointerEdgeQueue _edges = new();
    private readonly KeyModifierLog _keyModifiers = new();
    private bool _hooked;

    /// <summary>Button edges wait for the next frames: the host steps again without waiting for input.</summary>
    public bool HasPendingInput => _hooked && _edges.HasPending;

    /// <summary>Hears the window's button and wheel events as they come (once the window is open).</summary>
    public void HookWindowEvents(ILog log) => _hooked = WindowInputHook.TryInstall(_edges, _keyModifiers, log);

    /// <param name="readPointer">False while a script drives the pointer, so the real mouse cannot disturb its taps.</param>
    public void Read(InputState input, bool readPointer)
    {
        if (readPointer)
        {
            input.PointerPosition = Raylib.GetMousePosition();
            if (_hooked)
                ReadHookedPointer(input);
            else
            {
                input.PointerPressed |= Raylib.IsMouseButtonPressed(MouseButton.Left);
                input.PointerReleased |= Raylib.IsMouseButtonReleased(MouseButton.Left);
                input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
                input.WheelDelta += Raylib.GetMouseWheelMove();
            }
        }
        else if (_hooked)
        {
            _edges.Drop();
            WindowInputHook.TakeWheel();
        }

        var modifiers = Modifiers();
        input.HeldModifiers = modifiers;
        // Only a screen that reports several fingers feeds them; the mouse stays the pointer.
        input.Touches.Clear();
        int fingers = readPointer ? Raylib.GetTouchPointCount() : 0;
        for (int i = 0; fingers > 1 && i < fingers; i++)
            input.Touches.Add(Raylib.GetTouchPosition(i));
        for (var code = (KeyboardKey)Raylib.GetKeyPressed(); code != KeyboardKey.Null; code = (KeyboardKey)Raylib.GetKeyPressed())
            if (KeyMap.ToKey(code) is var key and not Key.None)
                input.AddKey(key, _keyModifiers.Take((int)code) is { } held ? FromWindowLibrary(held) : modifiers);
        _keyModifiers.Clear();
        foreach (var code in KeyMap.Repeating)
            if (Raylib.IsKeyPressedRepeat(code))
                input.AddKey(KeyMap.ToKey(code), modifiers);

        // A file dropped on the window: the game reads it (a puzzle to import).
        if (Raylib.IsFileDropped())
            input.DroppedFiles.AddRange(Raylib.GetDroppedFiles());

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
                _typed.Append(char.ConvertFromUtf32(c));
        if (_typed.Length > 0)
        {
            input.TypedText += _typed.ToString();
            _typed.Clear();
        }
    }

    /// <summary>Hands the frame the next waiting button edge, between polls.</summary>
    public void ReadPendingPointer(InputState input)
    {
        if (HasPendingInput)
            ReadHookedPointer(input);
    }

    /// <summary>One button edge per frame, in the order they came; an edge the frame already has waits for the next.</summary>
    private void ReadHookedPointer(InputState input)
    {
        if (!input.PointerPressed && !input.PointerReleased)
        {
            _edges.Take(out bool pressed, out bool released);
            input.PointerPressed = pressed;
            input.PointerReleased = released;
            input.PointerHeld = _edges.Held;
        }
        input.WheelDelta += WindowInputHook.TakeWheel();
    }

    // The window library's modifier bits: Shift 1, Control 2, Alt 4.
    private static KeyModifiers FromWindowLibrary(int bits) =>
        ((bits & 1) != 0 ? KeyModifiers.Shift : 0) | ((bits & 2) != 0 ? KeyModifiers.Control : 0) | ((bits & 4) != 0 ? KeyModifiers.Alt : 0);

    private static KeyModifiers Modifiers()
    {
        var modifiers = KeyModifiers.None;
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl))
            modifiers |= KeyModifiers.Control;
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift))
            modifiers |= KeyModifiers.Shift;
        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))
            modifiers |= KeyModifiers.Alt;
        return modifiers;
    }
}
