namespace Drawlark.Platform.Physics;

using System.Numerics;
using Drawlark.Platform.Objects;
using Jitter2.Dynamics;

/// <summary>
/// Lets the physics move its object: gravity, contacts and pushes change its velocity, and after each
/// step the object's transform is written from the engine. The colliders of its object and children
/// make its shape. A kinematic body is moved by code (its transform, or <see cref="MovePosition"/>) and
/// pushes others without being pushed. Values set before the body joins the world apply when it does.
/// </summary>
public sealed class RigidBody : Component
{
    float massField = 1f, dragField, angularDragField = 0.05f, inertiaScaleField = 1f, maxAngularVelocityField = float.PositiveInfinity;
    bool kinematic, gravity = true, continuous;
    Vector3 initialVelocity, initialAngularVelocity;
    Pushes pushes;
    Vector3? movePosition;

    internal BodyLink? Link { get; set; }

    /// <summary>Kilograms. Default 1; a value at or below zero is taken as 1e-7.</summary>
    public float mass
    {
        get => massField;
        set { massField = MathF.Max(value, 1e-7f); Link?.MassChanged(); }
    }

    /// <summary>Multiplies the inertia the shapes give (above 1 turns slower). Default 1.</summary>
    public float inertiaScale
    {
        get => inertiaScaleField;
        set { inertiaScaleField = MathF.Max(value, 1e-4f); Link?.MassChanged(); }
    }

    /// <summary>Moved by code instead of by forces; may be switched at any time. Default false.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set { if (kinematic != value) { kinematic = value; Link?.MotionChanged(); } }
    }

    /// <summary>Falls under the world's gravity. Default true.</summary>
    public bool useGravity
    {
        get => gravity;
        set { if (gravity != value) { gravity = value; Link?.MotionChanged(); } }
    }

    /// <summary>Checks the path between steps too, so a fast small body cannot pass through a thin one; costs more. Default false.</summary>
    public bool continuousCollision
    {
        get => continuous;
        set { if (continuous != value) { continuous = value; Link?.MotionChanged(); } }
    }

    /// <summary>Share of the speed lost per second (a loss rate, 1/s). Default 0.</summary>
    public float drag { get => dragField; set => dragField = MathF.Max(0f, value); }

    /// <summary>Share of the spin lost per second (1/s). Default 0.05.</summary>
    public float angularDrag { get => angularDragField; set => angularDragField = MathF.Max(0f, value); }

    /// <summary>Fastest spin kept, in radians per second: a faster one is cut back to it before each step. Default infinity.</summary>
    public float maxAngularVelocity { get => maxAngularVelocityField; set => maxAngularVelocityField = MathF.Max(0f, value); }

    /// <summary>World metres per second.</summary>
    public Vector3 velocity
    {
        get => Link is { } l ? l.Body.Velocity.ToNumerics() : initialVelocity;
        set { if (Link is { } l) { if (l.Body.MotionType == MotionType.Dynamic) l.Body.Velocity = value.ToEngine(); } else initialVelocity = value; }
    }

    /// <summary>World radians per second about the axis the vector points along.</summary>
    public Vector3 angularVelocity
    {
        get => Link is { } l ? l.Body.AngularVelocity.ToNumerics() : initialAngularVelocity;
        set { if (Link is { } l) { if (l.Body.MotionType == MotionType.Dynamic) l.Body.AngularVelocity = value.ToEngine(); } else initialAngularVelocity = value; }
    }

    /// <summary>At rest and left out of the steps until something touches or pushes it.</summary>
    public bool IsSleeping => Link is { } l && !l.Body.IsActive;

    /// <summary>Pushes through the centre of mass; takes effect in the next step, and wakes a sleeping body.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => pushes.AddLinear(force, mode);

    /// <summary>Turns about the centre of mass; takes effect in the next step, and wakes a sleeping body.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => pushes.AddAngular(torque, mode);

    /// <summary>Pushes at a world point: the part off the centre of mass also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        pushes.AddLinear(force, mode);
        pushes.AddAngular(Vector3.Cross(position - CentreOfMass, force), mode);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="centre"/>: full <paramref name="strength"/> there, falling
    /// linearly to nothing at <paramref name="radius"/> (zero or less: no limit, full strength everywhere).
    /// <paramref name="upwardsModifier"/> lowers the centre the direction is taken from, so pieces lift.
    /// </summary>
    public void AddExplosionForce(float strength, Vector3 centre, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Impulse)
    {
        var position = CentreOfMass;
        var distance = Vector3.Distance(position, centre);
        if (radius > 0f && distance >= radius) return;
        var falloff = radius > 0f ? 1f - distance / radius : 1f;
        var away = position - (centre - Vector3.UnitY * upwardsModifier);
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        pushes.AddLinear(direction * (strength * falloff), mode);
    }

    /// <summary>
    /// Puts the body into the world anew where its transform stands, at rest and with no contacts: what
    /// follows then depends on that pose alone, not on how long the scene has run nor what it did before.
    /// </summary>
    public void Restart() => Scene.PhysicsIfUsed?.Restart(this);

    /// <summary>Moves a kinematic body to <paramref name="position"/> over the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position) => movePosition = position;

    Vector3 CentreOfMass => Link is { } l ? l.Body.Position.ToNumerics() : transform.position;

    internal Pushes TakePushes()
    {
        var taken = pushes;
        pushes = default;
        return taken;
    }

    /// <summary>Where a kinematic body goes in this step: the position asked for by <see cref="MovePosition"/>, else its transform's.</summary>
    internal (Vector3 position, Quaternion rotation, bool asked) TakeMoveTarget(Vector3 position, Quaternion rotation)
    {
        var target = (movePosition ?? position, rotation, movePosition.HasValue);
        movePosition = null;
        return target;
    }

    internal void Joined(BodyLink link)
    {
        Link = link;
        if (kinematic) return;
        link.Body.Velocity = initialVelocity.ToEngine();
        link.Body.AngularVelocity = initialAngularVelocity.ToEngine();
    }

    internal void Left()
    {
        if (Link is { } l) (initialVelocity, initialAngularVelocity) = (l.Body.Velocity.ToNumerics(), l.Body.AngularVelocity.ToNumerics());
        Link = null;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Scene.Physics.Attach(this);
    /// <inheritdoc/>
    protected internal override void OnDisable() => Scene.PhysicsIfUsed?.Detach(this);
}
