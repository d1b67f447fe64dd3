namespace Drawlark.Platform.Stage;

using System.Numerics;
using Drawlark.Platform.Objects;

/// <summary>
/// Keeps the view at an offset from a moving target and, unless told not to, looking at it; it trails
/// smoothly behind fast moves. Without a target (or once it is destroyed) the view holds still.
/// </summary>
public sealed class FollowRig : CameraRig
{
    /// <summary>What the view follows.</summary>
    public Transform? target;
    /// <summary>Where the view stands relative to the target, world units in world axes. Default (0, 3, 6).</summary>
    public Vector3 offset = new(0, 3, 6);
    /// <summary>Whether the view turns to the target; false keeps the facing it had when the rig took over. Default true.</summary>
    public bool lookAtTarget = true;
    /// <summary>Seconds (real) in which the view closes about 63 % of the gap to where it should be; 0 sticks to it. Default 0.15.</summary>
    public float smoothTime = 0.15f;

    Pose current;

    /// <inheritdoc/>
    protected internal override void Begin(Pose shown) => current = shown;

    /// <inheritdoc/>
    protected internal override Pose Aim(Pose shown, float dt)
    {
        if (target is not { gameObject.IsAlive: true } t) return current;
        var focus = t.position;
        var wanted = focus + offset;
        var k = smoothTime > 0 ? 1 - MathF.Exp(-dt / smoothTime) : 1f;
        var position = Vector3.Lerp(current.position, wanted, k);
        var rotation = lookAtTarget ? Transform.LookRotation(focus - position, Vector3.UnitY) : current.rotation;
        current = new Pose(position, rotation);
        return current;
    }
}
