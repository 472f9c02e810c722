/*
 * Translates raylib key codes into the engine's keys with one stateless switch, and keeps beside
 * it the raylib codes that repeat while held, each of which also has an arm in the switch.
 */
using Raylib_cs;
using Vostrel.Engine.Input;

namespace Vostrel.Desktop;

/// <summary>raylib's key codes to the game's keys.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Ranges map by offset from their first key, so Key must keep its letters, digits and function
    /// keys consecutive and in raylib's order. Keypad digits merge with the top row: Kp3 and Three
    /// both give Key.D0 + 3. Codes without an arm, such as the modifiers, give Key.None instead of
    /// throwing.
    /// </summary>
    public static Key ToKey(KeyboardKey code) => code switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (code - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.D0 + (code - KeyboardKey.Zero),
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => Key.D0 + (code - KeyboardKey.Kp0),
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => Key.F1 + (code - KeyboardKey.F1),
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Delete or KeyboardKey.KpDecimal => Key.Delete,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Home => Key.Home,
        KeyboardKey.End => Key.End,
        KeyboardKey.PageUp => Key.PageUp,
        KeyboardKey.PageDown => Key.PageDown,
        _ => Key.None,
    };

    /// <summary>Keys that repeat while held: moving the selection or the focus, and erasing.</summary>
    public static readonly KeyboardKey[] Repeating =
        [KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Tab];
}
