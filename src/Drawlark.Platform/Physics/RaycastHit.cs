namespace Drawlark.Platform.Physics;

using System.Numerics;
using Drawlark.Platform.Objects;

/// <summary>Where a ray met a collider: the world point, the surface normal there (zero when the ray starts inside) and the distance along the ray.</summary>
public readonly record struct RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
{
    /// <summary>The collider's object.</summary>
    public GameObject gameObject => collider.gameObject;
}
