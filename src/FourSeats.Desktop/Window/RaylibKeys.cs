/*
 * Translates raylib key codes into the game's own keys through one stateless switch, folding both
 * Enter keys into one.
 */
using FourSeats.Platform;
using Raylib_cs;

namespace FourSeats.Desktop.Window;

/// <summary>The game's keys for raylib's key codes, for when the server's own events cannot be read.</summary>
internal static class RaylibKeys
{
    /// <summary>
    /// Letters, digits and F-keys map by their offset from the start of the range, so C, two past
    /// A, gives Key.A + 2; this needs Key to list each of those runs consecutively, in raylib's
    /// order. Any other key, keypad digits included, gives null.
    /// </summary>
    public static Key? Map(KeyboardKey key) => key switch
    {
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Delete => Key.Delete,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Home => Key.Home,
        KeyboardKey.End => Key.End,
        KeyboardKey.PageUp => Key.PageUp,
        KeyboardKey.PageDown => Key.PageDown,
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => Key.F1 + (key - KeyboardKey.F1),
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (key - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.D0 + (key - KeyboardKey.Zero),
        _ => null,
    };
}
