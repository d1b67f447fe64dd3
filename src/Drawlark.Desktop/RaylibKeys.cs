namespace Drawlark.Desktop;

using Raylib_cs;
using Key = Drawlark.Platform.Input.Key;

/// <summary>
/// The one place the runtime's keys meet the window library's: each runtime key is one physical key.
/// The keypad's Enter also reads as Enter, the one key read from two.
/// </summary>
internal static class RaylibKeys
{
    /// <summary>Every runtime key but <see cref="Key.None"/> with its physical key, in the runtime's order.</summary>
    public static IReadOnlyList<(Key key, KeyboardKey raylib)> Pairs { get; } =
    [
        (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab), (Key.Space, KeyboardKey.Space),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
        (Key.Insert, KeyboardKey.Insert),
        .. Run(Key.F1, KeyboardKey.F1, 12),
        .. Run(Key.A, KeyboardKey.A, 26),
        .. Run(Key.Digit0, KeyboardKey.Zero, 10),
        (Key.Grave, KeyboardKey.Grave), (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
        (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash),
        (Key.Semicolon, KeyboardKey.Semicolon), (Key.Apostrophe, KeyboardKey.Apostrophe),
        (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
        (Key.CapsLock, KeyboardKey.CapsLock), (Key.ScrollLock, KeyboardKey.ScrollLock), (Key.NumLock, KeyboardKey.NumLock),
        (Key.PrintScreen, KeyboardKey.PrintScreen), (Key.Pause, KeyboardKey.Pause), (Key.Menu, KeyboardKey.KeyboardMenu),
        (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.LeftSuper, KeyboardKey.LeftSuper), (Key.RightSuper, KeyboardKey.RightSuper),
        .. Run(Key.Keypad0, KeyboardKey.Kp0, 10),
        (Key.KeypadDecimal, KeyboardKey.KpDecimal), (Key.KeypadDivide, KeyboardKey.KpDivide), (Key.KeypadMultiply, KeyboardKey.KpMultiply),
        (Key.KeypadSubtract, KeyboardKey.KpSubtract), (Key.KeypadAdd, KeyboardKey.KpAdd), (Key.KeypadEquals, KeyboardKey.KpEqual),
    ];

    /// <summary>Physical keys read as a runtime key that already has its own.</summary>
    public static IReadOnlyList<(Key key, KeyboardKey raylib)> Aliases { get; } = [(Key.Enter, KeyboardKey.KpEnter)];

    static readonly Dictionary<KeyboardKey, Key> ByRaylib = Pairs.Concat(Aliases).ToDictionary(p => p.raylib, p => p.key);
    static readonly Dictionary<Key, KeyboardKey> ByKey = Pairs.ToDictionary(p => p.key, p => p.raylib);

    /// <summary>The runtime key a physical key reads as; <see cref="Key.None"/> for keys a desktop keyboard lacks (a phone's back or volume keys).</summary>
    public static Key ToKey(KeyboardKey raylib) => ByRaylib.GetValueOrDefault(raylib, Key.None);

    /// <summary>The physical key of a runtime key; <see cref="KeyboardKey.Null"/> for <see cref="Key.None"/>.</summary>
    public static KeyboardKey ToRaylib(Key key) => ByKey.GetValueOrDefault(key, KeyboardKey.Null);

    // Letters, digits and function keys run in the same order in both sets.
    static IEnumerable<(Key, KeyboardKey)> Run(Key first, KeyboardKey firstRaylib, int count) =>
        Enumerable.Range(0, count).Select(i => (first + i, firstRaylib + i));
}
