namespace Drawlark.Platform.Physics;

using System.Numerics;
using Jitter2.LinearMath;

/// <summary>
/// Forces and torques asked for between two steps, kept by mode so the next step can turn them into
/// velocity changes with the mass, inertia and step length it has then.
/// </summary>
struct Pushes
{
    /// <summary>The pushes along one kind of motion (moving or turning), summed per mode.</summary>
    struct Sums
    {
        Vector3 force, acceleration, impulse, velocityChange;

        public readonly bool IsEmpty => force == default && acceleration == default && impulse == default && velocityChange == default;

        public void Add(Vector3 v, ForceMode mode)
        {
            switch (mode)
            {
                case ForceMode.Force: force += v; break;
                case ForceMode.Acceleration: acceleration += v; break;
                case ForceMode.Impulse: impulse += v; break;
                default: velocityChange += v; break;
            }
        }

        /// <summary>The part still to be divided by mass (or inertia) over a step of <paramref name="dt"/> seconds.</summary>
        public readonly Vector3 Momentum(float dt) => impulse + force * dt;
        public readonly Vector3 Velocity(float dt) => velocityChange + acceleration * dt;
    }

    Sums linear, angular;

    public readonly bool IsEmpty => linear.IsEmpty && angular.IsEmpty;

    public void AddLinear(Vector3 v, ForceMode mode) => linear.Add(v, mode);
    public void AddAngular(Vector3 v, ForceMode mode) => angular.Add(v, mode);

    /// <summary>The linear velocity change over a step of <paramref name="dt"/> seconds.</summary>
    public readonly Vector3 LinearChange(float inverseMass, float dt) => linear.Momentum(dt) * inverseMass + linear.Velocity(dt);

    /// <summary>The angular velocity change, through the world-space inverse inertia.</summary>
    public readonly Vector3 AngularChange(in JSymmetricMatrix inverseInertiaWorld, float dt) =>
        JVector.Transform(angular.Momentum(dt).ToEngine(), inverseInertiaWorld).ToNumerics() + angular.Velocity(dt);
}
