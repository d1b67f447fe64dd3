namespace Drawlark.shell;

using Drawlark.Platform.Objects;

/// <summary>Removes its object a set while after it starts (a short-lived effect).</summary>
public sealed class KillAfterWork : Component
{
    /// <summary>Lifetime of the object, seconds of game time; 0 removes it at the end of its first frame.</summary>
    public float KillInSecond;

    protected override void Start() => Destroy(gameObject, KillInSecond);
}
