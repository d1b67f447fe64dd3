namespace Drawlark.modes.targets;

using System.Numerics;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Stage;

/// <summary>
/// The wooden target's meshes: a round board, painted rings on its face, bare wood at its back and rim
/// and pale fresh wood where it splits. The board is cut into <see cref="Pieces"/> pieces (inner and
/// outer halves of <see cref="Wedges"/> wedges); the whole target is the same pieces in one mesh, so
/// the broken copy looks exactly like what was shot. Local space: the face looks along +y.
/// </summary>
static class TargetLook
{
    public const float Radius = 1.5f;
    const float Thickness = 0.28f;
    public const int Wedges = 8;
    public const int Pieces = 2 * Wedges;
    /// <summary>Where the inner and outer pieces split, as a share of the radius.</summary>
    const float Split = 0.5f;
    const int ArcSteps = 3;

    static readonly Color Red = Color.Hex("#D8392B");
    static readonly Color Cream = Color.Hex("#F3E6C8");
    static readonly Color Wood = Color.Hex("#B07A45");
    static readonly Color DarkWood = Color.Hex("#7A4F2A");
    static readonly Color FreshWood = Color.Hex("#E2BC86");

    /// <summary>Painted bands from the centre out: (outer edge as a share of the radius, colour).</summary>
    static readonly (float edge, Color color)[] Bands =
        [(0.16f, Red), (0.32f, Cream), (0.5f, Red), (0.68f, Cream), (0.84f, Red), (1f, Wood)];

    /// <summary>Where piece <paramref name="index"/> sits, from the centre: close enough in for a shot's blast to reach it.</summary>
    public static Vector3 PieceOrigin(int index)
    {
        var (a0, a1, inner, _) = Span(index);
        var mid = (a0 + a1) / 2;
        return Direction(mid) * (inner ? 0.15f : 0.3f);
    }

    public static readonly Lazy<Mesh> Whole = new(() =>
    {
        var b = new Builder();
        for (var i = 0; i < Pieces; i++) AddPiece(b, i, Vector3.Zero);
        return b.Build();
    });

    public static readonly Lazy<Mesh[]> PieceMeshes = new(() => [.. Enumerable.Range(0, Pieces).Select(i =>
    {
        var b = new Builder();
        AddPiece(b, i, PieceOrigin(i));
        return b.Build();
    })]);

    static (float a0, float a1, bool inner, int wedge) Span(int index)
    {
        var wedge = index / 2;
        var step = MathF.Tau / Wedges;
        // A little irregular, as wood splits.
        var jitter = (wedge % 3 - 1) * 0.08f;
        return (wedge * step + jitter, (wedge + 1) * step + ((wedge + 1) % Wedges % 3 - 1) * 0.08f, index % 2 == 0, wedge);
    }

    static Vector3 Direction(float angle) => new(MathF.Cos(angle), 0, MathF.Sin(angle));

    static void AddPiece(Builder b, int index, Vector3 origin)
    {
        var (a0, a1, inner, _) = Span(index);
        float r0 = inner ? 0 : Split * Radius, r1 = inner ? Split * Radius : Radius;
        var front = new Vector3(0, Thickness / 2, 0);
        var back = -front;
        Vector3 At(float r, float a, Vector3 side) => Direction(a) * r + side - origin;

        for (var s = 0; s < ArcSteps; s++)
        {
            float b0 = a0 + (a1 - a0) * s / ArcSteps, b1 = a0 + (a1 - a0) * (s + 1) / ArcSteps;
            // Face: the painted bands that fall inside this piece.
            var from = r0;
            foreach (var (edge, color) in Bands)
            {
                var to = MathF.Min(edge * Radius, r1);
                if (to > from) b.Quad(At(from, b0, front), At(to, b0, front), At(to, b1, front), At(from, b1, front), Vector3.UnitY, color);
                from = MathF.Max(from, to);
            }
            b.Quad(At(r0, b0, back), At(r1, b0, back), At(r1, b1, back), At(r0, b1, back), -Vector3.UnitY, DarkWood);
            var rimNormal = Direction((b0 + b1) / 2);
            b.Quad(At(r1, b0, back), At(r1, b1, back), At(r1, b1, front), At(r1, b0, front), rimNormal, inner ? FreshWood : DarkWood);
            if (r0 > 0) b.Quad(At(r0, b0, back), At(r0, b1, back), At(r0, b1, front), At(r0, b0, front), -rimNormal, FreshWood);
        }
        // The split sides.
        b.Quad(At(r0, a0, back), At(r1, a0, back), At(r1, a0, front), At(r0, a0, front), Vector3.Cross(Direction(a0), Vector3.UnitY), FreshWood);
        b.Quad(At(r0, a1, back), At(r1, a1, back), At(r1, a1, front), At(r0, a1, front), -Vector3.Cross(Direction(a1), Vector3.UnitY), FreshWood);
    }

    /// <summary>Flat-shaded quads, each wound to face its normal.</summary>
    sealed class Builder
    {
        readonly List<Vector3> positions = new(), normals = new();
        readonly List<Color> colors = new();
        readonly List<int> triangles = new();

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
        {
            var first = positions.Count;
            foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c, d])
            {
                positions.Add(p);
                normals.Add(normal);
                colors.Add(color);
            }
            var facing = Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0;
            ReadOnlySpan<int> order = facing ? [0, 1, 2, 0, 2, 3] : [0, 2, 1, 0, 3, 2];
            foreach (var i in order) triangles.Add(first + i);
        }

        public Mesh Build() => Mesh.FromVertices([.. positions], [.. triangles], [.. normals], [.. colors]);
    }
}
