namespace Drawlark.shell;

using System.Numerics;
using Drawlark.Platform.Objects;

/// <summary>
/// Bobs an object gently up and down about where it started, in world space. It follows the app's
/// game time, so objects made at different moments bob in step.
/// </summary>
public sealed class IdleMove : Component
{
    /// <summary>Angular speed of the bobbing, radians per second. Default 1.</summary>
    public float speed = 1;
    /// <summary>Height of the bobbing above and below the start, world units. Default 0.5.</summary>
    public float Distance = 0.5f;

    Vector3 _startPosition;

    protected override void Start() => _startPosition = transform.position;

    protected override void Update()
    {
        var lift = (float)Math.Sin(Time.time * speed) * Distance;
        transform.position = _startPosition with { Y = _startPosition.Y + lift };
    }
}
