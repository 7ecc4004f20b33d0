/*
 * Pairs engine keys with Raylib's key codes through one table, built once when the class is first
 * used. RaylibInputSource indexes that table to poll held keys, and searches it backwards through
 * FromNative to turn queued presses into taps.
 */
using Kickmaze.Engine.Input;
using Raylib_cs;

namespace Kickmaze.Engine.Raylib.Input;

/// <summary>The native key of every engine key.</summary>
internal static class KeyMap
{
    /// <summary>Indexed by <see cref="Key"/>; <see cref="KeyboardKey.Null"/> for none.</summary>
    public static readonly KeyboardKey[] Native = Build();

    private static KeyboardKey[] Build()
    {
        // Entries not assigned below keep the zero value, KeyboardKey.Null.
        var map = new KeyboardKey[(int)Key.Count];
        for (var k = Key.A; k <= Key.Z; k++)
        {
            // Works by equal offsets, so both enums must list the letters in the same unbroken
            // order: Key.C is 2 past Key.A and lands on KeyboardKey.A + 2, which is C.
            map[(int)k] = KeyboardKey.A + (k - Key.A);
        }

        for (var k = Key.Digit0; k <= Key.Digit9; k++)
        {
            map[(int)k] = KeyboardKey.Zero + (k - Key.Digit0);
        }

        for (var k = Key.F1; k <= Key.F12; k++)
        {
            map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        }

        // These are paired singly; an engine key added outside the runs above needs its own line,
        // or FromNative cannot find it.
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.Minus] = KeyboardKey.Minus;
        map[(int)Key.Equal] = KeyboardKey.Equal;
        map[(int)Key.Comma] = KeyboardKey.Comma;
        map[(int)Key.Period] = KeyboardKey.Period;
        return map;
    }

    /// <summary>The engine key of a native key (for keys pressed and released within one poll), or None.</summary>
    public static Key FromNative(KeyboardKey native)
    {
        // Starts at 1 because slot 0 stands for no key.
        for (var i = 1; i < Native.Length; i++)
        {
            if (Native[i] == native)
            {
                return (Key)i;
            }
        }

        // Capture records no tap for None, yet still counts the press as a touch.
        return Key.None;
    }
}
