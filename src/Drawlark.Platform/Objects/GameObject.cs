namespace Drawlark.Platform.Objects;

using Drawlark.Platform.Scenes;

/// <summary>
/// A named object of a scene: a tag, an active flag, a transform with ordered children and a list of
/// components. Objects are made by their scene (<see cref="Scene.CreateObject"/>) or from a template.
/// </summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    bool selfActive = true;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        this.name = name;
        transform = new Transform(this);
    }

    /// <summary>Shown in logs, found by name; need not be unique.</summary>
    public string name;

    /// <summary>Free-form tag for <see cref="Scene.FindWithTag(string)"/>. Default "Untagged".</summary>
    public string tag = "Untagged";

    /// <summary>Its place in the scene's tree.</summary>
    public readonly Transform transform;
    /// <summary>The scene the object is in.</summary>
    public Scene Scene { get; }

    /// <summary>True once the object was destroyed (at the end of the frame it was asked for) or its scene unloaded.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True while the object exists; a destroyed object reads as gone.</summary>
    public bool IsAlive => !IsDestroyed;

    /// <summary>Whether the object itself is set active, whatever its parents are.</summary>
    public bool activeSelf => selfActive;
    /// <summary>Whether the object and every parent are active and none is destroyed.</summary>
    public bool activeInHierarchy => selfActive && !IsDestroyed && (transform.parent?.gameObject.activeInHierarchy ?? true);

    /// <summary>Its components in the order added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Shows or hides the object and its subtree; enable/disable hooks follow, and a first activation runs creation hooks.</summary>
    public void SetActive(bool value)
    {
        if (selfActive == value || IsDestroyed) return;
        var wasActive = activeInHierarchy;
        selfActive = value;
        Scene.Runtime.Ui.Layout.ChildChanged(transform.parent);
        var nowActive = activeInHierarchy;
        if (wasActive != nowActive) Scene.Lifecycle.ActiveChanged(this, nowActive);
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/>; its creation hooks run as the object's state allows.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds <paramref name="component"/>, which must not be on an object yet.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.gameObject != null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to {component.gameObject.name}");
        component.Attach(this);
        components.Add(component);
        Scene.Lifecycle.Added(component);
        return component;
    }

    /// <summary>Adds a component configured by <paramref name="setup"/> before its creation hook runs.</summary>
    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        var c = new T();
        setup(c);
        return AddComponent(c);
    }

    /// <summary>The first component of type <typeparamref name="T"/>; null when there is none.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    /// <summary>As <see cref="GetComponent{T}"/>; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>First component of type T on this object or any descendant, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this object and under it to <paramref name="into"/>, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in components) if (!c.IsDestroyed && c is T t) into.Add(t);
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].gameObject.GetComponentsInChildren(into);
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
    }

    /// <summary>Its name.</summary>
    public override string ToString() => name;
}
