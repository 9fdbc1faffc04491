/*
 * Pairs engine keys with raylib keys in one table, built once, which RaylibInput scans for held
 * keys and inverts to translate raylib's key presses.
 */
using Raylib_cs;

namespace Xiantu.Engine.RaylibBackend;

/// <summary>The engine's keys and the raylib keys they read.</summary>
internal static class KeyMap
{
    public static readonly (Key key, KeyboardKey raylib)[] All = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        // List each raylib key once: the inverted map keeps only the last engine key given for it.
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        // Adding i to both enums needs the keys of each run to be numbered consecutively and in
        // the same order on both sides; i = 11 reaches KeyboardKey.F12.
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Num0 + i, KeyboardKey.Zero + i));
        return map.ToArray();
    }
}
