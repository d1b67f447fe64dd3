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

    public GameObject gameObject { get; private set; } = null!;
    public Transform transform => gameObject.transform;
    public Scene Scene => gameObject.Scene;
    public Hosting.Runtime Runtime => gameObject.Scene.Runtime;
    public GameTime Time => Runtime.Time;

    internal LifeState State { get; set; } = LifeState.Created;
    public bool IsDestroyed => State == LifeState.Destroyed;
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
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnCollisionEnter(GameObject other) { }
    protected internal virtual void OnCollisionExit(GameObject other) { }
    protected internal virtual void OnTriggerEnter(GameObject other) { }
    protected internal virtual void OnTriggerExit(GameObject other) { }

    // Conveniences that route to the scene, so behaviours read like the operations they implement.

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>() where T : class => gameObject.GetComponentInChildren<T>();

    /// <summary>Starts a routine owned by this component; it stops when the component's object is destroyed or deactivated.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);
    /// <summary>Ends <paramref name="routine"/> where it waits, whichever component started it.</summary>
    public static void StopCoroutine(Routine routine) => Routines.Stop(routine);
    /// <summary>Ends every routine this component started.</summary>
    public void StopAllCoroutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls the parameterless operation named <paramref name="methodName"/> after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(string methodName, float delaySeconds) => Runtime.DelayedCalls.Schedule(this, methodName, delaySeconds);
    public void CancelInvoke() => Runtime.DelayedCalls.Cancel(this);
    public void CancelInvoke(string methodName) => Runtime.DelayedCalls.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Runtime.DelayedCalls.IsPending(this, methodName);

    public GameObject Instantiate(Template template, Transform? parent = null) => Scene.Instantiate(template, parent);
    public GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) => Scene.Instantiate(template, position, rotation);

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public void Destroy(GameObject target, float delaySeconds = 0f) => Scene.Destroy(target, delaySeconds);

    public Diagnostics.DebugLog Debug => Runtime.Log;
}

enum LifeState { Created, Awake, Started, Destroyed }
