namespace Drawlark.Platform.Objects;

using System.Collections;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Timing;

/// <summary>
/// Base of every behaviour. Hooks are called by the scene's lifecycle in the order written down in
/// <see cref="Hosting.Runtime.Frame"/>. Start runs once, before the first frame hook, only while the
/// component is enabled and its object active.
/// </summary>
public abstract class Component
{
    bool enabledField = true;

    /// <summary>The object this component is on.</summary>
    public GameObject gameObject { get; private set; } = null!;
    /// <summary>Its object's transform.</summary>
    public Transform transform => gameObject.transform;
    /// <summary>The scene its object is in.</summary>
    public Scene Scene => gameObject.Scene;
    /// <summary>The runtime of that scene.</summary>
    public Hosting.Runtime Runtime => gameObject.Scene.Runtime;
    /// <summary>The runtime's time.</summary>
    public GameTime Time => Runtime.Time;

    internal LifeState State { get; set; } = LifeState.Created;
    /// <summary>True once the component was destroyed (its <see cref="OnDestroy"/> ran).</summary>
    public bool IsDestroyed => State == LifeState.Destroyed;
    /// <summary>True while neither the component nor its object is destroyed.</summary>
    public bool IsAlive => !IsDestroyed && gameObject is { IsDestroyed: false };

    /// <summary>Default true. Disabling stops the frame hooks and runs the disable hook.</summary>
    public bool enabled
    {
        get => enabledField;
        set
        {
            if (enabledField == value) return;
            enabledField = value;
            if (gameObject != null) Scene.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an active object: frame hooks run.</summary>
    public bool isActiveAndEnabled => enabledField && State >= LifeState.Awake && !IsDestroyed && gameObject.activeInHierarchy;

    internal void Attach(GameObject owner) => gameObject = owner;

    // Hooks. Each is called only when the type overrides it (see LifecycleTable).
    /// <summary>Once, first of its hooks, when the component comes to life in the scene.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Each time the component becomes enabled and its object active.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Once, before its first <see cref="Update"/>.</summary>
    protected internal virtual void Start() { }
    /// <summary>Every frame while enabled.</summary>
    protected internal virtual void Update() { }
    /// <summary>Every frame while enabled, after every <see cref="Update"/>, the delayed calls and the routines.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Every fixed step while enabled, before the physics steps.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Each time the component stops being enabled or its object active, and before it is destroyed.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Once, when the component or its object is destroyed or its scene unloaded.</summary>
    protected internal virtual void OnDestroy() { }
    /// <summary>When the app gains or loses the input focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    /// <summary>When a collider of this object starts touching <paramref name="other"/>.</summary>
    protected internal virtual void OnCollisionEnter(GameObject other) { }
    /// <summary>When it stops touching <paramref name="other"/>.</summary>
    protected internal virtual void OnCollisionExit(GameObject other) { }
    /// <summary>When this object and <paramref name="other"/> start to overlap where a collider of one is a trigger.</summary>
    protected internal virtual void OnTriggerEnter(GameObject other) { }
    /// <summary>When that overlap ends.</summary>
    protected internal virtual void OnTriggerExit(GameObject other) { }

    // Conveniences that route to the scene, so behaviours read like the operations they implement.

    /// <summary>The first component of type <typeparamref name="T"/> on this object; null when there is none.</summary>
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    /// <summary>The first on this object or under it, depth first.</summary>
    public T? GetComponentInChildren<T>() where T : class => gameObject.GetComponentInChildren<T>();

    /// <summary>Starts a routine owned by this component; it stops when the component's object is destroyed or deactivated.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);
    /// <summary>Ends <paramref name="routine"/> where it waits, whichever component started it.</summary>
    public static void StopCoroutine(Routine routine) => Routines.Stop(routine);
    /// <summary>Ends every routine this component started.</summary>
    public void StopAllCoroutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls the parameterless operation named <paramref name="methodName"/> after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(string methodName, float delaySeconds) => Runtime.DelayedCalls.Schedule(this, methodName, delaySeconds);
    /// <summary>Drops every pending delayed call of this component.</summary>
    public void CancelInvoke() => Runtime.DelayedCalls.Cancel(this);
    /// <summary>Drops this component's pending calls of <paramref name="methodName"/>.</summary>
    public void CancelInvoke(string methodName) => Runtime.DelayedCalls.Cancel(this, methodName);
    /// <summary>Whether a call of <paramref name="methodName"/> is pending for this component.</summary>
    public bool IsInvoking(string methodName) => Runtime.DelayedCalls.IsPending(this, methodName);

    /// <summary>Builds a copy of <paramref name="template"/> in this scene, under <paramref name="parent"/> if given.</summary>
    public GameObject Instantiate(Template template, Transform? parent = null) => Scene.Instantiate(template, parent);
    /// <summary>Builds a copy at a world place and facing.</summary>
    public GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) => Scene.Instantiate(template, position, rotation);

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public void Destroy(GameObject target, float delaySeconds = 0f) => Scene.Destroy(target, delaySeconds);

    /// <summary>The runtime's debug log.</summary>
    public Diagnostics.DebugLog Debug => Runtime.Log;
}

enum LifeState { Created, Awake, Started, Destroyed }
