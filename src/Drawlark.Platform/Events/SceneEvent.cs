namespace Drawlark.Platform.Events;

/// <summary>
/// An argument-less event with two listener lists: listeners bound when the scene is built, and
/// listeners added and removed at run time. Raising calls the bound ones first, then the others, each
/// in the order added; listeners changed during a raise take effect from the next raise.
/// </summary>
public class SceneEvent
{
    readonly List<Action> bound = new();
    readonly List<Action> added = new();
    Action[] snapshot = [];
    bool dirty;

    /// <summary>Binds a listener as part of building the scene.</summary>
    public void Bind(Action listener) { bound.Add(listener); dirty = true; }
    /// <summary>Adds a run-time listener.</summary>
    public void AddListener(Action listener) { added.Add(listener); dirty = true; }
    /// <summary>Removes a run-time listener; a bound one stays.</summary>
    public void RemoveListener(Action listener) { if (added.Remove(listener)) dirty = true; }
    /// <summary>Removes every run-time listener; the bound ones stay.</summary>
    public void RemoveAllListeners() { if (added.Count > 0) { added.Clear(); dirty = true; } }

    /// <summary>Bound and run-time listeners together.</summary>
    public int ListenerCount => bound.Count + added.Count;

    /// <summary>Calls every listener: the bound ones first, then the others, each in the order added.</summary>
    public void Invoke()
    {
        if (dirty)
        {
            snapshot = [.. bound, .. added];
            dirty = false;
        }
        foreach (var l in snapshot) l();
    }
}

/// <summary>An event that hands its listeners one value (a toggle's state, a field's text).</summary>
public class SceneEvent<T>
{
    readonly List<Action<T>> listeners = new();
    Action<T>[] snapshot = [];
    bool dirty;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<T> listener) { listeners.Add(listener); dirty = true; }
    /// <summary>Removes a listener; nothing happens when it was not added.</summary>
    public void RemoveListener(Action<T> listener) { if (listeners.Remove(listener)) dirty = true; }
    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() { listeners.Clear(); dirty = true; }
    /// <summary>Listeners added and not removed.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Hands <paramref name="value"/> to every listener in the order added.</summary>
    public void Invoke(T value)
    {
        if (dirty) { snapshot = [.. listeners]; dirty = false; }
        foreach (var l in snapshot) l(value);
    }
}
