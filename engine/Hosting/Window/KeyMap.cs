/*
 * Pairs the engine's keys with raylib's key codes in one list, built when the type is initialised.
 * Letters, digits and function keys are paired by counting up both enums together, and the
 * remaining keys are paired by name.
 */
using Rl = Raylib_cs;

namespace Engine.Hosting.Window;

/// <summary>Our keys and the window library's key codes.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Shared by all readers and filled once; a key without a pair here has no raylib code in this
    /// table.
    /// </summary>
    public static readonly IReadOnlyList<(Key Key, Rl.KeyboardKey Code)> Pairs = Build();

    private static List<(Key, Rl.KeyboardKey)> Build()
    {
        var pairs = new List<(Key, Rl.KeyboardKey)>();
        // Adding i relies on both enums numbering their letters consecutively: i = 25 must reach Z
        // in each. Inserting a member inside such a range would shift the later pairs without a
        // compile error.
        for (int i = 0; i < 26; i++) pairs.Add((Key.A + i, Rl.KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
        {
            // Top-row and keypad digits are separate runs in both enums, each starting at zero, so
            // i = 7 yields the two different keys for 7.
            pairs.Add((Key.Alpha0 + i, Rl.KeyboardKey.Zero + i));
            pairs.Add((Key.Keypad0 + i, Rl.KeyboardKey.Kp0 + i));
        }
        // The offset runs from 0 to 11, so the last pair is F12.
        for (int i = 0; i < 12; i++) pairs.Add((Key.F1 + i, Rl.KeyboardKey.F1 + i));
        // Listed singly because the names differ in places, such as Return and Enter or BackQuote
        // and Grave, and these pairs then do not depend on enum order.
        pairs.AddRange(
        [
            (Key.Escape, Rl.KeyboardKey.Escape), (Key.Space, Rl.KeyboardKey.Space), (Key.Return, Rl.KeyboardKey.Enter),
            (Key.Tab, Rl.KeyboardKey.Tab), (Key.Backspace, Rl.KeyboardKey.Backspace), (Key.Delete, Rl.KeyboardKey.Delete),
            (Key.Insert, Rl.KeyboardKey.Insert), (Key.Home, Rl.KeyboardKey.Home), (Key.End, Rl.KeyboardKey.End),
            (Key.PageUp, Rl.KeyboardKey.PageUp), (Key.PageDown, Rl.KeyboardKey.PageDown),
            (Key.Equals, Rl.KeyboardKey.Equal), (Key.Minus, Rl.KeyboardKey.Minus), (Key.Comma, Rl.KeyboardKey.Comma),
            (Key.Period, Rl.KeyboardKey.Period), (Key.Slash, Rl.KeyboardKey.Slash), (Key.Backslash, Rl.KeyboardKey.Backslash),
            (Key.Semicolon, Rl.KeyboardKey.Semicolon), (Key.Quote, Rl.KeyboardKey.Apostrophe),
            (Key.LeftBracket, Rl.KeyboardKey.LeftBracket), (Key.RightBracket, Rl.KeyboardKey.RightBracket),
            (Key.BackQuote, Rl.KeyboardKey.Grave),
            (Key.UpArrow, Rl.KeyboardKey.Up), (Key.DownArrow, Rl.KeyboardKey.Down),
            (Key.LeftArrow, Rl.KeyboardKey.Left), (Key.RightArrow, Rl.KeyboardKey.Right),
            (Key.LeftShift, Rl.KeyboardKey.LeftShift), (Key.RightShift, Rl.KeyboardKey.RightShift),
            (Key.LeftControl, Rl.KeyboardKey.LeftControl), (Key.RightControl, Rl.KeyboardKey.RightControl),
            (Key.LeftAlt, Rl.KeyboardKey.LeftAlt), (Key.RightAlt, Rl.KeyboardKey.RightAlt),
            (Key.KeypadPlus, Rl.KeyboardKey.KpAdd), (Key.KeypadMinus, Rl.KeyboardKey.KpSubtract),
            (Key.KeypadMultiply, Rl.KeyboardKey.KpMultiply), (Key.KeypadDivide, Rl.KeyboardKey.KpDivide),
            (Key.KeypadEnter, Rl.KeyboardKey.KpEnter), (Key.KeypadPeriod, Rl.KeyboardKey.KpDecimal),
        ]);
        return pairs;
    }
}
