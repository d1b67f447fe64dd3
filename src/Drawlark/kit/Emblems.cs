/*
 * Draws small emblems as a handful of filled and stroked shapes sent straight to the renderer,
 * with no state kept between calls. A drawing method first wraps its rectangle in a Square, which
 * turns unit coordinates into pixels, then paints from back to front, so the order of calls
 * decides what covers what. A single colour comes in, and Faint and Shade derive the secondary
 * tones from it. The public methods share the parameter list that Kit.Emblem takes as its draw
 * action, and their sizes come from the rectangle alone.
 */
namespace Drawlark.kit;

using System.Numerics;
using Drawlark.Platform.Rendering;

/// <summary>
/// Emblems drawn with renderer shapes, one per menu entry. Each draws in a square of the shorter side
/// of its rectangle, in coordinates from -1 to 1 with v growing downward.
/// </summary>
public static class Emblems
{
    /// <summary>Maps emblem coordinates to window pixels.</summary>
    readonly struct Square
    {
        readonly Vector2 centre;
        readonly float half;

        public Square(RectF r)
        {
            centre = r.center;
            // The shorter side sets the unit, so nothing stretches: in a 200 by 100 rectangle half
            // is 50, and u = 1 lands 50 pixels right of the centre, leaving 50 free beyond it.
            half = Math.Min(r.width, r.height) / 2;
        }

        public Vector2 P(float u, float v) => centre + new Vector2(u, v) * half;
        /// <summary>
        /// For lengths such as stroke widths and radii, which scale but must not be shifted by the
        /// centre.
        /// </summary>
        public float L(float length) => length * half;
        /// <summary>
        /// Takes two corners, not a corner and a size; u0 and v0 must be the smaller ones or the
        /// width or height turns negative.
        /// </summary>
        public RectF Box(float u0, float v0, float u1, float v1) => new(centre.X + u0 * half, centre.Y + v0 * half, (u1 - u0) * half, (v1 - v0) * half);
    }

    /// <summary>
    /// Scales the alpha rather than setting it, so a colour that is already translucent gets
    /// fainter still.
    /// </summary>
    static Color Faint(Color c) => c with { a = c.a * 0.4f };
    /// <summary>
    /// Darkens but keeps the alpha, so details stay visible on a body painted in the plain colour.
    /// </summary>
    static Color Shade(Color c) => new(c.r * 0.62f, c.g * 0.62f, c.b * 0.62f, c.a);

    static void Pill(IRenderer g, Square s, float u0, float v0, float u1, float v1, Color c)
    {
        var box = s.Box(u0, v0, u1, v1);
        // Half the shorter side as corner radius rounds the ends fully, whether the bar lies flat
        // or stands upright.
        g.FillRect(box, c, Math.Min(box.width, box.height) / 2);
    }

    static void Ring(IRenderer g, Square s, float u, float v, float radius, float width, Color c)
    {
        var box = s.Box(u - radius, v - radius, u + radius, v + radius);
        // The box is square, so a corner radius of half its width turns the outline into a circle.
        g.StrokeRect(box, c, s.L(width), box.width / 2);
    }

    /// <summary>A reel window with the picked row between two pointers.</summary>
    public static void Roller(IRenderer g, RectF r, float scale, Color c)
    {
        var s = new Square(r);
        g.StrokeRect(s.Box(-0.72f, -0.8f, 0.72f, 0.8f), c, s.L(0.1f), s.L(0.22f));
        Pill(g, s, -0.48f, -0.55f, 0.48f, -0.37f, Faint(c));
        Pill(g, s, -0.48f, -0.13f, 0.48f, 0.13f, c);
        Pill(g, s, -0.48f, 0.37f, 0.48f, 0.55f, Faint(c));
        g.FillTriangle(s.P(-1f, -0.2f), s.P(-1f, 0.2f), s.P(-0.8f, 0), c);
        g.FillTriangle(s.P(1f, -0.2f), s.P(1f, 0.2f), s.P(0.8f, 0), c);
    }

    /// <summary>A cup of sticks, one of them jumping out.</summary>
    public static void Sticks(IRenderer g, RectF r, float scale, Color c)
    {
        var s = new Square(r);
        var width = s.L(0.12f);
        ReadOnlySpan<Vector2> tips = [new(-0.5f, -0.5f), new(-0.24f, -0.66f), new(0.26f, -0.66f), new(0.5f, -0.5f)];
        // Each stick starts at 0.4 of its tip's u, which fans them out: the tip at -0.5 starts at
        // -0.2.
        foreach (var tip in tips) g.DrawLine(s.P(tip.X * 0.4f, 0.3f), s.P(tip.X, tip.Y), width, Faint(c));
        g.DrawLine(s.P(0.02f, 0.2f), s.P(0.02f, -0.9f), width, c);
        g.FillCircle(s.P(0.02f, -0.9f), s.L(0.12f), c);
        // Painted after the sticks, so the cup covers their lower ends, which reach down to 0.3
        // and 0.2, below its rim at -0.12.
        g.FillRect(s.Box(-0.56f, -0.12f, 0.56f, 0.96f), c, s.L(0.14f));
        g.FillRect(s.Box(-0.56f, 0.2f, 0.56f, 0.34f), Shade(c));
        g.FillRect(s.Box(-0.56f, 0.62f, 0.56f, 0.76f), Shade(c));
    }

    /// <summary>A stack of signs with a swipe arrow.</summary>
    public static void Signs(IRenderer g, RectF r, float scale, Color c)
    {
        var s = new Square(r);
        var radius = s.L(0.16f);
        g.FillRect(s.Box(-0.38f, -0.9f, 0.82f, 0.42f), Faint(c), radius);
        g.FillRect(s.Box(-0.6f, -0.72f, 0.6f, 0.62f), Faint(c), radius);
        g.FillRect(s.Box(-0.82f, -0.52f, 0.38f, 0.82f), c, radius);
        var ink = Shade(c);
        // Runs to 0.02, just past the arrowhead's base at 0, so no seam shows between them.
        g.DrawLine(s.P(-0.58f, 0.15f), s.P(0.02f, 0.15f), s.L(0.12f), ink);
        g.FillTriangle(s.P(0f, -0.06f), s.P(0f, 0.36f), s.P(0.22f, 0.15f), ink);
    }

    /// <summary>A bullseye with a cross hair.</summary>
    public static void Targets(IRenderer g, RectF r, float scale, Color c)
    {
        var s = new Square(r);
        Ring(g, s, 0, 0, 0.86f, 0.16f, c);
        Ring(g, s, 0, 0, 0.52f, 0.16f, c);
        g.FillCircle(s.P(0, 0), s.L(0.2f), c);
        var hair = Faint(c);
        g.DrawLine(s.P(0, -1f), s.P(0, -0.3f), s.L(0.07f), hair);
        g.DrawLine(s.P(0, 0.3f), s.P(0, 1f), s.L(0.07f), hair);
        g.DrawLine(s.P(-1f, 0), s.P(-0.3f, 0), s.L(0.07f), hair);
        g.DrawLine(s.P(0.3f, 0), s.P(1f, 0), s.L(0.07f), hair);
    }

    /// <summary>An open hand with a ring on the chosen fingertip.</summary>
    public static void Fingers(IRenderer g, RectF r, float scale, Color c)
    {
        var s = new Square(r);
        g.FillRect(s.Box(-0.58f, -0.08f, 0.46f, 0.9f), c, s.L(0.3f));
        ReadOnlySpan<Vector2> fingers = [new(-0.46f, -0.5f), new(-0.19f, -0.72f), new(0.08f, -0.66f), new(0.34f, -0.4f)];
        // Each entry holds a finger's middle and top; the pills run down to 0.2, well into the
        // palm that starts at -0.08.
        foreach (var f in fingers) Pill(g, s, f.X - 0.11f, f.Y, f.X + 0.11f, 0.2f, c);
        g.DrawLine(s.P(0.36f, 0.42f), s.P(0.74f, 0.02f), s.L(0.22f), c);
        g.FillCircle(s.P(0.74f, 0.02f), s.L(0.11f), c);
        // Centred on the second finger, just below its top at -0.72; move both together.
        Ring(g, s, -0.19f, -0.68f, 0.25f, 0.07f, Faint(c));
    }

    /// <summary>A coin with a star.</summary>
    public static void Coin(IRenderer g, RectF r, float scale, Color c)
    {
        var s = new Square(r);
        g.FillCircle(s.P(0, 0), s.L(0.9f), c);
        var ink = Shade(c);
        Ring(g, s, 0, 0, 0.72f, 0.07f, ink);
        FillStar(g, s, 0.46f, 0.19f, ink);
    }

    /// <summary>A five-pointed star, for ratings.</summary>
    public static void Star(IRenderer g, RectF r, float scale, Color c) => FillStar(g, new Square(r), 1f, 0.42f, c);

    // Points up, its tips <paramref name="outerRadius"/> and its notches <paramref name="innerRadius"/> from the centre.
    static void FillStar(IRenderer g, Square s, float outerRadius, float innerRadius, Color c)
    {
        Span<Vector2> outer = stackalloc Vector2[5], inner = stackalloc Vector2[5];
        for (var i = 0; i < 5; i++)
        {
            // Starts at -90 degrees, which is up because v grows downward, and steps by 72; each
            // notch lies 36 degrees after its tip.
            var a = -MathF.PI / 2 + i * 2 * MathF.PI / 5;
            outer[i] = s.P(outerRadius * MathF.Cos(a), outerRadius * MathF.Sin(a));
            inner[i] = s.P(innerRadius * MathF.Cos(a + MathF.PI / 5), innerRadius * MathF.Sin(a + MathF.PI / 5));
        }
        // The offset grows with the star: 0.02 for an outer radius of 0.46, about 0.043 for 1. It
        // stays inside the pentagon of notches, so the inner triangles still cover it without
        // gaps.
        var centre = s.P(0, 0.02f * outerRadius / 0.46f);
        for (var i = 0; i < 5; i++)
        {
            // Adding 4 instead of subtracting 1 keeps the index from going negative: tip 0 pairs
            // with notch 4.
            var before = inner[(i + 4) % 5];
            g.FillTriangle(outer[i], inner[i], before, c);
            g.FillTriangle(centre, inner[i], before, c);
        }
    }

    /// <summary>A list of items with bullets, for the list editor.</summary>
    public static void Lists(IRenderer g, RectF r, float scale, Color c)
    {
        var s = new Square(r);
        for (var i = -1; i <= 1; i++)
        {
            var v = i * 0.55f;
            g.FillCircle(s.P(-0.7f, v), s.L(0.15f), c);
            Pill(g, s, -0.4f, v - 0.12f, 0.85f, v + 0.12f, i == 0 ? c : Faint(c));
        }
    }

    /// <summary>A clock face with its hands at ten past ten: what was drawn before.</summary>
    public static void Clock(IRenderer g, RectF r, float scale, Color c)
    {
        var s = new Square(r);
        g.FillCircle(s.P(0, 0), s.L(0.9f), c);
        // Leaves a rim 0.18 wide by painting over the disc in a theme colour, not a see-through
        // hole.
        g.FillCircle(s.P(0, 0), s.L(0.72f), Theme.SurfaceRaised);
        g.DrawLine(s.P(0, 0), s.P(0, -0.5f), s.L(0.14f), c);
        g.DrawLine(s.P(0, 0), s.P(0.38f, 0.12f), s.L(0.14f), c);
    }

    /// <summary>Two teams of three, heads over shoulders, the second faint.</summary>
    public static void Teams(IRenderer g, RectF r, float scale, Color c)
    {
        var s = new Square(r);
        for (var team = 0; team < 2; team++)
        {
            var ink = team == 0 ? c : Faint(c);
            var u = team == 0 ? -0.48f : 0.48f;
            for (var i = -1; i <= 1; i++)
            {
                var x = u + i * 0.22f;
                // The middle figure stands 0.15 higher than its neighbours.
                var v = i == 0 ? -0.1f : 0.05f;
                g.FillCircle(s.P(x, v - 0.22f), s.L(0.13f), ink);
                // Shoulders are 0.28 wide but only 0.22 apart, so neighbours overlap by 0.06.
                Pill(g, s, x - 0.14f, v - 0.04f, x + 0.14f, v + 0.5f, ink);
            }
        }
    }
}
