namespace Drawlark.Platform.Stage;

using System.Numerics;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>
/// Free look around a target: dragging (not over the interface) turns the view around it, the wheel
/// or Page Up/Page Down brings it nearer or farther, the arrow keys turn it. Angles in degrees.
/// </summary>
public sealed class OrbitRig : CameraRig
{
    /// <summary>What the view circles and looks at; null circles <see cref="pivot"/>.</summary>
    public Transform? target;
    /// <summary>The point circled without a target, in world space. Default the origin.</summary>
    public Vector3 pivot;
    /// <summary>Added to the target (or pivot) to give the point circled and looked at, in world units: lifted above the target, the target shows below the middle of the screen. Default none.</summary>
    public Vector3 offset;
    /// <summary>Turn around the vertical, degrees; 0 looks from +z toward -z. Default 0.</summary>
    public float yaw;
    /// <summary>Height of the view above the target's level, degrees. Default 25.</summary>
    public float pitch = 25f;
    /// <summary>World units from the target. Default 6.</summary>
    public float distance = 6f;
    /// <summary>Default -10 and 85.</summary>
    public float minPitch = -10f, maxPitch = 85f;
    /// <summary>Default 1.5 and 30.</summary>
    public float minDistance = 1.5f, maxDistance = 30f;
    /// <summary>Degrees turned per pixel dragged. Default 0.3.</summary>
    public float dragSpeed = 0.3f;
    /// <summary>Degrees per second while an arrow key is held. Default 90.</summary>
    public float keySpeed = 90f;
    /// <summary>Fraction of the distance one wheel notch or key press moves. Default 0.1.</summary>
    public float zoomStep = 0.1f;
    /// <summary>Whether dragging turns the view. Default true.</summary>
    public bool dragToTurn = true;
    /// <summary>Whether the arrow keys, Page Up and Page Down move the view. Default true.</summary>
    public bool keys = true;

    bool dragging;

    /// <summary>The point the camera turns about: the live target's position, else the pivot, plus the offset.</summary>
    public Vector3 Centre => (target is { gameObject.IsAlive: true } t ? t.position : pivot) + offset;

    /// <inheritdoc/>
    protected internal override void Update()
    {
        // A rig waiting under another leaves the input to the one that steers.
        if (!IsSteering) { dragging = false; return; }
        var input = Runtime.Input;
        if (dragToTurn && input.TryGetTouch(0, out var touch))
        {
            if (touch.phase == TouchPhase.Began) dragging = !Runtime.Ui.IsPointerOverUI(touch.position);
            else if (dragging && touch.phase is TouchPhase.Moved or TouchPhase.Stationary) Turn(-touch.deltaPosition.X * dragSpeed, -touch.deltaPosition.Y * dragSpeed);
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) dragging = false;
        }
        if (input.wheel != 0 && input.pointer is { } at && !Runtime.Ui.IsPointerOverUI(at)) Zoom(-input.wheel);
        if (!keys) return;
        // Keys come through the rig's layer, so an open dialog or a text field keeps them.
        var layer = InputScope.Of(this);
        var step = keySpeed * Time.unscaledDeltaTime;
        var turnX = (layer.GetKey(Key.Left) ? 1 : 0) - (layer.GetKey(Key.Right) ? 1 : 0);
        var turnY = (layer.GetKey(Key.Up) ? 1 : 0) - (layer.GetKey(Key.Down) ? 1 : 0);
        if (turnX != 0 || turnY != 0) Turn(turnX * step, turnY * step);
        if (layer.GetKeyDown(Key.PageUp)) Zoom(-1);
        if (layer.GetKeyDown(Key.PageDown)) Zoom(1);
    }

    void Turn(float yawDegrees, float pitchDegrees)
    {
        yaw = (yaw + yawDegrees) % 360f;
        pitch = Math.Clamp(pitch + pitchDegrees, minPitch, maxPitch);
    }

    void Zoom(float notches) => distance = Math.Clamp(distance * MathF.Pow(1 + zoomStep, notches), minDistance, maxDistance);

    /// <summary>Where the view stands for the current angles and distance.</summary>
    public Pose Pose
    {
        get
        {
            var centre = Centre;
            float y = yaw * MathF.PI / 180f, p = Math.Clamp(pitch, minPitch, maxPitch) * MathF.PI / 180f;
            var from = centre + new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p)) * distance;
            return new Pose(from, Transform.LookRotation(centre - from, Vector3.UnitY));
        }
    }

    /// <inheritdoc/>
    protected internal override Pose Aim(Pose shown, float dt) => Pose;
}
