namespace Drawlark.Platform.Rendering;

/// <summary>A colour of four float channels, each 0 to 1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    /// <summary>Opaque white.</summary>
    public static readonly Color white = new(1, 1, 1);
    /// <summary>Opaque black.</summary>
    public static readonly Color black = new(0, 0, 0);
    /// <summary>Fully transparent.</summary>
    public static readonly Color clear = new(0, 0, 0, 0);

    /// <summary>From 8-bit channels, each divided by 255.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From a hex text such as "#1E2A44" or "1E2A44CC".</summary>
    public static Color Hex(string hex)
    {
        var s = hex.TrimStart('#');
        byte At(int i) => Convert.ToByte(s.Substring(i, 2), 16);
        return FromBytes(At(0), At(2), At(4), s.Length >= 8 ? At(6) : (byte)255);
    }

    /// <summary>Channel by channel product, as a tint.</summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>This colour with alpha <paramref name="alpha"/>.</summary>
    public Color WithAlpha(float alpha) => this with { a = alpha };
    /// <summary>Channel by channel from <paramref name="x"/> (t 0) to <paramref name="y"/> (t 1); t is not clamped.</summary>
    public static Color Lerp(Color x, Color y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
}

/// <summary>A colour of four 8-bit channels.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a = 255)
{
    /// <summary>The same colour in float channels.</summary>
    public static implicit operator Color(Color32 c) => Color.FromBytes(c.r, c.g, c.b, c.a);
}
