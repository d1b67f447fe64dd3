namespace Drawlark.Platform.Scenes;

using System.Numerics;
using Drawlark.Platform.Hosting;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Physics;
using Drawlark.Platform.Stage;

/// <summary>
/// A loaded scene: owns its objects, their lifecycle and their pending destruction. Everything in it
/// goes when it is unloaded; only the runtime (store, time settings) outlives it.
/// </summary>
public sealed class Scene
{
    readonly List<Transform> roots = new();
    readonly List<GameObject> destroyQueue = new();
    readonly List<(GameObject target, double due)> delayedDestroy = new();
    PhysicsWorld? physics;

    internal Scene(Runtime runtime, int buildIndex, string name)
    {
        Runtime = runtime;
        this.buildIndex = buildIndex;
        this.name = name;
        Lifecycle = new SceneLifecycle(this);
    }

    /// <summary>The runtime the scene runs in.</summary>
    public Runtime Runtime { get; }
    /// <summary>Its index in the build table.</summary>
    public readonly int buildIndex;
    /// <summary>Its short name in the build table.</summary>
    public readonly string name;
    internal SceneLifecycle Lifecycle { get; }

    SceneStage? stage;

    /// <summary>The scene's cameras, lights and drawn things; made on first use, released with the scene.</summary>
    public SceneStage Stage => stage ??= new SceneStage(this);

    /// <summary>The camera the stage is drawn through; null when the scene has none.</summary>
    public Camera? MainCamera => stage?.MainCamera;

    /// <summary>The stage if anything has used it; the frame skips scenes without one.</summary>
    internal SceneStage? StageIfUsed => stage;

    /// <summary>False while the scene is being built in the background; creation hooks wait for activation.</summary>
    public bool IsAwake { get; private set; }
    /// <summary>True until the scene is unloaded.</summary>
    public bool IsLoaded { get; private set; } = true;

    /// <summary>Objects at the top of the scene's tree, in order.</summary>
    public IReadOnlyList<Transform> RootObjects => roots;

    /// <summary>The scene's physics world, made on first use (a collider or body made does it) and disposed when the scene unloads.</summary>
    public PhysicsWorld Physics
    {
        get
        {
            EnsureLoaded();
            return physics ??= new PhysicsWorld(this);
        }
    }

    internal PhysicsWorld? PhysicsIfUsed => physics;

    internal void StepPhysics(float dt) => physics?.Step(dt);

    /// <summary>Makes an empty object named <paramref name="name"/>, at the top or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        EnsureLoaded();
        var go = new GameObject(this, name);
        if (parent != null) go.transform.SetParent(parent, false); else roots.Add(go.transform);
        return go;
    }

    /// <summary>Builds a copy of <paramref name="template"/> under <paramref name="parent"/> (null: scene root), local placement kept.</summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        EnsureLoaded();
        using (Lifecycle.HoldCreation())
        {
            var go = template.Build(this);
            if (parent != null) go.transform.SetParent(parent, false);
            return go;
        }
    }

    /// <summary>Builds a copy of <paramref name="template"/> at the scene root at a world position and rotation.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation)
    {
        EnsureLoaded();
        using (Lifecycle.HoldCreation())
        {
            var go = template.Build(this);
            go.transform.localPosition = position;
            go.transform.localRotation = rotation;
            return go;
        }
    }

    /// <summary>Destroys <paramref name="target"/> and its subtree at the end of the frame, or once <paramref name="delaySeconds"/> of game time have passed. Asking twice is harmless.</summary>
    public void Destroy(GameObject? target, float delaySeconds = 0f)
    {
        if (target == null || target.IsDestroyed) return;
        if (delaySeconds > 0f) delayedDestroy.Add((target, Runtime.Time.time + delaySeconds));
        else destroyQueue.Add(target);
    }

    /// <summary>The first active object with <paramref name="tag"/>, depth first in root and child order; null when none.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var r in roots)
        {
            var found = FindWithTag(r, tag);
            if (found != null) return found;
        }
        return null;
    }

    static GameObject? FindWithTag(Transform t, string tag)
    {
        if (t.gameObject.tag == tag && t.gameObject.activeInHierarchy) return t.gameObject;
        foreach (var c in t.Children)
        {
            var found = FindWithTag(c, tag);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every active object with <paramref name="tag"/>.</summary>
    public List<GameObject> FindAllWithTag(string tag)
    {
        var result = new List<GameObject>();
        void Walk(Transform t)
        {
            if (t.gameObject.tag == tag && t.gameObject.activeInHierarchy) result.Add(t.gameObject);
            foreach (var c in t.Children) Walk(c);
        }
        foreach (var r in roots) Walk(r);
        return result;
    }

    /// <summary>First live component of type T in the scene, depth first in root and child order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in roots)
        {
            var found = r.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every live component of type T in the scene, those on inactive objects included.</summary>
    public List<T> FindObjectsOfType<T>() where T : class
    {
        var result = new List<T>();
        foreach (var r in roots) r.gameObject.GetComponentsInChildren(result);
        return result;
    }

    internal void AddRoot(Transform t) => roots.Add(t);
    internal void RemoveRoot(Transform t) => roots.Remove(t);

    internal void Activate()
    {
        IsAwake = true;
        Lifecycle.ReleaseHeld();
    }

    /// <summary>Applies the destruction asked for during this frame; runs last in the frame.</summary>
    internal void ApplyDestruction()
    {
        var now = Runtime.Time.time;
        for (var i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (delayedDestroy[i].due > now) continue;
            destroyQueue.Add(delayedDestroy[i].target);
            delayedDestroy.RemoveAt(i);
        }
        if (destroyQueue.Count == 0) return;
        // Hooks run during destruction may ask for more; those go in the same pass.
        for (var i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        Lifecycle.Compact();
    }

    void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        DestroySubtree(go);
        go.transform.Detach();
    }

    void DestroySubtree(GameObject go)
    {
        Lifecycle.Destroyed(go);
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++) DestroySubtree(children[i].gameObject);
        go.MarkDestroyed();
    }

    internal void Unload()
    {
        if (!IsLoaded) return;
        foreach (var r in roots.ToArray()) DestroySubtree(r.gameObject);
        roots.Clear();
        destroyQueue.Clear();
        delayedDestroy.Clear();
        stage?.Release(Runtime.Renderer);
        physics?.Dispose();
        physics = null;
        IsLoaded = false;
    }

    void EnsureLoaded()
    {
        if (!IsLoaded) throw new InvalidOperationException($"Scene '{name}' is unloaded");
    }
}
