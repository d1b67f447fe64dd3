/*
 * Checks the meshes made by code: which way their triangles face, how long their normals are, how
 * large they come out and which input is refused. Make turns a name into a solid, so one test can
 * walk the triangles of each shape in the same way. The other tests compare bounds and normals
 * with values worked out by hand.
 */
namespace Drawlark.Tests.Platform.Stage;

using System.Numerics;
using Drawlark.Platform.Stage;
using Xunit;

public class MeshTests
{
    public static TheoryData<string> Solids => new() { "box", "cylinder", "sphere", "plane" };

    /// <summary>
    /// The last arm takes any other name, so a solid added to the list above needs an arm here or
    /// it is tested as a plane.
    /// </summary>
    static Mesh Make(string name) => name switch
    {
        "box" => Mesh.Box(new Vector3(2, 1, 3)),
        "cylinder" => Mesh.Cylinder(0.5f, 0.2f, 24),
        "sphere" => Mesh.Sphere(1.5f, 8, 12),
        _ => Mesh.Plane(4, 2),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Made_meshes_face_outward_with_unit_normals_so_culling_keeps_their_outside(string name)
    {
        var mesh = Make(name);
        // The origin lies inside the closed solids. A plane has no inside, so a point below it
        // stands in, and facing outward then means facing up.
        var centre = name == "plane" ? new Vector3(0, -1, 0) : Vector3.Zero;
        var tris = mesh.triangles;
        var v = mesh.vertices;
        Assert.True(mesh.triangleCount > 0);
        for (var t = 0; t < tris.Length; t += 3)
        {
            Vector3 a = v[tris[t]], b = v[tris[t + 1]], c = v[tris[t + 2]];
            // The cross product points to the side from which a, b, c run counter-clockwise, and
            // its length is twice the triangle's area, so a length near zero means a collapsed
            // triangle.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-6f, $"triangle {t / 3} of the {name} is degenerate");
            Assert.True(Vector3.Dot(face, (a + b + c) / 3 - centre) > 0, $"triangle {t / 3} of the {name} faces inward");
        }
        foreach (var n in mesh.normals) Assert.Equal(1f, n.Length(), 4);
    }

    [Fact]
    public void Bounds_enclose_the_size_asked_for()
    {
        var box = Mesh.Box(new Vector3(2, 1, 3));
        // The box is centred on the origin, so each bound is half the size: 2, 1, 3 gives 1, 0.5,
        // 1.5.
        Assert.Equal(new Vector3(-1, -0.5f, -1.5f), box.boundsMin);
        Assert.Equal(new Vector3(1, 0.5f, 1.5f), box.boundsMax);
        var cylinder = Mesh.Cylinder(0.5f, 0.2f);
        // The arguments are radius and height: the height of 0.2 reaches 0.1 above the middle,
        // while the radius of 0.5 counts in full.
        Assert.Equal(0.1f, cylinder.boundsMax.Y, 5);
        Assert.Equal(0.5f, cylinder.boundsMax.X, 5);
    }

    [Fact]
    public void A_mesh_from_vertices_gets_face_normals_and_refuses_what_is_not_whole_triangles()
    {
        // Counter-clockwise as seen from +z: (1, 0, 0) cross (1, 1, 0) is (0, 0, 1), the normal
        // expected below.
        Vector3[] quad = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)];
        var mesh = Mesh.FromVertices(quad, [0, 1, 2, 0, 2, 3]);
        foreach (var n in mesh.normals) Assert.Equal(Vector3.UnitZ, n);

        // Two indices make no whole triangle, index 4 lies past the last of four vertices, and one
        // colour cannot cover four vertices.
        Assert.Throws<ArgumentException>(() => Mesh.FromVertices(quad, [0, 1]));
        Assert.Throws<ArgumentException>(() => Mesh.FromVertices(quad, [0, 1, 4]));
        Assert.Throws<ArgumentException>(() => Mesh.FromVertices(quad, [0, 1, 2], colors: [Drawlark.Platform.Rendering.Color.white]));
    }
}
