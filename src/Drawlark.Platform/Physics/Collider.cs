namespace Drawlark.Platform.Physics;

using System.Numerics;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Stage;
using Jitter2.LinearMath;
using Jitter2.Collision.Shapes;

/// <summary>
/// A solid shape of an object. It moves with the nearest <see cref="RigidBody"/> on its object or a
/// parent; without one it is static. Disabling it (or its object) takes it out of the world and ends
/// its contacts. A trigger collides with nothing, weighs nothing and reports overlaps instead. Its size
/// takes the object's scale when it joins the world or changes; rescaling the object later is not followed.
/// </summary>
public abstract class Collider : Component
{
    bool trigger;
    PhysicsMaterial materialField = PhysicsMaterial.Default;
    Vector3 centerField;

    internal BodyLink? Link { get; set; }
    /// <summary>The engine shape made for this collider at its body's last rebuild; null until then.</summary>
    internal RigidBodyShape? Shape { get; set; }

    /// <summary>Reports overlaps through the trigger hooks instead of colliding. Default false.</summary>
    public bool isTrigger
    {
        get => trigger;
        set { if (trigger != value) { trigger = value; Changed(); } }
    }

    /// <summary>Friction and bounce. Default <see cref="PhysicsMaterial.Default"/>.</summary>
    public PhysicsMaterial material
    {
        get => materialField;
        set { materialField = value ?? PhysicsMaterial.Default; Link?.MaterialChanged(); }
    }

    /// <summary>Centre of the shape in the object's local space (metres). Default the origin.</summary>
    public Vector3 center
    {
        get => centerField;
        set { if (centerField != value) { centerField = value; Changed(); } }
    }

    /// <summary>The engine shape for this collider at the object's scale, centred on its own origin; null when it has no volume.</summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale);

    /// <summary>Rebuilds the collider in its body; subclasses call it when their size changes.</summary>
    protected void Changed() => Link?.ShapesChanged();

    /// <inheritdoc/>
    protected internal override void OnEnable() => Scene.Physics.Attach(this);
    /// <inheritdoc/>
    protected internal override void OnDisable() => Scene.PhysicsIfUsed?.Detach(this);

    /// <summary>Smallest extent a shape is given, so a zero or negative size stays a valid shape.</summary>
    protected const float MinimumExtent = 1e-4f;

    /// <summary><paramref name="value"/> as a size a shape can have: its magnitude, at least <see cref="MinimumExtent"/>.</summary>
    protected static float Extent(float value) => MathF.Max(MathF.Abs(value), MinimumExtent);
}

/// <summary>A box of <see cref="size"/> (full extents, metres) around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 sizeField = Vector3.One;

    /// <summary>Full extents along the local axes, metres. Default (1, 1, 1).</summary>
    public Vector3 size
    {
        get => sizeField;
        set { if (sizeField != value) { sizeField = value; Changed(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new BoxShape(Extent(size.X * scale.X), Extent(size.Y * scale.Y), Extent(size.Z * scale.Z));
}

/// <summary>A ball of <see cref="radius"/> around <see cref="Collider.center"/>; the largest scale axis sizes it.</summary>
public sealed class SphereCollider : Collider
{
    float radiusField = 0.5f;

    /// <summary>Metres. Default 0.5.</summary>
    public float radius
    {
        get => radiusField;
        set { if (radiusField != value) { radiusField = value; Changed(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new SphereShape(Extent(radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)))));
}

/// <summary>A cylinder along the local y axis, <see cref="height"/> tall, around <see cref="Collider.center"/>.</summary>
public sealed class CylinderCollider : Collider
{
    float radiusField = 0.5f, heightField = 1f;

    /// <summary>Metres. Default 0.5.</summary>
    public float radius
    {
        get => radiusField;
        set { if (radiusField != value) { radiusField = value; Changed(); } }
    }

    /// <summary>Full height along local y, metres. Default 1.</summary>
    public float height
    {
        get => heightField;
        set { if (heightField != value) { heightField = value; Changed(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new CylinderShape(Extent(height * scale.Y), Extent(radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z))));
}

/// <summary>The convex hull of a <see cref="Mesh"/>'s vertices (hollows are filled); a flat or missing mesh collides with nothing.</summary>
internal sealed class MeshCollider : Collider
{
    Mesh? meshField;

    /// <summary>Default none.</summary>
    public Mesh? mesh
    {
        get => meshField;
        set { if (meshField != value) { meshField = value; Changed(); } }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        if (mesh == null) return null;
        // Meshes repeat a corner once per face it bounds; the hull needs each point once.
        var points = new HashSet<Vector3>();
        foreach (var v in mesh.vertices) points.Add(v * scale);
        if (points.Count < 4) return null;
        try { return new PointCloudShape(points.Select(p => p.ToEngine()).ToArray()); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return null; }
    }
}
