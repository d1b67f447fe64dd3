namespace Drawlark.Platform.Stage;

using System.Numerics;
using Drawlark.Platform.Rendering;

/// <summary>
/// What a camera sees in one frame: where it stands, how it projects, and the part of the window it
/// fills. Screen points are window pixels with the origin at the bottom left and y growing upward (the
/// space of <see cref="Input.Touch.position"/>), so a touch goes in as it comes; their z is the distance
/// in front of the camera along its forward. The camera looks along its forward (+z of its rotation).
/// </summary>
public readonly struct CameraView(Pose pose, bool orthographic, float fieldOfView, float orthographicSize, float near, float far, RectF pixelRect)
{
    /// <summary>Where the camera is and where it faces.</summary>
    public Pose pose { get; } = pose;
    /// <summary>True for a parallel projection, false for perspective.</summary>
    public bool orthographic { get; } = orthographic;
    /// <summary>Vertical, in degrees.</summary>
    public float fieldOfView { get; } = fieldOfView;
    /// <summary>Half the height seen, in world units.</summary>
    public float orthographicSize { get; } = orthographicSize;
    /// <summary>Nearest distance drawn, world units.</summary>
    public float near { get; } = near;
    /// <summary>Farthest distance drawn, world units.</summary>
    public float far { get; } = far;
    /// <summary>Window pixels the view fills: lower-left corner and size, y upward.</summary>
    public RectF pixelRect { get; } = pixelRect;

    /// <summary>Width over height of the view; 1 for an empty one.</summary>
    public float aspect => pixelRect.height > 0 ? pixelRect.width / pixelRect.height : 1f;
    /// <summary>The way the camera looks.</summary>
    public Vector3 forward => pose.forward;
    /// <summary>The camera's up.</summary>
    public Vector3 up => pose.up;
    /// <summary>The direction that reads as rightward on screen.</summary>
    public Vector3 right => Vector3.Normalize(Vector3.Cross(forward, up));

    /// <summary>World to view space (right-handed, looking down -z), for renderers.</summary>
    public Matrix4x4 viewMatrix => Matrix4x4.CreateLookAt(pose.position, pose.position + forward, up);

    /// <summary>Half the width and height seen at <paramref name="depth"/> in front of the camera.</summary>
    public Vector2 HalfExtentAt(float depth)
    {
        var halfHeight = orthographic ? orthographicSize : depth * MathF.Tan(fieldOfView * MathF.PI / 360f);
        return new Vector2(halfHeight * aspect, halfHeight);
    }

    /// <summary>Screen pixels per world unit for something <paramref name="depth"/> in front of the camera.</summary>
    public float PixelsPerUnitAt(float depth)
    {
        var half = HalfExtentAt(MathF.Max(depth, near)).Y;
        return half > 0 ? pixelRect.height / (2 * half) : 0;
    }

    /// <summary>Window pixels (x right, y up) of a world point, and its depth in front of the camera as z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var d = world - pose.position;
        var depth = Vector3.Dot(d, forward);
        var half = HalfExtentAt(depth);
        var nx = half.X != 0 ? Vector3.Dot(d, right) / half.X : 0;
        var ny = half.Y != 0 ? Vector3.Dot(d, up) / half.Y : 0;
        return new Vector3(pixelRect.x + (nx + 1) / 2 * pixelRect.width, pixelRect.y + (ny + 1) / 2 * pixelRect.height, depth);
    }

    /// <summary>The world point under screen point (x, y) at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (nx, ny) = Normalised(new Vector2(screen.X, screen.Y));
        var half = HalfExtentAt(screen.Z);
        return pose.position + forward * screen.Z + right * (nx * half.X) + up * (ny * half.Y);
    }

    /// <summary>The ray from the near plane through a screen point, direction of unit length.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var start = ScreenToWorldPoint(new Vector3(screen, near));
        if (orthographic) return new Ray(start, forward);
        return new Ray(start, Vector3.Normalize(start - pose.position));
    }

    (float, float) Normalised(Vector2 screen) =>
        (pixelRect.width > 0 ? (screen.X - pixelRect.x) / pixelRect.width * 2 - 1 : 0,
         pixelRect.height > 0 ? (screen.Y - pixelRect.y) / pixelRect.height * 2 - 1 : 0);
}
