namespace Drawlark.modes.fingers;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Stage;

/// <summary>The finger ring: a bright band over a dark disc, a soft halo, the name inside, the number under it, and sparks.</summary>
static class FingerRing
{
    /// <summary>Outer radius of the band, world units (a finger's width under the orthographic camera).</summary>
    public const float Radius = 0.8f;
    const float Band = 0.13f;
    /// <summary>Outer radius of the halo: the top of the ring's footprint.</summary>
    public const float HaloRadius = Radius + 0.28f;
    /// <summary>Widest a name is inside the ring, world units.</summary>
    public const float NameRoom = 2 * (Radius - Band) * 0.92f;
    /// <summary>Line heights of the name (at most, and at least before it may spill past the ring) and of the number under the ring.</summary>
    public const float NameSize = 0.44f, MinNameSize = 0.26f, OrderSize = 0.36f;
    /// <summary>Where the number sits, under the band.</summary>
    public const float OrderAt = -(Radius + 0.32f);

    public static readonly Template Template = new("FingerRing", Build);

    // Meshes are shared by every ring of every scene.
    static readonly Lazy<Mesh> BandMesh = new(() => Annulus(Radius - Band, Radius));
    static readonly Lazy<Mesh> HaloMesh = new(() => Annulus(Radius, Radius + 0.28f));
    static readonly Lazy<Mesh> DiscMesh = new(() => Annulus(0, Radius - Band));

    static GameObject Build(Scene scene)
    {
        var root = scene.CreateObject("FingerRing");
        Part(root, "Disc", DiscMesh.Value, Theme.Background.WithAlpha(0.85f), 0.02f);
        var halo = Part(root, "Halo", HaloMesh.Value, Color.white.WithAlpha(0.35f), 0.03f);
        var band = Part(root, "Band", BandMesh.Value, Color.white, 0);
        var name = Label(root, "Name", NameSize, Theme.Text, new Vector3(0, 0, 0.05f));
        name.bold = true;
        var order = Label(root, "Order", OrderSize, Theme.TextMuted, new Vector3(0, OrderAt, 0.05f));
        var sparks = scene.CreateObject("Sparks", root.transform);
        sparks.transform.localPosition = new Vector3(0, 0, 0.1f);
        sparks.AddComponent<ParticleBurst>(p =>
        {
            p.count = 70;
            p.colors = [Theme.Gold, Theme.Accent, Color.white];
            p.speed = 5;
            p.life = 1.2f;
            p.size = 0.08f;
            p.spreadAngle = 180;
            p.gravity = 3;
        });
        root.AddComponent<FIngerCircle>(c =>
        {
            c.txt_name = name;
            c.txt_order = order;
            c.Sparks = sparks;
            c.ring = band;
            c.glow = halo;
        });
        return root;
    }

    static MeshRenderer Part(GameObject root, string name, Mesh mesh, Color color, float behind)
    {
        var go = root.Scene.CreateObject(name, root.transform);
        // The camera looks down −z: behind is further down.
        go.transform.localPosition = new Vector3(0, 0, -behind);
        return go.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = mesh;
            r.material = new Material(color) { unlit = true };
        });
    }

    static TextLabel3D Label(GameObject root, string name, float size, Color color, Vector3 at)
    {
        var go = root.Scene.CreateObject(name, root.transform);
        go.transform.localPosition = at;
        return go.AddComponent<TextLabel3D>(t =>
        {
            t.size = size;
            t.color = color;
        });
    }

    /// <summary>A flat ring between two radii in the xy plane, seen from either side.</summary>
    static Mesh Annulus(float inner, float outer, int segments = 48)
    {
        var positions = new Vector3[segments * 2];
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            positions[2 * i] = dir * inner;
            positions[2 * i + 1] = dir * outer;
        }
        var triangles = new int[segments * 12];
        for (var i = 0; i < segments; i++)
        {
            int a = 2 * i, b = 2 * i + 1, c = 2 * ((i + 1) % segments), d = c + 1;
            ReadOnlySpan<int> quad = [a, c, b, b, c, d, a, b, c, b, d, c];
            quad.CopyTo(triangles.AsSpan(i * 12));
        }
        return Mesh.FromVertices(positions, triangles);
    }
}
