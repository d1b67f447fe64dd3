namespace Drawlark.shell;

using System.Numerics;
using Drawlark.Platform.Objects;

/// <summary>
/// Bobs an object gently up and down about where it started, in world space. It follows the app's
/// game time, so objects made at different moments bob in step. It eases to rest under a dialog and
/// after <see cref="restAfter"/> seconds with no touch, key or wheel, and bobs again at the next one:
/// a still picture is not drawn again, so a screen left alone costs next to nothing.
/// </summary>
public sealed class IdleMove : Component
{
    /// <summary>Angular speed of the bobbing, radians per second. Default 1.</summary>
    public float speed = 1;
    /// <summary>Height of the bobbing above and below the start, world units. Default 0.5.</summary>
    public float Distance = 0.5f;
    /// <summary>Real seconds without input after which it comes to rest. Default 10.</summary>
    public float restAfter = 10;

    /// <summary>Real seconds the bobbing takes to fade in or out.</summary>
    const float Fade = 0.8f;

    Vector3 _startPosition;
    float quiet, amount = 1;

    protected override void Start() => _startPosition = transform.position;

    protected override void Update()
    {
        var input = Runtime.Input;
        var dt = Time.unscaledDeltaTime;
        quiet = input.touchCount > 0 || input.anyKeyDown || input.wheel != 0 ? 0 : quiet + dt;
        var wanted = Runtime.Ui.Covered || quiet >= restAfter ? 0 : 1;
        if (amount == wanted && wanted == 0) return;
        if (amount != wanted) amount = Math.Clamp(amount + (wanted > amount ? dt : -dt) / Fade, 0, 1);
        // Eased, so it neither starts nor stops with a jolt.
        var eased = amount * amount * (3 - 2 * amount);
        var lift = (float)Math.Sin(Time.time * speed) * Distance * eased;
        transform.position = _startPosition with { Y = _startPosition.Y + lift };
    }
}
