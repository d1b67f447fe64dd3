namespace Drawlark.Platform.Stage;

using System.Numerics;

/// <summary>A half-line in world space: cameras make them through screen points, physics casts them.</summary>
public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    /// <summary>The point <paramref name="distance"/> world units along the ray (direction as given, not renormalised).</summary>
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
