namespace Drawlark.Desktop;

using Drawlark.Platform.Rendering;
using Raylib_cs;
using Color = Drawlark.Platform.Rendering.Color;
using RlColor = Raylib_cs.Color;

/// <summary>The runtime's colours and rectangles in the library's own types.</summary>
static class RaylibConversions
{
    public static RlColor ToRaylib(this Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static Rectangle ToRaylib(this RectF r) => new(r.x, r.y, r.width, r.height);

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
