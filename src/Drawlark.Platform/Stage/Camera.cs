namespace Drawlark.Platform.Stage;

using System.Numerics;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;

/// <summary>
/// Looks along its object's forward (+z) into the scene's stage. The scene's main camera
/// (<see cref="Scenes.Scene.MainCamera"/>) is the one drawn under the interface, filling the same
/// picture as the interface canvas. Screen points are window pixels, origin bottom left, y upward, as
/// touches give them; see <see cref="CameraView"/>. While a camera rig is on, the view follows the rig
/// and the object's own placement is left as the scene set it.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Tag that makes a camera the main one. "MainCamera".</summary>
    public const string MainTag = "MainCamera";

    /// <summary>Default false (perspective).</summary>
    public bool orthographic;
    /// <summary>Vertical, in degrees. Default 60.</summary>
    public float fieldOfView = 60f;
    /// <summary>Half the height seen by an orthographic camera, in world units. Default 5.</summary>
    public float orthographicSize = 5f;
    /// <summary>In world units. Default 0.1.</summary>
    public float nearClipPlane = 0.1f;
    /// <summary>In world units. Default 500.</summary>
    public float farClipPlane = 500f;
    /// <summary>Colour the picture is cleared to under the stage. Default a dark slate.</summary>
    public Color backgroundColor = new(0.12f, 0.14f, 0.18f);
    /// <summary>Default true; false draws the stage over whatever the window was cleared to.</summary>
    public bool clearBackground = true;

    /// <summary>The view rigs have set; null while the camera sees from its own placement.</summary>
    internal Pose? rigPose;
    internal readonly ViewBlend blend = new();

    /// <summary>Where the view is seen from now: a rig's pose while one holds it, else the object's own.</summary>
    public Pose viewPose => rigPose ?? OwnPose;

    internal Pose OwnPose => new(transform.position, transform.rotation);

    /// <summary>The window size in pixels.</summary>
    public Vector2 ScreenSize => Runtime.Renderer.ScreenSize;

    /// <summary>The interface element whose rectangle the stage fills (a mode's stage area); null (default): the whole window.</summary>
    public UI.RectTransform? viewport;

    /// <summary>The part of the window the camera fills, lower-left corner and size in pixels, y upward; its aspect is the view's.</summary>
    public RectF pixelRect
    {
        get
        {
            var r = viewport is { IsAlive: true } area && area.gameObject.activeInHierarchy ? Runtime.Ui.ScreenRectOf(area) : Runtime.Ui.PictureRect;
            return new RectF(r.x, ScreenSize.Y - r.yMax, r.width, r.height);
        }
    }

    /// <summary>This frame's view, for converting points and for drawing.</summary>
    public CameraView View => new(viewPose, orthographic, fieldOfView, orthographicSize, nearClipPlane, farClipPlane, pixelRect);

    /// <summary>Screen pixels (y upward) of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => View.WorldToScreenPoint(world);
    /// <summary>The world point under screen pixel (x, y) at z world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenWithDepth) => View.ScreenToWorldPoint(screenWithDepth);
    /// <summary>The ray from the near plane through a screen pixel, for ray casts.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => View.ScreenPointToRay(screen);

    /// <inheritdoc/>
    protected internal override void OnEnable() => Scene.Stage.Add(this);
    /// <inheritdoc/>
    protected internal override void OnDisable() => Scene.Stage.Remove(this);
}
