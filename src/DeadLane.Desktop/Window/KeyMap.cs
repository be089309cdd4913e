/*
 * Translates between the game's key values and the window library's key codes, in both directions,
 * from one table. The table is built once, when the class is first initialised, and is not altered
 * afterwards. Both lookups scan it from the start and return the first match, so a key must appear
 * in one pair only for the two directions to agree.
 */
using DeadLane.Platform.Input;
using Raylib_cs;

namespace DeadLane.Desktop.Window;

/// <summary>The game's keys and the physical keys they come from (by position on a US layout, as the window library reports them).</summary>
public static class KeyMap
{
    private static readonly (Key Key, KeyboardKey Physical)[] Pairs = BuildPairs();

    /// <summary>Every mapped pair, in the order of the game's key list.</summary>
    public static ReadOnlySpan<(Key Key, KeyboardKey Physical)> All => Pairs;

    /// <summary>
    /// Falls through to KeyboardKey.Null when the key has no pair, Key.None included, so callers
    /// must expect that value.
    /// </summary>
    public static KeyboardKey ToPhysical(Key key)
    {
        foreach (var (k, p) in Pairs)
        {
            if (k == key)
            {
                return p;
            }
        }

        return KeyboardKey.Null;
    }

    /// <summary>
    /// A physical key outside the table, such as keypad Enter, gives Key.None rather than an error.
    /// </summary>
    public static Key FromPhysical(KeyboardKey physical)
    {
        foreach (var (k, p) in Pairs)
        {
            if (p == physical)
            {
                return k;
            }
        }

        return Key.None;
    }

    private static (Key, KeyboardKey)[] BuildPairs()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Adding i to the first letter works only while both enums number A to Z consecutively: i
        // = 2 pairs Key.C with KeyboardKey.C. Reordering or inserting members in Key would
        // silently shift the pairs here and in the two loops below.
        for (int i = 0; i < 26; i++)
        {
            list.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
            list.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        }

        for (int i = 0; i < 12; i++)
        {
            list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        // These keys form no shared consecutive run, so they are paired by hand; a new game key
        // needs an entry here to be reachable.
        list.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
            (Key.Insert, KeyboardKey.Insert), (Key.Delete, KeyboardKey.Delete), (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
        ]);
        return [.. list];
    }
}
