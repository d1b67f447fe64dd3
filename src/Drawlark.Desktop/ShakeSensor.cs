namespace Drawlark.Desktop;

using System.Numerics;
using Drawlark.Platform.Input;

/// <summary>
/// The desktop's accelerometer: gravity at rest, and a jolt when the window or the mouse is shaken
/// back and forth.
/// </summary>
internal sealed class ShakeSensor
{
    static readonly Vector3 Gravity = new(0, -1, 0);

    readonly BackAndForth window = new();
    readonly BackAndForth mouse = new();

    /// <summary>The jolt a shake starts.</summary>
    public Jolt Jolt { get; } = new();

    public Vector3 Acceleration { get; private set; } = Gravity;

    float sinceWindowRead;

    /// <summary>
    /// Advances one frame of <paramref name="dt"/> real seconds with where the window and the mouse are
    /// now (pixels); the window's position may be left unread (null) on some frames, as reading it is a
    /// round trip to the display server.
    /// </summary>
    public void Step(float dt, Vector2? windowPosition, Vector2 mousePosition)
    {
        sinceWindowRead += dt;
        var windowShook = windowPosition is { } at && window.Step(sinceWindowRead, at);
        if (windowPosition != null) sinceWindowRead = 0;
        if (windowShook | mouse.Step(dt, mousePosition)) Jolt.Start();
        Acceleration = Jolt.Step(dt, Gravity);
    }
}

/// <summary>
/// Spots a quick back-and-forth motion: several reversals of fast horizontal or vertical movement
/// within a short time.
/// </summary>
internal sealed class BackAndForth
{
    /// <summary>Speed that counts as a stroke, in pixels per second. Default 1500.</summary>
    public float MinSpeed { get; init; } = 1500f;
    /// <summary>Reversals that make a shake. Default 3.</summary>
    public int Reversals { get; init; } = 3;
    /// <summary>Time the reversals must fall within, in seconds. Default 0.6 s.</summary>
    public float WithinSeconds { get; init; } = 0.6f;

    Vector2? last;
    Vector2 lastDirection;
    int reversals;
    float sinceFirstReversal;

    /// <summary>Takes the position of this frame; true on the frame the motion becomes a shake.</summary>
    public bool Step(float dt, Vector2 position)
    {
        var previous = last;
        last = position;
        if (previous is not { } from || dt <= 0) return false;
        if (reversals > 0 && (sinceFirstReversal += dt) > WithinSeconds) reversals = 0;

        var moved = position - from;
        if (moved.Length() / dt < MinSpeed) return false;
        var direction = Math.Abs(moved.X) >= Math.Abs(moved.Y) ? new Vector2(Math.Sign(moved.X), 0) : new Vector2(0, Math.Sign(moved.Y));
        var reversed = direction == -lastDirection;
        lastDirection = direction;
        if (!reversed) return false;
        if (reversals++ == 0) sinceFirstReversal = 0;
        if (reversals < Reversals) return false;
        reversals = 0;
        return true;
    }
}
