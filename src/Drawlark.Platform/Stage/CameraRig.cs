namespace Drawlark.Platform.Stage;

using Drawlark.Platform.Objects;

/// <summary>
/// Steers a camera's view while enabled: the view glides from where it was to the rig's over
/// <see cref="blendTime"/>, and back to the camera's own placement over the same time once the rig is
/// disabled. The camera's own transform is never written, so what the scene does to it meanwhile
/// shows again when the rig lets go. Of several rigs on one camera the one enabled last steers. Rigs
/// move after every per-frame hook, in real time, so slow motion does not slow the camera.
/// </summary>
public abstract class CameraRig : Component
{
    /// <summary>The camera steered; null steers the scene's main camera.</summary>
    public Camera? camera;
    /// <summary>Seconds (real time) of the glide into this rig's view and back out of it. Default 0.5.</summary>
    public float blendTime = 0.5f;

    /// <summary>When this rig was last enabled, so the latest one steers.</summary>
    internal long enabledAt;

    internal Camera? Steered => camera is { IsAlive: true } c ? c : Scene.MainCamera;

    /// <summary>Whether this rig steers its camera now (enabled, and enabled last of the rigs on it).</summary>
    public bool IsSteering => isActiveAndEnabled && Steered is { } c && Scene.Stage.SteeringRig(c) == this;

    /// <summary>Where the rig would put the view now, given where it is shown; <paramref name="dt"/> real seconds since the last frame.</summary>
    protected internal abstract Pose Aim(Pose shown, float dt);

    /// <summary>Called when the rig takes a camera over, with the view shown then.</summary>
    protected internal virtual void Begin(Pose shown) { }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Scene.Stage.Add(this);
    /// <inheritdoc/>
    protected internal override void OnDisable() => Scene.Stage.Remove(this);
}
