namespace Drawlark.Platform.Physics;

using System.Numerics;
using Jitter2.LinearMath;

/// <summary>
/// Conversions between the runtime's System.Numerics values and the physics engine's own, and the
/// rotations physics does. Those go through the engine's plain arithmetic: System.Numerics fuses
/// multiply-adds where the processor can, so its rotations round differently from one machine to the next.
/// </summary>
static class EngineMath
{
    internal static JVector ToEngine(this Vector3 v) => new(v.X, v.Y, v.Z);
    internal static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);
    internal static JQuaternion ToEngine(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    internal static Vector3 Rotate(this Quaternion rotation, Vector3 v) => JVector.Transform(v.ToEngine(), rotation.ToEngine()).ToNumerics();

    internal static Quaternion Multiply(Quaternion a, Quaternion b) => JQuaternion.Multiply(a.ToEngine(), b.ToEngine()).ToNumerics();

    internal static JMatrix ToEngineMatrix(this Quaternion q)
    {
        var e = q.ToEngine();
        JVector x = e.GetBasisX(), y = e.GetBasisY(), z = e.GetBasisZ();
        return JMatrix.FromColumns(x, y, z);
    }

    /// <summary>The angular velocity (radians per second) that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="seconds"/>.</summary>
    internal static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float seconds)
    {
        var delta = Quaternion.Normalize(Multiply(to, Quaternion.Conjugate(from)));
        if (delta.W < 0) delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / seconds);
    }
}
