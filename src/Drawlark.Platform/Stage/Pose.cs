namespace Drawlark.Platform.Stage;

using System.Numerics;

/// <summary>A place and a facing in world space.</summary>
public readonly record struct Pose(Vector3 position, Quaternion rotation)
{
    /// <summary>World +z turned by the rotation.</summary>
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    /// <summary>World +y turned by the rotation.</summary>
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Straight between the positions, along the shorter arc between the facings.</summary>
    public static Pose Lerp(Pose from, Pose to, float t) =>
        new(Vector3.Lerp(from.position, to.position, t), Quaternion.Normalize(Quaternion.Slerp(from.rotation, to.rotation, t)));
}
