namespace Drawlark.Platform.Stage;

using System.Numerics;
using Drawlark.Platform.Rendering;

/// <summary>
/// Triangles made in code, in the object's local space. Front faces wind counter-clockwise seen from
/// outside (right-handed), so renderers can cull back faces. A mesh never changes once made; a renderer
/// uploads it once and keeps it until the scene that drew it is unloaded.
/// </summary>
public sealed class Mesh
{
    readonly Vector3[] positions;
    readonly Vector3[] normalArray;
    readonly int[] indices;
    readonly Color[]? colorArray;

    Mesh(Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors)
    {
        this.positions = positions;
        normalArray = normals;
        this.indices = indices;
        colorArray = colors;
        if (positions.Length == 0) return;
        Vector3 min = positions[0], max = positions[0];
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        boundsMin = min;
        boundsMax = max;
    }

    /// <summary>Positions in the mesh's own space.</summary>
    public ReadOnlySpan<Vector3> vertices => positions;
    /// <summary>Unit normals, one per vertex.</summary>
    public ReadOnlySpan<Vector3> normals => normalArray;
    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<int> triangles => indices;
    /// <summary>One colour per vertex, multiplied with the material's; empty when the mesh has none.</summary>
    public ReadOnlySpan<Color> colors => colorArray;
    /// <summary>How many vertices.</summary>
    public int vertexCount => positions.Length;
    /// <summary>How many triangles.</summary>
    public int triangleCount => indices.Length / 3;
    /// <summary>Smallest corner of the box around the vertices.</summary>
    public Vector3 boundsMin { get; }
    /// <summary>Largest corner of that box.</summary>
    public Vector3 boundsMax { get; }

    /// <summary>A box of <paramref name="size"/> centred on the origin, flat-shaded.</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size / 2;
        var b = new Builder(24, 36);
        b.Quad(new(h.X, 0, 0), new(0, h.Y, 0), new(0, 0, h.Z));
        b.Quad(new(-h.X, 0, 0), new(0, 0, h.Z), new(0, h.Y, 0));
        b.Quad(new(0, h.Y, 0), new(0, 0, h.Z), new(h.X, 0, 0));
        b.Quad(new(0, -h.Y, 0), new(h.X, 0, 0), new(0, 0, h.Z));
        b.Quad(new(0, 0, h.Z), new(h.X, 0, 0), new(0, h.Y, 0));
        b.Quad(new(0, 0, -h.Z), new(0, h.Y, 0), new(h.X, 0, 0));
        return b.Build();
    }

    /// <summary>A flat rectangle in the x-z plane centred on the origin, facing up (+y).</summary>
    public static Mesh Plane(float width, float depth)
    {
        var b = new Builder(4, 6);
        b.Quad(Vector3.Zero, new(0, 0, depth / 2), new(width / 2, 0, 0));
        return b.Build();
    }

    /// <summary>A closed cylinder along y centred on the origin: smooth side, flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 32)
    {
        segments = Math.Max(3, segments);
        var half = height / 2;
        var b = new Builder((segments + 1) * 2 + (segments + 1) * 2, segments * 12);
        for (var i = 0; i <= segments; i++)
        {
            var (s, c) = MathF.SinCos(2 * MathF.PI * i / segments);
            var n = new Vector3(c, 0, s);
            b.Vertex(new(radius * c, -half, radius * s), n);
            b.Vertex(new(radius * c, half, radius * s), n);
        }
        for (var i = 0; i < segments; i++)
        {
            int bottom = 2 * i, top = bottom + 1, nextBottom = bottom + 2, nextTop = bottom + 3;
            b.Triangle(bottom, top, nextBottom);
            b.Triangle(nextBottom, top, nextTop);
        }
        Cap(b, radius, half, segments, Vector3.UnitY);
        Cap(b, radius, -half, segments, -Vector3.UnitY);
        return b.Build();
    }

    static void Cap(Builder b, float radius, float y, int segments, Vector3 normal)
    {
        var centre = b.Vertex(new(0, y, 0), normal);
        var first = centre + 1;
        for (var i = 0; i < segments; i++)
        {
            var (s, c) = MathF.SinCos(2 * MathF.PI * i / segments);
            b.Vertex(new(radius * c, y, radius * s), normal);
        }
        for (var i = 0; i < segments; i++)
        {
            int a = first + i, next = first + (i + 1) % segments;
            if (normal.Y > 0) b.Triangle(centre, next, a);
            else b.Triangle(centre, a, next);
        }
    }

    /// <summary>A smooth sphere centred on the origin of <paramref name="rings"/> bands from pole to pole and <paramref name="segments"/> around.</summary>
    public static Mesh Sphere(float radius, int rings = 16, int segments = 24)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var b = new Builder((rings + 1) * (segments + 1), rings * segments * 6);
        for (var j = 0; j <= rings; j++)
        {
            var (sinPhi, cosPhi) = MathF.SinCos(MathF.PI * j / rings);
            for (var i = 0; i <= segments; i++)
            {
                var (sinTheta, cosTheta) = MathF.SinCos(2 * MathF.PI * i / segments);
                var n = new Vector3(sinPhi * cosTheta, cosPhi, sinPhi * sinTheta);
                b.Vertex(n * radius, n);
            }
        }
        var row = segments + 1;
        for (var j = 0; j < rings; j++)
            for (var i = 0; i < segments; i++)
            {
                int a = j * row + i, next = a + 1, below = a + row, belowNext = below + 1;
                // The bands at the poles shrink to a point: one triangle each there.
                if (j > 0) b.Triangle(a, next, below);
                if (j < rings - 1) b.Triangle(next, belowNext, below);
            }
        return b.Build();
    }

    /// <summary>
    /// A mesh of the given triangles; normals default to the area-weighted average of the faces round
    /// each vertex. Arrays are copied.
    /// </summary>
    /// <exception cref="ArgumentException">The triangle list is not whole triangles, names a missing vertex, or normals or colours do not match the vertices.</exception>
    public static Mesh FromVertices(Vector3[] positions, int[] triangles, Vector3[]? normals = null, Color[]? colors = null)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException($"{triangles.Length} indices are not whole triangles", nameof(triangles));
        foreach (var i in triangles)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"Triangle index {i} is outside the {positions.Length} vertices", nameof(triangles));
        if (normals != null && normals.Length != positions.Length) throw new ArgumentException("One normal per vertex is needed", nameof(normals));
        if (colors != null && colors.Length != positions.Length) throw new ArgumentException("One colour per vertex is needed", nameof(colors));
        var n = normals != null ? Array.ConvertAll(normals, v => v.LengthSquared() > 0 ? Vector3.Normalize(v) : Vector3.UnitY) : FaceNormals(positions, triangles);
        return new Mesh((Vector3[])positions.Clone(), n, (int[])triangles.Clone(), (Color[]?)colors?.Clone());
    }

    static Vector3[] FaceNormals(Vector3[] positions, int[] triangles)
    {
        var sum = new Vector3[positions.Length];
        for (var t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            // The cross product's length is twice the area, so big faces weigh more.
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            sum[a] += face; sum[b] += face; sum[c] += face;
        }
        for (var i = 0; i < sum.Length; i++) sum[i] = sum[i].LengthSquared() > 0 ? Vector3.Normalize(sum[i]) : Vector3.UnitY;
        return sum;
    }

    /// <summary>Collects vertices and triangles for the factories.</summary>
    sealed class Builder(int vertices, int indices)
    {
        readonly List<Vector3> positions = new(vertices), normals = new(vertices);
        readonly List<int> triangles = new(indices);

        public int Vertex(Vector3 position, Vector3 normal)
        {
            positions.Add(position);
            normals.Add(normal);
            return positions.Count - 1;
        }

        public void Triangle(int a, int b, int c) { triangles.Add(a); triangles.Add(b); triangles.Add(c); }

        /// <summary>A rectangle at <paramref name="centre"/> spanning ±u and ±v, facing u × v.</summary>
        public void Quad(Vector3 centre, Vector3 u, Vector3 v)
        {
            var n = Vector3.Normalize(Vector3.Cross(u, v));
            var first = Vertex(centre - u - v, n);
            Vertex(centre + u - v, n);
            Vertex(centre + u + v, n);
            Vertex(centre - u + v, n);
            Triangle(first, first + 1, first + 2);
            Triangle(first, first + 2, first + 3);
        }

        public Mesh Build() => new([.. positions], [.. normals], [.. triangles], null);
    }
}
