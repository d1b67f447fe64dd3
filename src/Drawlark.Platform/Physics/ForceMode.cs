namespace Drawlark.Platform.Physics;

/// <summary>How a push given to a <see cref="RigidBody"/> is read. All of them take effect in the next physics step.</summary>
public enum ForceMode
{
    /// <summary>Newtons (or newton-metres), spread over the next step: depends on mass and step length.</summary>
    Force,
    /// <summary>Newton-seconds, all at once: depends on mass.</summary>
    Impulse,
    /// <summary>Metres per second squared, spread over the next step: ignores mass.</summary>
    Acceleration,
    /// <summary>Metres per second (or radians per second), all at once: ignores mass.</summary>
    VelocityChange,
}
