namespace Drawlark.Desktop;

using System.Numerics;
using Drawlark.Platform.Rendering;
using Raylib_cs;
using Color = Drawlark.Platform.Rendering.Color;
using RlColor = Raylib_cs.Color;

/// <summary>The runtime's colours and rectangles in the library's own types.</summary>
static class RaylibConversions
{
    public static RlColor ToRaylib(this Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static Rectangle ToRaylib(this RectF r) => new(r.x, r.y, r.width, r.height);

    /// <summary>
    /// The library reads a matrix as column vectors (translation in the last column); System.Numerics
    /// keeps row vectors (translation in the last row). Every matrix crosses over here.
    /// </summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 m) => Matrix4x4.Transpose(m);

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
