namespace Drawlark.Platform.Objects;

/// <summary>
/// A class-level reference to a scene's instance that reads as unset once the instance is destroyed
/// or its scene unloaded, so the first instance of the next scene can take the place.
/// </summary>
public struct SceneRef<T> where T : Component
{
    // Weak, so a scene that is gone is not kept in memory by the class-level reference to one of its parts.
    WeakReference<T>? target;

    /// <summary>The instance while it lives; null once it was destroyed or never set.</summary>
    public readonly T? Value => target != null && target.TryGetTarget(out var live) && live.IsAlive ? live : null;

    /// <summary>Takes <paramref name="candidate"/> if no live instance is set; true when it did.</summary>
    public bool TrySet(T candidate)
    {
        if (Value != null) return false;
        target = new WeakReference<T>(candidate);
        return true;
    }
}
