/*
 * Ties each platform key to its Raylib key in one list of pairs, which callers can walk to go from
 * ours to Raylib's. The lookup the other way is a dictionary built once from the same list, so a
 * key added in Build works in both directions.
 */
using Raylib_cs;

namespace Ordane.Platform.Raylib;

// Our keys and Raylib's, both ways.
internal static class KeyMap
{
    public static readonly (Key Ours, KeyboardKey Theirs)[] Pairs = Build();

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below Pairs. It is keyed by
    /// Raylib's key because Key.Enter occurs twice in the list, and a duplicate key makes
    /// ToDictionary throw.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> toOurs = Pairs.ToDictionary(p => p.Theirs, p => p.Ours);

    /// <summary>
    /// A Raylib key with no pair gives Key.None.
    /// </summary>
    public static Key ToOurs(KeyboardKey key) => toOurs.GetValueOrDefault(key, Key.None);

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // The three loops need consecutive values in both enums: i = 3 pairs Key.D with
        // KeyboardKey.D.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(
        [
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Space, KeyboardKey.Space),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.LeftSuper, KeyboardKey.LeftSuper), (Key.RightSuper, KeyboardKey.RightSuper),
        ]);
        return [.. list];
    }
}
