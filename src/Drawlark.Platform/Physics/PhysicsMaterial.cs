namespace Drawlark.Platform.Physics;

/// <summary>
/// How a surface touches others. A body takes the material of its first collider; the engine combines
/// the two bodies' values at each contact.
/// </summary>
public sealed record PhysicsMaterial
{
    /// <summary>Resistance to sliding: 0 slides freely. Default 0.6.</summary>
    public float friction { get; init; } = 0.6f;
    /// <summary>Share of the speed kept in a bounce, 0 (none) to 1 (all). Default 0.</summary>
    public float bounciness { get; init; }

    /// <summary>Friction 0.6, no bounce.</summary>
    public static readonly PhysicsMaterial Default = new();
}
