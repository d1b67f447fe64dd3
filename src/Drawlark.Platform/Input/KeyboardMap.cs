namespace Drawlark.Platform.Input;

using System.Numerics;

/// <summary>One key of the <see cref="KeyboardMap"/>: the key, the mark printed on it and its centre on the map.</summary>
public readonly record struct MapKey(Key key, string caption, Vector2 centre);

/// <summary>
/// The letter, digit and punctuation rows of a desktop keyboard (US layout) as they sit under the
/// hands: four staggered rows. Centres are fractions of the map, x to the right and y downward.
/// </summary>
public static class KeyboardMap
{
    /// <summary>Width of the widest row in key widths, counting the stagger.</summary>
    const float WidthInKeys = 14.5f;
    const int Rows = 4;

    static readonly (float indent, (Key key, string caption)[] keys)[] Layout =
    [
        (0f, [(Key.Grave, "`"), (Key.Digit1, "1"), (Key.Digit2, "2"), (Key.Digit3, "3"), (Key.Digit4, "4"), (Key.Digit5, "5"), (Key.Digit6, "6"),
            (Key.Digit7, "7"), (Key.Digit8, "8"), (Key.Digit9, "9"), (Key.Digit0, "0"), (Key.Minus, "-"), (Key.Equals, "=")]),
        (1.5f, [(Key.Q, "Q"), (Key.W, "W"), (Key.E, "E"), (Key.R, "R"), (Key.T, "T"), (Key.Y, "Y"), (Key.U, "U"), (Key.I, "I"), (Key.O, "O"),
            (Key.P, "P"), (Key.LeftBracket, "["), (Key.RightBracket, "]"), (Key.Backslash, "\\")]),
        (1.75f, [(Key.A, "A"), (Key.S, "S"), (Key.D, "D"), (Key.F, "F"), (Key.G, "G"), (Key.H, "H"), (Key.J, "J"), (Key.K, "K"), (Key.L, "L"),
            (Key.Semicolon, ";"), (Key.Apostrophe, "'")]),
        (2.25f, [(Key.Z, "Z"), (Key.X, "X"), (Key.C, "C"), (Key.V, "V"), (Key.B, "B"), (Key.N, "N"), (Key.M, "M"), (Key.Comma, ","), (Key.Period, "."), (Key.Slash, "/")]),
    ];

    /// <summary>Every key of the map, row by row from the top, left to right.</summary>
    public static IReadOnlyList<MapKey> Keys { get; } =
    [
        .. Layout.SelectMany((row, r) => row.keys.Select((k, i) =>
            new MapKey(k.key, k.caption, new Vector2((row.indent + i + 0.5f) / WidthInKeys, (r + 0.5f) / Rows)))),
    ];

    /// <summary>One key's size as a fraction of the map's width and height.</summary>
    public static Vector2 KeySize { get; } = new(1 / WidthInKeys, 1f / Rows);

    /// <summary>Where <paramref name="key"/> sits on the map; false for a key the map does not hold (system keys).</summary>
    public static bool TryGetCentre(Key key, out Vector2 centre)
    {
        foreach (var k in Keys)
            if (k.key == key) { centre = k.centre; return true; }
        centre = default;
        return false;
    }
}
