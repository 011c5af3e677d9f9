/*
 * Builds the one table of keys the input source uses, both as a lookup for queued presses and as a
 * list to poll for held and repeating keys.
 */
using Fossa.Engine;
using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>The raylib keys the engine knows, each with its engine name.</summary>
public static class KeyMap
{
    public static IReadOnlyList<(KeyboardKey Raylib, Key Engine)> All { get; } = Build();

    private static List<(KeyboardKey, Key)> Build()
    {
        var map = new List<(KeyboardKey, Key)>();
        // Adding an offset relies on both enums numbering these runs consecutively: i = 2 pairs C
        // with C.
        for (var i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (var i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        // Two raylib keys may share an engine key, as both Enter keys do, but a raylib key listed
        // twice would make the input source's dictionary throw.
        map.AddRange([
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        ]);
        return map;
    }
}
