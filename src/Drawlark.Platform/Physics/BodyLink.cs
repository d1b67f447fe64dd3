namespace Drawlark.Platform.Physics;

using System.Numerics;
using Drawlark.Platform.Objects;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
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
    readonly List<(Collider collider, RigidBodyShape shape, Vector3 offset, Quaternion rotation)> parts = new();
    // Where the engine body sits in the owner's frame: the centre of mass of its solid shapes (zero when static),
    // and their inertia about it at unit density, so a collider off the object's origin turns the body about the right point.
    Vector3 centreOfMass;
    JSymmetricMatrix solidInertia;
    float solidMass;
    // How far the body's shapes reach from its centre, in any direction.
    float reach;
    bool shapesDirty, massDirty, materialDirty;
    Vector3 syncedPosition;
    Quaternion syncedRotation;
    bool followsMoveTarget, pushed;
    float dampingStep = -1f, dampingDrag = -1f, dampingAngularDrag = -1f;

    internal BodyLink(PhysicsWorld world, GameObject owner, EngineBody body)
    {
        this.world = world;
        Owner = owner;
        Body = body;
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
        shapesDirty = true;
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
        var pushes = rb.TakePushes();
        if (!pushes.IsEmpty)
        {
            pushed = true;
            Body.Velocity = (Body.Velocity.ToNumerics() + pushes.LinearChange(1f / Body.Mass, dt)).ToEngine();
            Body.AngularVelocity = (Body.AngularVelocity.ToNumerics() + pushes.AngularChange(Body.Data.InverseInertiaWorld, dt)).ToEngine();
        }
        LimitSpin(rb.maxAngularVelocity);
    }

    /// <summary>Sets the drag for engine steps of <paramref name="engineStep"/> seconds.</summary>
    internal void Damp(float engineStep)
    {
        if (RigidBody is { } rb && Body.MotionType == MotionType.Dynamic) ApplyDamping(rb, engineStep);
    }

    /// <summary>How fast the farthest point of a moving body that is awake or just pushed may go (metres per second); 0 for any other.</summary>
    internal float Speed =>
        Body.MotionType == MotionType.Dynamic && (Body.IsActive || pushed) ? Body.Velocity.Length() + Body.AngularVelocity.Length() * reach : 0f;

    /// <summary>The body touches another now.</summary>
    internal bool Touches => Body.Contacts.Count > 0;

    void LimitSpin(float most)
    {
        if (float.IsPositiveInfinity(most)) return;
        var spin = Body.AngularVelocity.ToNumerics();
        var speed = spin.Length();
        if (speed > most) Body.AngularVelocity = (spin * (most / speed)).ToEngine();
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
        pushed = false;
        if (Body.IsActive) WriteTransform();
    }

    /// <summary>
    /// After each engine step: the engine may put a body to sleep in the very step it was pushed, keeping
    /// the push in a sleeper that never moves; woken, it carries the push out from the next engine step.
    /// </summary>
    internal void WakeIfPushed()
    {
        if (pushed && !Body.IsActive) Body.SetActivationState(true);
    }

    void DriveKinematic(RigidBody rb, float dt)
    {
        var t = Owner.transform;
        var (position, rotation, moved) = rb.TakeMoveTarget(t.position, t.rotation);
        followsMoveTarget = moved;
        var centre = position + rotation.Rotate(centreOfMass);
        Body.Velocity = ((centre - Body.Position.ToNumerics()) / dt).ToEngine();
        Body.AngularVelocity = EngineMath.AngularVelocityBetween(Body.Orientation.ToNumerics(), rotation, dt).ToEngine();
    }

    void WriteTransform()
    {
        var t = Owner.transform;
        var rotation = Quaternion.Normalize(Body.Orientation.ToNumerics());
        t.position = Body.Position.ToNumerics() - rotation.Rotate(centreOfMass);
        t.rotation = rotation;
        // Read back what the transform holds, so rounding through a parent is not taken for a move by code.
        syncedPosition = t.position;
        syncedRotation = t.rotation;
    }

    void Place(Vector3 position, Quaternion rotation)
    {
        var unit = Quaternion.Normalize(rotation);
        Body.Position = (position + unit.Rotate(centreOfMass)).ToEngine();
        Body.Orientation = unit.ToEngine();
        // Kept as the transform holds them, so a rotation that is not quite unit length is not taken for a move every step.
        syncedPosition = position;
        syncedRotation = rotation;
    }

    void Rebuild()
    {
        shapesDirty = false;
        world.Unregister(this);
        Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        shapes.Clear();
        parts.Clear();
        foreach (var c in colliders)
        {
            if (c.CreateShape(c.transform.lossyScale) is { } shape) parts.Add((c, shape, OffsetOf(c, out var rotation), rotation));
            else Owner.Scene.Runtime.Log.Warning($"{c.GetType().Name} on {c.gameObject.name} has no volume and collides with nothing");
        }
        centreOfMass = Moves ? SolidCentre() : Vector3.Zero;
        (solidInertia, solidMass, reach) = (JSymmetricMatrix.Zero, 0f, 0f);
        foreach (var (c, raw, offset, rotation) in parts)
        {
            var shape = Placed(raw, offset - centreOfMass, rotation);
            Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            shapes.Add(shape);
            world.Register(shape, c);
            if (c.isTrigger) continue;
            shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
            reach = MathF.Max(reach, JVector.Max(JVector.Abs(box.Min), JVector.Abs(box.Max)).Length());
            shape.CalculateMassInertia(out var inertia, out _, out var mass);
            solidInertia = JSymmetricMatrix.Add(solidInertia, inertia);
            solidMass += mass;
        }
        parts.Clear();
        massDirty = materialDirty = true;
        // The body's centre moved with its shapes; put it back under the transform.
        Place(Owner.transform.position, Owner.transform.rotation);
    }

    /// <summary>Where a collider's shape sits in the body's frame: its object's offset from the body's object, then its centre.</summary>
    Vector3 OffsetOf(Collider c, out Quaternion rotation)
    {
        var ct = c.transform;
        var inverseOwner = Quaternion.Conjugate(Quaternion.Normalize(Owner.transform.rotation));
        rotation = c.gameObject == Owner ? Quaternion.Identity : Quaternion.Normalize(EngineMath.Multiply(inverseOwner, ct.rotation));
        var offset = c.gameObject == Owner ? Vector3.Zero : inverseOwner.Rotate(ct.position - Owner.transform.position);
        return offset + rotation.Rotate(c.center * ct.lossyScale);
    }

    /// <summary>The centre of mass of the solid parts at unit density; triggers weigh nothing.</summary>
    Vector3 SolidCentre()
    {
        Vector3 sum = Vector3.Zero;
        var total = 0f;
        foreach (var (c, shape, offset, rotation) in parts)
        {
            if (c.isTrigger) continue;
            shape.CalculateMassInertia(out _, out var centre, out var mass);
            sum += (offset + rotation.Rotate(centre.ToNumerics())) * mass;
            total += mass;
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    static RigidBodyShape Placed(RigidBodyShape shape, Vector3 offset, Quaternion rotation) =>
        offset == Vector3.Zero && rotation == Quaternion.Identity ? shape : new TransformedShape(shape, offset.ToEngine(), rotation.ToEngineMatrix());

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
        if (rb == null) return;
        Body.AffectedByGravity = rb.useGravity;
        Body.EnableCcd = rb.continuousCollision;
    }

    void ApplyMass()
    {
        massDirty = false;
        var rb = RigidBody;
        if (rb == null) return;
        // Without solid shapes, the engine's own default: an identity inertia scaled by the mass.
        var inertia = solidMass > 0f ? solidInertia * (rb.mass / solidMass) : JSymmetricMatrix.Identity * rb.mass;
        inertia = inertia * rb.inertiaScale;
        Body.SetMassInertia(in inertia, rb.mass, false);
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
}
