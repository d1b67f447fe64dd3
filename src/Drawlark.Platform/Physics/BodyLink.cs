namespace Drawlark.Platform.Physics;

using System.Numerics;
using Drawlark.Platform.Objects;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using EngineBody = Jitter2.Dynamics.RigidBody;

/// <summary>
/// One engine body and the object it moves: the object's <see cref="RigidBody"/> (none: static) and
/// the colliders of its subtree. Exchanges placement with the object's transform around each step.
/// </summary>
sealed class BodyLink
{
    readonly PhysicsWorld world;
    readonly List<Collider> colliders = new();
    readonly List<RigidBodyShape> shapes = new();
    bool shapesDirty, massDirty, materialDirty;
    Vector3 syncedPosition;
    Quaternion syncedRotation;
    bool followsMoveTarget;
    float dampingStep = -1f, dampingDrag = -1f, dampingAngularDrag = -1f;

    internal BodyLink(PhysicsWorld world, GameObject owner, EngineBody body)
    {
        this.world = world;
        Owner = owner;
        Body = body;
        body.Tag = this;
        Place(owner.transform.position, owner.transform.rotation);
        ApplyMotion();
    }

    internal GameObject Owner { get; }
    internal EngineBody Body { get; }
    internal RigidBody? RigidBody { get; private set; }
    internal IReadOnlyList<Collider> Colliders => colliders;
    internal IReadOnlyList<RigidBodyShape> Shapes => shapes;
    internal bool IsEmpty => colliders.Count == 0 && RigidBody == null;
    bool Moves => RigidBody != null;

    internal void SetRigidBody(RigidBody? rb)
    {
        RigidBody = rb;
        massDirty = true;
        ApplyMotion();
    }

    internal void Add(Collider c)
    {
        colliders.Add(c);
        c.Link = this;
        ShapesChanged();
    }

    internal void Remove(Collider c)
    {
        colliders.Remove(c);
        c.Link = null;
        ShapesChanged();
    }

    internal void ShapesChanged() => shapesDirty = true;
    internal void MaterialChanged() => materialDirty = true;
    internal void MassChanged() => massDirty = true;
    internal void MotionChanged() => ApplyMotion();

    /// <summary>Brings the engine body up to date with the components and the transform; before each step and each query.</summary>
    internal void Prepare()
    {
        if (shapesDirty) Rebuild();
        if (massDirty) ApplyMass();
        if (materialDirty) ApplyMaterial();
        var t = Owner.transform;
        Vector3 position = t.position;
        Quaternion rotation = t.rotation;
        // Kinematic bodies are driven towards their transform in the step instead, so they push what they meet.
        if ((position != syncedPosition || rotation != syncedRotation) && Body.MotionType != MotionType.Kinematic) Place(position, rotation);
    }

    internal void BeforeStep(float dt)
    {
        Prepare();
        var rb = RigidBody;
        if (rb == null) return;
        if (Body.MotionType == MotionType.Kinematic) { DriveKinematic(rb, dt); return; }
        ApplyDamping(rb, dt);
        var pushes = rb.TakePushes();
        if (pushes.IsEmpty) return;
        Body.Velocity = (Body.Velocity.ToNumerics() + pushes.LinearChange(1f / Body.Mass, dt)).ToEngine();
        Body.AngularVelocity = (Body.AngularVelocity.ToNumerics() + pushes.AngularChange(InverseInertiaWorld(), dt)).ToEngine();
    }

    internal void AfterStep()
    {
        if (!Moves) return;
        if (Body.MotionType == MotionType.Kinematic)
        {
            if (followsMoveTarget) WriteTransform();
            else { syncedPosition = Owner.transform.position; syncedRotation = Owner.transform.rotation; }
            return;
        }
        if (Body.IsActive) WriteTransform();
    }

    void DriveKinematic(RigidBody rb, float dt)
    {
        var t = Owner.transform;
        var (position, rotation, moved) = rb.TakeMoveTarget(t.position, t.rotation);
        followsMoveTarget = moved;
        Body.Velocity = ((position - Body.Position.ToNumerics()) / dt).ToEngine();
        Body.AngularVelocity = EngineMath.AngularVelocityBetween(Body.Orientation.ToNumerics(), rotation, dt).ToEngine();
    }

    void WriteTransform()
    {
        var t = Owner.transform;
        t.position = Body.Position.ToNumerics();
        t.rotation = Quaternion.Normalize(Body.Orientation.ToNumerics());
        // Read back what the transform holds, so rounding through a parent is not taken for a move by code.
        syncedPosition = t.position;
        syncedRotation = t.rotation;
    }

    void Place(Vector3 position, Quaternion rotation)
    {
        Body.Position = position.ToEngine();
        Body.Orientation = Quaternion.Normalize(rotation).ToEngine();
        syncedPosition = position;
        syncedRotation = rotation;
    }

    void Rebuild()
    {
        shapesDirty = false;
        world.Unregister(this);
        Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        shapes.Clear();
        foreach (var c in colliders)
        {
            var shape = ShapeOf(c);
            if (shape == null)
            {
                Owner.Scene.Runtime.Log.Warning($"{c.GetType().Name} on {c.gameObject.name} has no volume and collides with nothing");
                continue;
            }
            Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            shapes.Add(shape);
            world.Register(shape, c);
        }
        massDirty = materialDirty = true;
    }

    /// <summary>The collider's shape placed in the body's frame: its object's offset from the body's object, then its centre.</summary>
    RigidBodyShape? ShapeOf(Collider c)
    {
        var ct = c.transform;
        var scale = ct.lossyScale;
        if (c.CreateShape(scale) is not { } shape) return null;
        var inverseOwner = Quaternion.Conjugate(Quaternion.Normalize(Owner.transform.rotation));
        var rotation = c.gameObject == Owner ? Quaternion.Identity : Quaternion.Normalize(inverseOwner * ct.rotation);
        var offset = c.gameObject == Owner ? Vector3.Zero : Vector3.Transform(ct.position - Owner.transform.position, inverseOwner);
        offset += Vector3.Transform(c.center * scale, rotation);
        if (offset == Vector3.Zero && rotation == Quaternion.Identity) return shape;
        return new TransformedShape(shape, offset.ToEngine(), rotation.ToEngineMatrix());
    }

    void ApplyMotion()
    {
        var rb = RigidBody;
        var wanted = rb == null ? MotionType.Static : rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType != wanted)
        {
            var wasKinematic = Body.MotionType == MotionType.Kinematic;
            Body.MotionType = wanted;
            // What a kinematic body moved with was only the drive towards its transform; it does not carry on.
            if (wasKinematic && wanted == MotionType.Dynamic) Body.Velocity = Body.AngularVelocity = default;
            if (wanted != MotionType.Static) Body.SetActivationState(true);
        }
        if (rb != null) Body.AffectedByGravity = rb.useGravity;
    }

    void ApplyMass()
    {
        massDirty = false;
        var rb = RigidBody;
        if (rb == null) return;
        Body.SetMassInertia(rb.mass);
        if (rb.inertiaScale == 1f) return;
        var scaled = Body.InverseInertia * (1f / rb.inertiaScale);
        Body.SetMassInertia(in scaled, 1f / rb.mass, true);
    }

    void ApplyMaterial()
    {
        materialDirty = false;
        var m = colliders.Count > 0 ? colliders[0].material : PhysicsMaterial.Default;
        Body.Friction = MathF.Max(0f, m.friction);
        Body.Restitution = Math.Clamp(m.bounciness, 0f, 1f);
    }

    void ApplyDamping(RigidBody rb, float dt)
    {
        if (dt == dampingStep && rb.drag == dampingDrag && rb.angularDrag == dampingAngularDrag) return;
        (dampingStep, dampingDrag, dampingAngularDrag) = (dt, rb.drag, rb.angularDrag);
        // Drag is a loss per second; the engine takes a share lost per step.
        static float PerStep(float drag, float dt) => Math.Clamp(1f - 1f / (1f + MathF.Max(0f, drag) * dt), 0f, 1f);
        Body.Damping = (PerStep(rb.drag, dt), PerStep(rb.angularDrag, dt));
    }

    /// <summary>The inverse inertia in world axes, for the row vectors System.Numerics uses.</summary>
    internal Matrix4x4 InverseInertiaWorld()
    {
        var l = Body.InverseInertia;
        var local = new Matrix4x4(l.M11, l.M12, l.M13, 0, l.M12, l.M22, l.M23, 0, l.M13, l.M23, l.M33, 0, 0, 0, 0, 1);
        var r = Matrix4x4.CreateFromQuaternion(Body.Orientation.ToNumerics());
        return Matrix4x4.Transpose(r) * local * r;
    }
}
