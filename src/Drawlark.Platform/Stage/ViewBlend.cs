namespace Drawlark.Platform.Stage;

/// <summary>One camera's glide between views: from the pose shown when the steering rig changed to the pose now wanted.</summary>
sealed class ViewBlend
{
    CameraRig? rig;
    Pose from;
    float progress = 1f, duration;

    /// <summary>Moves the glide on by <paramref name="dt"/> real seconds; returns the pose to show, or null once the camera's own view is back.</summary>
    public Pose? Step(Camera camera, CameraRig? steering, float dt)
    {
        var shown = camera.viewPose;
        if (steering != rig)
        {
            // Leaving a rig takes that rig's blend time; taking one up, the new rig's.
            duration = (steering ?? rig)!.blendTime;
            rig = steering;
            from = shown;
            progress = 0f;
            steering?.Begin(shown);
        }
        var target = steering?.Aim(shown, dt) ?? camera.OwnPose;
        progress = duration > 0 ? MathF.Min(1f, progress + dt / duration) : 1f;
        if (progress >= 1f) return steering == null ? null : target;
        var s = progress * progress * (3 - 2 * progress);
        return Pose.Lerp(from, target, s);
    }
}
